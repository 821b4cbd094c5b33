/*
 * Keeps the list of registered canvases and walks their transform trees, to draw them and to find
 * what lies under a pointer. Register hands a canvas to the render pipeline or the device strip;
 * DrawCanvas walks its tree with DrawNode into one shared batcher, and Raycast walks the listed
 * canvases with HitNode. Both walks read a node through Node.Of and stop at the same inactive,
 * destroyed or separately sorted nodes, so a rule changed in one usually needs its match in the
 * other. The state is static and starts afresh with each new engine.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.UI;

/// <summary>
/// The canvases of the current engine and the walks over their trees: drawing (in child order, with
/// group alpha and rect clipping) and pointer hits (the same order, reversed, so the top-most first).
/// </summary>
internal static class UIRuntime
{
    private static readonly List<Canvas> Canvases = new();
    /// <summary>
    /// Filled, sorted and emptied within one Raycast, so that Canvases keeps its own order; a
    /// Raycast started inside another would disturb it.
    /// </summary>
    private static readonly List<Canvas> SortScratch = new();
    private static readonly UIBatcher Batcher = new();
    private static PickupLayerPass? s_pickup;
    private static int s_nextIndex;

    static UIRuntime() => Engine.Created += _ => Reset();

    /// <summary>
    /// Clearing s_pickup matters as much as clearing the list: the old pass sits in the former
    /// engine's pipeline, and only a null makes Register create one for the new engine.
    /// </summary>
    private static void Reset()
    {
        Canvases.Clear();
        s_pickup = null;
        s_nextIndex = 0;
    }

    public static IReadOnlyList<Canvas> All => Canvases;

    public static void Register(Canvas c)
    {
        if (!Canvases.Contains(c))
        {
            // Breaks depth ties in Raycast. A canvas that is unregistered and comes back gets a
            // new, higher index and so counts as the later one.
            c.registrationIndex = s_nextIndex++;
            Canvases.Add(c);
        }
        var pipeline = RenderPipeline.Current;
        if (c.onDeviceStrip) DeviceStrip.Current.Register(c);
        else pipeline.Register(c);
        if (s_pickup == null)
        {
            s_pickup = new PickupLayerPass();
            pipeline.Register(s_pickup);
        }
        var engine = Engine.Require();
        if (engine.GetSystem<UILayoutSystem>() == null) engine.AddSystem(new UILayoutSystem());
    }

    public static void Unregister(Canvas c)
    {
        // Both the pipeline and the strip are asked, so the result does not hang on onDeviceStrip
        // still having its value from Register. With no engine, only the list changes.
        Canvases.Remove(c);
        Engine.Current?.GetSystem<RenderPipeline>()?.Unregister(c);
        Engine.Current?.GetSystem<DeviceStrip>()?.Unregister(c);
    }

    /// <summary>The components of one node that the walks care about, found in one pass.</summary>
    private struct Node
    {
        public Graphic? Graphic;
        public bool Clips;
        public bool HideGraphic;
        public bool SeparateCanvas;
        public float GroupAlpha;
        public bool ResetAlpha;
        public bool BlocksRaycasts;
        public bool IgnoresParentBlocking;

        public static Node Of(GameObject go, bool isRoot)
        {
            var n = new Node { GroupAlpha = 1f, BlocksRaycasts = true };
            foreach (var c in go.components)
            {
                if (c.destroyed) continue;
                switch (c)
                {
                    case Graphic g when g.enabled:
                        // The first enabled graphic in component order wins; later ones on the
                        // same object are neither drawn nor hit.
                        n.Graphic ??= g;
                        break;
                    case CanvasGroup cg when cg.enabled:
                        n.GroupAlpha *= cg.alpha;
                        if (cg.ignoreParentGroups)
                        {
                            n.ResetAlpha = true;
                            n.IgnoresParentBlocking = true;
                        }
                        if (!cg.blocksRaycasts) n.BlocksRaycasts = false;
                        break;
                    case RectMask2D m when m.enabled:
                        n.Clips = true;
                        break;
                    case Mask mk when mk.enabled:
                        n.Clips = true;
                        if (!mk.showMaskGraphic) n.HideGraphic = true;
                        break;
                    // The root is exempt, or a canvas with overrideSorting would skip its own
                    // tree. Below the root such a canvas is left to its own registration and walk.
                    case Canvas cv when !isRoot && cv.enabled && cv.overrideSorting:
                        n.SeparateCanvas = true;
                        break;
                }
            }
            return n;
        }
    }

    // ---- drawing ----

    public static void DrawCanvas(Canvas canvas, IRenderer2D renderer)
    {
        Batcher.Begin(renderer);
        try
        {
            DrawNode(canvas.transform, 1f, true);
        }
        finally
        {
            Batcher.End();
        }
    }

    private static void DrawNode(Transform t, float alpha, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var n = Node.Of(go, isRoot);
        if (n.SeparateCanvas) return;
        // Inherited 0.5 with a group of 0.5 gives 0.25, or 0.5 when the group ignores its parents.
        // Zero ends the walk here, so a descendant that ignores parent groups is not reached
        // either.
        alpha = (n.ResetAlpha ? 1f : alpha) * n.GroupAlpha;
        if (alpha <= 0f) return;
        if (n.Graphic != null && !n.HideGraphic)
        {
            // Pickup graphics go to the shared pass with their final alpha instead of this
            // canvas's batch.
            if (go.layer == LayerMask.Pickup && s_pickup != null) s_pickup.Add(n.Graphic, alpha);
            else n.Graphic.DrawInto(Batcher, alpha);
        }
        var children = t.children;
        if (children.Count == 0) return;
        // Pushed after the node's own graphic is drawn, so the clip binds only its descendants.
        // The pop below must keep the same condition, or the clip stack goes out of balance.
        if (n.Clips && t is RectTransform rt) Batcher.PushClip(rt.worldRect);
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], alpha, false);
        if (n.Clips && t is RectTransform) Batcher.PopClip();
    }

    // ---- pointer hits ----

    /// <summary>UI hits at a screen point, top-most first: the "Pickup" layer, then canvases from the top down.</summary>
    public static void Raycast(Vector2 point, List<RaycastResult> results)
    {
        results.Clear();
        var pickupHits = ListPool<RaycastResult>.Get();
        SortScratch.Clear();
        foreach (var c in Canvases)
            if (c.IsDrawable && !c.onDeviceStrip) SortScratch.Add(c);
        // Top-most first: higher depth, then the later registration (drawn later on ties).
        SortScratch.Sort((a, b) => a.DrawDepth != b.DrawDepth ? b.DrawDepth.CompareTo(a.DrawDepth) : b.registrationIndex.CompareTo(a.registrationIndex));
        var canvasHits = ListPool<RaycastResult>.Get();
        foreach (var c in SortScratch)
        {
            canvasHits.Clear();
            HitNode(c.transform, c, point, true, true, canvasHits, pickupHits);
            // HitNode adds hits in draw order, so reading them backwards puts the last drawn,
            // top-most one first.
            for (int i = canvasHits.Count - 1; i >= 0; i--) results.Add(canvasHits[i]);
        }
        // Pickup hits go in front of all others, in reverse of the order found: A, B, C become C,
        // B, A at indices 0, 1, 2.
        for (int i = pickupHits.Count - 1; i >= 0; i--) results.Insert(pickupHits.Count - 1 - i, pickupHits[i]);
        ListPool<RaycastResult>.Release(canvasHits);
        ListPool<RaycastResult>.Release(pickupHits);
        SortScratch.Clear();
    }

    private static void HitNode(Transform t, Canvas canvas, Vector2 point, bool isRoot, bool blocking,
        List<RaycastResult> hits, List<RaycastResult> pickupHits)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var n = Node.Of(go, isRoot);
        if (n.SeparateCanvas) return;
        // A group that ignores its parents drops the inherited flag but still obeys its own
        // blocksRaycasts. Alpha plays no part here, so a fully transparent group can still take
        // hits.
        blocking = (n.IgnoresParentBlocking || blocking) && n.BlocksRaycasts;
        if (blocking && n.Graphic is { } g && g.raycastTarget && g.ContainsScreenPoint(point) && g.Raycast(point))
        {
            var hit = new RaycastResult(go, g, canvas, point);
            if (go.layer == LayerMask.Pickup) pickupHits.Add(hit);
            else hits.Add(hit);
        }
        // Tested after the node's own graphic, as in drawing: a point outside the clip rect rules
        // out only the descendants.
        if (n.Clips && t is RectTransform rt && !rt.worldRect.Contains(point)) return;
        var children = t.children;
        for (int i = 0; i < children.Count; i++) HitNode(children[i], canvas, point, false, blocking, hits, pickupHits);
    }
}
