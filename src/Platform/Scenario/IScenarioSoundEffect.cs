using Vellin.Platform.Audio;

namespace Vellin.Platform.Scenario;

/// <summary>One sound effect on an object named after its label, made by the game's factory; removes itself when silent.</summary>
public interface IScenarioSoundEffect
{
    void Init(AudioClip clip, float volume, bool loop);
    void FadeOut(float fadeTime);
    bool IsPlaying(string label);
}
