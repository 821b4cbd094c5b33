/*
 * Computes every sound effect as an array of float samples. A caller goes through All and invokes
 * an entry's Make, which runs one of the private methods below. Each of them gets a buffer from
 * Synth.Buffer, lets several Synth calls fill it in place, and returns it. The methods share no
 * fields, so they can run in any order; a new effect needs both a method and an entry in All.
 */
namespace Vellin.Tools.SoundGen;

/// <summary>The sound effects, one per clip name the game plays.</summary>
public static class Effects
{
    /// <summary>
    /// Make holds the method itself, not its result, so setting up this array renders nothing. The
    /// private methods are reached from outside only through it.
    /// </summary>
    public static readonly (string Name, string Use, Func<float[]> Make)[] All =
    [
        ("system_ok", "a button, menu entry, confirming dialog button or message advance", SystemOk),
        ("system_cancel", "a dialog's No, a pop-up's close button or the back key", SystemCancel),
        ("quiz_correct", "a right answer is picked", QuizCorrect),
        ("quiz_wrong", "a wrong answer is picked", QuizWrong),
        ("text_key_type", "each character the message box types", KeyType),
        ("baloon", "a new object is placed in a room slot", Baloon),
        ("baloon_tap", "a tap on a work balloon that does not yet complete it", BaloonTap),
        ("object_clear", "a room slot's object is cleared", ObjectClear),
        ("duster", "the maid dusts", Duster),
        ("tobble_help", "the butler's help cut-in", TobbleHelp),
        ("gacha", "the walk draw's effect ends (the friend appears)", Gacha),
        ("gacha_jingle", "a walk draw starts", GachaJingle),
        ("ticket_get", "a walk ticket is received", TicketGet),
        ("ticket_use", "a walk ticket is spent", TicketUse),
        ("charm_up", "the level-up animation of the home header or the quiz screen", CharmUp),
        ("transitions", "a story chapter starts", Transitions),
    ];

    static float[] SystemOk()
    {
        var b = Synth.Buffer(0.3);
        // The pair rises from 88 to 93, while SystemCancel falls by the same five, from 81 to 76.
        Synth.Bell(b, 0, 88, 0.06, 0.5, 3.0, 1.0, 14);
        Synth.Bell(b, 0.06, 93, 0.1, 0.5, 3.0, 1.0, 12);
        return b;
    }

    static float[] SystemCancel()
    {
        var b = Synth.Buffer(0.3);
        Synth.Bell(b, 0, 81, 0.06, 0.5, 2.0, 0.8, 14);
        Synth.Bell(b, 0.07, 76, 0.1, 0.5, 2.0, 0.8, 12);
        return b;
    }

    static float[] QuizCorrect()
    {
        var b = Synth.Buffer(0.9);
        int[] notes = [84, 88, 91, 96];
        // The notes start at 0, 0.07, 0.14 and 0.21, so the separate, quieter note at 0.28 keeps
        // the same spacing.
        for (int i = 0; i < notes.Length; i++) Synth.Bell(b, i * 0.07, notes[i], 0.3, 0.4, 3.5, 1.2, 5);
        Synth.Bell(b, 0.28, 100, 0.4, 0.18, 4.0, 0.6, 4);
        return b;
    }

    static float[] QuizWrong()
    {
        var b = Synth.Buffer(0.6);
        Synth.Buzz(b, 0, 58, 0.16, 0.35, 0.01);
        Synth.Buzz(b, 0.2, 55, 0.3, 0.35, 0.02);
        return b;
    }

    static float[] KeyType()
    {
        var b = Synth.Buffer(0.05);
        Synth.Glide(b, 0, 1900, 1500, 0.04, 0.5);
        Synth.Hiss(b, 0, 0.015, 0.3, 0.5, 7);
        return b;
    }

    static float[] Baloon()
    {
        var b = Synth.Buffer(0.3);
        Synth.Glide(b, 0, 420, 980, 0.14, 0.6);
        Synth.Bell(b, 0.1, 96, 0.08, 0.18, 3.0, 0.5, 12);
        return b;
    }

    static float[] BaloonTap()
    {
        var b = Synth.Buffer(0.14);
        Synth.Glide(b, 0, 700, 520, 0.06, 0.45);
        Synth.Bell(b, 0.02, 86, 0.05, 0.16, 3.0, 0.5, 18);
        return b;
    }

    static float[] ObjectClear()
    {
        var b = Synth.Buffer(0.7);
        int[] notes = [91, 95, 98, 103];
        // Starts run from 0 to 0.135, all while the hiss below, which also begins at 0, is meant
        // to sound.
        for (int i = 0; i < notes.Length; i++) Synth.Bell(b, i * 0.045, notes[i], 0.15, 0.3, 4.0, 0.8, 7);
        Synth.Hiss(b, 0, 0.4, 0.12, 0.9, 11, 0.05);
        return b;
    }

    static float[] Duster()
    {
        var b = Synth.Buffer(0.45);
        // The two strokes pass 21 and 22 as sixth argument; no two Hiss calls in this class share
        // that value.
        Synth.Hiss(b, 0, 0.16, 0.9, 0.35, 21, 0.04);
        Synth.Hiss(b, 0.2, 0.2, 0.9, 0.3, 22, 0.05);
        return b;
    }

    static float[] TobbleHelp()
    {
        var b = Synth.Buffer(1.3);
        Synth.Hiss(b, 0, 0.45, 0.6, 0.25, 31, 0.3);
        int[] chord = [67, 71, 74, 79];
        // All four chord notes start together at 0.35, and the run below starts at that same
        // point.
        foreach (var n in chord) Synth.Bell(b, 0.35, n, 0.6, 0.22, 2.0, 1.4, 2.2);
        int[] run = [79, 83, 86, 91];
        // Adding 12 turns the run into 91, 95, 98 and 103, above the whole chord; its last note
        // starts at 0.59.
        for (int i = 0; i < run.Length; i++) Synth.Bell(b, 0.35 + i * 0.08, run[i] + 12, 0.2, 0.12, 3.5, 0.6, 5);
        return b;
    }

    static float[] Gacha()
    {
        var b = Synth.Buffer(1.3);
        // Eight plucks climb in steps of two from 72 to 86. The last starts at 0.245, ahead of the
        // chord at 0.32. Their final arguments run from 40 to 47, clear of the 80 to 91 used in
        // Transitions.
        for (int i = 0; i < 8; i++) Synth.Pluck(b, i * 0.035, 72 + i * 2, 0.2, 0.22, (uint)(40 + i));
        int[] chord = [84, 88, 91, 96];
        foreach (var n in chord) Synth.Bell(b, 0.32, n, 0.6, 0.2, 3.0, 1.0, 2.5);
        Synth.Hiss(b, 0.3, 0.8, 0.1, 0.9, 45, 0.1);
        return b;
    }

    static float[] GachaJingle()
    {
        var b = Synth.Buffer(1.6);
        (double t, int n)[] notes = [(0, 79), (0.14, 84), (0.28, 88), (0.42, 86), (0.56, 91)];
        // The starts are listed by hand at steps of 0.14. The last one, 0.56, must match the two
        // calls below, which put 79 and 83 under the closing 91.
        foreach (var (t, n) in notes) Synth.Bell(b, t, n, 0.14, 0.32, 3.5, 1.1, 4);
        Synth.Bell(b, 0.56, 79, 0.6, 0.2, 2.0, 1.0, 2.5);
        Synth.Bell(b, 0.56, 83, 0.6, 0.16, 2.0, 1.0, 2.5);
        return b;
    }

    static float[] TicketGet()
    {
        var b = Synth.Buffer(0.6);
        Synth.Bell(b, 0, 83, 0.08, 0.45, 3.5, 1.0, 9);
        Synth.Bell(b, 0.09, 88, 0.3, 0.45, 3.5, 1.0, 6);
        return b;
    }

    static float[] TicketUse()
    {
        var b = Synth.Buffer(0.4);
        Synth.Hiss(b, 0, 0.12, 0.8, 0.6, 51, 0.01);
        Synth.Kick(b, 0.1, 0.6);
        Synth.Bell(b, 0.12, 76, 0.1, 0.18, 2.0, 0.8, 10);
        return b;
    }

    static float[] CharmUp()
    {
        var b = Synth.Buffer(1.5);
        int[] run = [72, 76, 79, 84, 88, 91, 96];
        // Seven notes start from 0 to 0.42, so the pads at 0.45 come in just after the last. They
        // hold 84, 88 and 91, which the run has already played.
        for (int i = 0; i < run.Length; i++) Synth.Bell(b, i * 0.07, run[i], 0.2, 0.26, 3.0, 1.0, 5);
        foreach (var n in new[] { 84, 88, 91 }) Synth.Pad(b, 0.45, n, 0.5, 0.1);
        Synth.Hiss(b, 0.4, 0.9, 0.08, 0.95, 61, 0.2);
        return b;
    }

    static float[] Transitions()
    {
        var b = Synth.Buffer(1.5);
        Synth.Hiss(b, 0, 0.9, 0.5, 0.2, 71, 0.5);
        // i % 5 picks one of five offsets and i / 5 lifts each new round by 12. So i = 0 gives 65,
        // i = 4 gives 74, i = 5 gives 77, and i = 11 gives 65 + 2 + 24 = 91, starting at 0.795.
        for (int i = 0; i < 12; i++) Synth.Pluck(b, 0.3 + i * 0.045, 65 + new[] { 0, 2, 4, 7, 9 }[i % 5] + 12 * (i / 5), 0.3, 0.16, (uint)(80 + i));
        return b;
    }
}
