using Vellin.Platform.Audio;
using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>
/// The story's sounds: channels "Bgm", "Ambience" and "Voice:" + character label (each a channel component made by
/// <see cref="ChannelFactory"/> on a child object), and one child object per sound effect (<see cref="SeFactory"/>).
/// Music and ambience are saved with the scenario; voices stop at the next page.
/// </summary>
public sealed class ScenarioSoundSystem : MonoBehaviour
{
    public const string BgmChannel = "Bgm";
    public const string AmbienceChannel = "Ambience";
    public const string VoicePrefix = "Voice:";

    /// <summary>Makes the channel component on a new child object.</summary>
    public static Func<GameObject, IScenarioSoundChannel>? ChannelFactory;
    /// <summary>Makes the sound-effect component on a new child object named after its label.</summary>
    public static Func<GameObject, IScenarioSoundEffect>? SeFactory;
    /// <summary>The game's switches: a factor for a kind of sound (1 when unset).</summary>
    public static Func<SoundType, float>? MasterVolume;

    private readonly Dictionary<string, IScenarioSoundChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<(string Label, IScenarioSoundEffect Se)> _ses = new();
    // Models ask for their voice channel every frame; the names are made once per character.
    private readonly Dictionary<string, string> _voiceChannels = new(StringComparer.Ordinal);
    private bool _warned;

    public ScenarioEngine? Engine { get; internal set; }

    public IEnumerable<string> ChannelNames => _channels.Keys;

    public float MasterVolumeOf(SoundType type) => (MasterVolume?.Invoke(type) ?? 1f) * (Engine?.Config.DefaultVolume ?? 1f);

    public IScenarioSoundChannel? GetChannel(string name, bool create)
    {
        if (_channels.TryGetValue(name, out var c) && c is Component comp && comp != null) return c;
        if (!create) return null;
        if (ChannelFactory == null)
        {
            if (!_warned) Log.Warning("The scenario has no sound channels: no channel factory is registered");
            _warned = true;
            return null;
        }
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        c = ChannelFactory(go);
        _channels[name] = c;
        return c;
    }

    public void Play(string channel, SoundType type, AudioClip clip, float volume, bool loop, float fadeIn, float fadeOut)
    {
        var c = GetChannel(channel, true);
        c?.Play(clip, fadeIn, fadeOut, volume, loop, false, () => MasterVolumeOf(type), null);
    }

    public void Stop(string channel, float fadeTime) => GetChannel(channel, false)?.Stop(fadeTime);

    public void PlaySe(string label, AudioClip clip, float volume, bool loop)
    {
        if (SeFactory == null)
        {
            if (!_warned) Log.Warning("The scenario has no sound effects: no effect factory is registered");
            _warned = true;
            return;
        }
        var go = new GameObject(label);
        go.transform.SetParent(transform, false);
        var se = SeFactory(go);
        _ses.Add((label, se));
        se.Init(clip, volume * MasterVolumeOf(SoundType.Se), loop);
    }

    /// <summary>Fades out the effects of a label ("" = all).</summary>
    public void StopSe(string label, float fadeTime)
    {
        _ses.RemoveAll(s => s.Se is Component c && c == null);
        foreach (var (l, se) in _ses.ToArray())
            if (label.Length == 0 || l == label) se.FadeOut(fadeTime);
    }

    public bool IsPlayingSe(string label)
    {
        _ses.RemoveAll(s => s.Se is Component c && c == null);
        return _ses.Any(s => s.Se.IsPlaying(label));
    }

    public void PlayVoice(string characterLabel, AudioClip clip, float volume)
    {
        StopVoices(0f);
        Play(VoicePrefix + characterLabel, SoundType.Voice, clip, volume, false, 0f, 0f);
    }

    public void StopVoices(float fadeTime)
    {
        foreach (var (name, c) in _channels)
            if (name.StartsWith(VoicePrefix, StringComparison.Ordinal)) c.Stop(fadeTime);
    }

    public bool IsVoicePlaying(string characterLabel) => GetChannel(VoiceChannel(characterLabel), false)?.IsPlaying() ?? false;

    /// <summary>The loudness of a character's voice now (0 when silent), for lip sync.</summary>
    public float GetVoiceSamplesVolume(string characterLabel) =>
        GetChannel(VoiceChannel(characterLabel), false)?.GetCurrentSamplesVolume() ?? 0f;

    private string VoiceChannel(string characterLabel)
    {
        if (!_voiceChannels.TryGetValue(characterLabel, out var name))
            _voiceChannels[characterLabel] = name = VoicePrefix + characterLabel;
        return name;
    }

    public void StopAll(float fadeTime)
    {
        foreach (var c in _channels.Values) c.Stop(fadeTime);
        StopSe("", fadeTime);
    }

    private static bool IsSaved(string channel) => channel is BgmChannel or AmbienceChannel;

    internal void Write(BinaryWriter w)
    {
        var saved = _channels.Where(c => IsSaved(c.Key)).ToList();
        w.Write(saved.Count);
        foreach (var (name, c) in saved)
        {
            w.Write(name);
            using var ms = new MemoryStream();
            using (var bw = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true)) c.WriteSaveData(bw);
            w.Write((int)ms.Length);
            w.Write(ms.ToArray());
        }
    }

    internal void Apply(IEnumerable<(string Name, byte[] Blob)> saved)
    {
        foreach (var (name, blob) in saved)
        {
            var type = name == AmbienceChannel ? SoundType.Ambience : SoundType.Bgm;
            var c = GetChannel(name, true);
            if (c == null) continue;
            using var br = new BinaryReader(new MemoryStream(blob), System.Text.Encoding.UTF8);
            try
            {
                c.ReadSaveData(br, () => MasterVolumeOf(type));
            }
            catch (Exception ex) when (ex is EndOfStreamException or IOException or InvalidDataException or FormatException or ArgumentException or OverflowException)
            {
                Log.Error($"The saved sound channel {name} could not be restored: {ex.Message}");
            }
        }
    }
}
