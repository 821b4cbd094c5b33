/*
 * Generates notes and noise sample by sample and mixes them into a caller's buffer. Each voice
 * turns its start time into a sample index, computes an envelope and a waveform, and sends every
 * value through Add, which decides whether samples past the end wrap or are dropped. Voices only
 * add, so they can be layered in one buffer. Finish comes last and once: it rescales the whole mix
 * in place, so a voice added later would escape the levelling and limiting.
 */
namespace Vellin.Tools.SoundGen;

/// <summary>Small deterministic DSP building blocks: notes, envelopes, noise and filters.</summary>
public static class Synth
{
    public const int Rate = WavFile.Rate;

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz: 12 semitones up, note 81 gives 880 Hz.
    /// </summary>
    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static float[] Buffer(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    /// <summary>Adds a sample, wrapping past the end when the buffer is a loop.</summary>
    public static void Add(float[] buf, long i, double v, bool wrap)
    {
        // Negative positions are dropped even in a loop; only the far end wraps. The remainder
        // also handles tails longer than the whole loop, but needs a buffer that is not empty.
        if (i < 0) return;
        if (i >= buf.Length) { if (!wrap) return; i %= buf.Length; }
        buf[i] += (float)v;
    }

    /// <summary>FM bell / electric piano: a sine carrier bent by a decaying modulator.</summary>
    public static void Bell(float[] buf, double t0, int midi, double dur, double amp, double ratio = 2.0, double index = 1.6,
        double decay = 3.0, bool wrap = false)
    {
        double f = Hz(midi);
        long s0 = (long)(t0 * Rate);
        // Rings 1.2 s beyond dur, by which time the release factor is below 0.0001. A caller
        // without wrapping loses whatever passes the buffer's end.
        int n = (int)((dur + 1.2) * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Exp(-decay * t) * Math.Min(1, t * 400);
            if (t > dur) env *= Math.Exp(-(t - dur) * 8);
            // The modulation fades 1.5 times as fast as the volume, so a note starts bright and
            // ends close to a pure sine.
            double mod = index * Math.Exp(-decay * 1.5 * t) * Math.Sin(2 * Math.PI * f * ratio * t);
            Add(buf, s0 + i, amp * env * Math.Sin(2 * Math.PI * f * t + mod), wrap);
        }
    }

    /// <summary>A plucked string (Karplus-Strong) from fixed-seed noise.</summary>
    public static void Pluck(float[] buf, double t0, int midi, double dur, double amp, uint seed, bool wrap = false, double damp = 0.996)
    {
        // The ring's length sets the pitch. It is a whole number of samples, so high notes with
        // short periods are tuned more coarsely; the minimum of 2 keeps two distinct neighbours to
        // average.
        int period = Math.Max(2, (int)Math.Round(Rate / Hz(midi)));
        var ring = new double[period];
        var noise = new Noise(seed);
        for (int i = 0; i < period; i++) ring[i] = noise.Next();
        long s0 = (long)(t0 * Rate);
        int n = (int)((dur + 0.6) * Rate);
        double prev = 0;
        for (int i = 0; i < n; i++)
        {
            int k = i % period;
            double v = ring[k];
            // Averaging neighbours dulls the string a little on each pass and damp below 1 takes
            // energy out, so a smaller damp gives a shorter pluck.
            double nv = damp * 0.5 * (v + ring[(k + 1) % period]);
            ring[k] = nv;
            double t = i / (double)Rate;
            double env = t > dur ? Math.Exp(-(t - dur) * 12) : 1;
            // Smooths only the output; the ring is not affected.
            double lp = prev + 0.6 * (v - prev);
            prev = lp;
            Add(buf, s0 + i, amp * env * lp * Math.Min(1, t * 800), wrap);
        }
    }

    /// <summary>A soft pad: detuned triangle waves with a slow swell.</summary>
    public static void Pad(float[] buf, double t0, int midi, double dur, double amp, bool wrap = false)
    {
        double f = Hz(midi);
        long s0 = (long)(t0 * Rate);
        int n = (int)((dur + 0.8) * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1, t / 0.35) * (t > dur ? Math.Exp(-(t - dur) * 5) : 1);
            double v = 0;
            foreach (double d in new[] { -0.004, 0.0, 0.005 })
            {
                double ph = (f * (1 + d) * t) % 1.0;
                // A triangle wave: phase 0 gives -1 and phase 0.5 gives 1. The three slightly
                // detuned copies beat against each other, and dividing by 3 keeps the sum within
                // amp.
                v += 1 - 4 * Math.Abs(ph - 0.5);
            }
            Add(buf, s0 + i, amp * env * v / 3, wrap);
        }
    }

    /// <summary>A round bass note: sine with a touch of its octave.</summary>
    public static void Bass(float[] buf, double t0, int midi, double dur, double amp, bool wrap = false)
    {
        double f = Hz(midi);
        long s0 = (long)(t0 * Rate);
        int n = (int)((dur + 0.15) * Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1, t * 200) * Math.Exp(-1.5 * t) * (t > dur ? Math.Exp(-(t - dur) * 30) : 1);
            double v = Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(4 * Math.PI * f * t);
            Add(buf, s0 + i, amp * env * v, wrap);
        }
    }

    public static void Kick(float[] buf, double t0, double amp, bool wrap = false)
    {
        long s0 = (long)(t0 * Rate);
        int n = (int)(0.25 * Rate);
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            // The pitch falls from 140 Hz towards 50 Hz and is already near 95 Hz after 20 ms,
            // which gives the thump.
            double f = 50 + 90 * Math.Exp(-t * 35);
            ph += 2 * Math.PI * f / Rate;
            Add(buf, s0 + i, amp * Math.Exp(-t * 14) * Math.Sin(ph) * Math.Min(1, t * 2000), wrap);
        }
    }

    /// <summary>Filtered noise burst: hats, shakers, brushes and swishes.</summary>
    public static void Hiss(float[] buf, double t0, double dur, double amp, double tone, uint seed, double attack = 0.002, bool wrap = false)
    {
        var noise = new Noise(seed);
        long s0 = (long)(t0 * Rate);
        int n = (int)(dur * Rate);
        double lp = 0, hp = 0, prevIn = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double x = noise.Next();
            // A tone near 1 lets nearly all the noise through, while a small one leaves a dull
            // rush. The next step is a high-pass that removes the slow part.
            lp += tone * (x - lp);
            hp = 0.95 * (hp + lp - prevIn);
            prevIn = lp;
            // The attack must be above zero, or the first sample divides zero by zero. The squared
            // fall reaches zero at dur, so no tail is needed.
            double env = Math.Min(1, t / attack) * Math.Pow(1 - t / dur, 2);
            Add(buf, s0 + i, amp * env * hp, wrap);
        }
    }

    /// <summary>A sine that glides from one pitch to another.</summary>
    public static void Glide(float[] buf, double t0, double f0, double f1, double dur, double amp, bool wrap = false)
    {
        long s0 = (long)(t0 * Rate);
        int n = (int)(dur * Rate);
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate, u = t / dur;
            // Moves by equal ratios, as the ear hears pitch: 1400 to 500 Hz passes 837 Hz halfway,
            // not 950. Both ends must be positive.
            double f = f0 * Math.Pow(f1 / f0, u);
            ph += 2 * Math.PI * f / Rate;
            double env = Math.Min(1, t * 300) * (1 - u) * (1 - u * 0.3);
            Add(buf, s0 + i, amp * env * Math.Sin(ph), wrap);
        }
    }

    /// <summary>A soft square-ish tone (a few odd harmonics), with optional vibrato.</summary>
    public static void Buzz(float[] buf, double t0, int midi, double dur, double amp, double vibrato = 0, bool wrap = false)
    {
        double f = Hz(midi);
        long s0 = (long)(t0 * Rate);
        int n = (int)((dur + 0.05) * Rate);
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            // Vibrato is a fraction of the pitch: 0.01 sways it 1 % each way, six times a second.
            double ff = f * (1 + vibrato * Math.Sin(2 * Math.PI * 6 * t));
            ph += 2 * Math.PI * ff / Rate;
            double v = Math.Sin(ph) + Math.Sin(3 * ph) / 3 + Math.Sin(5 * ph) / 8;
            double env = Math.Min(1, t * 150) * (t > dur ? Math.Exp(-(t - dur) * 60) : 1) * Math.Exp(-t * 1.5);
            Add(buf, s0 + i, amp * env * v, wrap);
        }
    }

    /// <summary>Scales to the target loudness, keeps the peak below the ceiling and fades the very ends.</summary>
    public static float[] Finish(float[] x, double targetDb, float ceiling, bool loop)
    {
        // Converts the dB gap to a linear gain: from -25 to -19 is 6 dB, about 2 times. For an
        // all-zero buffer the gain is huge, but zeros stay zero. Loudness is measured before the
        // limiter, so a strongly limited sound ends slightly under target.
        double g = Math.Pow(10, (targetDb - Loudness.GatedRmsDb(x, Rate)) / 20);
        for (int i = 0; i < x.Length; i++) x[i] = (float)(x[i] * g);
        // gentle limiter: samples above the knee are bent towards the ceiling instead of clipping
        const float knee = 0.6f;
        for (int i = 0; i < x.Length; i++)
        {
            float a = Math.Abs(x[i]);
            if (a <= knee) continue;
            float over = (a - knee) / (ceiling - knee);
            // Tanh starts with slope 1 at the knee and never passes 1, so the curve joins smoothly
            // and stays within the ceiling. With a ceiling of 0.89, a sample of 1.0 becomes about
            // 0.855.
            x[i] = Math.Sign(x[i]) * (knee + (ceiling - knee) * (float)Math.Tanh(over));
        }
        // Loops skip the fades, which would cause a dip at the joint. Other clips get 2 ms in and
        // 10 ms out, so that the first and last samples are zero and a cut-off tail does not
        // click.
        if (!loop)
        {
            int fi = Rate / 500, fo = Rate / 100;
            for (int i = 0; i < fi && i < x.Length; i++) x[i] *= i / (float)fi;
            for (int i = 0; i < fo && i < x.Length; i++) x[x.Length - 1 - i] *= i / (float)fo;
        }
        return x;
    }
}
