/*
 * Plays music and effects through audio sources that Start adds to the manager's object, with
 * music and one-shot clips that Loading puts into maps by name. Start must have made the maps
 * before the loading routine fills them. The static methods work on the single instance and do
 * nothing without one. A change of music runs through shared fade state: PlayBGM queues a name,
 * Update lowers the volume until the source can be stopped, then calls PlayBGM again for the
 * queued clip.
 */
using System.Collections;
using com.lunder.nimbals;
using Vellin.Platform.Audio;
using Vellin.Platform.Core;

namespace Kiv.Manager;

/// <summary>
/// Music and sound effects: one looping music source with a fade-out before a change, one looping
/// effect source and ten one-shot effect sources, with the switches and volumes in the key-value store.
/// </summary>
public class SoundManager : SingletonMonoBehaviour<SoundManager>
{
    private const int MaxDupliateSESize = 3;
    private const string KeyBGM = "SoundVolume_BGM";
    private const string KeySE = "SoundVolume_SE";
    private const float DefaultBGMVolume = 0.5f;
    private const float DefaultSEVolume = 0.8f;
    public const float BGM_FADE_SPEED_RATE_HIGH = 0.9f;
    public const float BGM_FADE_SPEED_RATE_LOW = 0.3f;
    private const int SE_SOURCE_NUM = 10;
    private const string KeySwitchBGM = "Settings_SwitchBGM";
    private const string KeySwitchSound = "Settings_SwitchSound";

    private float _bgmFadeSpeedRate = BGM_FADE_SPEED_RATE_HIGH;
    /// <summary>
    /// Clip to start when the running fade ends; when empty, the fade ends in silence.
    /// </summary>
    private string _nextBGMName = "";
    private bool _isFadeOut;
    private AudioSource? _bgmSource;
    private List<AudioSource>? _seSourceList;
    private AudioSource? _loopSeSource;
    private Dictionary<string, AudioClip>? _bgmDic;
    private Dictionary<string, AudioClip>? _seDic;
    private Dictionary<string, AudioClip>? _loopSeDic;

    public static bool IsBGMOn => XPlayerPrefs.GetInt(KeySwitchBGM, 1) == 1;

    public static bool IsSoundOn => XPlayerPrefs.GetInt(KeySwitchSound, 1) == 1;

    /// <summary>
    /// Flips the stored switch only: music already playing goes on, so a caller that wants silence
    /// at once must also call StopBGM.
    /// </summary>
    public static void SwitchBGM() => XPlayerPrefs.SetInt(KeySwitchBGM, IsBGMOn ? 0 : 1);

    public static void SwitchSound() => XPlayerPrefs.SetInt(KeySwitchSound, IsSoundOn ? 0 : 1);

    public static float VolumeBGM
    {
        get => XPlayerPrefs.GetFloat(KeyBGM, DefaultBGMVolume);
        set
        {
            var m = Instance;
            if (m == null) return;
            // Clamped to 0..1, so 1.4 is applied and stored as 1. During a fade the new level is
            // where the fade goes on from.
            var v = Mathf.Clamp01(value);
            if (m._bgmSource != null) m._bgmSource.volume = v;
            XPlayerPrefs.SetFloat(KeyBGM, v);
        }
    }

    public static float VolumeSE
    {
        get => XPlayerPrefs.GetFloat(KeySE, DefaultSEVolume);
        set
        {
            var m = Instance;
            if (m == null) return;
            var v = Mathf.Clamp01(value);
            if (m._seSourceList != null)
                foreach (var s in m._seSourceList) s.volume = v;
            if (m._loopSeSource != null) m._loopSeSource.volume = v;
            XPlayerPrefs.SetFloat(KeySE, v);
        }
    }

    /// <summary>Loads every music clip, then every effect clip a frame later, and calls back a frame after that.</summary>
    public static void Loading(Action? onComplete = null)
    {
        // The registration alone counts here: no search of the scenes.
        var m = Registered;
        if (m == null) return;
        m.StartCoroutine(m._Loading(onComplete));
    }

    public static void PlayBGM(string bgmName, float fadeSpeedRate = BGM_FADE_SPEED_RATE_HIGH)
    {
        var m = Instance;
        if (m == null || m._bgmDic == null || m._bgmSource == null || !IsBGMOn) return;
        if (!m._bgmDic.TryGetValue(bgmName, out var clip))
        {
            ReportMissing(bgmName, "という名前のBGMがありません");
            return;
        }
        var source = m._bgmSource;
        if (!source.isPlaying)
        {
            // Update leaves the queued name set when it calls here, so it is dropped now;
            // otherwise a later plain fade-out would start this clip again.
            m._nextBGMName = "";
            source.clip = clip;
            source.Play();
        }
        else if (source.clip?.name != bgmName)
        {
            // A further request during the fade replaces the name, so the last clip asked for is
            // the one that starts.
            m._nextBGMName = bgmName;
            FadeOutBGM(fadeSpeedRate);
        }
        else if (m._isFadeOut)
        {
            // Coming back to the clip still playing: the queued change must not happen later.
            m.CancelFade();
        }
    }

    public static void FadeOutBGM(float fadeSpeedRate = BGM_FADE_SPEED_RATE_LOW)
    {
        var m = Instance;
        if (m == null) return;
        m._bgmFadeSpeedRate = fadeSpeedRate;
        m._isFadeOut = true;
    }

    /// <summary>Stops the music (its clip stays) and drops any fade and queued change.</summary>
    public static void StopBGM()
    {
        var m = Instance;
        if (m == null || m._bgmSource == null) return;
        m._bgmSource.Stop();
        if (m._isFadeOut) m.CancelFade();
    }

    /// <summary>
    /// Runs Stop and Play on the clip the source still holds, so music ended by StopBGM can be
    /// started again without its name; false means there was no clip to play.
    /// </summary>
    public static bool ReStartBGM()
    {
        var m = Instance;
        if (m == null || m._bgmSource == null || m._bgmSource.clip == null) return false;
        m._bgmSource.Stop();
        m._bgmSource.Play();
        return true;
    }

    /// <summary>Plays the effect on a later frame; dropped when three copies sound or every source is busy.</summary>
    public static void PlaySE(string seName, float delay = 0f)
    {
        var m = Instance;
        if (m == null || m._seDic == null || !IsSoundOn) return;
        if (!m._seDic.ContainsKey(seName))
        {
            ReportMissing(seName, "という名前のSEがありません");
            return;
        }
        m.StartCoroutine(m.DelayPlaySE(seName, delay));
    }

    /// <summary>
    /// Silences the one-shot sources only: a looping effect goes on, and an effect still waiting in
    /// DelayPlaySE can sound afterwards.
    /// </summary>
    public static void AllStopSE()
    {
        var m = Instance;
        if (m?._seSourceList == null) return;
        foreach (var s in m._seSourceList)
            if (s.isPlaying) s.Stop();
    }

    public static void PlayLoopSE(string loopSEName)
    {
        var m = Instance;
        if (m == null || m._loopSeDic == null || m._loopSeSource == null || !IsSoundOn) return;
        if (!m._loopSeDic.TryGetValue(loopSEName, out var clip))
        {
            ReportMissing(loopSEName, "という名前のLoopSEがありません");
            return;
        }
        var source = m._loopSeSource;
        // Asking again for the loop already sounding leaves it running instead of starting it
        // over.
        if (source.isPlaying && source.clip?.name == loopSEName) return;
        source.clip = clip;
        source.Play();
    }

    public static void StopLoopSE()
    {
        var m = Instance;
        if (m?._loopSeSource != null) m._loopSeSource.Stop();
    }

    protected override void Start()
    {
        gameObject.AddComponent<AudioListener>();
        // Twelve sources: ten for one-shot effects, one for music and one for looping effects.
        // Roles go by position in the list below, so another AudioSource already on the object
        // would shift them.
        for (int i = 0; i < SE_SOURCE_NUM + 2; i++) gameObject.AddComponent<AudioSource>();
        var sources = GetComponents<AudioSource>();
        _seSourceList = new List<AudioSource>(SE_SOURCE_NUM);
        for (int i = 0; i < sources.Length; i++)
        {
            var s = sources[i];
            s.playOnAwake = false;
            if (i == 0)
            {
                s.loop = true;
                s.volume = VolumeBGM;
                _bgmSource = s;
            }
            else if (i == 1)
            {
                s.loop = true;
                s.volume = VolumeSE;
                _loopSeSource = s;
            }
            else
            {
                s.volume = VolumeSE;
                _seSourceList.Add(s);
            }
        }
        // Until these maps exist the play methods return silently; from here on, a name that is
        // not loaded is logged as missing.
        _bgmDic = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        _seDic = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        _loopSeDic = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
    }

    protected override void Update()
    {
        if (!_isFadeOut || _bgmSource == null) return;
        // The rate is volume per second: from 0.5 at 0.9 the music is silent after about 0.56
        // seconds, at 0.3 after about 1.7.
        _bgmSource.volume -= Time.deltaTime * _bgmFadeSpeedRate;
        if (_bgmSource.volume > 0f) return;
        _bgmSource.Stop();
        // The volume goes back to the stored level while the source is stopped, or the next clip
        // would start silent.
        _bgmSource.volume = VolumeBGM;
        // Cleared before the next clip starts, or the following frame would begin fading that one
        // too. With the source stopped, PlayBGM starts the queued clip at once.
        _isFadeOut = false;
        if (!string.IsNullOrEmpty(_nextBGMName)) PlayBGM(_nextBGMName, BGM_FADE_SPEED_RATE_HIGH);
    }

    private void CancelFade()
    {
        _isFadeOut = false;
        _nextBGMName = "";
        // Undoes what the fade has taken off so far; without this the music would stay at the
        // lowered level.
        if (_bgmSource != null) _bgmSource.volume = VolumeBGM;
    }

    private static void ReportMissing(string name, string suffix) => Log.Info(name + suffix);

    private IEnumerator _Loading(Action? onComplete)
    {
        var bgm = AssetsManager.LoadingAllAssets<AudioClip>(AssetBundleNames.Sounds_BGM);
        yield return null;
        // The map is used unchecked, so Start must have run by the end of the one-frame wait
        // above. Of two clips with the same name, the later one is kept.
        foreach (var clip in bgm) _bgmDic![clip.name] = clip;
        var se = AssetsManager.LoadingAllAssets<AudioClip>(AssetBundleNames.Sounds_SE);
        yield return null;
        foreach (var clip in se) _seDic![clip.name] = clip;
        onComplete?.Invoke();
    }

    private IEnumerator DelayPlaySE(string nextName, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (_seDic != null && _seSourceList != null && _seDic.TryGetValue(nextName, out var clip))
        {
            // Counted after the wait, so copies started meanwhile are included: with two sounding
            // this one becomes the third, with three it is dropped.
            int sounding = 0;
            foreach (var s in _seSourceList)
                if (s.isPlaying && s.clip != null && s.clip.name == clip.name) sounding++;
            if (sounding < MaxDupliateSESize)
            {
                // The first idle source takes the clip; when none is idle the loop ends without
                // playing, and no sounding effect is cut off.
                foreach (var s in _seSourceList)
                {
                    if (s.isPlaying) continue;
                    s.clip = clip;
                    s.Play();
                    break;
                }
            }
        }
        yield return null;
    }
}
