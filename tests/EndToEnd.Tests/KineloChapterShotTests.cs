using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

/// <summary>The prologue with its two animated characters: Tobble talks, the maid enters surprised with her arms up.</summary>
public class KineloChapterShotTests
{
    private static int Count(Texture2D shot, int x0, int y0, int x1, int y1, string html)
    {
        var target = Color.FromHtml(html).ToColor32();
        int near = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = shot.GetPixel32(x, y);
                if (Math.Abs(c.r - target.r) + Math.Abs(c.g - target.g) + Math.Abs(c.b - target.b) < 30) near++;
            }
        return near;
    }

    [Fact]
    public void In_the_prologue_tobble_talks_and_the_maid_is_surprised()
    {
        var script = "wait 1.5\n" + string.Concat(Enumerable.Repeat("key Return\nwait 1\n", 8)) + "key Return\n";
        // Tobble's second line, typed out (he stands on the right-hand place, the maid on the left): his mouth opens and shuts (a cycle is about ten frames).
        for (int i = 0; i < 8; i++) script += $"frames 2\nshot talk{i}.png\n";
        // The maid's first line: she comes in with the surprise motion.
        script += "wait 1\nkey Return\nframes 24\nshot surprise.png\nwait 2\nshot after.png\nquit\n";
        using var run = new GameRun().RunScript(script, "--scene", "VellinTalk", "--label", "Prologue1");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);
        Texture2D Shot(string n) => ImageCodec.Decode(File.ReadAllBytes(run.PathOf(n + ".png")));

        var mouths = Enumerable.Range(0, 8).Select(i => Count(Shot("talk" + i), 465, 592, 502, 635, "#842F41")).ToList();
        Assert.True(mouths.Max() > 60 && mouths.Min() < mouths.Max() / 3, "Tobble's mouth does not move: " + string.Join(", ", mouths));

        // Raised, her navy sleeves are beside her face; a moment later her arms are down again.
        int up = Count(Shot("surprise"), 48, 536, 265, 599, "#3D4A6E"), down = Count(Shot("after"), 48, 536, 265, 599, "#3D4A6E");
        Assert.True(up > down + 150, $"the maid's arms are not raised: {up} vs {down}");
    }
}
