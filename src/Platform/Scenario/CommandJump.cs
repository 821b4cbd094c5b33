/*
 * Sends the engine to the label in Arg1 when the row runs, and lists that label in JumpLabels.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"Jump": Arg1 label.</summary>
public sealed class CommandJump : ScenarioCommand
{
    private readonly string _label;

    public CommandJump(ScenarioRow row, ScenarioBook book) : base(row, book) => _label = ParseCell<string>("Arg1");

    public override IEnumerable<string> JumpLabels() => new[] { _label };

    public override void DoCommand(ScenarioEngine engine) => engine.JumpTo(_label);
}
