/*
 * Tells the engine to end the scenario when the row runs; it reads no cells.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"EndScenario".</summary>
public sealed class CommandEndScenario : ScenarioCommand
{
    public CommandEndScenario(ScenarioRow row, ScenarioBook book) : base(row, book) { }

    public override void DoCommand(ScenarioEngine engine) => engine.EndScenario();
}
