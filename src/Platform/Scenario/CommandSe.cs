/*
 * Plays a sound effect found in the sound setting at load time. An unknown label makes the row
 * invalid and leaves _sound null, which DoCommand checks.
 */
namespace Vellin.Platform.Scenario;

/// <summary>"Se": Arg1 sound label, Arg2 volume (1), Arg3 loop (false).</summary>
public sealed class CommandSe : ScenarioCommand
{
    private readonly SoundSetting? _sound;
    private readonly float _volume;
    private readonly bool _loop;

    public CommandSe(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        var label = ParseCell<string>("Arg1");
        _volume = ParseCellOptional("Arg2", 1f);
        _loop = ParseCellOptional("Arg3", false);
        if (!IsValid) return;
        _sound = book.Sounds.Find(label);
        if (_sound == null) { LoadError(label + " is not contained in sound setting"); IsValid = false; return; }
        AddLoadFile(_sound.FilePath);
    }

    public override void DoCommand(ScenarioEngine engine)
    {
        if (_sound == null || engine.Sound == null) return;
        // Does nothing if the clip is not loaded. The setting's label goes along with the clip,
        // and the volume is the product of the row's and the setting's.
        if (engine.Assets.Find(_sound.FilePath)?.Sound is { } clip)
            engine.Sound.PlaySe(_sound.Label, clip, _volume * _sound.Volume, _loop);
    }
}
