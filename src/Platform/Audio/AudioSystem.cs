/*
 * Turns elapsed time into a whole number of output frames, then fills one shared buffer with them.
 * Update clears the buffer, has MixSource add each registered source to it, clamps the sum and
 * submits it. MixSource picks which clips of a source sound, and MixClip resamples one clip and
 * moves the caller's position by reference.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Audio;

/// <summary>
/// Mixes every playing source into stereo PCM each frame and hands it to the output. Positions
/// advance with real frame time whether or not a sound device exists, so playback ends on time
/// in silent runs and tests.
/// </summary>
public sealed class AudioSystem
{
    public const int OutputRate = 44100;
    private readonly List<AudioSource> _sources = new();
    private float[] _mix = new float[4096];
    private double _carry;

    public IAudioOutput? Output { get; set; }

    public float MasterVolume { get; set; } = 1f;

    public bool Paused { get; set; }

    public int SourceCount => _sources.Count;

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    public void Update(float dt)
    {
        // The fraction cut off by the cast is carried into the next update, so no time is lost: a
        // dt of 0.016 gives 705.6, so 705 frames now and 0.6 kept.
        double exact = dt * OutputRate + _carry;
        int frames = (int)exact;
        _carry = exact - frames;
        if (frames <= 0) return;
        if (_mix.Length < frames * 2) _mix = new float[frames * 2];
        Array.Clear(_mix, 0, frames * 2);

        // While paused the positions stand still, yet the cleared buffer is still submitted as
        // silence.
        if (!Paused)
        {
            for (int i = _sources.Count - 1; i >= 0; i--)
            {
                var s = _sources[i];
                if (s.destroyed)
                {
                    _sources.RemoveAt(i);
                    continue;
                }
                MixSource(s, frames, dt);
            }
        }

        for (int i = 0; i < frames * 2; i++) _mix[i] = Math.Clamp(_mix[i], -1f, 1f);
        Output?.Submit(_mix, frames);
    }

    private void MixSource(AudioSource s, int frames, float dt)
    {
        // A muted source is still mixed, at gain 0, so its position moves on and it ends on time.
        float gain = s.mute ? 0f : s.volume * MasterVolume;
        if (s.playing && !s.paused && s.clip != null)
        {
            if (s.delayLeft > 0)
            {
                s.delayLeft -= dt;
            }
            else
            {
                bool ended = MixClip(s.clip, ref s.position, s.pitch, gain, s.loop, frames);
                if (ended)
                {
                    s.playing = false;
                    s.position = 0;
                }
            }
        }
        for (int i = s.oneShots.Count - 1; i >= 0; i--)
        {
            var v = s.oneShots[i];
            if (MixClip(v.Clip, ref v.Position, s.pitch, gain * v.VolumeScale, false, frames)) s.oneShots.RemoveAt(i);
        }
    }

    /// <summary>Adds the clip from <paramref name="pos"/>; returns true when a non-looping clip ran out.</summary>
    private bool MixClip(AudioClip clip, ref double pos, float pitch, float gain, bool loop, int frames)
    {
        // Clip frames per output frame: a 22050 Hz clip at pitch 1 steps by 0.5. A negative pitch
        // plays forwards at the same speed.
        double step = clip.frequency * (double)Math.Abs(pitch) / OutputRate;
        int total = clip.samples;
        if (total == 0) return true;
        var data = clip.Samples;
        int ch = clip.channels;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= total)
            {
                if (!loop) return true;
                pos %= total;
            }
            int i0 = (int)pos;
            // The second point for interpolation: past the last frame a loop wraps to frame 0, and
            // a single play repeats the last frame.
            int i1 = i0 + 1 < total ? i0 + 1 : (loop ? 0 : i0);
            float frac = (float)(pos - i0);
            float l = data[i0 * ch] + (data[i1 * ch] - data[i0 * ch]) * frac;
            float r = ch == 2 ? data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * frac : l;
            _mix[f * 2] += l * gain;
            _mix[f * 2 + 1] += r * gain;
            pos += step;
        }
        // Catches a clip that ran out on the buffer's last frame, so its end is reported now and
        // not one update late.
        if (pos >= total && !loop) return true;
        return false;
    }
}
