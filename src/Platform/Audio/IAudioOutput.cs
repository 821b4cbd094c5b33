namespace Vellin.Platform.Audio;

/// <summary>The sound device side: receives mixed stereo PCM at <see cref="AudioSystem.OutputRate"/>.</summary>
public interface IAudioOutput
{
    /// <summary>Interleaved stereo floats in -1..1; <paramref name="frames"/> frames are valid.</summary>
    void Submit(float[] interleavedStereo, int frames);
}
