/*
 * Tests two effects that rewrite a graphic's vertex list in place: a gradient that recolours the
 * vertices and an outline that adds copies of them. Quad supplies the list, Effect places the
 * component on an object with an Image, and each test calls the effect's mesh method directly and
 * reads the same list afterwards. No frame is stepped, so the results come from that one call.
 */
using Kiv.UI.uGUI;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.foundation.Widgets;

public class MeshEffectTests
{
    /// <summary>
    /// Two triangles as six vertices, with the shared corners repeated. The order is bottom left,
    /// top left, top right, top right, bottom right, bottom left, so index 0 lies at y0 and index 1
    /// at y1, which the colour checks rely on.
    /// </summary>
    private static List<UIVertex> Quad(float y0, float y1, byte alpha)
    {
        var c = new Color32(255, 255, 255, alpha);
        return new List<UIVertex>
        {
            new(new Vector3(-50, y0, 0), c, Vector2.Zero), new(new Vector3(-50, y1, 0), c, Vector2.Zero),
            new(new Vector3(50, y1, 0), c, Vector2.Zero), new(new Vector3(50, y1, 0), c, Vector2.Zero),
            new(new Vector3(50, y0, 0), c, Vector2.Zero), new(new Vector3(-50, y0, 0), c, Vector2.Zero),
        };
    }

    private static T Effect<T>(GameTestHost host) where T : Component
    {
        var go = new GameObject("Graphic", typeof(RectTransform));
        go.AddComponent<Image>();
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_vertical_gradient_shades_from_the_bottom_grey_to_the_top_white_and_keeps_alpha()
    {
        using var host = new GameTestHost();
        var g = Effect<uGUIGradientColor>(host);
        g.direction = uGUIGradientColor.DIRECTION.Vertical;
        var quad = Quad(-50, 50, 200);
        g.ModifyMesh(quad);
        Assert.Equal(new Color32(127, 127, 127, 200), quad[0].color);
        Assert.Equal(new Color32(255, 255, 255, 200), quad[1].color);
    }

    [Fact]
    public void The_gradient_extent_holds_the_pivot_and_a_flat_axis_uses_its_start_colour()
    {
        using var host = new GameTestHost();
        var g = Effect<uGUIGradientColor>(host);
        g.direction = uGUIGradientColor.DIRECTION.Vertical;
        // Wholly above the pivot: y 50 sits half way between 0 and 100.
        var above = Quad(50, 100, 255);
        g.ModifyMesh(above);
        // Half way from grey 127 to white 255 is 191. If the extent began at the lowest vertex
        // instead of the pivot, this vertex would be the start and stay at 127.
        Assert.Equal(new Color32(191, 191, 191, 255), above[0].color);

        // Every vertex at y 0: no NaN, the bottom colour.
        var flat = Quad(0, 0, 255);
        g.ModifyMesh(flat);
        Assert.All(flat, v => Assert.Equal(new Color32(127, 127, 127, 255), v.color));
    }

    [Fact]
    public void A_direction_outside_the_members_changes_nothing()
    {
        using var host = new GameTestHost();
        var g = Effect<uGUIGradientColor>(host);
        // C# lets an enum hold a number without a member, so 5 does reach ModifyMesh and must
        // match no direction.
        g.direction = (uGUIGradientColor.DIRECTION)5;
        var quad = Quad(-50, 50, 200);
        g.ModifyMesh(quad);
        Assert.All(quad, v => Assert.Equal(new Color32(255, 255, 255, 200), v.color));
    }

    [Fact]
    public void The_outline_makes_eight_shifted_copies_before_the_unchanged_quad()
    {
        using var host = new GameTestHost();
        var o = Effect<uGUIRichOutline>(host);
        var quad = Quad(-50, 50, 200);
        // The list is changed in place, so the vertices are copied first for the comparison.
        var original = quad.ToList();
        o.ModifyVerticesSub(quad);
        // Eight copies of 6 vertices make 48, and the 6 originals follow at index 48. Coming last,
        // they are drawn over the copies.
        Assert.Equal(54, quad.Count);
        Assert.Equal(original, quad.Skip(48));
        // Copy 0 sits at (0, -1) in the effect colour, its alpha scaled by the vertex alpha.
        Assert.Equal(new Vector3(-50, -51, 0), quad[0].position);
        // Integer division: 127 * 200 / 255 is 25400 / 255, which gives 99.
        Assert.Equal(new Color32(0, 0, 0, 127 * 200 / 255), quad[0].color);
        // Copy i starts at index i * 6, and its first vertex minus the original one is its offset.
        // The copies go round in steps of 45 degrees from straight down: copy 1 at (0.707,
        // -0.707), copy 2 to the right, copy 4 straight up.
        var offsets = Enumerable.Range(0, 8).Select(i => quad[i * 6].position - original[0].position).ToArray();
        Assert.Equal(1f, offsets[2].X, 3);
        Assert.Equal(0.707f, offsets[1].X, 3);
        Assert.Equal(-0.707f, offsets[1].Y, 3);
        Assert.Equal(1f, offsets[4].Y, 3);
    }

    [Fact]
    public void An_outline_without_copies_leaves_the_mesh_alone()
    {
        using var host = new GameTestHost();
        var o = Effect<uGUIRichOutline>(host);
        o.copyCount = 0;
        var quad = Quad(-50, 50, 200);
        o.ModifyVerticesSub(quad);
        Assert.Equal(6, quad.Count);
    }
}
