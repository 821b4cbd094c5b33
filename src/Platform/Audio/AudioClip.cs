/*
 * Wraps a sample array with its channel count and rate, from which the frame count and the length
 * in seconds are worked out on demand.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Audio;

/// <summary>Decoded sound: interleaved float samples in -1..1.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Only mono and stereo clips are supported.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        // The array is kept, not copied, so later changes by the caller are heard.
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public float[] Samples { get; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples => Samples.Length / channels;

    public float length => samples / (float)frequency;

    /// <summary>
    /// Makes a silent clip; the length counts frames, so 100 stereo frames take 200 floats.
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new float[lengthSamples * channels], channels, frequency);
}
