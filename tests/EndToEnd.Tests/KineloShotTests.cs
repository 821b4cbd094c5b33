using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

/// <summary>Both character models in the developer scene: idle, talking with a smile, a surprise with raised arms.</summary>
public class KineloShotTests
{
    private static int Count(Texture2D shot, int x0, int y0, int x1, int y1, string html)
    {
        var target = Color.FromHtml(html).ToColor32();
        int near = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = shot.GetPixel32(x, y);
                if (Math.Abs(c.r - target.r) + Math.Abs(c.g - target.g) + Math.Abs(c.b - target.b) < 24) near++;
            }
        return near;
    }

    [Fact]
    public void The_models_idle_talk_smile_and_raise_their_arms_on_cue()
    {
        // The loop: Tobble speaks with a smile from 2.5 s, the maid is surprised from 5 s.
        var script = "frames 60\nshot idle.png\nframes 100\n";
        for (int i = 0; i < 8; i++) script += $"shot talk{i}.png\nframes 5\n";
        script += "frames 140\nshot surprise.png\nquit\n";
        using var run = new GameRun().RunScript(script, "--scene", "kinelo");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);
        Texture2D Shot(string n) => ImageCodec.Decode(File.ReadAllBytes(run.PathOf(n + ".png")));

        // Tobble's amber eyes are open while idle; smiling, they are closed arcs.
        var eyes = (x0: 400, y0: 715, x1: 560, y1: 775);
        const string Amber = "#EAB647";
        var idle = Shot("idle");
        Assert.True(Count(idle, eyes.x0, eyes.y0, eyes.x1, eyes.y1, Amber) > 150, "Tobble's eyes are not open");
        var talk = Enumerable.Range(0, 8).Select(i => Shot("talk" + i)).ToList();
        Assert.All(talk.Skip(2), t => Assert.True(Count(t, eyes.x0, eyes.y0, eyes.x1, eyes.y1, Amber) < 40, "Tobble does not smile"));

        // His mouth opens and shuts while his line is typed.
        var mouths = talk.Select(t => Count(t, 440, 770, 510, 815, "#842F41")).ToList();
        Assert.True(mouths.Max() > 60 && mouths.Min() < mouths.Max() / 3, "the mouth does not move: " + string.Join(", ", mouths));

        // The surprised maid throws her arms up: navy sleeves beside her head, where idle there is none.
        var sleeves = (x0: 40, y0: 720, x1: 300, y1: 800);
        const string Navy = "#3D4A6E";
        Assert.True(Count(Shot("surprise"), sleeves.x0, sleeves.y0, sleeves.x1, sleeves.y1, Navy) >
                    Count(idle, sleeves.x0, sleeves.y0, sleeves.x1, sleeves.y1, Navy) + 200, "the maid's arms are not raised");
    }
}
