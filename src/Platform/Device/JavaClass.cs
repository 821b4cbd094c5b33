namespace Vellin.Platform.Device;

/// <summary>A Java class handle for static calls and fields; constructing it fails when the class is missing.</summary>
public sealed class JavaClass : JavaObject
{
    public JavaClass(string className) : base(Require(className), (object?)null)
    {
    }

    private static string Require(string className)
    {
        ArgumentNullException.ThrowIfNull(className);
        JavaBridge.Runtime.RequireClass(className);
        return className;
    }
}
