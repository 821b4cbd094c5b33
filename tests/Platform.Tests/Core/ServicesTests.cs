/*
 * Exercises the engine's services through their public entry points: resource loading, audio,
 * preferences, random numbers, links and input. Tests that need files write them below DataDir,
 * with pictures made by ImageCodec and sounds made by the Wav helper, and then load them by path
 * without extension. Audio, input and scene loading move only when Frames is called. Warnings,
 * errors and opened links are read back from recorders.
 */
using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Core;

public class ServicesTests : EngineFixture
{
    /// <summary>
    /// Stands in for a sound device: counts the frames it is given and keeps the loudest absolute
    /// sample.
    /// </summary>
    private sealed class Capture : IAudioOutput
    {
        public int Frames;
        public float Peak;

        public void Submit(float[] samples, int frames)
        {
            Frames += frames;
            // One frame is two samples, one per channel, so the buffer is read up to frames * 2.
            for (int i = 0; i < frames * 2; i++) Peak = MathF.Max(Peak, MathF.Abs(samples[i]));
        }
    }

    /// <summary>
    /// Builds a mono, 16-bit PCM file in memory. For 2205 samples the data chunk is 4410 bytes and
    /// the RIFF size 36 + 4410 = 4446, which leaves out the first eight bytes of the file.
    /// </summary>
    private static byte[] Wav(int rate, short[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // Tags are written as bytes because BinaryWriter puts a length prefix before a string.
        w.Write("RIFF"u8.ToArray());
        w.Write(36 + samples.Length * 2);
        w.Write("WAVEfmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second: one channel of two bytes per sample, hence rate * 2.
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        return ms.ToArray();
    }

    [Fact]
    public void Resources_load_by_folder_and_name_and_missing_ones_give_null_with_a_warning()
    {
        var res = Path.Combine(DataDir, "res");
        Directory.CreateDirectory(Path.Combine(res, "sprites", "works"));
        Directory.CreateDirectory(Path.Combine(res, "sounds", "se"));
        var tex = new Texture2D(3, 2);
        tex.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        File.WriteAllBytes(Path.Combine(res, "sprites", "works", "ID_1.png"), ImageCodec.EncodePng(tex));
        // 2205 samples at 22050 per second last 0.1 s, the length expected below.
        File.WriteAllBytes(Path.Combine(res, "sounds", "se", "ok.wav"), Wav(22050, new short[2205]));
        // Starts with a byte order mark, which must not show up in the loaded text.
        File.WriteAllText(Path.Combine(res, "notes.txt"), "\uFEFF你好");

        var sprite = Resources.Resources.Load<Sprite>("sprites/works/ID_1")!;
        Assert.Equal(3, sprite.texture.width);
        Assert.Equal(new Color32(255, 0, 0, 255), sprite.texture.GetPixel32(0, 0));
        Assert.Same(sprite, Resources.Resources.Load<Sprite>("sprites/works/ID_1"));
        Assert.Equal(0.1f, Resources.Resources.Load<AudioClip>("sounds/se/ok")!.length, 3);
        Assert.Equal("你好", Resources.Resources.Load<TextAsset>("notes")!.text);
        Assert.Single(Resources.Resources.LoadAll<Sprite>("sprites/works"));

        bool called = false;
        // The handler is attached after LoadAsync has returned and no frame is stepped, so it must
        // be called at once for a request that is already complete.
        Resources.Resources.LoadAsync<Sprite>("sprites/works/ID_9").completed += op =>
            called = ((ResourceRequest)op).asset == null;
        Assert.True(called);
        Assert.Null(Resources.Resources.Load<Sprite>("../outside"));
        Assert.Contains(LogLines.Warnings, w => w.Contains("ID_9"));
    }

    [Fact]
    public void A_scene_asked_for_decodes_its_pictures_ahead_and_its_build_loads_them_as_before()
    {
        var res = Path.Combine(DataDir, "res");
        var outside = Path.Combine(DataDir, "outside");
        Directory.CreateDirectory(Path.Combine(res, "pics"));
        Directory.CreateDirectory(outside);
        var art = new Texture2D(3, 2);
        art.SetPixel32(2, 1, new Color32(255, 0, 0, 255));
        File.WriteAllBytes(Path.Combine(res, "pics", "art.png"), ImageCodec.EncodePng(art));
        // One pixel wider than the limit but only one high, so the size check is reached with a
        // tiny file.
        File.WriteAllBytes(Path.Combine(res, "pics", "huge.png"), ImageCodec.EncodePng(new Texture2D(ImageCodec.MaxSide + 1, 1)));
        File.WriteAllBytes(Path.Combine(outside, "p.png"), ImageCodec.EncodePng(new Texture2D(2, 2)));
        File.CreateSymbolicLink(Path.Combine(res, "pics", "away.png"), Path.Combine(outside, "p.png"));
        var loaded = new Dictionary<string, Sprite?>();
        // One good picture, then four that must fail: missing, too large, a link leading out of
        // the folder, and a path climbing out of it. The list also goes to RegisterScene, which
        // names them for decoding ahead.
        string[] pictures = { "pics/art", "pics/missing", "pics/huge", "pics/away", "../outside/p" };
        SceneManager.RegisterScene("Pictures", _ =>
        {
            foreach (var p in pictures) loaded[p] = Resources.Resources.Load<Sprite>(p);
        }, pictures);

        SceneManager.LoadScene("Pictures");
        Frames();

        var sprite = loaded["pics/art"]!;
        Assert.Equal((3, 2), (sprite.texture.width, sprite.texture.height));
        Assert.Equal(art.Pixels, sprite.texture.Pixels);
        Assert.Equal("art", sprite.texture.name);
        Assert.Same(sprite.texture, Resources.Resources.Load<Texture2D>("pics/art"));
        // Indexing would throw for a key that was never set, so this also shows that no failed
        // load cut the builder short.
        Assert.All(pictures.Skip(1), p => Assert.Null(loaded[p]));
        Assert.Contains(LogLines.Warnings, w => w.Contains("Resource not found: pics/missing"));
        Assert.Contains(LogLines.Errors, e => e.Contains("pics/huge") && e.Contains("at most 4096"));
        Assert.Contains(LogLines.Warnings, w => w.Contains("'pics/away' leads outside"));
    }

    [Fact]
    public void A_texture_over_decoded_pixels_keeps_them_and_makes_no_blank_image_first()
    {
        // The array is 1,048,576 bytes. A constructor that made a blank image first would allocate
        // as much again, far over the 262,144 bytes allowed below.
        var pixels = new byte[512 * 512 * 4];
        // Counts this thread only, so allocations by tests running elsewhere do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var tex = new Texture2D(512, 512, pixels);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(pixels, tex.Pixels);
        Assert.InRange(spent, 0, pixels.Length / 4);
        // Assert.Throws wants the exact type: a wrong array length gives ArgumentException, while
        // a zero side gives the out-of-range kind although the length is wrong there too.
        Assert.Throws<ArgumentException>(() => new Texture2D(512, 511, pixels));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 512, pixels));
    }

    [Fact]
    public void Resources_reached_through_links_outside_the_folder_or_too_large_are_refused()
    {
        var res = Path.Combine(DataDir, "res");
        var outside = Path.Combine(DataDir, "outside");
        Directory.CreateDirectory(Path.Combine(outside, "pics"));
        Directory.CreateDirectory(Path.Combine(res, "inner"));
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "secret");
        File.WriteAllText(Path.Combine(res, "inner", "kept.txt"), "kept");
        File.CreateSymbolicLink(Path.Combine(res, "leak.txt"), Path.Combine(outside, "secret.txt"));
        Directory.CreateDirectory(Path.Combine(res, "sprites"));
        // Here the folder is the link and the picture in it an ordinary file, so checking the last
        // part of the path alone would miss it.
        Directory.CreateSymbolicLink(Path.Combine(res, "sprites", "away"), Path.Combine(outside, "pics"));
        File.WriteAllBytes(Path.Combine(outside, "pics", "p.png"), ImageCodec.EncodePng(new Texture2D(2, 2)));
        // A relative target is resolved from the link's own folder, so this one stays inside and
        // must load. What counts is where a link ends, not that it is a link.
        File.CreateSymbolicLink(Path.Combine(res, "alias.txt"), Path.Combine("inner", "kept.txt"));
        File.WriteAllBytes(Path.Combine(res, "sprites", "huge.png"), ImageCodec.EncodePng(new Texture2D(ImageCodec.MaxSide + 1, 1)));

        Assert.Null(Resources.Resources.Load<TextAsset>("leak"));
        Assert.Null(Resources.Resources.Load<Sprite>("sprites/away/p"));
        Assert.Equal("kept", Resources.Resources.Load<TextAsset>("alias")!.text);
        Assert.Null(Resources.Resources.Load<Sprite>("sprites/huge"));
        Assert.Contains(LogLines.Errors, e => e.Contains("at most 4096"));
        Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(new byte[] { 1, 2, 3 }));
    }

    [Fact]
    public void Audio_sources_play_to_their_end_in_silent_runs_and_loop_when_asked()
    {
        // 4410 samples at 44100 per second last 0.1 s, or six frames of 1/60 s: still playing
        // after three frames, over after eight.
        var clip = AudioDecoder.DecodeWav(Wav(44100, Enumerable.Repeat((short)16000, 4410).ToArray()), "beep");
        var output = new Capture();
        Engine.Audio.Output = output;
        var go = new GameObject("snd");
        var once = go.AddComponent<AudioSource>();
        once.playOnAwake = false;
        once.clip = clip;
        once.volume = 0.5f;
        once.Play();
        var looped = go.AddComponent<AudioSource>();
        looped.clip = clip;
        looped.loop = true;
        looped.Play();

        Frames(3);
        Assert.True(once.isPlaying);
        Frames(5);
        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);
        // Each sample is 16000 / 32768, about 0.49. Both sources play together at first, one of
        // them at half volume, so the peak is about 0.24 + 0.49 = 0.73.
        Assert.InRange(output.Peak, 0.7f, 0.75f);
        // Eight frames of 1/60 s need 44100 * 8 / 60 = 5880 audio frames; the margin of two leaves
        // room for rounding.
        Assert.InRange(output.Frames, 44100 * 8 / 60 - 2, 44100 * 8 / 60 + 2);
    }

    [Fact]
    public void Engine_prefs_survive_a_restart_and_delete_all_writes_the_empty_store()
    {
        EnginePrefs.SetString("player-uuid", "abc");
        EnginePrefs.SetInt("n", 3);
        EnginePrefs.Save();
        // A new engine over the same folder acts as a restart, so the values must come from disk.
        Engine.Create(new EngineOptions { DataPath = DataDir });
        Assert.Equal("abc", EnginePrefs.GetString("player-uuid"));
        Assert.Equal(3, EnginePrefs.GetInt("n"));
        EnginePrefs.DeleteAll();
        // No Save comes before this restart, so DeleteAll must have written the empty store
        // itself.
        Engine.Create(new EngineOptions { DataPath = DataDir });
        Assert.False(EnginePrefs.HasKey("n"));
        // No temporary file from the writing may be left behind.
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp*"));
    }

    [Fact]
    public void Random_is_seedable_and_scriptable()
    {
        GameRandom.Seed(42);
        var a = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 100)).ToArray();
        GameRandom.Seed(42);
        Assert.Equal(a, Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 100)));
        // Scripted values are handed out in order by the following calls in place of random ones.
        GameRandom.Script(3, 0);
        Assert.Equal(3, GameRandom.Range(0, 9));
        Assert.Equal(0, GameRandom.Range(0, 9));
        // The upper bound is exclusive, so 9 is no possible result of Range(0, 9) and is refused
        // instead of being clamped.
        GameRandom.Script(9);
        Assert.Throws<InvalidOperationException>(() => GameRandom.Range(0, 9));
        // An empty range returns its lower bound.
        Assert.Equal(5, GameRandom.Range(5, 5));
    }

    [Theory]
    [InlineData("https://example.org/a?b=1", true)]
    [InlineData("mailto:help@example.org?subject=x", true)]
    [InlineData("market://details?id=x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Links_reach_the_system_opener_only_for_known_schemes(string url, bool opened)
    {
        // The cast relies on the fixture having installed a recording opener, so no link leaves
        // the test.
        var rec = (RecordingUrlOpener)Application.urlOpener;
        Application.OpenURL(url);
        Assert.Equal(opened, rec.Opened.Contains(url));
        // CanOpenURL must give the same answer that OpenURL acts on.
        Assert.Equal(opened, Application.CanOpenURL(url));
    }

    /// <summary>
    /// Parameter names match in any case, and kept ones stay as written: the second link loses
    /// attach and cc but keeps "Subject=Hi". When nothing is left, as in the third, the question
    /// mark goes as well.
    /// </summary>
    [Theory]
    [InlineData("mailto:a@example.org?subject=Hi&body=Text", "mailto:a@example.org?subject=Hi&body=Text")]
    [InlineData("mailto:a@example.org?attach=/etc/passwd&Subject=Hi&cc=b@example.org", "mailto:a@example.org?Subject=Hi")]
    [InlineData("mailto:a@example.org?bcc=b@example.org", "mailto:a@example.org")]
    [InlineData("mailto:a@example.org", "mailto:a@example.org")]
    public void Mail_links_keep_only_their_address_subject_and_body(string url, string handed)
    {
        var rec = (RecordingUrlOpener)Application.urlOpener;
        Application.OpenURL(url);
        Assert.Equal(handed, Assert.Single(rec.Opened));
    }

    [Fact]
    public void Input_events_apply_in_the_frame_after_they_are_queued()
    {
        Engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.Escape));
        // Queuing alone changes nothing; the state moves when the next frame takes up the event.
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Frames();
        Assert.True(Input.GetKeyDown(KeyCode.Escape) && Input.GetKey(KeyCode.Escape));
        Engine.Input.Enqueue(InputEvent.KeyUpOf(KeyCode.Escape));
        Frames();
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Input.GetKey(KeyCode.Escape));
        // The release is reported for one frame only, so a frame without new events must clear it.
        Frames();
        Assert.False(Input.GetKeyUp(KeyCode.Escape));
    }
}
