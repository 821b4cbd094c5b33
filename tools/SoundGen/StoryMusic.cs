/*
 * Composes three story pieces from literal chord and melody tables, one bar at a time. Each method
 * sizes its buffer to the whole loop first, then adds pad, bass, accompaniment and melody with
 * wrapping on, so that late notes ring into the opening bars. The methods share only the chord
 * table and return unlevelled samples, which StorySounds.Render passes to Synth.Finish as loops.
 */
namespace Vellin.Tools.SoundGen;

/// <summary>
/// The story book's three looping pieces (calm, sad, and the mistress's music-box tune). Like the home music,
/// each is written into a buffer exactly one loop long and what rings past the end wraps to the start.
/// </summary>
public static class StoryMusic
{
    /// <summary>
    /// The first entry is the root, used for the bass; the three after it are the upper voices in
    /// rising order. This differs from the table in Music, where the roots are kept apart, so
    /// entries cannot be copied between the two.
    /// </summary>
    static readonly Dictionary<string, int[]> Chords = new()
    {
        ["C"] = [48, 55, 60, 64], ["G"] = [43, 55, 59, 62], ["Am"] = [45, 57, 60, 64], ["Em"] = [40, 55, 59, 64],
        ["F"] = [41, 57, 60, 65], ["Dm"] = [38, 57, 62, 65], ["E"] = [40, 56, 59, 64], ["G7"] = [43, 53, 59, 62],
    };

    /// <summary>Calm and tender: soft pad, a slow music-box arpeggio and a warm, breathy lead; 72 BPM, 16 bars.</summary>
    public static float[] Calm()
    {
        const double beat = 60.0 / 72, bar = beat * 4;
        string[] prog = ["C", "G", "Am", "Em", "F", "C", "Dm", "G", "C", "G", "Am", "Em", "F", "G", "C", "C"];
        // Pairs of MIDI note and length in beats, one row per bar, with 0 for a rest. Every row
        // fills 4 beats, and the rest in the last bar lets the lead die away before the loop
        // restarts.
        double[][] melody =
        [
            [76, 2, 79, 1, 77, 1], [74, 3, 71, 1], [72, 1.5, 74, 0.5, 76, 2], [79, 4],
            [81, 2, 79, 1, 77, 1], [76, 2, 72, 2], [74, 1, 76, 1, 77, 1, 74, 1], [71, 3, 0, 1],
            [76, 2, 79, 1, 84, 1], [83, 2, 79, 2], [81, 1.5, 79, 0.5, 76, 2], [79, 3, 76, 1],
            [77, 1, 76, 1, 74, 1, 72, 1], [74, 2, 71, 2], [72, 4], [0, 4],
        ];
        var b = new float[(int)Math.Round(bar * prog.Length * Synth.Rate)];
        for (int i = 0; i < prog.Length; i++)
        {
            double t = i * bar;
            var ch = Chords[prog[i]];
            foreach (var n in ch[1..]) Synth.Pad(b, t, n, bar - 0.05, 0.045, true);
            Synth.Bass(b, t, ch[0], beat * 3, 0.2, true);
            // The fifth on the fourth beat leads into the next bar: under C, 48 holds for three
            // beats and then 55 sounds.
            Synth.Bass(b, t + beat * 3, ch[0] + 7, beat * 0.9, 0.1, true);
            // Positions 1 to 3 only, because position 0 is the bass note.
            int[] arp = [1, 2, 3, 2, 3, 2, 1, 2];
            for (int k = 0; k < 8; k++) Synth.Bell(b, t + k * beat / 2, ch[arp[k]] + 12, beat / 2, 0.05, 3.0, 0.7, 3.0, true);
            double mt = t;
            for (int k = 0; k < melody[i].Length; k += 2)
            {
                int note = (int)melody[i][k];
                double len = melody[i][k + 1] * beat;
                if (note > 0)
                {
                    Synth.Bell(b, mt, note, len * 0.92, 0.14, 1.0, 0.35, 0.9, true);
                    // A faint octave above the lead, half as long, adds brightness to the start of
                    // the note; the main bell has a low modulation index and stays mellow.
                    Synth.Bell(b, mt, note + 12, len * 0.5, 0.025, 2.0, 0.3, 2.0, true);
                }
                mt += len;
            }
            for (int k = 0; k < 4; k++) Synth.Hiss(b, t + k * beat + beat / 2, 0.08, 0.025, 0.8, (uint)(7000 + i * 4 + k), 0.01, true);
        }
        return b;
    }

    /// <summary>Sad and uneasy: low piano in A minor over a dark pad and a slow heartbeat bass; 60 BPM, 8 bars.</summary>
    public static float[] Sad()
    {
        const double beat = 1.0, bar = beat * 4;
        string[] prog = ["Am", "F", "Dm", "E", "Am", "F", "Dm", "E"];
        double[][] melody =
        [
            [69, 1, 72, 1, 71, 2], [69, 2, 65, 2], [65, 1, 69, 1, 74, 2], [71, 3, 68, 1],
            [76, 1.5, 74, 0.5, 72, 2], [72, 1, 69, 1, 65, 2], [69, 1, 65, 1, 62, 2], [64, 4],
        ];
        var b = new float[(int)Math.Round(bar * prog.Length * Synth.Rate)];
        for (int i = 0; i < prog.Length; i++)
        {
            double t = i * bar;
            var ch = Chords[prog[i]];
            foreach (var n in ch[1..]) Synth.Pad(b, t, n - 12, bar - 0.05, 0.05, true);
            // Drops the root an octave unless that would fall below note 28. Am goes from 45 to 33
            // and E from 40 to 28, but Dm would reach 26 and so stays at 38. The next line repeats
            // the test to keep both beats of the pulse on one pitch.
            Synth.Bass(b, t, ch[0] - 12 < 28 ? ch[0] : ch[0] - 12, beat * 0.6, 0.26, true);
            // The weaker second thump follows 0.4 s later, which makes the pair sound like a
            // heartbeat.
            Synth.Bass(b, t + beat * 0.4, ch[0] - 12 < 28 ? ch[0] : ch[0] - 12, beat * 0.5, 0.14, true);
            Synth.Bass(b, t + beat * 2, ch[0], beat * 1.6, 0.14, true);
            // The 0.5 is in seconds and lands midway between beats only because a beat here lasts
            // one second. The index runs 1, 2, 3, 1 and so skips the bass note.
            for (int k = 0; k < 4; k++) Synth.Bell(b, t + k * beat + 0.5, ch[1 + k % 3], beat * 0.45, 0.05, 2.0, 0.9, 2.5, true);
            double mt = t;
            for (int k = 0; k < melody[i].Length; k += 2)
            {
                int note = (int)melody[i][k];
                double len = melody[i][k + 1] * beat;
                if (note > 0) Synth.Bell(b, mt, note, len * 0.95, 0.16, 2.0, 1.1, 1.2, true);
                mt += len;
            }
        }
        return b;
    }

    /// <summary>The music box: a small waltz on high comb-tines over a soft pedal; 84 BPM in three, 16 bars.</summary>
    public static float[] MusicBox()
    {
        // Three beats to the bar, so each melody row below adds up to 3 and the 16 bars last about
        // 34.3 s.
        const double beat = 60.0 / 84, bar = beat * 3;
        string[] prog = ["C", "C", "F", "C", "G", "G7", "C", "G", "C", "C", "F", "Dm", "C", "G", "C", "C"];
        double[][] melody =
        [
            [84, 1, 88, 1, 91, 1], [91, 2, 88, 1], [89, 1, 88, 1, 86, 1], [84, 3],
            [86, 1, 88, 1, 89, 1], [89, 2, 86, 1], [88, 1, 86, 1, 84, 1], [83, 3],
            [84, 1, 88, 1, 91, 1], [96, 2, 93, 1], [93, 1, 91, 1, 89, 1], [89, 2, 86, 1],
            [88, 1, 91, 1, 88, 1], [86, 2, 83, 1], [84, 3], [0, 3],
        ];
        var b = new float[(int)Math.Round(bar * prog.Length * Synth.Rate)];
        for (int i = 0; i < prog.Length; i++)
        {
            double t = i * bar;
            var ch = Chords[prog[i]];
            // Waltz figure: the root on the first beat, then two softer upper notes. The root is
            // raised two octaves and the others one, so C gives 72, 72, 76.
            Synth.Bell(b, t, ch[0] + 24, beat * 0.9, 0.08, 3.5, 0.6, 3.5, true);
            Synth.Bell(b, t + beat, ch[2] + 12, beat * 0.6, 0.05, 3.5, 0.6, 4.0, true);
            Synth.Bell(b, t + beat * 2, ch[3] + 12, beat * 0.6, 0.05, 3.5, 0.6, 4.0, true);
            Synth.Pad(b, t, ch[1] + 12, bar - 0.05, 0.02, true);
            double mt = t;
            for (int k = 0; k < melody[i].Length; k += 2)
            {
                int note = (int)melody[i][k];
                double len = melody[i][k + 1] * beat;
                if (note > 0) Synth.Bell(b, mt, note, len * 0.9, 0.17, 3.5, 0.9, 2.8, true);
                mt += len;
            }
        }
        return b;
    }
}
