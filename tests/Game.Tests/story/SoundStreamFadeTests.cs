/*
 * Drives the "Bgm" channel of a booted StoryHost and checks its streams' states, volumes and save
 * bytes. A sound that follows another waits in Ready while the old one fades out, then passes
 * through FadeIn, or goes straight to Play when its fade-in time is zero. Time moves only through
 * the host's steps of 1/60 second, so fade lengths are checked as frame counts. A stream or object
 * that has been destroyed compares equal to null, which is how the tests see that it is gone.
 */
using Ovado;
using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;

namespace Vellin.Game.Tests.story;

/// <summary>Sound channels of story scenes: changes fade out before the new sound starts; save records; effects.</summary>
public sealed class SoundStreamFadeTests
{
    /// <summary>
    /// The default of 3 seconds gives 24000 mono samples. The wave is not silent, so the loudness
    /// of the playing samples can be checked to be above zero.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 3f)
    {
        var samples = new float[(int)(8000 * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.3f);
        return new AudioClip(name, samples, 1, 8000);
    }

    /// <summary>
    /// The book holds just one label, enough to boot, and must be written before Boot reads it. The
    /// caller owns the returned host and has to dispose it.
    /// </summary>
    private static (StoryHost, SoundStreamFade) Channel()
    {
        var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n") });
        var e = h.Boot();
        return (h, (SoundStreamFade)e.Sound!.GetChannel("Bgm", true)!);
    }

    [Fact]
    public void A_change_fades_the_old_sound_out_frame_by_frame_and_starts_the_new_one_after_it_is_gone()
    {
        var (h, ch) = Channel();
        using var _ = h;
        var a = Clip("a");
        // The channel is empty and the fade-in time is zero, so the sound plays at once, before
        // any frame is stepped.
        var first = ch.Play(a, 0f, 0f, 0.8f, true, false, () => 1f)!;
        Assert.Equal(SoundStreamState.Play, first.State);
        Assert.True(first.Source!.isPlaying);
        h.Step();
        Assert.Equal(0.8f, first.CurrentVolume, 3);

        var second = ch.Play(Clip("b"), 0.25f, 0.5f, 1f, true, false, () => 0.5f)!;
        Assert.Equal(SoundStreamState.Ready, second.State);
        var outVolumes = new List<float>();
        // The variable is never assigned again; the loop ends when the faded stream is destroyed.
        // The second check inside is needed because that can happen during the step.
        while (first != null)
        {
            h.Step();
            if (first != null) outVolumes.Add(first.CurrentVolume);
            Assert.Equal(SoundStreamState.Ready, second.State);
        }
        // 0.5 s at 60 frames: the old sound steps down evenly from 0.8 to silence, and nothing overlaps it.
        Assert.InRange(outVolumes.Count, 28, 30);
        // Each frame lowers the volume by 0.8 / 30, about 0.027.
        for (int i = 1; i < outVolumes.Count; i++) Assert.Equal(0.8f / 30, outVolumes[i - 1] - outVolumes[i], 3);
        // The new sound was still Ready on the frame in which the old one vanished, so it takes
        // one more step to start.
        h.Step();
        Assert.Equal(SoundStreamState.FadeIn, second.State);
        Assert.True(ch.IsPlaying());
        // During the fade-in the channel as a whole counts as playing, but the question about this
        // clip is answered with true only once the fade is over.
        Assert.False(ch.IsPlaying(second.Clip!));
        var inVolumes = new List<float>();
        // A fade of 0.25 seconds takes 15 frames; the sixteenth shows that the volume then stays
        // at its target.
        for (int i = 0; i < 16; i++)
        {
            h.Step();
            inVolumes.Add(second.CurrentVolume);
        }
        // Fade-in over 0.25 s up to 1 × master 0.5.
        Assert.Equal(0.5f / 15, inVolumes[0], 3);
        Assert.Equal(0.5f, inVolumes[^1], 3);
        Assert.True(ch.IsPlaying(second.Clip!));
        Assert.True(ch.IsPlayingLoop());
        Assert.True(ch.GetCurrentSamplesVolume() > 0f);
    }

    [Fact]
    public void Two_changes_at_once_drop_the_first_fader_and_fade_the_waiting_sound_instead()
    {
        var (h, ch) = Channel();
        using var _ = h;
        var first = ch.Play(Clip("a"), 0f, 0f, 1f, true, false, () => 1f)!;
        h.Step();
        var waiting = ch.Play(Clip("b"), 0f, 1f, 1f, true, false, () => 1f)!;
        // No frame is stepped between these calls: the third request itself destroys the first
        // sound and moves the waiting one from Ready to FadeOut.
        var third = ch.Play(Clip("c"), 0f, 0.5f, 1f, true, false, () => 1f)!;
        Assert.True(first == null);
        Assert.Equal(SoundStreamState.FadeOut, waiting.State);
        Assert.Equal(SoundStreamState.Ready, third.State);
        // The fade-out time of the third request counts here: 0.5 seconds are 30 frames, so 40
        // leave some room.
        h.StepUntil(() => waiting == null, maxFrames: 40);
        h.Step();
        Assert.Equal(SoundStreamState.Play, third.State);
        Assert.Same(third, ch.Current);
    }

    /// <summary>
    /// The writer leaves the stream open and is disposed before the bytes are taken, so all it
    /// wrote is in the result.
    /// </summary>
    private static byte[] Record(SoundStreamFade ch)
    {
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, true)) ch.WriteSaveData(w);
        return ms.ToArray();
    }

    [Fact]
    public void The_save_record_is_exact_and_a_fading_channel_saves_the_empty_record()
    {
        var (h, ch) = Channel();
        using var _ = h;
        ch.Play(Clip("Story/Sound/Bgm/calm.wav"), 0f, 0f, 0.5f, true, false, () => 1f);
        // The layout is a four-byte version 0, the name's length in one byte (24) and its text,
        // the volume as a float, then two flags of which the first is the loop: 35 bytes in all.
        var expected = new List<byte> { 0, 0, 0, 0, 24 };
        expected.AddRange("Story/Sound/Bgm/calm.wav"u8.ToArray());
        expected.AddRange(BitConverter.GetBytes(0.5f));
        expected.AddRange(new byte[] { 1, 0 });
        Assert.Equal(expected.ToArray(), Record(ch));
        ch.Stop(1f);
        // No frame has run since Stop, so the sound is still fading, yet its name is already left
        // out. The 11 bytes are 4 for the version, 1 for the name length, 4 for the volume and 2
        // flags.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, Record(ch));
    }

    [Fact]
    public void A_restore_loads_its_file_and_starts_it_with_a_short_fade_in()
    {
        var (h, ch) = Channel();
        using var _ = h;
        var record = new MemoryStream();
        using (var w = new BinaryWriter(record, System.Text.Encoding.UTF8, true))
        {
            w.Write(0); w.Write("Story/Sound/Bgm/calm.wav"); w.Write(0.7f); w.Write(true); w.Write(false);
        }
        // Writing left the position at the end, so the stream is rewound before it is read.
        record.Position = 0;
        ch.ReadSaveData(new BinaryReader(record), () => 1f);
        // The file is not loaded within the call; frames must be stepped before the sound exists.
        Assert.True(ch.IsLoading);
        // Saving while it loads writes what is being restored.
        var during = Record(ch);
        Assert.Contains("Cant save when loading sound", h.Logs.Errors);
        record.Position = 0;
        Assert.Equal(record.ToArray(), during);
        h.StepUntil(() => !ch.IsLoading, maxFrames: 5);
        // StepUntil stops on the first frame after loading, early enough to catch the fade of 0.1
        // seconds, which is 6 frames. The saved 0.7 is therefore checked as the requested volume,
        // not the current one.
        Assert.Equal(SoundStreamState.FadeIn, ch.Current!.State);
        Assert.Equal(0.1f, ch.Current.FadeInTime);
        Assert.Equal(0.7f, ch.Current.RequestVolume);
        Assert.True(ch.Current.IsLoop);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Story/Sound/Bgm/none.wav", true)]
    public void A_restore_of_nothing_or_of_a_missing_file_ends_without_sound(string file, bool logs)
    {
        var (h, ch) = Channel();
        using var _ = h;
        var record = new MemoryStream();
        using (var w = new BinaryWriter(record, System.Text.Encoding.UTF8, true))
        {
            w.Write(0); w.Write(file); w.Write(1f); w.Write(true); w.Write(false);
        }
        record.Position = 0;
        ch.ReadSaveData(new BinaryReader(record), () => 1f);
        // An empty name starts no load at all, so this holds before any frame is stepped.
        if (file.Length == 0) Assert.False(ch.IsLoading);
        h.StepUntil(() => !ch.IsLoading, maxFrames: 5);
        Assert.True(ch.IsStop());
        // Compares both ways: the missing file must be logged, and the empty name must not be.
        Assert.Equal(logs, h.Logs.Errors.Any(m => m.Contains("could not be loaded", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_record_of_another_version_is_logged_and_leaves_the_channel()
    {
        var (h, ch) = Channel();
        using var _ = h;
        // The record is nothing but its version number, so reading on past an unknown version
        // would run into the end of the stream.
        var record = new MemoryStream(BitConverter.GetBytes(3));
        ch.ReadSaveData(new BinaryReader(record), () => 1f);
        Assert.False(ch.IsLoading);
        Assert.Contains(Localize.UnknownVersion(3), h.Logs.Errors);
    }

    [Fact]
    public void A_faded_out_looping_effect_is_removed()
    {
        var (h, ch) = Channel();
        using var _ = h;
        var go = new GameObject("rain");
        var se = go.AddComponent<SoundSe>();
        se.Init(Clip("rain"), 1f, loop: true);
        Assert.True(se.IsPlaying("rain"));
        Assert.False(se.IsPlaying("drip"));
        se.FadeOut(0.2f);
        // A fade of 0.2 seconds is 12 frames; the effect's whole game object must be gone within
        // 30.
        h.StepUntil(() => go == null, maxFrames: 30);
    }
}
