/*
 * Checks how transforms place themselves in the world, alone and in parent chains, and how rect
 * transforms work out their rectangles from anchors, pivot and size. The tests build small
 * hierarchies on the engine that EngineFixture creates, change one property at a time and compare
 * the derived positions or rectangles with numbers worked out by hand. Parenting is covered too:
 * keeping or resetting placement, changing scene, refusing a cycle, and swapping a plain transform
 * for a rect transform.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Core;

public class TransformTests : EngineFixture
{
    /// <summary>
    /// Compares by distance, since turning a vector by 90 degrees in floats does not land exactly
    /// on whole numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_parents_and_is_kept_or_reset_when_reparenting()
    {
        var parent = new GameObject("P");
        parent.transform.localPosition = new Vector3(100, 50, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("C");
        child.transform.localPosition = new Vector3(10, 0, 0);

        // The parent is moved, turned and scaled, so the local values must be recalculated for the
        // child to stay at (10, 0, 0).
        child.transform.SetParent(parent.transform, worldPositionStays: true);
        Near(new Vector3(10, 0, 0), child.transform.position);

        // Detaching with the world placement kept gives the child local position (10, 0, 0) and no
        // turn again, which the next call then carries over unchanged as local values.
        child.transform.SetParent(null, true);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        // Local (10, 0) scaled by 2 and turned a quarter left lands 20 above the parent.
        Near(new Vector3(100, 70, 0), child.transform.position);
        Assert.Equal(90f, child.transform.eulerAngles.Z, 2);
        Assert.Same(child.transform, parent.transform.Find("C"));
    }

    [Fact]
    public void Worked_out_world_placement_follows_every_later_change_up_the_chain()
    {
        var top = new GameObject("Top").AddComponent<RectTransform>();
        var mid = new GameObject("Mid").AddComponent<RectTransform>();
        var leaf = new GameObject("Leaf").AddComponent<RectTransform>();
        mid.SetParent(top, false);
        leaf.SetParent(mid, false);
        top.sizeDelta = new Vector2(200, 200);
        mid.anchorMin = Vector2.Zero;
        mid.anchorMax = Vector2.One;
        mid.sizeDelta = Vector2.Zero;
        leaf.anchorMin = leaf.anchorMax = Vector2.One;
        // Top is centred on the origin and 200 wide and high, mid fills it, and leaf sits on mid's
        // upper right corner, hence (100, 100). Each later read follows one change higher up, so a
        // placement remembered from the read before would fail here.
        Assert.Equal(new Vector3(100, 100, 0), leaf.position);
        Assert.Equal(new Rect(-100, -100, 200, 200), mid.rect);

        top.localPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(110, 100, 0), leaf.position);
        top.sizeDelta = new Vector2(400, 200);
        Assert.Equal(new Rect(-200, -100, 400, 200), mid.rect);
        // Half the new width plus the offset of top: 200 + 10 = 210.
        Assert.Equal(new Vector3(210, 100, 0), leaf.position);
        top.localScale = new Vector3(2, 2, 1);
        // Scale applies to the corner's offset but not to top's own position: 10 + 2 × 200 = 410,
        // and 2 × 100 = 200.
        Assert.Equal(new Vector3(410, 200, 0), leaf.position);

        var other = new GameObject("Other").AddComponent<RectTransform>();
        leaf.SetParent(other, false);
        // A new rect transform is 100 by 100 around its pivot, so its upper right corner is at
        // (50, 50).
        Assert.Equal(new Vector3(50, 50, 0), leaf.position);
    }

    [Fact]
    public void Reparenting_moves_objects_between_scenes_and_refuses_cycles()
    {
        SceneManager.RegisterScene("A", _ => new GameObject("rootA"));
        SceneManager.RegisterScene("B", _ => new GameObject("rootB"));
        SceneManager.LoadScene("A");
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        Frames();
        var a = GameObject.Find("rootA")!;
        var b = GameObject.Find("rootB")!;
        b.transform.SetParent(a.transform);
        Assert.Equal("A", b.scene!.name);
        Assert.Empty(SceneManager.GetSceneByName("B")!.GetRootGameObjects());

        // b already lies under a, so this would close a loop; the call leaves a without a parent
        // and logs an error instead of throwing.
        a.transform.SetParent(b.transform);
        Assert.Null(a.transform.parent);
        Assert.Contains(LogLines.Errors, e => e.Contains("descendant"));
    }

    [Theory]
    [InlineData(640, 1136)]
    [InlineData(320, 480)]
    public void Rect_layout_of_anchored_and_stretched_children(float w, float h)
    {
        var root = new GameObject("Canvas", typeof(RectTransform)).rectTransform!;
        root.sizeDelta = new Vector2(w, h);
        // With the pivot in the middle, this puts the root's lower left corner at the origin, so
        // the world rectangles below can be read as plain screen coordinates.
        root.anchoredPosition = new Vector2(w / 2, h / 2);

        var stretched = new GameObject("Full", typeof(RectTransform)).rectTransform!;
        stretched.SetParent(root, false);
        stretched.anchorMin = Vector2.Zero;
        stretched.anchorMax = Vector2.One;
        stretched.offsetMin = new Vector2(10, 20);
        stretched.offsetMax = new Vector2(-30, -40);
        // For 640 × 1136 the edges are 10, 20, 610 and 1096; the offsets are distances from the
        // parent's corners, so the upper ones are negative.
        Assert.Equal(Rect.MinMaxRect(10, 20, w - 30, h - 40), stretched.worldRect);

        var corner = new GameObject("TopRight", typeof(RectTransform)).rectTransform!;
        corner.SetParent(root, false);
        corner.anchorMin = corner.anchorMax = Vector2.One;
        corner.pivot = Vector2.One;
        corner.sizeDelta = new Vector2(100, 50);
        corner.anchoredPosition = new Vector2(-5, -5);
        // The pivot corner lands at (w - 5, h - 5) and the size extends left and down from it,
        // giving 535 and 1081 for 640 × 1136.
        Assert.Equal(new Rect(w - 105, h - 55, 100, 50), corner.worldRect);

        var inner = new GameObject("Inner", typeof(RectTransform)).rectTransform!;
        inner.SetParent(stretched, false);
        inner.sizeDelta = new Vector2(20, 20);
        Assert.Equal(stretched.worldRect.center, inner.worldRect.center);
    }

    [Fact]
    public void Adding_a_rect_transform_replaces_the_plain_transform_in_place()
    {
        var parent = new GameObject("P");
        var go = new GameObject("G");
        go.transform.SetParent(parent.transform);
        var child = new GameObject("K");
        child.transform.SetParent(go.transform);
        var rt = go.AddComponent<RectTransform>();
        Assert.Same(rt, go.transform);
        Assert.Same(parent.transform, rt.parent);
        // Links in both directions must point to the new component: the child's parent as well as
        // the entry in the parent's child list.
        Assert.Same(rt, child.transform.parent);
        Assert.Same(rt, parent.transform.GetChild(0));
    }
}
