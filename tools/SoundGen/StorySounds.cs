/*
 * Supplies the story's music, a rain loop and one-shot effects, each already levelled by
 * Synth.Finish. Render yields the loops first and then runs the maker delegates in the effects
 * table; SoundSet.Render passes the results on unchanged. The effects mix Synth voices with tones
 * computed sample by sample, and each works in its own buffer. Noise and random draws use fixed
 * seeds, so the order of the draws is part of the sound.
 */
namespace Vellin.Tools.SoundGen;

/// <summary>The story book's sounds (Story/Sound): its music and the effects its chapters call.</summary>
public static class StorySounds
{
    const int Rate = Synth.Rate;

    public static IEnumerable<(string Name, float[] Samples, bool Loop, string Use)> Render()
    {
        yield return ("Story/Sound/Bgm/story_calm", Synth.Finish(StoryMusic.Calm(), SoundSet.MusicDb, SoundSet.Ceiling, true), true,
            "story music: everyday scenes in the house, calm and tender");
        yield return ("Story/Sound/Bgm/story_sad", Synth.Finish(StoryMusic.Sad(), SoundSet.MusicDb, SoundSet.Ceiling, true), true,
            "story music: the storm, the letters, the illness and the locked room");
        yield return ("Story/Sound/Bgm/musicbox", Synth.Finish(StoryMusic.MusicBox(), SoundSet.MusicDb, SoundSet.Ceiling, true), true,
            "story music: the mistress's music box");
        // Rain sits 4 dB below the other effects, at -21 dB, and is finished as a loop so that its
        // ends are not faded.
        yield return ("Story/Sound/Se/rain", Synth.Finish(Rain(), SoundSet.EffectDb - 4, SoundSet.Ceiling, true), true,
            "story ambience: steady rain (looping)");
        foreach (var (name, use, make) in Effects)
            yield return ("Story/Sound/Se/" + name, Synth.Finish(make(), SoundSet.EffectDb, SoundSet.Ceiling, false), false, use);
    }

    /// <summary>
    /// Inside this class the name Effects means this table, not the Effects type that
    /// SoundSet.Render reads.
    /// </summary>
    static readonly (string Name, string Use, Func<float[]> Make)[] Effects =
    [
        ("chime", "story effect: the hall's old clock strikes", Chime),
        ("door", "story effect: the heavy front door opens", Door),
        ("drip", "story effect: water drips or a bucket spills", Drip),
        ("fireworks", "story effect: a firework rises and bursts", Fireworks),
        ("knock", "story effect: a knock at the door", Knock),
        ("meow", "story effect: the kitten mews", Meow),
        ("paper", "story effect: a letter is unfolded", Paper),
        ("thunder", "story effect: a thunderclap", Thunder),
    ];

    /// <summary>Rain: a hissing bed plus scattered drops; the tail is cross-faded into the head so it loops.</summary>
    static float[] Rain()
    {
        const double len = 6, fade = 0.5;
        // The extra half second is the material that Loop blends into the head.
        var b = Synth.Buffer(len + fade);
        var n = new Noise(901);
        double lp = 0, lp2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double x = n.Next();
            lp += 0.35 * (x - lp);
            lp2 += 0.05 * (x - lp2);
            // The difference of a fast and a slow low-pass keeps the middle band: the slow one
            // takes out the rumble, the fast one the sharpest hiss.
            b[i] = (float)((lp - lp2) * 0.5);
        }
        var r = new Random(902);
        // Each drop makes three draws in argument order (start, amplitude, tone), so moving or
        // adding one changes all later drops. A drop that starts just before 6 s runs into the
        // extra part and is blended in with it.
        for (int i = 0; i < 160; i++)
            Synth.Hiss(b, r.NextDouble() * len, 0.02, 0.25 + r.NextDouble() * 0.3, 0.6 + r.NextDouble() * 0.3, (uint)(903 + i), 0.001);
        return Loop(b, len, fade);
    }

    /// <summary>
    /// Keeps the first len seconds and blends what follows them into the start. At i = 0 the output
    /// is b[n], the natural successor of the last kept sample b[n - 1], so the joint is continuous;
    /// halfway through the fade both parts weigh one half. The buffer must hold at least len
    /// seconds, or the copy throws.
    /// </summary>
    static float[] Loop(float[] b, double len, double fade)
    {
        int n = (int)(len * Rate), f = (int)(fade * Rate);
        var o = new float[n];
        Array.Copy(b, o, n);
        for (int i = 0; i < f && n + i < b.Length; i++)
        {
            float t = i / (float)f;
            o[i] = o[i] * t + b[n + i] * (1 - t);
        }
        return o;
    }

    /// <summary>
    /// Two strikes 1.2 s apart, the second four semitones lower, each with a quieter bell an octave
    /// above. The ratio 2.76 is not a whole number, so the overtones are inharmonic, as in struck
    /// metal.
    /// </summary>
    static float[] Chime()
    {
        var b = Synth.Buffer(3.2);
        Synth.Bell(b, 0, 64, 1.4, 0.4, 2.76, 1.2, 1.1);
        Synth.Bell(b, 0, 76, 1.0, 0.12, 3.1, 0.6, 1.6);
        Synth.Bell(b, 1.2, 60, 1.6, 0.4, 2.76, 1.2, 1.0);
        Synth.Bell(b, 1.2, 72, 1.0, 0.1, 3.1, 0.6, 1.6);
        return b;
    }

    static float[] Door()
    {
        var b = Synth.Buffer(1.4);
        // the creak: a rough tone whose pitch wanders down
        double ph = 0;
        var n = new Noise(911);
        for (int i = 0; i < (int)(0.8 * Rate); i++)
        {
            double t = i / (double)Rate;
            double f = 260 - 90 * t + 25 * Math.Sin(2 * Math.PI * 7 * t) + 20 * n.Next();
            // The pitch changes with every sample, so phase is summed step by step; multiplying
            // the current frequency by t would make the phase jump.
            ph += 2 * Math.PI * f / Rate;
            // Rises over 50 ms and reaches zero at 0.8 s, just before the thud at 0.82 s.
            double env = Math.Min(1, t * 20) * (1 - t / 0.8);
            b[i] += (float)(0.18 * env * (Math.Sin(ph) + 0.5 * Math.Sin(2 * ph + 0.3) + 0.3 * Math.Sign(Math.Sin(3 * ph))));
        }
        Synth.Kick(b, 0.82, 0.7);
        Synth.Hiss(b, 0.82, 0.25, 0.3, 0.25, 912, 0.003);
        return b;
    }

    static float[] Drip()
    {
        var b = Synth.Buffer(0.8);
        Synth.Glide(b, 0, 1400, 500, 0.08, 0.5);
        Synth.Glide(b, 0.36, 1250, 460, 0.08, 0.35);
        Synth.Hiss(b, 0.02, 0.1, 0.15, 0.7, 921, 0.002);
        return b;
    }

    static float[] Fireworks()
    {
        var b = Synth.Buffer(2.6);
        Synth.Glide(b, 0, 500, 1700, 0.7, 0.12);
        Synth.Hiss(b, 0, 0.7, 0.2, 0.8, 931, 0.5);
        // the burst: a deep boom with a long noisy tail
        Synth.Kick(b, 0.72, 0.9);
        Synth.Hiss(b, 0.72, 1.4, 0.5, 0.12, 932, 0.002);
        var r = new Random(933);
        for (int i = 0; i < 40; i++)
            Synth.Hiss(b, 0.9 + r.NextDouble() * 1.4, 0.012, 0.25 * (1 - i / 50.0), 0.9, (uint)(934 + i), 0.0005);
        return b;
    }

    static float[] Knock()
    {
        var b = Synth.Buffer(1.0);
        foreach (double t in new[] { 0.0, 0.24, 0.48 })
        {
            long s0 = (long)(t * Rate);
            for (int i = 0; i < (int)(0.09 * Rate); i++)
            {
                double tt = i / (double)Rate;
                double v = Math.Sin(2 * Math.PI * 190 * tt) * 0.6 + Math.Sin(2 * Math.PI * 420 * tt) * 0.3;
                // By the end of the 90 ms the decay is down to about 0.007, so stopping there
                // makes no audible click.
                Synth.Add(b, s0 + i, 0.7 * Math.Exp(-tt * 55) * v, false);
            }
            Synth.Hiss(b, t, 0.02, 0.3, 0.5, (uint)(941 + (int)(t * 10)), 0.0005);
        }
        return b;
    }

    /// <summary>A small mew: a voiced tone rising then falling, its harmonics shaped like an "ee-ow".</summary>
    static float[] Meow()
    {
        var b = Synth.Buffer(0.75);
        const double dur = 0.6;
        double ph = 0;
        for (int i = 0; i < (int)(dur * Rate); i++)
        {
            double t = i / (double)Rate, u = t / dur;
            // The pitch starts at 560 Hz, peaks near 934 Hz at u = 0.385 and ends near 440 Hz. Min
            // holds the sine at half a turn, so that it stays at zero after the peak instead of
            // going negative.
            double f = 560 + 420 * Math.Sin(Math.PI * Math.Min(1, u * 1.3)) - 120 * u + 8 * Math.Sin(2 * Math.PI * 6 * t);
            ph += 2 * Math.PI * f / Rate;
            // The overtones weaken from 0.9 to 0.3 as the mew closes.
            double bright = 0.9 - 0.6 * u;
            double v = Math.Sin(ph) + bright * 0.6 * Math.Sin(2 * ph) + bright * 0.35 * Math.Sin(3 * ph) + bright * 0.15 * Math.Sin(4 * ph);
            double env = Math.Min(1, t * 25) * Math.Pow(1 - u, 0.6);
            b[i] += (float)(0.25 * env * v);
        }
        return b;
    }

    static float[] Paper()
    {
        var b = Synth.Buffer(0.9);
        var r = new Random(951);
        for (int i = 0; i < 9; i++)
            Synth.Hiss(b, i * 0.08 + r.NextDouble() * 0.03, 0.07 + r.NextDouble() * 0.05, 0.35 + r.NextDouble() * 0.3, 0.85, (uint)(952 + i), 0.004);
        return b;
    }

    /// <summary>Thunder: a sharp crack, then brown-noise rumble that rolls away.</summary>
    static float[] Thunder()
    {
        var b = Synth.Buffer(3.6);
        Synth.Hiss(b, 0, 0.3, 0.9, 0.7, 961, 0.001);
        var n = new Noise(962);
        double brown = 0, lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            // The factor 0.995 lets the running sum leak, so the rumble cannot drift far from
            // zero.
            brown = 0.995 * brown + 0.08 * n.Next();
            lp += 0.06 * (brown - lp);
            double env = Math.Min(1, t * 12) * Math.Exp(-t * 1.1) * (1 + 0.35 * Math.Sin(2 * Math.PI * 1.3 * t));
            b[i] += (float)(1.6 * env * lp);
        }
        Synth.Kick(b, 0.02, 0.5);
        return b;
    }
}
