/*
 * Fades out one object of the sprite group by name, or the whole group when Arg1 is empty. The
 * fade takes 0.2 unless Arg6 says otherwise.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"SpriteOff": Arg1 name ("" = all), Arg6 fade.</summary>
public sealed class CommandSpriteOff : ScenarioCommand
{
    private readonly string _name;
    private readonly float _fade;

    public CommandSpriteOff(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        _name = row.Arg1;
        _fade = ParseCellOptional("Arg6", 0.2f);
    }

    public override void DoCommand(ScenarioEngine engine)
    {
        var g = engine.Graphics?.SpriteGroup;
        if (g == null) return;
        if (_name.Length == 0) g.FadeOutAll(_fade);
        else g.FadeOut(_name, _fade);
    }
}
