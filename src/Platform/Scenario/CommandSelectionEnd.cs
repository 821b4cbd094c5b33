namespace Vellin.Platform.Scenario;

/// <summary>"SelectionEnd": shows the collected choices and waits for one, then jumps to its label.</summary>
public sealed class CommandSelectionEnd : ScenarioCommand
{
    public CommandSelectionEnd(ScenarioRow row, ScenarioBook book) : base(row, book) { }

    public override void DoCommand(ScenarioEngine engine) => engine.ShowSelections();

    public override bool IsWaiting(ScenarioEngine engine)
    {
        if (engine.IsAgingTest && engine.SelectionCount > 0) engine.Select(0);
        var chosen = engine.TakeChosenSelection();
        if (chosen == null) return engine.SelectionCount > 0;
        engine.JumpTo(chosen);
        return false;
    }
}
