/*
 * Holds the playback state of one main clip and a list of one-shot voices; it makes no sound
 * itself. Awake registers the source with the engine's audio system and OnDestroy removes it. The
 * control methods only change fields such as position, playing and paused.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Audio;

/// <summary>Plays a clip (looping or once) and one-shot effects; mixed by the engine's audio system.</summary>
public sealed class AudioSource : MonoBehaviour
{
    internal sealed class Voice
    {
        public required AudioClip Clip;
        public double Position;
        public float VolumeScale = 1f;
    }

    /// <summary>
    /// Counted in sample frames of the clip, not seconds: 22050 at 44100 Hz is 0.5 seconds.
    /// </summary>
    [NotCloned] internal double position;
    [NotCloned] internal bool playing;
    [NotCloned] internal bool paused;
    [NotCloned] internal double delayLeft;
    [NotCloned] internal readonly List<Voice> oneShots = new();

    public AudioClip? clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float pitch
    {
        get => _pitch;
        // Negative values are allowed, down to -3.
        set => _pitch = Math.Clamp(value, -3f, 3f);
    }

    /// <summary>True while the main clip plays (one-shots do not count).</summary>
    public bool isPlaying => playing && !paused;

    /// <summary>Play position of the main clip in seconds.</summary>
    public float time
    {
        get => clip == null ? 0f : (float)(position / clip.frequency);
        set
        {
            if (clip != null) position = Math.Clamp(value * clip.frequency, 0, clip.samples);
        }
    }

    public int timeSamples
    {
        get => (int)position;
        // Without a clip this resets the position to 0, whereas setting time does nothing.
        set => position = clip == null ? 0 : Math.Clamp(value, 0, clip.samples);
    }

    protected override void Awake() => Engine.Require().Audio.Register(this);

    protected override void OnEnable()
    {
        // Runs on each enabling, not just the first. The test of playing keeps a clip that was
        // already started from jumping back to 0.
        if (playOnAwake && clip != null && !playing) Play();
    }

    protected override void OnDisable()
    {
        playing = false;
        oneShots.Clear();
    }

    /// <summary>
    /// Uses Current with a null check, as the engine may already be gone when objects are
    /// destroyed.
    /// </summary>
    protected override void OnDestroy() => Engine.Current?.Audio.Unregister(this);

    /// <summary>
    /// Always restarts from the beginning and clears a pause, but leaves running one-shots alone.
    /// </summary>
    public void Play()
    {
        if (clip == null) return;
        position = 0;
        delayLeft = 0;
        paused = false;
        playing = true;
    }

    public void PlayDelayed(float delay)
    {
        Play();
        // Set after Play, which resets the delay to 0. The source already counts as playing while
        // it waits.
        delayLeft = Math.Max(0, delay);
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        oneShots.Clear();
    }

    /// <summary>
    /// Leaves playing and position as they are, so UnPause can go on from the same place.
    /// </summary>
    public void Pause() => paused = true;

    public void UnPause() => paused = false;

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        // Each call adds its own voice, so the same clip can overlap itself.
        oneShots.Add(new Voice { Clip = oneShot, VolumeScale = volumeScale });
    }
}
