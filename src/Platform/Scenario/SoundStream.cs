using Vellin.Platform.Audio;
using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>
/// One playing sound of a channel, on an object of its own: fades in, plays, fades out; applies the master volume;
/// calls its end callback when a one-shot ends; destroys its object when a fade-out (or the sound) ends.
/// Its owner steps it once a frame with <see cref="UpdateStream"/>.
/// </summary>
public sealed class SoundStream : MonoBehaviour
{
    private AudioSource? _source;
    private float _fadeTime;
    private float _fadeValue = 1f;
    private float _fadeOutFrom = 1f;
    private float _fadeElapsed;

    public AudioClip? Clip { get; private set; }
    public float RequestVolume { get; private set; }
    public bool IsLoop { get; private set; }
    public bool IsStreaming { get; private set; }
    public float FadeInTime { get; private set; }
    public Action? CallbackEnd { get; private set; }
    public Func<float>? CallbackMasterVolume { get; private set; }
    public SoundStreamState State { get; private set; }
    public string FileName => Clip?.name ?? "";
    /// <summary>The volume now given to the output: requested × fade × master.</summary>
    public float CurrentVolume => _source?.volume ?? 0f;
    public AudioSource? Source => _source;

    public void Init(AudioClip clip, float fadeInTime, float volume, bool isLoop, bool isStreaming,
        Func<float>? callbackMasterVolume, Action? callbackEnd)
    {
        Clip = clip;
        FadeInTime = fadeInTime;
        RequestVolume = volume;
        IsLoop = isLoop;
        IsStreaming = isStreaming;
        CallbackMasterVolume = callbackMasterVolume;
        CallbackEnd = callbackEnd;
        _source ??= gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
        _source.clip = clip;
        _source.loop = isLoop;
        _source.volume = 0f;
        State = SoundStreamState.Ready;
    }

    public void Play()
    {
        if (_source == null || Clip == null) return;
        if (FadeInTime > 0f)
        {
            State = SoundStreamState.FadeIn;
            _fadeTime = FadeInTime;
            _fadeElapsed = 0f;
            _fadeValue = 0f;
        }
        else
        {
            State = SoundStreamState.Play;
            _fadeValue = 1f;
        }
        ApplyVolume();
        _source.Play();
    }

    /// <summary>Fades out over <paramref name="fadeTime"/> and then destroys its object (at once for 0).</summary>
    public void FadeOut(float fadeTime)
    {
        if (State == SoundStreamState.FadeOut && fadeTime >= _fadeTime - _fadeElapsed) return;
        if (State == SoundStreamState.None || fadeTime <= 0f)
        {
            End(callEnd: false);
            return;
        }
        // A stream still waiting to start stays silent while it fades away.
        _fadeOutFrom = State == SoundStreamState.Ready ? 0f : _fadeValue;
        State = SoundStreamState.FadeOut;
        _fadeTime = fadeTime;
        _fadeElapsed = 0f;
    }

    public bool IsEqualClip(AudioClip? clip) => clip != null && Clip != null && (clip == Clip || clip.name == Clip.name);

    /// <summary>The frame step: fades, master volume, the end of a one-shot.</summary>
    public void UpdateStream()
    {
        if (destroyed || _source == null) return;
        float dt = Time.deltaTime;
        switch (State)
        {
            case SoundStreamState.FadeIn:
                _fadeElapsed += dt;
                _fadeValue = Math.Clamp(_fadeElapsed / _fadeTime, 0f, 1f);
                if (_fadeElapsed >= _fadeTime) State = SoundStreamState.Play;
                break;
            case SoundStreamState.FadeOut:
                _fadeElapsed += dt;
                _fadeValue = _fadeOutFrom * (1f - Math.Clamp(_fadeElapsed / _fadeTime, 0f, 1f));
                if (_fadeElapsed >= _fadeTime) { End(callEnd: false); return; }
                break;
        }
        ApplyVolume();
        if (State is SoundStreamState.Play or SoundStreamState.FadeIn && !_source.isPlaying && !IsLoop)
            End(callEnd: true);
    }

    private void ApplyVolume()
    {
        if (_source == null) return;
        float master = CallbackMasterVolume?.Invoke() ?? 1f;
        _source.volume = Math.Clamp(RequestVolume * _fadeValue * master, 0f, 1f);
    }

    private void End(bool callEnd)
    {
        State = SoundStreamState.None;
        _source?.Stop();
        if (callEnd) CallbackEnd?.Invoke();
        Destroy(gameObject);
    }

    /// <summary>The loudness (RMS, 0..1) of the last 1/30 s before the play position, times the output volume.</summary>
    public float GetSamplesVolume()
    {
        if (_source == null || Clip == null || !_source.isPlaying) return 0f;
        int ch = Clip.channels;
        int n = Math.Max(1, Clip.frequency / 30);
        int end = _source.timeSamples;
        int start = Math.Max(0, end - n);
        if (end <= start) return 0f;
        var s = Clip.Samples;
        double sum = 0;
        for (int i = start; i < end; i++)
        {
            float v = 0f;
            for (int c = 0; c < ch; c++) v += s[i * ch + c];
            v /= ch;
            sum += v * v;
        }
        return (float)Math.Sqrt(sum / (end - start)) * _source.volume;
    }
}
