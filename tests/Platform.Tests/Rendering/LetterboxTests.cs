using Vellin.Platform.Rendering;

namespace Vellin.Platform.Tests.Rendering;

public class LetterboxTests
{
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
        var p = small.WindowToDesign(270, 240);
        Assert.Equal(320f, p.X, 0.01f);
        Assert.Equal(852.44f, p.Y, 0.01f);
    }

    [Fact]
    public void AMinimisedWindowMapsNothing()
    {
        var lb = Letterbox.Fit(640, 1136, 0, 0);
        Assert.Equal(0f, lb.Scale);
        Assert.Equal(Vector2.Zero, lb.WindowToDesign(10, 10));
    }
}
