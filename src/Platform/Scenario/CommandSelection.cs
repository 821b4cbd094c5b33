namespace Vellin.Platform.Scenario;

/// <summary>"Selection": Arg1 the label a choice jumps to, Text the choice; collected until "SelectionEnd".</summary>
public sealed class CommandSelection : ScenarioCommand
{
    private readonly string _label;

    public CommandSelection(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        _label = ParseCell<string>("Arg1");
        if (row.Text.Length == 0) { LoadError("a Selection row needs a Text"); IsValid = false; }
    }

    public override IEnumerable<string> JumpLabels() => new[] { _label };

    public override void DoCommand(ScenarioEngine engine) => engine.AddSelection(engine.Params.Substitute(Row.Text), _label);
}
