using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void AScriptThatWaitsShootsAndQuitsWritesTheStartScreenWithItsChineseTitle()
    {
        using var run = new GameRun().RunScript("""
            # the start screen, as a player first sees it
            wait 0.5
            expect-scene Start
            expect-text Canvas/Title 托波尔的宅邸
            shot shots/start.png
            log run.log
            quit
            """);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);
        var log = File.ReadAllText(run.PathOf("run.log"));
        Assert.DoesNotContain("[error]", log);

        var shot = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("shots/start.png")));
        Assert.Equal(640 * shot.height, 1136 * shot.width);

        // The title band holds dark, anti-aliased strokes on the light backdrop; the band above it does not.
        var title = Band(shot, 0.40f, 0.52f);
        var empty = Band(shot, 0.05f, 0.15f);
        Assert.True(title.Dark > shot.width * 8, $"only {title.Dark} dark pixels in the title band");
        Assert.True(title.Colours > 40, $"only {title.Colours} colours in the title band");
        Assert.Equal(0, empty.Dark);
    }

    [Fact]
    public void EscapeOnTheStartScreenQuits()
    {
        using var run = new GameRun().RunScript("wait 0.2\nkey Escape\nframes 30\nshot late.png\n");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.False(File.Exists(run.PathOf("late.png")), "the game kept running after Escape");
    }

    [Fact]
    public void AFailedExpectationExitsWithOneAndNamesTheLine()
    {
        using var run = new GameRun().RunScript("# wrong on purpose\nframes 2\nexpect-scene Home\nshot never.png\n");

        Assert.True(run.ExitCode == 1, run.Output);
        Assert.Contains("line 3", run.StdErr);
        Assert.Contains("'Start'", run.StdErr);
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
    public void ScreenshotsHaveTheDesignSizeWhateverTheWindowSize()
    {
        using var run = new GameRun().RunScript("frames 2\nshot small.png\n", "--window", "300x400");

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("small.png")));
        Assert.Equal((640, 1136), (shot.width, shot.height));
    }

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
