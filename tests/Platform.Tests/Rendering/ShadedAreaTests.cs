/*
 * Checks ShadedArea.Of, which adds up the area of indexed triangles after clipping them to a
 * target, and the running total that RecordingRenderer keeps of clears and draws. The shapes are
 * simple enough for their clipped area to be worked out by hand.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Xunit;

namespace Vellin.Platform.Tests.Rendering;

public class ShadedAreaTests
{
    private static Vertex2D V(float x, float y) => new(new Vector2(x, y), Vector2.Zero, new Color32(255, 255, 255, 255));

    private static Vertex2D[] Quad(float x, float y, float w, float h) => new[] { V(x, y), V(x + w, y), V(x + w, y + h), V(x, y + h) };

    /// <summary>
    /// The two triangles meet along the diagonal from corner 0 to corner 2 without overlapping, so
    /// their areas add up to the quad's.
    /// </summary>
    private static readonly int[] QuadIndices = { 0, 1, 2, 0, 2, 3 };

    /// <summary>
    /// The quad half off the left spans x from -10 to 10, so 10 × 10 counts. The one starting at x
    /// = 100 only meets the target's right edge and counts nothing.
    /// </summary>
    public static TheoryData<string, float, float, float, float, double> Quads => new()
    {
        { "inside", 10, 10, 20, 30, 600 },
        { "half off the left", -10, 0, 20, 10, 100 },
        { "covering the whole target", -50, -50, 300, 300, 100 * 200 },
        { "outside", 150, 0, 20, 20, 0 },
        { "touching the edge only", 100, 0, 20, 20, 0 },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_counts_only_what_lies_in_the_target(string _, float x, float y, float w, float h, double expected)
    {
        Assert.Equal(expected, ShadedArea.Of(Quad(x, y, w, h), QuadIndices, 0, 0, 100, 200), 3);
    }

    [Fact]
    public void A_triangle_across_a_corner_is_clipped_exactly()
    {
        // The right triangle (0,0) (20,0) (0,20) clipped to x,y ≤ 10: the 10 × 10 square minus nothing (the hypotenuse passes through (10,10)).
        var t = new[] { V(0, 0), V(20, 0), V(0, 20) };
        Assert.Equal(100, ShadedArea.Of(t, new[] { 0, 1, 2 }, 0, 0, 10, 10), 3);
        // Clipped to x ≥ 10 only its tip stays: a triangle of legs 10.
        Assert.Equal(50, ShadedArea.Of(t, new[] { 0, 1, 2 }, 10, 0, 100, 100), 3);
    }

    [Fact]
    public void The_recording_renderer_adds_clears_and_clipped_draws()
    {
        var r = new RecordingRenderer(100, 200);
        r.Clear(Color.black);
        r.PushClip(new Rect(0, 0, 50, 50));
        r.DrawTriangles(null, Quad(0, 0, 100, 100), QuadIndices);
        r.PopClip();
        // The clear comes before the clip and counts all 20000 pixels; the 100 × 100 quad is cut
        // to 50 × 50 and adds 2500.
        Assert.Equal(100 * 200 + 50 * 50, r.ShadedPixels, 3);
    }
}
