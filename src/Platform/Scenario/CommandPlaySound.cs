/*
 * Plays a sound on the background music or ambience channel, chosen by the type that CommandParser
 * passes in. The constructor finds the sound setting and queues its file, and DoCommand fetches
 * the clip by that same path.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"Bgm" / "Ambience": Arg1 sound label, Arg2 volume (1), Arg3 loop (true), Arg4 fade-in (0), Arg6 fade-out of the old (0.5).</summary>
public sealed class CommandPlaySound : ScenarioCommand
{
    private readonly SoundType _type;
    private readonly SoundSetting? _sound;
    private readonly float _volume, _fadeIn, _fadeOut;
    private readonly bool _loop;

    public CommandPlaySound(ScenarioRow row, ScenarioBook book, SoundType type) : base(row, book)
    {
        _type = type;
        var label = ParseCell<string>("Arg1");
        _volume = ParseCellOptional("Arg2", 1f);
        _loop = ParseCellOptional("Arg3", true);
        _fadeIn = ParseCellOptional("Arg4", 0f);
        _fadeOut = ParseCellOptional("Arg6", 0.5f);
        if (!IsValid) return;
        _sound = book.Sounds.Find(label);
        if (_sound == null) { LoadError(label + " is not contained in sound setting"); IsValid = false; return; }
        AddLoadFile(_sound.FilePath);
    }

    public override void DoCommand(ScenarioEngine engine)
    {
        if (_sound == null || engine.Sound == null) return;
        // Without a loaded clip the row does nothing, so Play is not called and the channel is
        // left as it was.
        if (engine.Assets.Find(_sound.FilePath)?.Sound is not { } clip) return;
        var channel = _type == SoundType.Ambience ? ScenarioSoundSystem.AmbienceChannel : ScenarioSoundSystem.BgmChannel;
        // The row's volume scales the setting's: 0.5 in Arg2 and 0.8 in the setting play at 0.4.
        engine.Sound.Play(channel, _type, clip, _volume * _sound.Volume, _loop, _fadeIn, _fadeOut);
    }
}
