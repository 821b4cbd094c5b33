using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

public class WidgetGalleryShotTests
{
    /// <summary>How many pixels of a region (screenshot coordinates, y down) are within a small distance of a colour.</summary>
    private static float Share(Texture2D shot, int x0, int y0, int x1, int y1, string html)
    {
        var target = Color.FromHtml(html).ToColor32();
        int near = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var c = shot.GetPixel32(x, y);
            all++;
            if (Math.Abs(c.r - target.r) + Math.Abs(c.g - target.g) + Math.Abs(c.b - target.b) < 24) near++;
        }
        return (float)near / all;
    }

    [Fact]
    public void TheGalleryDrawsItsWidgetsAndATapSwitchesAToggle()
    {
        using var run = new GameRun().RunScript("""
            wait 0.5
            expect-scene gallery
            expect-text Canvas/Header/Title 控件展示 · Widget Gallery
            shot before.png
            tap Canvas/Page/Toggles/Toggle2
            wait 0.3
            shot after.png
            quit
            """, "--scene", "gallery");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);
        var before = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("before.png")));
        var after = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("after.png")));
        Assert.Equal(640, before.width);

        // Brown header band with white title strokes; paper-coloured page below.
        Assert.InRange(Share(before, 0, 0, 640, 90, "#7A5A43"), 0.6f, 0.97f);
        Assert.True(Share(before, 0, 0, 640, 90, "#FFFFFF") > 0.02f, "no title strokes");
        Assert.True(Share(before, 0, 1120, 640, 1136, "#F4EFE7") > 0.9f, "the page background is missing");
        // The "OK" button is a filled orange rounded rectangle: its middle is orange, its corner is not.
        Assert.True(Share(before, 50, 180, 90, 225, "#EE8748") > 0.9f, "the first button is not orange");
        Assert.True(Share(before, 44, 170, 47, 173, "#EE8748") < 0.5f, "the button corner is not rounded");

        // Glyphs new to the font atlas leave no stray blocks beside the texts (the card stays white).
        Assert.True(Share(before, 420, 310, 600, 395, "#FFFFFF") > 0.97f, "stray blocks in the text card");

        // The third toggle's check box turns orange, the first one's empties.
        var check2 = (x0: 420, y0: 726, x1: 444, y1: 750);
        var check0 = (x0: 52, y0: 726, x1: 76, y1: 750);
        Assert.True(Share(before, check2.x0, check2.y0, check2.x1, check2.y1, "#EE8748") < 0.2f);
        Assert.True(Share(after, check2.x0, check2.y0, check2.x1, check2.y1, "#EE8748") > 0.6f);
        Assert.True(Share(after, check0.x0, check0.y0, check0.x1, check0.y1, "#EE8748") < 0.2f);
    }
}
