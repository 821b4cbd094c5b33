using Microsoft.Xna.Framework.Audio;
using Vellin.Platform.Audio;
using Vellin.Platform.Core;

namespace Vellin.Platform.Desktop;

/// <summary>
/// Plays the engine's mixed PCM through a streaming sound instance (44.1 kHz, stereo, 16-bit).
/// When no sound device can be used (or none is found, so the sound library is not even opened),
/// <see cref="TryOpen"/> returns null after one warning and the game runs silently.
/// </summary>
public sealed class DesktopAudioOutput : IAudioOutput, IDisposable
{
    // About a tenth of a second queued keeps latency low without gaps at 60 frames a second.
    private const int MaxQueuedBuffers = 6;
    private readonly DynamicSoundEffectInstance _instance;
    private byte[] _bytes = new byte[8192];
    private bool _broken;
    private bool _disposed;

    private DesktopAudioOutput(DynamicSoundEffectInstance instance) => _instance = instance;

    public static DesktopAudioOutput? TryOpen()
    {
        if (!SoundDeviceProbe.MayHaveOutput())
        {
            Log.Warning("No sound device found; the game runs silently.");
            return null;
        }
        DynamicSoundEffectInstance? instance = null;
        try
        {
            instance = new DynamicSoundEffectInstance(AudioSystem.OutputRate, AudioChannels.Stereo);
            instance.Play();
            return new DesktopAudioOutput(instance);
        }
        catch (Exception ex)
        {
            // Freed here, on the main thread: left to its finalizer it would free its sound source on the
            // finalizer thread, perhaps after the sound system was shut down.
            DisposeQuietly(instance);
            Log.Warning($"No sound device could be opened ({ex.Message}); the game runs silently.");
            return null;
        }
    }

    public void Submit(float[] interleavedStereo, int frames)
    {
        if (_broken || frames <= 0) return;
        try
        {
            if (_instance.PendingBufferCount >= MaxQueuedBuffers) return;
            int length = frames * 4;
            if (_bytes.Length < length) _bytes = new byte[length];
            for (int i = 0; i < frames * 2; i++)
            {
                short s = (short)(Math.Clamp(interleavedStereo[i], -1f, 1f) * short.MaxValue);
                _bytes[i * 2] = (byte)s;
                _bytes[i * 2 + 1] = (byte)(s >> 8);
            }
            _instance.SubmitBuffer(_bytes, 0, length);
            if (_instance.State != SoundState.Playing) _instance.Play();
        }
        catch (Exception ex)
        {
            _broken = true;
            Log.Warning($"Sound output stopped ({ex.GetType().Name}: {ex.Message}); the game goes on silently.");
        }
    }

    // Stopped before it is freed, so the sound system's mixer is not left playing a source that is gone.
    // Once disposed, later submissions are dropped rather than queued on a freed source.
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _broken = true;
        try
        {
            _instance.Stop();
        }
        catch (Exception ex)
        {
            Log.Warning($"Sound output did not stop cleanly ({ex.GetType().Name}: {ex.Message}).");
        }
        DisposeQuietly(_instance);
    }

    private static void DisposeQuietly(DynamicSoundEffectInstance? instance)
    {
        try
        {
            instance?.Dispose();
        }
        catch (Exception ex)
        {
            Log.Warning($"Sound output was not freed cleanly ({ex.GetType().Name}: {ex.Message}).");
        }
    }
}
