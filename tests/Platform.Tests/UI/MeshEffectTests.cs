/*
 * Checks how mesh effects change a graphic's vertices, both in the cached mesh and in the draw
 * calls of a frame. NewImage puts a white 50 by 40 image at (100, 200) on a fresh canvas, and most
 * tests add an effect component to it. They then either render through DrawFrame or read
 * GetCachedMesh directly, which gives six triangle-stream vertices per quad where a draw call
 * gives four. Two local effects serve as probes: one counts rebuilds, the other drives the outline
 * base's shadow helper.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.UI;

public class MeshEffectTests : UIFixture
{
    /// <summary>Moves every vertex right by 5 and paints it green, counting its calls.</summary>
    public sealed class Nudge : BaseMeshEffect
    {
        public int Calls;

        public override void ModifyMesh(VertexHelper vh)
        {
            // Counted before the active check, so a rebuild that reaches a disabled effect still
            // shows up in the count; the rebuild test relies on this for its last step.
            Calls++;
            if (!IsActive()) return;
            var v = new UIVertex();
            for (int i = 0; i < vh.currentVertCount; i++)
            {
                vh.PopulateUIVertex(ref v, i);
                v.position.X += 5;
                v.color = new Color32(0, 255, 0, 255);
                vh.SetUIVertex(v, i);
            }
        }
    }

    /// <summary>The game's outline: n shadow copies around a circle, built on the outline base.</summary>
    public sealed class RingOutline : Outline
    {
        public int copyCount = 8;

        public override void ModifyMesh(VertexHelper vh)
        {
            if (!IsActive()) return;
            var list = ListPool<UIVertex>.Get();
            vh.GetUIVertexStream(list);
            int start = 0, end = list.Count;
            // Each pass recolours and shifts the range start..end and leaves an untouched copy of
            // it at the end of the list. Moving the range on to that copy keeps the unshifted mesh
            // last, so it is drawn over its shadows. One quad with 8 copies grows from 6 to 54
            // vertices; with 0 copies the loop is skipped and the quad stays as it was.
            for (int i = 0; i < copyCount; i++)
            {
                float angle = 6.2831855f * i / copyCount;
                ApplyShadow(list, effectColor, start, end, MathF.Sin(angle) * effectDistance.X, MathF.Cos(angle) * effectDistance.Y);
                start = end;
                end = list.Count;
            }
            // The list already holds the source quad, so the helper is emptied first; otherwise
            // the old geometry would be there as well as the new stream.
            vh.Clear();
            vh.AddUIVertexTriangleStream(list);
            ListPool<UIVertex>.Release(list);
        }
    }

    private Image NewImage()
    {
        var canvas = NewCanvas();
        var img = Widget<Image>(canvas.transform, "Img", 100, 200, 50, 40);
        img.color = Color.white;
        return img;
    }

    [Fact]
    public void An_effect_rewrites_the_vertices_that_are_drawn()
    {
        var img = NewImage();
        img.gameObject.AddComponent<Nudge>();
        var call = Assert.Single(DrawFrame());
        Assert.Equal(new[] { 105f, 105f, 155f, 155f }, call.Vertices.Select(v => v.Position.X).OrderBy(x => x));
        Assert.All(call.Vertices, v => Assert.Equal(new Color32(0, 255, 0, 255), v.Color));
    }

    [Fact]
    public void The_mesh_is_rebuilt_only_when_dirty_or_resized()
    {
        var img = NewImage();
        var nudge = img.gameObject.AddComponent<Nudge>();
        DrawFrame();
        int built = nudge.Calls;
        DrawFrame();
        DrawFrame();
        // A move alone must not rebuild the mesh, so the count stays at its first value across
        // three more frames.
        img.transform.localPosition += new Vector3(10, 0, 0);
        DrawFrame();
        Assert.Equal(built, nudge.Calls);

        img.color = Color.red;
        DrawFrame();
        Assert.Equal(built + 1, nudge.Calls);
        img.rectTransform.sizeDelta = new Vector2(80, 40);
        DrawFrame();
        Assert.Equal(built + 2, nudge.Calls);
        img.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        DrawFrame();
        Assert.Equal(built + 3, nudge.Calls);
        // The pivot change and the disabling fall in the same frame and cost one rebuild together.
        // The left edge is then 100 + 10 from the earlier move, without the 5 that Nudge would
        // add.
        img.rectTransform.pivot = Vector2.Zero;
        nudge.enabled = false;
        var call = Assert.Single(DrawFrame());
        Assert.Equal(built + 4, nudge.Calls);
        Assert.Equal(110f, call.Vertices.Min(v => v.Position.X));
    }

    [Fact]
    public void Shadow_and_outline_put_recoloured_copies_under_the_mesh()
    {
        var img = NewImage();
        var outline = img.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0, 0, 0, 0.5f);
        outline.effectDistance = new Vector2(2, -2);
        var mesh = img.GetCachedMesh();
        // Outline adds four copies to the quad: 6 * 5 = 30 vertices, with the original in the last
        // six, from index 24.
        Assert.Equal(6 * 5, mesh.Count);
        var original = mesh.Skip(24).ToList();
        Assert.All(original, v => Assert.Equal(new Color32(255, 255, 255, 255), v.color));
        Assert.All(mesh.Take(24), v => Assert.Equal(new Color32(0, 0, 0, 128), v.color));
        for (int i = 0; i < 6; i++)
            Assert.Equal(original[i].position + new Vector3(2, -2, 0), mesh[i].position);

        // The disabled outline adds nothing, so the single Shadow copy and the original make 12.
        outline.enabled = false;
        img.gameObject.AddComponent<Shadow>();
        Assert.Equal(12, img.cachedVertexCount);
    }

    [Theory]
    [InlineData(8, 54)]
    [InlineData(1, 12)]
    [InlineData(0, 6)]
    public void The_outline_base_lets_an_effect_make_any_number_of_copies(int copies, int vertices)
    {
        var img = NewImage();
        var ring = img.gameObject.AddComponent<RingOutline>();
        ring.copyCount = copies;
        // copyCount is a plain field and marks nothing dirty, so the mesh has to be invalidated by
        // hand before it is read.
        img.SetVerticesDirty();
        var mesh = img.GetCachedMesh();
        Assert.Equal(vertices, mesh.Count);
        Assert.All(mesh.Skip(vertices - 6), v => Assert.Equal(new Color32(255, 255, 255, 255), v.color));
        if (copies == 8)
        {
            // Copy 0 is straight below (0, distance y); copy 2 is to the right (distance x, 0).
            Assert.Equal(mesh[48].position + new Vector3(0, -1, 0), mesh[0].position);
            Assert.Equal(mesh[48].position.X + 1, mesh[12].position.X, 3);
        }
    }

    [Fact]
    public void Use_graphic_alpha_scales_the_shadow_alpha_by_the_vertex_alpha()
    {
        var img = NewImage();
        img.color = new Color(1, 1, 1, 0.5f);
        var s = img.gameObject.AddComponent<Shadow>();
        s.effectColor = new Color(0, 0, 0, 0.5f);
        // Both alphas of 0.5 become 128, and 128 * 128 / 255 is about 64. With useGraphicAlpha
        // off, the effect's own 128 is kept.
        Assert.Equal(64, img.GetCachedMesh()[0].color.a);
        s.useGraphicAlpha = false;
        Assert.Equal(128, img.GetCachedMesh()[0].color.a);
    }

    [Fact]
    public void An_empty_graphic_draws_nothing_but_takes_the_tap()
    {
        var canvas = NewCanvas();
        NewEventSystem();
        var clicks = new List<string>();
        NewButton(canvas.transform, "Under", 0, 0, 200, 200, clicks);
        var area = Widget<EmptyGraphic>(canvas.transform, "HitArea", 50, 50, 100, 100);
        var b = area.gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add("HitArea"));
        var calls = DrawFrame();
        // The four vertices are the quad of the Under button; the hit area adds none, though it
        // lies on top at the tapped point.
        Assert.Equal(4, calls.Sum(c => c.Vertices.Length));
        Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "HitArea" }, clicks);
    }

    [Fact]
    public void A_fade_tween_fades_a_graphic_and_its_effect_copies()
    {
        var img = NewImage();
        img.gameObject.AddComponent<Shadow>().effectColor = Color.black;
        Tween.FadeTo(img.gameObject, 0f, 0.5f);
        Frames(60);
        var call = Assert.Single(DrawFrame());
        Assert.All(call.Vertices, v => Assert.Equal(0, v.Color.a));
    }
}
