using System.Runtime.InteropServices;

namespace Vellin.Platform.Desktop;

/// <summary>
/// Sets a variable where native libraries read it: the runtime keeps its own copy of the
/// environment on Unix, which SDL and the GL driver never see.
/// </summary>
public static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            if (setenv(name, value, 1) != 0) Core.Log.Warning($"Could not set {name} for the native libraries.");
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
