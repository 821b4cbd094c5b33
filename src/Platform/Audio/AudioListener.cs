using Vellin.Platform.Core;

namespace Vellin.Platform.Audio;

/// <summary>Where sound is heard; carries the master volume and the global pause.</summary>
public sealed class AudioListener : MonoBehaviour
{
    public static float volume
    {
        get => Engine.Require().Audio.MasterVolume;
        set => Engine.Require().Audio.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public static bool pause
    {
        get => Engine.Require().Audio.Paused;
        set => Engine.Require().Audio.Paused = value;
    }
}
