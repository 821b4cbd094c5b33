/*
 * Checks the sound manager: its audio sources, the fade between pieces of music, the limits on
 * effects, the stored volumes and switches, and the asset loading beneath it. SoundHost writes
 * short WAV files into the host's resources, adds the managers to one object and by default waits
 * until the sounds are loaded. Tests then call the static methods of SoundManager, step frames of
 * known length and inspect the AudioSource components directly. Time has to be stepped before most
 * checks, because fades and the start of effects happen in later frames.
 */
using com.lunder.nimbals;
using Kiv.Manager;
using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Game.Tests.game.foundation.Manager;

public class SoundManagerTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// The files are written before the managers exist, so that loading finds them. With load set
    /// to false the managers run but the sounds are not read, and the test decides when to call
    /// Loading. Disposing it disposes the engine host.
    /// </summary>
    private sealed class SoundHost : IDisposable
    {
        public SoundHost(bool load = true)
        {
            Host = new GameTestHost();
            foreach (var name in new[] { "home", "quiz", "extra" }) WriteWav(Path.Combine(Host.ResourcesPath, "sounds/bgm", name + ".wav"), 10);
            foreach (var name in new[] { "system_ok", "system_cancel", "transitions" }) WriteWav(Path.Combine(Host.ResourcesPath, "sounds/se", name + ".wav"), 5);
            Object = new GameObject("SoundManager");
            Object.AddComponent<AssetsManager>();
            Manager = Object.AddComponent<SoundManager>();
            // The first frame runs the manager's Start, which creates the sources; before it
            // Sources would be empty.
            Host.Step();
            if (!load) return;
            bool done = false;
            SoundManager.Loading(() => done = true);
            // Loading reports back on the second frame.
            Host.Step(2);
            Assert.True(done);
        }

        public GameTestHost Host { get; }
        public GameObject Object { get; }
        public SoundManager Manager { get; }
        /// <summary>
        /// The order carries meaning: 0 is the music, 1 is a second looping source, and the ten
        /// after them play effects.
        /// </summary>
        public AudioSource[] Sources => Object.GetComponents<AudioSource>();
        public AudioSource Music => Sources[0];
        public IEnumerable<AudioSource> Effects => Sources.Skip(2);

        public int Sounding(string clip) => Effects.Count(s => s.isPlaying && s.clip?.name == clip);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Writes a plain PCM file with one channel and 16 bits per sample, replacing a file already
    /// there. The casts to short matter, because the type picks how many bytes BinaryWriter puts
    /// out and the header has fixed field widths.
    /// </summary>
    internal static void WriteWav(string path, float seconds, int rate = 8000)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // 10 s at 8000 gives 80,000 samples, which is 160,000 bytes of data.
        int samples = (int)(seconds * rate);
        using var w = new BinaryWriter(File.Create(path));
        // Written as bytes, because BinaryWriter puts a length in front of a string.
        w.Write("RIFF"u8.ToArray());
        // The size of what follows this field: 36 bytes of header and two bytes per sample, so
        // 160,036 for a 10 s file.
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second: one channel with two bytes per sample.
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(samples * 2);
        // A sawtooth from 0 to 6300 that repeats every 64 samples, so the sound is not silent and
        // stays well within a short.
        for (int i = 0; i < samples; i++) w.Write((short)(i % 64 * 100));
    }

    [Fact]
    public void Start_makes_a_listener_and_twelve_quiet_sources_with_the_stored_volumes()
    {
        using var host = new GameTestHost();
        // Stored before the manager starts, since Start reads the volumes. Nothing is stored for
        // the music, which therefore gets its default of 0.5.
        XPlayerPrefs.SetFloat("SoundVolume_SE", 0.6f);
        var go = new GameObject("SoundManager");
        go.AddComponent<SoundManager>();
        host.Step();
        var sources = go.GetComponents<AudioSource>();
        Assert.Equal(12, sources.Length);
        Assert.NotNull(go.GetComponent<AudioListener>());
        Assert.All(sources, s => Assert.False(s.playOnAwake || s.isPlaying));
        Assert.True(sources[0].loop && sources[1].loop);
        Assert.Equal(0.5f, sources[0].volume);
        // The second looping source follows the effects volume, not the music volume.
        Assert.All(sources.Skip(1), s => Assert.Equal(0.6f, s.volume));
        Assert.All(sources.Skip(2), s => Assert.False(s.loop));
    }

    [Fact]
    public void Changing_music_fades_the_old_piece_out_at_the_rate_then_starts_the_new_one()
    {
        using var s = new SoundHost();
        SoundManager.PlayBGM("home");
        Assert.Equal("home", s.Music.clip!.name);
        Assert.True(s.Music.isPlaying);
        // Asking for the piece that is already playing starts no fade and leaves the volume alone.
        SoundManager.PlayBGM("home");
        Assert.Equal(0.5f, s.Music.volume);

        // The fade takes 0.9 of volume per second, so from 0.5 it ends after 0.5 / 0.9 = 0.556 s,
        // or 33.3 frames: frame 30 is just before the change and frame 34 just after it. The new
        // piece starts at full volume, without a fade in.
        SoundManager.PlayBGM("quiz");
        s.Host.Step(30, Frame); // 0.5 s: 0.45 of volume gone
        Assert.Equal("home", s.Music.clip!.name);
        Assert.InRange(s.Music.volume, 0.04f, 0.06f);
        s.Host.Step(4, Frame); // past 0.556 s
        Assert.Equal("quiz", s.Music.clip!.name);
        Assert.True(s.Music.isPlaying);
        Assert.Equal(0.5f, s.Music.volume);
    }

    /// <summary>
    /// Only one piece is queued at a time, and the latest request wins. The 50 frames in all are
    /// more than the 34 that a fade needs.
    /// </summary>
    [Fact]
    public void A_second_change_during_a_fade_replaces_the_queued_piece()
    {
        using var s = new SoundHost();
        SoundManager.PlayBGM("home");
        SoundManager.PlayBGM("quiz");
        s.Host.Step(10, Frame);
        SoundManager.PlayBGM("extra");
        s.Host.Step(40, Frame);
        Assert.Equal("extra", s.Music.clip!.name);
        Assert.True(s.Music.isPlaying);
    }

    [Fact]
    public void Returning_to_the_playing_piece_during_a_fade_cancels_the_change()
    {
        using var s = new SoundHost();
        SoundManager.PlayBGM("home");
        SoundManager.PlayBGM("quiz");
        s.Host.Step(10, Frame);
        SoundManager.PlayBGM("home");
        // The volume is restored within the call, and the 60 frames after it show that the queued
        // piece does not start later.
        Assert.Equal(0.5f, s.Music.volume);
        s.Host.Step(60, Frame);
        Assert.Equal("home", s.Music.clip!.name);
        Assert.True(s.Music.isPlaying);
    }

    [Fact]
    public void Stopping_during_a_fade_drops_the_queued_piece()
    {
        using var s = new SoundHost();
        SoundManager.PlayBGM("home");
        SoundManager.PlayBGM("quiz");
        s.Host.Step(10, Frame);
        // Stopping ends the fade as well. The old clip stays in the source, and the volume is back
        // at 0.5 so that the next piece does not start quiet.
        SoundManager.StopBGM();
        s.Host.Step(60, Frame);
        Assert.False(s.Music.isPlaying);
        Assert.Equal("home", s.Music.clip!.name);
        Assert.Equal(0.5f, s.Music.volume);
    }

    [Fact]
    public void With_music_off_nothing_plays_and_restart_after_switching_on_plays_the_last_clip()
    {
        using var s = new SoundHost();
        // No piece has been played yet, so there is nothing to restart and the result is false.
        Assert.False(SoundManager.ReStartBGM());
        SoundManager.PlayBGM("home");
        SoundManager.StopBGM();
        SoundManager.SwitchBGM();
        Assert.False(SoundManager.IsBGMOn);
        Assert.Equal(0, XPlayerPrefs.GetInt("Settings_SwitchBGM", 1));
        // While music is off the request is not remembered: the clip stays "home", and that is
        // what the restart plays, from its beginning.
        SoundManager.PlayBGM("quiz");
        Assert.False(s.Music.isPlaying);
        Assert.Equal("home", s.Music.clip!.name);
        SoundManager.SwitchBGM();
        Assert.True(SoundManager.ReStartBGM());
        Assert.True(s.Music.isPlaying);
        Assert.Equal(0f, s.Music.time);
    }

    /// <summary>
    /// The limit counts copies of one clip, so three of system_ok do not keep system_cancel from
    /// sounding.
    /// </summary>
    [Theory]
    [InlineData(2, "system_ok", true)]
    [InlineData(3, "system_ok", false)]
    [InlineData(3, "system_cancel", true)]
    public void At_most_three_copies_of_one_effect_sound_at_once(int already, string next, bool sounds)
    {
        using var s = new SoundHost();
        for (int i = 0; i < already; i++) SoundManager.PlaySE("system_ok");
        s.Host.Step();
        Assert.Equal(already, s.Sounding("system_ok"));
        SoundManager.PlaySE(next);
        // An effect only starts with the next frame, so right after the call the count is
        // unchanged.
        Assert.Equal(next == "system_ok" ? already : 0, s.Sounding(next));
        s.Host.Step();
        // Takes off the copies that were already sounding: 3 - 2 = 1 in the first row, 3 - 3 = 0
        // in the second, 1 - 0 = 1 in the third.
        Assert.Equal(sounds ? 1 : 0, s.Sounding(next) - (next == "system_ok" ? already : 0));
    }

    [Fact]
    public void With_every_effect_source_busy_a_new_effect_is_dropped()
    {
        using var s = new SoundHost();
        for (int i = 0; i < 3; i++) SoundManager.PlaySE("system_ok");
        for (int i = 0; i < 3; i++) SoundManager.PlaySE("system_cancel");
        for (int i = 0; i < 3; i++) SoundManager.PlaySE("transitions");
        s.Host.Step();
        // Three clips with at most three copies each fill nine of the ten effect sources, so what
        // is still idle gets a clip by hand. It lasts 5 s, like the effect files, so nothing falls
        // free during the test.
        foreach (var source in s.Effects.Where(e => !e.isPlaying))
        {
            source.clip = AudioClip.Create("filler", 8000 * 5, 1, 8000);
            source.Play();
        }
        SoundManager.PlaySE("system_cancel");
        s.Host.Step();
        Assert.Equal(3, s.Sounding("system_cancel"));
        Assert.Equal(10, s.Effects.Count(e => e.isPlaying));
    }

    [Fact]
    public void Missing_names_are_logged_on_every_call_and_sound_off_is_silent()
    {
        using var s = new SoundHost();
        // Two calls give two log lines: a missing name is reported each time, not once per name.
        SoundManager.PlaySE("nothing");
        SoundManager.PlaySE("nothing");
        SoundManager.PlayBGM("nothing");
        Assert.Equal(2, s.Host.Count("nothingという名前のSEがありません"));
        Assert.Equal(1, s.Host.Count("nothingという名前のBGMがありません"));
        SoundManager.PlayLoopSE("loop");
        Assert.Equal(1, s.Host.Count("loopという名前のLoopSEがありません"));

        SoundManager.SwitchSound();
        // Cleared so that the empty log below speaks only for the calls made with sound off, where
        // even a missing name goes unreported.
        s.Host.Logs.Clear();
        SoundManager.PlaySE("other");
        SoundManager.PlaySE("system_ok");
        s.Host.Step(2);
        Assert.Empty(s.Host.Logs.Entries);
        Assert.Equal(0, s.Sounding("system_ok"));
    }

    [Fact]
    public void Loading_calls_back_after_two_frames_and_never_without_a_manager()
    {
        using (var s = new SoundHost(load: false))
        {
            int calls = 0;
            SoundManager.Loading(() => calls++);
            Assert.Equal(0, calls);
            s.Host.Step();
            Assert.Equal(0, calls);
            s.Host.Step();
            Assert.Equal(1, calls);
        }
        // The block above has disposed its host, so no manager is left over. Without one the
        // callback never comes, and a caller that waits for it would wait for good.
        using var host = new GameTestHost();
        bool called = false;
        SoundManager.Loading(() => called = true);
        host.Step(5);
        Assert.False(called);
    }

    /// <summary>
    /// Values outside 0 to 1 are cut to the nearest end, so 1.7 becomes 1 and -0.2 becomes 0, and
    /// the sources follow at once without a frame in between.
    /// </summary>
    [Fact]
    public void Volume_setters_clamp_and_store()
    {
        using var s = new SoundHost();
        SoundManager.VolumeBGM = 1.7f;
        SoundManager.VolumeSE = -0.2f;
        Assert.Equal(1f, SoundManager.VolumeBGM);
        Assert.Equal(0f, SoundManager.VolumeSE);
        Assert.Equal(1f, s.Music.volume);
        Assert.All(s.Sources.Skip(1), a => Assert.Equal(0f, a.volume));
    }

    /// <summary>
    /// No frame is stepped here, so the callbacks must have run before each call returned. A
    /// missing resource still calls back, with null, so a waiting caller can go on; a folder
    /// without assets gives an empty list and not null.
    /// </summary>
    [Fact]
    public void Background_loads_call_back_within_the_call_and_give_null_for_missing_resources()
    {
        using var s = new SoundHost(load: false);
        AudioClip? got = null;
        bool missingCalled = false;
        AssetsManager.LoadingAsset<AudioClip>("sounds/se", "system_ok", c => got = c);
        AssetsManager.LoadingAsset<Sprite>("sprites/works", "ID_999", c => missingCalled = c == null);
        Assert.Equal("system_ok", got?.name);
        Assert.True(missingCalled);
        Assert.Null(AssetsManager.LoadingAsset<Sprite>("sprites/works", "ID_999"));
        Assert.Equal(3, AssetsManager.LoadingAllAssets<AudioClip>("sounds/bgm").Count);
        Assert.Empty(AssetsManager.LoadingAllAssets<AudioClip>("sounds/loopse"));
    }
}
