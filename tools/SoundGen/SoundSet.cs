/*
 * Chains all sound sources into one fixed sequence and gives each raw buffer its final level
 * through Synth.Finish, except the story clips, which arrive already finished.
 */
namespace Vellin.Tools.SoundGen;

/// <summary>Every clip, finished: music at one loudness, effects at another, all peaks below full scale.</summary>
public static class SoundSet
{
    public const double MusicDb = -19, EffectDb = -17;
    /// <summary>
    /// Linear amplitude, not dB; it must stay above the 0.6 knee in Synth.Finish, which divides by
    /// their difference.
    /// </summary>
    public const float Ceiling = 0.89f;

    public static IEnumerable<(string Name, float[] Samples, bool Loop, string Use)> Render()
    {
        yield return ("sounds/bgm/home", Synth.Finish(Music.Home(), MusicDb, Ceiling, true), true,
            "music of the title, the home scene and the quiz section list");
        yield return ("sounds/bgm/quiz", Synth.Finish(Music.Quiz(), MusicDb, Ceiling, true), true, "music of a quiz run");
        foreach (var (name, use, make) in Effects.All)
            yield return ("sounds/se/" + name, Synth.Finish(make(), EffectDb, Ceiling, false), false, use);
        foreach (var story in StorySounds.Render()) yield return story;
        foreach (var (name, use, make) in ModelSounds.All)
            yield return (name, Synth.Finish(make(), EffectDb, Ceiling, false), false, use);
    }
}
