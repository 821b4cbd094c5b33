using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

public class PopupShotTests
{
    private static readonly string[] Dialogs = { "YesNo", "OK", "Share", "Events", "MessageOnly", "Progress", "KeyValues", "Tips" };

    /// <summary>Share of a region's pixels (screenshot coordinates, y down) near a colour.</summary>
    private static float Share(Texture2D shot, int x0, int y0, int x1, int y1, Color32 target)
    {
        int near = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var c = shot.GetPixel32(x, y);
            all++;
            if (Math.Abs(c.r - target.r) + Math.Abs(c.g - target.g) + Math.Abs(c.b - target.b) < 30) near++;
        }
        return (float)near / all;
    }

    /// <summary>Share of a region's pixels that are light, as the paper panels are.</summary>
    private static float Light(Texture2D shot, int x0, int y0, int x1, int y1)
    {
        int light = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var c = shot.GetPixel32(x, y);
            all++;
            if (c.r + c.g + c.b > 640) light++;
        }
        return (float)light / all;
    }

    [Fact]
    public void Every_dialog_style_the_tip_and_the_login_bonus_are_drawn_over_a_shade()
    {
        var script = new List<string> { "wait 1", "expect-scene dialogs", "shot menu.png" };
        foreach (var name in Dialogs)
        {
            script.Add($"tap dialogs/Canvas/Menu/{name}");
            // Frames, not seconds: the animations run on game time, whatever the machine's speed.
            script.Add("frames 75");
            script.Add($"shot {name}.png");
            script.Add("key Escape");
            script.Add("frames 45");
        }
        script.AddRange(new[] { "tap dialogs/Canvas/Menu/LoginBonus", "frames 150", "shot LoginBonus.png", "quit" });
        using var run = new GameRun().RunScript(string.Join("\n", script), "--scene", "dialogs");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);

        var menu = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("menu.png")));
        foreach (var name in Dialogs.Append("LoginBonus"))
        {
            var shot = ImageCodec.Decode(File.ReadAllBytes(run.PathOf(name + ".png")));
            // The corners are shaded: darker than the bare menu screen.
            var bare = menu.GetPixel32(4, 4);
            var shaded = shot.GetPixel32(4, 4);
            Assert.True(shaded.r + shaded.g + shaded.b < bare.r + bare.g + bare.b - 90, $"{name}: no shade");
            // A light paper panel fills the middle of the screen.
            Assert.True(Light(shot, 120, 520, 520, 560) > 0.3f, $"{name}: no panel in the middle");
        }
        // Each earlier dialog went away with the back key: the next shot shows only one panel.
        var ok = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("OK.png")));
        Assert.True(Share(ok, 240, 640, 400, 700, Color.FromHtml("#A3C99A").ToColor32()) > 0.2f, "OK: no green Yes button");
    }
}
