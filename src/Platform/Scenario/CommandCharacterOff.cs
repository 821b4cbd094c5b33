/*
 * Fades out one character by label, or the whole character group when Arg1 is empty. Arg1 is read
 * straight from the row, not through ParseCell, because an empty cell has a meaning here.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"CharacterOff": Arg1 label ("" = all), Arg6 fade.</summary>
public sealed class CommandCharacterOff : ScenarioCommand
{
    private readonly string _label;
    private readonly float _fade;

    public CommandCharacterOff(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        _label = row.Arg1;
        _fade = ParseCellOptional("Arg6", 0.2f);
    }

    public override void DoCommand(ScenarioEngine engine)
    {
        var g = engine.Graphics?.CharacterGroup;
        if (g == null) return;
        if (_label.Length == 0) g.FadeOutAll(_fade);
        else g.FadeOut(_label, _fade);
    }
}
