/*
 * Stops one sound channel with a fade. The type passed by CommandParser picks the ambience
 * channel, and any other type means the background music channel.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"StopBgm" / "StopAmbience": Arg6 fade (0.5).</summary>
public sealed class CommandStopSound : ScenarioCommand
{
    private readonly SoundType _type;
    private readonly float _fade;

    public CommandStopSound(ScenarioRow row, ScenarioBook book, SoundType type) : base(row, book)
    {
        _type = type;
        _fade = ParseCellOptional("Arg6", 0.5f);
    }

    public override void DoCommand(ScenarioEngine engine) =>
        engine.Sound?.Stop(_type == SoundType.Ambience ? ScenarioSoundSystem.AmbienceChannel : ScenarioSoundSystem.BgmChannel, _fade);
}
