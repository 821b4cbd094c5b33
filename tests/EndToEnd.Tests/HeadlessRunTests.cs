/*
 * Pins down how the executable behaves from outside: its exit codes, its console output, and the
 * files and screenshots it leaves. Each test makes a GameRun with its own folder, lets it run to
 * the end and only then inspects the results. The codes seen here are 0 for a finished run, 1 for
 * an expectation that failed while playing, and 2 for a script or argument refused at the start.
 * Crc32 and Band work out independently what the tests compare with the store and the title shot.
 */
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void The_title_is_the_first_scene_shows_its_hint_once_loaded_and_a_quit_leaves_a_valid_store()
    {
        using var run = new GameRun().RunScript("""
            # the title, as a player first sees it
            frames 2
            expect-scene Initialize
            wait 1
            expect-text Initialize/Canvas/TapHint/Text 点击屏幕开始
            expect-text Initialize/Canvas/BtnPrivacy/Text 隐私政策
            shot shots/title.png
            log run.log
            quit
            """);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);
        var log = File.ReadAllText(run.PathOf("run.log"));
        Assert.DoesNotContain("[error]", log);

        var shot = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("shots/title.png")));
        // On 1136 rows the first band runs from row 170 up to 340 and the second from 624 up to
        // 965; a plain or black area would have far fewer than 200 colours.
        Assert.Equal((640, 1136), (shot.width, shot.height));
        // The title picture fills the screen: many colours from top to bottom, no black bars.
        Assert.True(Band(shot, 0.15f, 0.30f).Colours > 200, "no title art in the name band");
        Assert.True(Band(shot, 0.55f, 0.85f).Colours > 200, "no title art over the characters");

        // A new game reaching the title and quitting leaves the key-value store valid on disk.
        var store = File.ReadAllBytes(Path.Combine(run.DataPath, "xplayerprefs.sav"));
        // The header takes 16 bytes: an 8-byte tag, a 4-byte checksum and a 4-byte length,
        // followed by the payload.
        Assert.Equal("SAVEDATA", System.Text.Encoding.ASCII.GetString(store, 0, 8));
        int crc = BitConverter.ToInt32(store, 8), length = BitConverter.ToInt32(store, 12);
        // The length counts the payload alone, so a file of 100 bytes must say 84.
        Assert.Equal(store.Length - 16, length);
        var payload = store.AsSpan(16).ToArray();
        Assert.Equal(crc, Crc32(payload));
        // Parsing is a check too, as it throws on anything that is not valid JSON.
        using var json = System.Text.Json.JsonDocument.Parse(payload);
        Assert.Contains("Key_TutorialScene", json.RootElement.GetRawText());
    }

    [Fact]
    public void The_back_key_on_the_title_asks_to_quit_and_yes_quits()
    {
        using var run = new GameRun().RunScript("""
            wait 1
            key Escape
            frames 45
            expect-scene Initialize
            expect-active UIManager/DialogCanvas/DefaultDialog(Clone)
            shot quit.png
            tap UIManager/DialogCanvas/DefaultDialog(Clone)/DialogFrame/YesNoButton/BtnYes
            frames 30
            shot late.png
            """);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(run.PathOf("quit.png")));
        // The script goes on for 30 frames after the tap and would then take this shot, so its
        // absence shows that Yes ended the game first.
        Assert.False(File.Exists(run.PathOf("late.png")), "the game kept running after Yes");
    }

    [Fact]
    public void AFailedExpectationExitsWithOneAndNamesTheLine()
    {
        using var run = new GameRun().RunScript("# wrong on purpose\nframes 2\nexpect-scene Home\nshot never.png\n");

        Assert.True(run.ExitCode == 1, run.Output);
        Assert.Contains("line 3", run.StdErr);
        Assert.Contains("'Initialize'", run.StdErr);
        Assert.False(File.Exists(run.PathOf("never.png")));
    }

    [Theory]
    [InlineData("wait soon\n", "line 1")]
    [InlineData("frames 1\ntap-at 10\n", "line 2")]
    public void ABadScriptExitsWithTwoBeforeRunning(string script, string where)
    {
        using var run = new GameRun().RunScript(script);

        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains(where, run.StdErr);
        Assert.DoesNotContain("No sound device", run.StdErr + run.StdOut);
    }

    [Fact]
    public void AMissingScriptOrABadFlagExitsWithTwo()
    {
        // The name is relative to the run's own folder, which is the working directory and holds
        // no such file.
        using var missing = new GameRun().Run("--script", "nowhere.txt");
        Assert.True(missing.ExitCode == 2, missing.Output);
        Assert.Contains("nowhere.txt", missing.StdErr);

        using var flag = new GameRun().Run("--window", "big");
        Assert.True(flag.ExitCode == 2, flag.Output);
        Assert.Contains("--window", flag.StdErr);
    }

    [Fact]
    public void FramesEndsARunWithoutAScript()
    {
        using var run = new GameRun().Run("--frames", "3", "--platform", "ios");
        Assert.True(run.ExitCode == 0, run.Output);
    }

    [Fact]
    public void Without_a_sound_device_one_warning_is_all_the_player_sees_of_sound()
    {
        using var run = new GameRun().Run("--frames", "30");
        Assert.True(run.ExitCode == 0, run.Output);
        var all = run.StdErr + run.StdOut;
        // The sound system's own complaints (a line per failed look-up) never reach the console.
        Assert.DoesNotContain("ALSA lib", all);
        // At most one, not exactly one, because a machine with a sound device has nothing to warn
        // about.
        Assert.True(all.Split('\n').Count(l => l.Contains("sound device", StringComparison.OrdinalIgnoreCase)) <= 1, all);
    }

    [Fact]
    public void A_start_removes_what_a_kill_left_of_the_writes_of_the_small_files()
    {
        using var run = new GameRun();
        // GameRun creates only its scratch folder, so the data folder has to be made before the
        // leftovers can be put there.
        Directory.CreateDirectory(Path.Combine(run.DataPath, "datas"));
        string[] leftovers = { "scenario_system.json.tmp7", "engineprefs.json.tmp8", "analytics.jsonl.tmp9", "datas/screencapture.jpg.tmp10" };
        foreach (var name in leftovers) File.WriteAllText(Path.Combine(run.DataPath, name), "half");
        run.Run("--frames", "3");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(run.DataPath, name)), name));
    }

    /// <summary>
    /// The window's 3:4 shape differs from the design's, so a shot taken from the window itself
    /// would not have this size.
    /// </summary>
    [Fact]
    public void ScreenshotsHaveTheDesignSizeWhateverTheWindowSize()
    {
        using var run = new GameRun().RunScript("frames 2\nshot small.png\n", "--window", "300x400");

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("small.png")));
        Assert.Equal((640, 1136), (shot.width, shot.height));
    }

    /// <summary>The zlib CRC-32, as the store's header holds it.</summary>
    private static int Crc32(byte[] data)
    {
        // Starts with all bits set and is inverted at the end, so empty data gives 0.
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            // Handles one bit per turn, lowest first, which is why the polynomial is in its
            // reflected form and the shift goes right.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        // Values above the signed range wrap to negative ones, matching the signed number read
        // from the header.
        return unchecked((int)~crc);
    }

    /// <summary>
    /// Takes the band as fractions of the height, from the top, with the last row left out. Colours
    /// are told apart by hash code, so a clash can only make the count too low.
    /// </summary>
    private static (int Dark, int Colours) Band(Texture2D image, float fromTop, float toTop)
    {
        int dark = 0;
        var colours = new HashSet<int>();
        for (int y = (int)(image.height * fromTop); y < (int)(image.height * toTop); y++)
            for (int x = 0; x < image.width; x++)
            {
                var c = image.GetPixel32(x, y);
                colours.Add(c.GetHashCode());
                if (c.r + c.g + c.b < 450) dark++;
            }
        return (dark, colours.Count);
    }
}
