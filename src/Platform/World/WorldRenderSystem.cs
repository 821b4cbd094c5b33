/*
 * Keeps one shared list of enabled world renderers and, per camera, filters, sorts and draws them.
 * Renderers enter and leave it through their OnEnable and OnDisable. Registering one also points
 * Camera.DrawWorld at DrawCamera, and a newly created engine empties the list.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.World;

/// <summary>
/// Keeps the enabled world renderers and draws them for each camera through <see cref="Camera.DrawWorld"/>.
/// </summary>
public static class WorldRenderSystem
{
    private static readonly List<WorldRenderer> Renderers = new();
    private static readonly List<WorldRenderer> Visible = new();
    private static int s_nextRegistration;

    static WorldRenderSystem() => Engine.Created += _ => Renderers.Clear();

    public static int count => Renderers.Count;

    internal static void Register(WorldRenderer r)
    {
        if (Renderers.Contains(r)) return;
        // Re-enabling takes a new, higher number, so the renderer then draws over its ties.
        r.registration = s_nextRegistration++;
        Renderers.Add(r);
        Camera.DrawWorld = DrawCamera;
    }

    internal static void Unregister(WorldRenderer r) => Renderers.Remove(r);

    /// <summary>
    /// List.Sort is unstable, so registration settles full ties. The swapped z comparison puts z 5
    /// before z 1.
    /// </summary>
    private static readonly Comparison<WorldRenderer> DrawOrder = (a, b) =>
    {
        int c = a.sortingLayerValue.CompareTo(b.sortingLayerValue);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        c = b.transform.position.Z.CompareTo(a.transform.position.Z);
        return c != 0 ? c : a.registration.CompareTo(b.registration);
    };

    /// <summary>Draws what the camera sees, back to front.</summary>
    public static void DrawCamera(Camera camera, IRenderer2D renderer)
    {
        Visible.Clear();
        // Layer 3 tests mask bit 8.
        foreach (var r in Renderers)
            if (r.isActiveAndEnabled && (camera.cullingMask & (1 << r.gameObject.layer)) != 0) Visible.Add(r);
        Visible.Sort(DrawOrder);
        var m = camera.WorldToScreenMatrix;
        foreach (var r in Visible)
        {
            // One renderer's exception is logged and the rest still draw.
            try { r.Draw(renderer, m); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        Visible.Clear();
    }
}
