namespace Vellin;

/// <summary>Whether a window could be shown at all.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay()
    {
        // Only the free desktops need a display server named in the environment.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
               || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
