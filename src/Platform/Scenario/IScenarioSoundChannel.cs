using Vellin.Platform.Audio;

namespace Vellin.Platform.Scenario;

/// <summary>One named sound channel of the sound system (music, ambience, a character's voice), made by the game's factory.</summary>
public interface IScenarioSoundChannel
{
    SoundStream? Current { get; }
    bool IsLoading { get; }
    SoundStream? Play(AudioClip clip, float fadeInTime, float fadeOutTime, float volume, bool isLoop, bool isStreaming,
        Func<float> callbackMasterVolume, Action? callbackEnd);
    void Stop(float fadeTime);
    bool IsStop();
    bool IsPlaying();
    bool IsPlaying(AudioClip clip);
    bool IsPlayingLoop();
    float GetCurrentSamplesVolume();
    void WriteSaveData(BinaryWriter writer);
    void ReadSaveData(BinaryReader reader, Func<float> callbackMasterVolume);
}
