/*
 * Makes a character that is already shown clickable. DoCommand only registers the click and does
 * not wait; a later WaitClick row takes the fired label and jumps to it.
 */
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.Scenario;

/// <summary>"ClickCharacter": Arg1 character, Arg2 the label a click jumps to, Arg6 the hit area (required).</summary>
public sealed class CommandClickCharacter : ScenarioCommand
{
    private readonly string _label;
    private readonly string _jump;

    public CommandClickCharacter(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        _label = ParseCell<string>("Arg1");
        _jump = ParseCell<string>("Arg2");
        // The result is dropped: the call is here only to check the cell while the row loads.
        ParseCell<string>("Arg6");
    }

    public override IEnumerable<string> JumpLabels() => new[] { _jump };

    public override void DoCommand(ScenarioEngine engine)
    {
        var obj = engine.Graphics?.CharacterGroup.Find(_label);
        // Looked up when the row runs, since earlier rows decide who is shown.
        if (obj == null)
        {
            RunError(_label + " is not shown, so it cannot be clicked");
            return;
        }
        obj.AddNewEventColliders(obj.CurrentObject, false);
        engine.AddClickRegistration(obj, Row, (BaseEventData _) => engine.FireClick(_jump));
    }
}
