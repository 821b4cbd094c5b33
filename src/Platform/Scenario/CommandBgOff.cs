/*
 * Turns event mode off and fades out every layer of the background group, over 0.5 unless Arg6
 * gives another time.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"BgOff": Arg6 fade.</summary>
public sealed class CommandBgOff : ScenarioCommand
{
    private readonly float _fade;

    public CommandBgOff(ScenarioRow row, ScenarioBook book) : base(row, book) => _fade = ParseCellOptional("Arg6", 0.5f);

    public override void DoCommand(ScenarioEngine engine)
    {
        var g = engine.Graphics;
        if (g == null) return;
        g.IsEventMode = false;
        g.BgGroup.FadeOutAll(_fade);
    }
}
