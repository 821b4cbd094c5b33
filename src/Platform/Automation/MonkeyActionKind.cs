/*
 * Names the inputs that ScriptRunner.Play can carry out for a monkey step.
 */
namespace Vellin.Platform.Automation;

public enum MonkeyActionKind
{
    Tap,
    BackKey,
    Wait,
    Type,
}
