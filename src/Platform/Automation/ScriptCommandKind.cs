/*
 * Links each command word that AutomationScript parses to its case in ScriptRunner.Execute.
 */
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
    WindowShot,
    ExpectScene,
    ExpectText,
    ExpectActive,
    WaitFor,
    Log,
    Monkey,
    Quit,
}
