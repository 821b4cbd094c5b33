/*
 * Composes two pieces bar by bar from a chord progression, a melody and a rhythm pattern, all held
 * as literal tables. For each bar the code looks up the chord and its root, then mixes every voice
 * into one shared buffer through the Synth voices with wrapping on. The buffer's length is
 * therefore the loop length, and it must be fixed before the first note is added. The result is
 * raw: SoundSet.Render sets its loudness afterwards with Synth.Finish.
 */
namespace Vellin.Tools.SoundGen;

/// <summary>
/// The two looping pieces. Every note is written into a buffer exactly one loop long; what rings past the
/// end wraps round to the start, so the joint is seamless.
/// </summary>
public static class Music
{
    /// <summary>
    /// MIDI notes, four to a chord in rising order. Some chords are inversions (C starts on 55, a
    /// G), so the lowest note is not a dependable root and the bass reads Roots instead. The loops
    /// index 0 to 3, so a new chord needs all four notes.
    /// </summary>
    static readonly Dictionary<string, int[]> Chords = new()
    {
        ["F"] = [53, 57, 60, 65], ["Am"] = [57, 60, 64, 69], ["Bb"] = [58, 62, 65, 70], ["C"] = [55, 60, 64, 67],
        ["Dm"] = [57, 62, 65, 69], ["Gm"] = [55, 58, 62, 67], ["G"] = [55, 59, 62, 67], ["Em"] = [55, 59, 64, 67],
    };

    static readonly Dictionary<string, int> Roots = new()
    {
        ["F"] = 41, ["Am"] = 45, ["Bb"] = 46, ["C"] = 48, ["Dm"] = 50, ["Gm"] = 43, ["G"] = 43, ["Em"] = 40,
    };

    /// <summary>Calm and warm: music box over electric piano, pad, round bass and a soft shaker; 80 BPM, 16 bars.</summary>
    public static float[] Home()
    {
        const double beat = 60.0 / 80, bar = beat * 4;
        string[] prog = ["F", "Am", "Bb", "C", "Dm", "Gm", "Bb", "C", "F", "Am", "Bb", "Gm", "Dm", "Bb", "C", "C"];
        // One row per bar of prog, as flat pairs of MIDI note and length in beats; note 0 is a
        // rest. Each row adds up to 4 beats. The melody clock restarts at every bar, so a wrong
        // total leaves a gap or an overlap in that bar without shifting later ones.
        double[][] melody =
        [
            [81, 1, 84, 1, 89, 1.5, 88, 0.5], [88, 1, 84, 1, 81, 2], [86, 1, 89, 1, 86, 1, 82, 1], [84, 1.5, 82, 0.5, 81, 1, 79, 1],
            [77, 1, 81, 1, 86, 2], [82, 1, 86, 1, 79, 2], [77, 1, 79, 1, 81, 1, 82, 1], [84, 3, 0, 1],
            [81, 1, 84, 1, 89, 1, 93, 1], [88, 1.5, 86, 0.5, 84, 2], [86, 1, 89, 1, 86, 2], [86, 1, 82, 1, 79, 2],
            [81, 1, 77, 1, 81, 1, 86, 1], [89, 2, 86, 2], [88, 1, 86, 1, 84, 1, 82, 1], [79, 2, 0, 2],
        ];
        var b = Synth.Buffer(bar * prog.Length);
        // Buffer rounds up, while this sets the nearest whole sample count, the length at which
        // Add wraps. Here a bar is 3 s, so 16 bars make 48 s.
        Array.Resize(ref b, (int)Math.Round(bar * prog.Length * Synth.Rate));
        for (int i = 0; i < prog.Length; i++)
        {
            double t = i * bar;
            var ch = Chords[prog[i]];
            foreach (var n in ch[..3]) Synth.Pad(b, t, n, bar - 0.1, 0.05, true);
            int[] arp = [0, 1, 2, 3, 2, 1, 2, 1];
            for (int k = 0; k < 8; k++) Synth.Bell(b, t + k * beat / 2, ch[arp[k]], beat / 2, 0.07, 1.0, 0.9, 2.5, true);
            Synth.Bass(b, t, Roots[prog[i]], beat * 1.8, 0.22, true);
            // The second bass note is the fifth in even bars and the octave in odd ones: bar 0 (F)
            // plays 41 then 48, bar 1 (Am) plays 45 then 57.
            Synth.Bass(b, t + beat * 2, Roots[prog[i]] + (i % 2 == 0 ? 7 : 12), beat * 1.5, 0.16, true);
            double mt = t;
            for (int k = 0; k < melody[i].Length; k += 2)
            {
                int note = (int)melody[i][k];
                double len = melody[i][k + 1] * beat;
                if (note > 0) Synth.Bell(b, mt, note, len * 0.9, 0.16, 3.5, 1.3, 1.6, true);
                mt += len;
            }
            // The seed gives each of the 128 shaker hits its own noise (1000 to 1127), yet the
            // same noise on every run.
            for (int k = 0; k < 8; k++) Synth.Hiss(b, t + k * beat / 2, 0.06, k % 2 == 0 ? 0.05 : 0.03, 0.85, (uint)(1000 + i * 8 + k), 0.004, true);
            Synth.Kick(b, t, 0.18, true);
            Synth.Kick(b, t + beat * 2, 0.1, true);
        }
        return b;
    }

    /// <summary>Light and lively: bouncing plucks and bells, staccato bass, kick, hats and a soft clap; 126 BPM, 24 bars.</summary>
    public static float[] Quiz()
    {
        const double beat = 60.0 / 126, bar = beat * 4;
        string[] prog =
        [
            "C", "G", "Am", "F", "C", "G", "F", "G",
            "Am", "F", "C", "G", "Am", "F", "Dm", "G",
            "C", "G", "Am", "F", "F", "G", "C", "C",
        ];
        (double at, int idx, double len)[][] motifs =
        [
            [(0, 2, 0.5), (0.5, 1, 0.5), (1, 0, 0.5), (1.5, 1, 0.5), (2, 2, 1), (3, 3, 0.75)],
            [(0, 3, 0.5), (0.5, 2, 0.5), (1, 1, 1), (2, 2, 0.5), (2.5, 3, 0.5), (3, 2, 1)],
            [(0, 0, 1), (1, 1, 0.5), (1.5, 2, 0.5), (2, 3, 1.5)],
            [(0, 2, 0.5), (0.5, 3, 0.5), (1, 4, 1), (2, 3, 0.5), (2.5, 2, 0.5), (3, 1, 1)],
        ];
        // Picks the motif for each bar, so it must have as many entries as prog (24).
        int[] order = [0, 1, 0, 2, 0, 1, 3, 2, 1, 3, 1, 2, 1, 3, 0, 2, 0, 1, 0, 2, 3, 1, 2, 2];
        var b = new float[(int)Math.Round(bar * prog.Length * Synth.Rate)];
        for (int i = 0; i < prog.Length; i++)
        {
            double t = i * bar;
            var ch = Chords[prog[i]];
            int root = Roots[prog[i]];
            double[] bassAt = [0, 1.5, 2, 3, 3.5];
            int[] bassNote = [root, root + 7, root, root + 12, root + 7];
            for (int k = 0; k < bassAt.Length; k++) Synth.Bass(b, t + bassAt[k] * beat, bassNote[k], beat * 0.4, 0.24, true);
            // Off-beat strums: the 8 ms step between strings keeps the three notes from starting
            // as one block. The seed leaves out the beat, so both strums of a bar use the same
            // noise.
            foreach (double off in new[] { 1.5, 3.5 })
                for (int k = 0; k < 3; k++) Synth.Pluck(b, t + off * beat + k * 0.008, ch[k] + 12, beat * 0.35, 0.07, (uint)(2000 + i * 10 + k), true, 0.99);
            foreach (var (at, idx, len) in motifs[order[i]])
            {
                // Index 4 lies beyond the chord, so it takes the second note two octaves up. For
                // C, index 3 gives 79 and index 4 gives 84, which continues the rise.
                int note = idx < 4 ? ch[idx] + 12 : ch[1] + 24;
                Synth.Bell(b, t + at * beat, note, len * beat * 0.7, 0.14, 3.0, 1.1, 4.0, true);
                // Motif starts are multiples of half a beat, so at * 2 is a whole number from 0 to
                // 6 and the seeds within a bar differ.
                Synth.Pluck(b, t + at * beat, note, len * beat * 0.6, 0.06, (uint)(3000 + i * 10 + (int)(at * 2)), true, 0.993);
            }
            for (int k = 0; k < 4; k++) Synth.Kick(b, t + k * beat, k % 2 == 0 ? 0.32 : 0.12, true);
            for (int k = 0; k < 8; k++) Synth.Hiss(b, t + k * beat / 2, 0.05, k % 2 == 1 ? 0.07 : 0.04, 0.9, (uint)(4000 + i * 8 + k), 0.002, true);
            foreach (int k in new[] { 1, 3 }) Synth.Hiss(b, t + k * beat, 0.14, 0.16, 0.55, (uint)(5000 + i * 4 + k), 0.003, true);
        }
        return b;
    }
}
