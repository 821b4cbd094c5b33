using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;
using Vellin.Platform.Tweening;

namespace Ovado;

/// <summary>One sound effect of a story scene: plays once (or looped), can fade out, removes its object when silent.</summary>
public class SoundSe : MonoBehaviour, IScenarioSoundEffect
{
    public AudioSource? AudioSource { get; private set; }

    public void Init(AudioClip audioClip, float volume, bool loop)
    {
        AudioSource = gameObject.AddComponent<AudioSource>();
        AudioSource.playOnAwake = false;
        AudioSource.clip = audioClip;
        AudioSource.volume = volume;
        AudioSource.loop = loop;
        AudioSource.Play();
    }

    public void FadeOut(float fadeTime)
    {
        if (AudioSource == null) return;
        var source = AudioSource;
        // A faded-out loop would otherwise stay, silent, for ever: stop it when the fade ends.
        Tween.AudioTo(gameObject, TweenArgs.Hash("volume", 0f, "time", fadeTime, "oncomplete", (Action)(() => source.Stop())));
    }

    public bool IsPlaying(string label) => name == label && AudioSource != null && AudioSource.isPlaying;

    protected override void Update()
    {
        if (AudioSource == null || !AudioSource.isPlaying) Destroy(gameObject);
    }
}
