namespace Vellin.Platform.Automation;

public enum ScriptCommandKind
{
    Wait,
    Frames,
    Tap,
    TapAt,
    Key,
    Type,
    Shot,
    ExpectScene,
    ExpectText,
    ExpectActive,
    Log,
    Quit,
}
