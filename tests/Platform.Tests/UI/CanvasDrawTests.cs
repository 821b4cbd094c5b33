/*
 * Checks what the UI draws and in which order by reading the recorded draw calls of a headless
 * frame. Each test builds a small tree of canvases and marker images whose red channel carries an
 * id, then draws a frame and turns the vertices back into a list of ids. A test may change the
 * tree and draw again, which shows that sorting, alpha and clipping are taken up by the next
 * frame. Alpha, batching and clip rectangles are read from the calls directly, and the root canvas
 * test reads the laid-out rectangle instead.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.UI;

public class CanvasDrawTests : UIFixture
{
    /// <summary>A flat image whose red channel names it in the recorded vertices.</summary>
    private static Image Marker(Transform parent, byte id, float x = 0, float y = 0)
    {
        var img = Widget<Image>(parent, "M" + id, x, y, 10, 10);
        img.color = new Color32(id, 0, 0, 255);
        return img;
    }

    /// <summary>
    /// A marker is one quad, two triangles of six indices, so only the first index of each six is
    /// looked up and each image gives one id. A call with 18 indices is read at 0, 6 and 12. An
    /// image drawn with more than one quad would appear repeatedly.
    /// </summary>
    private List<int> DrawnOrder() =>
        DrawFrame().SelectMany(c => c.Indices.Where((_, i) => i % 6 == 0).Select(i => (int)c.Vertices[i].Color.r)).ToList();

    [Fact]
    public void Canvases_draw_by_sorting_order_and_children_after_parents()
    {
        var high = NewCanvas("High", 5);
        var low = NewCanvas("Low", 0);
        var parent = Marker(high.transform, 3);
        Marker(parent.transform, 4);
        Marker(high.transform, 5);
        Marker(low.transform, 1);
        Marker(low.transform, 2);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, DrawnOrder());
        // Only the canvas order changes, so 3, 4, 5 move ahead as a block and keep their tree
        // order.
        high.sortingOrder = -1;
        Assert.Equal(new[] { 3, 4, 5, 1, 2 }, DrawnOrder());
    }

    [Fact]
    public void A_camera_canvas_draws_between_its_camera_and_the_next_one()
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        var over = new GameObject("Over Camera").AddComponent<Camera>();
        over.depth = 1;
        var drawn = new List<string>();
        Camera.DrawWorld = (c, _) => drawn.Add(c == cam ? "world" : "overlay camera");
        var camCanvas = NewCanvas("CameraCanvas");
        camCanvas.renderMode = RenderMode.ScreenSpaceCamera;
        camCanvas.worldCamera = cam;
        Assert.Equal(500, camCanvas.DrawDepth);
        var overlay = NewCanvas("Overlay", -100);
        // An overlay's sorting order is an offset from the overlay base, so even -100 leaves it
        // above the camera canvas.
        Assert.Equal(RenderPipeline.OverlayBase - 100, overlay.DrawDepth);
        Assert.True(camCanvas.DrawDepth < over.DrawDepth);
        try
        {
            Marker(camCanvas.transform, 1);
            Marker(overlay.transform, 2);
            Assert.Equal(new[] { 1, 2 }, DrawnOrder());
            // The list is filled while DrawnOrder draws its frame, so this check has to come after
            // it.
            Assert.Equal(new[] { "world", "overlay camera" }, drawn);
        }
        finally
        {
            // The hook is static and would otherwise stay set for later tests, even after a failed
            // assertion.
            Camera.DrawWorld = null;
        }
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_as_its_own_layer()
    {
        var root = NewCanvas("Root", 0);
        var other = NewCanvas("Other", 3);
        Marker(root.transform, 1);
        var nestedGo = Box(root.transform, "Popup", 0, 0, 100, 100);
        var nested = nestedGo.AddComponent<Canvas>();
        Marker(nestedGo.transform, 9);
        Marker(other.transform, 5);
        // Without the override the nested canvas keeps its place in the root's tree, so 9 comes
        // before the other canvas's 5.
        Assert.Equal(new[] { 1, 9, 5 }, DrawnOrder());
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        Assert.Equal(new[] { 1, 5, 9 }, DrawnOrder());
        Assert.False(nested.isRootCanvas);
        Assert.Same(root, nested.rootCanvas);
    }

    [Fact]
    public void The_pickup_layer_draws_over_every_canvas()
    {
        var low = NewCanvas("Low", 0);
        var high = NewCanvas("High", 50);
        var lifted = Marker(low.transform, 1);
        Marker(lifted.transform, 2);
        Marker(low.transform, 3);
        Marker(high.transform, 4);
        lifted.gameObject.layer = LayerMask.Pickup;
        lifted.transform.GetChild(0).gameObject.layer = LayerMask.NameToLayer("Pickup");
        // The lifted pair leaves its canvas of order 0 and lands above order 50, with the parent
        // still before its child.
        Assert.Equal(new[] { 3, 4, 1, 2 }, DrawnOrder());
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var canvas = NewCanvas();
        var panel = Marker(canvas.transform, 1);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var child = Marker(panel.transform, 2);
        child.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var free = Marker(panel.transform, 3);
        var freeGroup = free.gameObject.AddComponent<CanvasGroup>();
        freeGroup.ignoreParentGroups = true;
        // Grouping by red works because group alpha changes only the alpha channel: 255 × 0.5
        // rounds to 128, and 255 × 0.25 to 64.
        var alphas = DrawFrame().SelectMany(c => c.Vertices).GroupBy(v => v.Color.r).ToDictionary(g => g.Key, g => g.First().Color.a);
        Assert.Equal(128, alphas[1]);
        Assert.Equal(64, alphas[2]);
        Assert.Equal(255, alphas[3]);

        panel.GetComponent<CanvasGroup>()!.alpha = 0;
        // The frame is empty even of image 3: ignoring parent groups does not keep it visible
        // under a panel of zero alpha.
        Assert.Empty(DrawFrame());
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_hidden_mask_graphics_are_not_drawn()
    {
        var canvas = NewCanvas();
        var a = Marker(canvas.transform, 1);
        Marker(a.transform, 2);
        var b = Marker(canvas.transform, 3);
        var c = Marker(canvas.transform, 4);
        c.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        Marker(c.transform, 5);
        a.gameObject.SetActive(false);
        b.enabled = false;
        // Deactivating an object takes its child 2 along, whereas a hidden mask graphic drops only
        // itself and still lets child 5 draw.
        Assert.Equal(new[] { 5 }, DrawnOrder());
    }

    [Fact]
    public void Neighbouring_graphics_with_one_texture_share_a_draw_call_and_clips_split_them()
    {
        var canvas = NewCanvas();
        var tex = new Texture2D(2, 2);
        var sprite = Sprite.FromTexture(tex);
        for (int i = 0; i < 3; i++) Marker(canvas.transform, (byte)(i + 1), i * 20).sprite = sprite;
        var calls = DrawFrame();
        Assert.Single(calls);
        Assert.Equal(18, calls[0].Indices.Length);

        var mask = Box(canvas.transform, "Mask", 100, 100, 50, 50);
        mask.AddComponent<RectMask2D>();
        // The sprite is the same as before, so the second call can come only from the clip, not
        // from a texture change.
        Marker(mask.transform, 9).sprite = sprite;
        calls = DrawFrame();
        Assert.Equal(2, calls.Count);
        Assert.Equal(new Rect(100, 100, 50, 50), calls[1].Clip);
        Assert.Null(calls[0].Clip);
    }

    [Fact]
    public void A_root_canvas_covers_the_design_screen_wherever_it_was_put()
    {
        var canvas = NewCanvas();
        var rt = canvas.GetComponent<RectTransform>()!;
        rt.anchoredPosition = new Vector2(3, 4);
        rt.sizeDelta = new Vector2(10, 10);
        rt.localScale = new Vector3(2, 2, 1);
        // The frame must run before the check, as it is what puts the canvas back over the screen.
        Frames();
        Assert.Equal(new Rect(0, 0, 640, 1136), rt.worldRect);
    }
}
