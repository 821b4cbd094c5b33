/*
 * Adapts a ScenarioEngine to IKineloEngine by reading its page, sound system and config on each
 * call, with no copy of their state. Instances come from For, which hands out the same adapter for
 * the same engine. A missing sound system counts as silence: queries give false or 0 and play
 * requests do nothing.
 */
using System.Runtime.CompilerServices;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>What a model needs of the scenario engine, read from its page and sound system (one per engine).</summary>
public sealed class ScenarioKineloEngine : IKineloEngine
{
    /// <summary>
    /// The table holds its keys weakly, so an entry does not keep its engine alive even though the
    /// adapter refers back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<ScenarioEngine, ScenarioKineloEngine> Adapters = new();

    private readonly ScenarioEngine _engine;

    private ScenarioKineloEngine(ScenarioEngine engine)
    {
        _engine = engine;
        // Passes the page's event on with this adapter as the sender. One adapter per engine means
        // one subscription per page, however often For is called.
        engine.Page.PageTextChanged += _ => PageTextChanged?.Invoke(this);
    }

    public static ScenarioKineloEngine For(ScenarioEngine engine) => Adapters.GetValue(engine, e => new ScenarioKineloEngine(e));

    public event Action<IKineloEngine>? PageTextChanged;

    public string PageSpeaker => _engine.Page.SpeakerLabel;

    public bool PageIsSendingCharacters => _engine.Page.IsSendingChars;

    /// <summary>The last character typed so far (what the mouth is saying).</summary>
    public char PageCurrentLipSyncCharacter
    {
        get
        {
            var p = _engine.Page;
            // VisibleLength is capped at the text's length to keep the index in range: with the
            // text "abc", 2 visible gives 'b' and 5 gives 'c', while 0 falls back to 'あ'.
            int n = Math.Min(p.VisibleLength, p.Text.Length);
            return n > 0 ? p.Text[n - 1] : 'あ';
        }
    }

    public bool IsPageSkipping => _engine.Page.IsSkipping;

    public bool IsPlayingVoice(string label) => _engine.Sound?.IsVoicePlaying(label) ?? false;

    public float GetVoiceSampleVolume(string label) => _engine.Sound?.GetVoiceSamplesVolume(label) ?? 0f;

    public float DefaultVolume => _engine.Config.DefaultVolume;

    public float DefaultVoiceFadeTime => _engine.Config.VoiceFadeTime;

    public void PlaySe(IKineloAssetFile file, float volume, string label, bool additive, bool loop)
    {
        if (file.Sound != null) _engine.Sound?.PlaySe(label, file.Sound, volume, loop);
    }

    public void PlayVoice(string label, IKineloAssetFile file, bool loop, float fadeInTime, float fadeOutTime)
    {
        // A file without a decoded sound is passed over. The label is prefixed to form the channel
        // label, and the volume is the engine's default, as the caller passes none.
        if (file.Sound != null)
            _engine.Sound?.Play(ScenarioSoundSystem.VoicePrefix + label, SoundType.Voice, file.Sound, DefaultVolume, loop, fadeInTime, fadeOutTime);
    }
}
