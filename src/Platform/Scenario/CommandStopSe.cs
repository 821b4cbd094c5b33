/*
 * Passes the label and fade to the sound system. An empty label is handed on as it is, with no
 * branch for "all" here.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"StopSe": Arg1 label ("" = all), Arg6 fade (0).</summary>
public sealed class CommandStopSe : ScenarioCommand
{
    private readonly string _label;
    private readonly float _fade;

    public CommandStopSe(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        _label = row.Arg1;
        _fade = ParseCellOptional("Arg6", 0f);
    }

    public override void DoCommand(ScenarioEngine engine) => engine.Sound?.StopSe(_label, _fade);
}
