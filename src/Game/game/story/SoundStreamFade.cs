/*
 * Runs one sound channel with at most two streams: current, the newest, and last, the one fading
 * out before it. Play moves current to last and leaves the new stream waiting; Update drives both
 * and starts the waiting one once last is gone. WriteSaveData records current, and ReadSaveData
 * starts LoadRoutine, which loads the file and goes through Play like any other request. While
 * that load runs, isLoading and pending stand in for the stream in a save.
 */
using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>
/// One sound channel of a story scene: a change of sound fades the old stream out and only then starts the new
/// one; the channel writes and restores itself in the scenario save data.
/// </summary>
public class SoundStreamFade : MonoBehaviour, IScenarioSoundChannel
{
    /// <summary>
    /// Written at the head of each record and compared on reading; a change to the record's fields
    /// needs a new number.
    /// </summary>
    public const int VERSION = 0;

    private SoundStream? current;
    private SoundStream? last;
    private bool isLoading;
    // What a restore is bringing back, written instead of an empty record while it loads.
    private (string File, float Volume, bool Loop, bool Streaming) pending;

    public SoundStream? Current => current;
    public bool IsLoading => isLoading;

    public SoundStream? Play(AudioClip clip, float fadeInTime, float fadeOutTime, float volume, bool isLoop, bool isStreaming,
        Func<float> callbackMasterVolume) =>
        Play(clip, fadeInTime, fadeOutTime, volume, isLoop, isStreaming, callbackMasterVolume, null);

    public SoundStream? Play(AudioClip clip, float fadeInTime, float fadeOutTime, float volume, bool isLoop, bool isStreaming,
        Func<float> callbackMasterVolume, Action? callbackEnd)
    {
        // Only one stream can be fading out. If A is fading while B waits and C is asked for, A is
        // destroyed at once, B becomes last and is told to fade, and C waits in its place.
        if (last != null)
        {
            Destroy(last.gameObject);
            last = null;
        }
        var stream = NewStream(clip, fadeInTime, volume, isLoop, isStreaming, callbackMasterVolume, callbackEnd);
        // A silent channel starts the sound right away; otherwise the new stream is left unstarted
        // for Update to pick up.
        if (current == null)
        {
            current = stream;
            current.Play();
        }
        else
        {
            last = current;
            last.FadeOut(fadeOutTime);
            current = stream;
        }
        return current;
    }

    private SoundStream NewStream(AudioClip clip, float fadeInTime, float volume, bool isLoop, bool isStreaming,
        Func<float> master, Action? end)
    {
        var go = new GameObject(clip.name);
        go.transform.SetParent(transform, false);
        var s = go.AddComponent<SoundStream>();
        s.Init(clip, fadeInTime, volume, isLoop, isStreaming, master, end);
        return s;
    }

    public void Stop(float fadeTime)
    {
        // The older stream is cut off at once, so only current takes the fade time.
        if (last != null)
        {
            Destroy(last.gameObject);
            last = null;
        }
        if (current != null) current.FadeOut(fadeTime);
    }

    /// <summary>
    /// Nothing here sets current back to null, so after a sound this turns true only when a
    /// destroyed stream compares equal to null.
    /// </summary>
    public bool IsStop() => current == null && last == null;

    /// <summary>
    /// Unlike the overload without a clip, this one does not count a stream that is still fading
    /// in.
    /// </summary>
    public bool IsPlaying(AudioClip clip) => current != null && current.IsEqualClip(clip) && current.State == SoundStreamState.Play;

    public bool IsPlaying() => current != null && current.State is SoundStreamState.Play or SoundStreamState.FadeIn;

    public bool IsPlayingLoop() => IsPlaying() && current!.IsLoop;

    public float GetCurrentSamplesVolume() => IsPlaying() ? current!.GetSamplesVolume() : 0f;

    protected override void Update()
    {
        // Taken before the updates, since last may go away during its own UpdateStream; the start
        // then waits for the next frame.
        bool lastWasThere = last != null;
        if (last != null) last.UpdateStream();
        if (current != null) current.UpdateStream();
        // The new sound starts in the first frame after the old one's object is gone.
        if (current != null && current.State == SoundStreamState.Ready && last == null && !lastWasThere) current.Play();
    }

    public void WriteSaveData(BinaryWriter writer)
    {
        // Each branch below writes the same four fields after the version: file, volume, loop,
        // streaming. ReadSaveData reads them in this order, so both must change together.
        writer.Write(VERSION);
        if (isLoading)
        {
            Log.Error("Cant save when loading sound");
            writer.Write(pending.File);
            writer.Write(pending.Volume);
            writer.Write(pending.Loop);
            writer.Write(pending.Streaming);
            return;
        }
        // A stream waiting its turn is saved like a playing one, but one that is fading out is
        // not, so a stopped sound does not come back on restore.
        if (current != null && current.State is SoundStreamState.Ready or SoundStreamState.Play or SoundStreamState.FadeIn)
        {
            writer.Write(current.FileName);
            writer.Write(current.RequestVolume);
            writer.Write(current.IsLoop);
            writer.Write(current.IsStreaming);
        }
        else
        {
            // The empty file name marks silence; LoadRoutine ends at once when it reads it.
            writer.Write("");
            writer.Write(0f);
            writer.Write(false);
            writer.Write(false);
        }
    }

    public void ReadSaveData(BinaryReader reader, Func<float> callbackMasterVolume)
    {
        int version = reader.ReadInt32();
        if (version != VERSION)
        {
            Log.Error(Localize.UnknownVersion(version));
            return;
        }
        // Tuple elements are evaluated left to right, which keeps the reads in the order of the
        // writes.
        pending = (reader.ReadString(), reader.ReadSingle(), reader.ReadBoolean(), reader.ReadBoolean());
        // Raised before the coroutine starts, because the routine lowers it on each way out;
        // raised afterwards, it could stay up if the routine had already ended.
        isLoading = true;
        StartCoroutine(LoadRoutine(pending.File, pending.Volume, pending.Loop, pending.Streaming, callbackMasterVolume));
    }

    private System.Collections.IEnumerator LoadRoutine(string fileName, float volume, bool loop, bool streaming, Func<float> master)
    {
        if (fileName.Length == 0)
        {
            isLoading = false;
            yield break;
        }
        // The engine is found through a parent's ScenarioSoundSystem, so the channel must sit
        // below one in the hierarchy to restore a sound.
        var assets = GetComponentInParent<ScenarioSoundSystem>()?.Engine?.Assets;
        if (assets == null)
        {
            Log.Error("The sound channel " + name + " has no scenario engine to load " + fileName);
            isLoading = false;
            yield break;
        }
        var file = assets.GetFileCreateIfMissing(fileName);
        if (streaming) file.IsStreaming = true;
        assets.Load(file, this);
        while (!file.IsLoadEnd) yield return null;
        if (file.Sound == null)
        {
            // The asset manager has logged why; nothing plays and the restore ends.
            file.Unuse(this);
            isLoading = false;
            yield break;
        }
        // Going through Play means a sound already on the channel fades out over 0.1 seconds
        // before the restored one starts.
        var stream = Play(file.Sound, 0.1f, 0.1f, volume, loop, streaming, master);
        // The stream is tied to the file before the channel lets go of it, so the file has a user
        // throughout.
        if (stream != null) file.AddReferenceComponent(stream);
        file.Unuse(this);
        isLoading = false;
    }
}
