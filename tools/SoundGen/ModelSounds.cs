/*
 * Builds short bell-note effects for two characters and lists them in a table of name, use and
 * maker delegate. SoundSet.Render walks that table, calls each maker and passes the raw buffer to
 * Synth.Finish as a non-looping effect. The makers share no state: each fills a fresh buffer, and
 * a bell tail that outlasts it is dropped.
 */
namespace Vellin.Tools.SoundGen;

/// <summary>The motion sounds the character models' settings files name (played as effects with the motion).</summary>
public static class ModelSounds
{
    public static readonly (string Name, string Use, Func<float[]> Make)[] All =
    [
        ("Story/Kinelo/tobble/sounds/surprise", "Tobble's surprise motion: a startled double hop", TobbleSurprise),
        ("Story/Kinelo/tobble/sounds/laugh", "Tobble's laugh motion: a dry little chuckle of three notes", TobbleLaugh),
        ("Story/Kinelo/maid/sounds/surprise", "the maid's surprise motion: a bright upward pop", MaidSurprise),
        ("Story/Kinelo/maid/sounds/laugh", "the maid's laugh motion: a quick sparkling giggle", MaidLaugh),
    ];

    static float[] TobbleSurprise()
    {
        var b = Synth.Buffer(0.45);
        Synth.Bell(b, 0, 79, 0.08, 0.5, 2.5, 1.0, 14);
        // Seven semitones above the first note and held longer, so the second hop leaps up and
        // rings.
        Synth.Bell(b, 0.09, 86, 0.16, 0.5, 2.5, 1.0, 10);
        return b;
    }

    static float[] TobbleLaugh()
    {
        var b = Synth.Buffer(0.6);
        int[] notes = [74, 72, 74];
        // The notes start at 0, 0.13 and 0.26 s, which leaves the last one 0.34 s to ring before
        // the buffer ends.
        for (int i = 0; i < notes.Length; i++) Synth.Bell(b, i * 0.13, notes[i], 0.1, 0.4, 2.0, 0.9, 16);
        return b;
    }

    static float[] MaidSurprise()
    {
        var b = Synth.Buffer(0.45);
        Synth.Bell(b, 0, 88, 0.06, 0.45, 3.0, 1.0, 14);
        Synth.Bell(b, 0.07, 95, 0.18, 0.45, 3.0, 1.0, 9);
        return b;
    }

    static float[] MaidLaugh()
    {
        var b = Synth.Buffer(0.7);
        int[] notes = [91, 93, 91, 96];
        for (int i = 0; i < notes.Length; i++) Synth.Bell(b, i * 0.1, notes[i], 0.09, 0.35, 3.5, 1.0, 16);
        return b;
    }
}
