/*
 * Checks how Letterbox.Fit scales a 640 × 1136 design screen into a window, centres it and
 * reserves an optional strip above or below, and how window points map back to design pixels.
 * Window y runs down while design y runs up, so corners and off-centre points are used to expose a
 * wrong flip or offset.
 */
using Vellin.Platform.Rendering;

namespace Vellin.Platform.Tests.Rendering;

public class LetterboxTests
{
    /// <summary>
    /// The smaller of the two axis ratios wins. For 540 × 960 that is 540 / 640 = 0.84375, giving a
    /// height of 958.5 and 0.75 left over above and below.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0.75f, 540, 958.5f)] // the default window: nearly the same aspect
    [InlineData(1000, 1136, 180, 0, 640, 1136)]  // wide: bars left and right
    [InlineData(640, 1500, 0, 182, 640, 1136)]   // tall: bars top and bottom
    [InlineData(320, 568, 0, 0, 320, 568)]
    public void FitsTheDesignCentredAtOneScale(int ww, int wh, float x, float y, float w, float h)
    {
        var lb = Letterbox.Fit(640, 1136, ww, wh);
        Assert.Equal(x, lb.X, 0.01f);
        Assert.Equal(y, lb.Y, 0.01f);
        Assert.Equal(w, lb.Width, 0.01f);
        Assert.Equal(h, lb.Height, 0.01f);
    }

    [Fact]
    public void WindowPointsMapToDesignPixelsWithYUp()
    {
        var lb = Letterbox.Fit(640, 1136, 1000, 1136);
        Assert.Equal(new Vector2(0, 1136), lb.WindowToDesign(180, 0));
        Assert.Equal(new Vector2(640, 0), lb.WindowToDesign(820, 1136));
        Assert.True(lb.WindowToDesign(10, 500).X < 0, "a point in the bar lies outside the design screen");

        var small = Letterbox.Fit(640, 1136, 540, 960);
        // Here y is (240 - 0.75) / 0.84375 = 283.56 from the top, hence 1136 - 283.56 = 852.44
        // from the bottom.
        var p = small.WindowToDesign(270, 240);
        Assert.Equal(320f, p.X, 0.01f);
        Assert.Equal(852.44f, p.Y, 0.01f);
    }

    /// <summary>
    /// The strip height is in design pixels and joins the fit: 960 / (1136 + 100) = 0.7767 gives a
    /// width of 497.09 and a strip of 77.67.
    /// </summary>
    [Theory]
    // window, strip at the top?, game rect, strip top and height
    [InlineData(640, 1236, false, 0, 0, 640, 1136, 1136, 100)]       // room for both at scale 1
    [InlineData(640, 1236, true, 0, 100, 640, 1136, 0, 100)]
    [InlineData(540, 960, false, 21.46f, 0, 497.09f, 882.33f, 882.33f, 77.67f)] // the default window: bars at the sides
    [InlineData(1000, 1236, false, 180, 0, 640, 1136, 1136, 100)]
    [InlineData(640, 1436, false, 0, 100, 640, 1136, 1236, 100)]     // tall: the pair is centred
    public void TheStripSitsOutsideTheDesignScreenAtItsScale(int ww, int wh, bool top, float x, float y, float w, float h, float stripY, float stripH)
    {
        var lb = Letterbox.Fit(640, 1136, ww, wh, 100, top);
        Assert.Equal(new[] { x, y, w, h, stripY, stripH }, new[] { lb.X, lb.Y, lb.Width, lb.Height, lb.StripY, lb.StripHeight },
            new FloatNear(0.01f));
        Assert.Equal(lb.Width / 640f, lb.Height / 1136f, 0.0001f);
    }

    /// <summary>
    /// Mapping does not stop at the design screen: window y 1186 is 50 below its lower edge at
    /// 1136, giving -50. A point beside the strip maps likewise but is not in it.
    /// </summary>
    [Theory]
    [InlineData(320, 1186, true, -50f)]  // on the strip: below the design screen
    [InlineData(320, 1135, false, 1f)]
    [InlineData(-5, 1186, false, -50f)]  // beside the strip
    public void StripPointsLieBelowTheDesignScreen(float wx, float wy, bool inStrip, float designY)
    {
        var lb = Letterbox.Fit(640, 1136, 640, 1236, 100, false);
        Assert.Equal(inStrip, lb.InStrip(wx, wy));
        Assert.Equal(designY, lb.WindowToDesign(wx, wy).Y, 0.01f);
    }

    [Fact]
    public void WithoutAStripNothingIsStrip()
    {
        var lb = Letterbox.Fit(640, 1136, 640, 1236, 0, false);
        // A strip of height 0 must equal a fit made without strip arguments.
        Assert.Equal(Letterbox.Fit(640, 1136, 640, 1236), lb);
        Assert.False(lb.HasStrip);
        Assert.False(lb.InStrip(320, 1200));
    }

    [Fact]
    public void AMinimisedWindowMapsNothing()
    {
        var lb = Letterbox.Fit(640, 1136, 0, 0);
        // The scale is 0 here, so the mapping has to answer zero instead of dividing by it.
        Assert.Equal(0f, lb.Scale);
        Assert.Equal(Vector2.Zero, lb.WindowToDesign(10, 10));
    }
}
