namespace Vellin.Platform.Device;

/// <summary>What a recorded crossing into the Java side was.</summary>
public enum JavaCallKind
{
    Class,
    NewObject,
    CallStatic,
    Call,
    GetStatic,
    Get,
}
