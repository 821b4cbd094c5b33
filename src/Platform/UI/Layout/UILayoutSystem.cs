using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>
/// Once a frame, after the late step and tweens: root canvases follow the design screen, then every
/// canvas tree is laid out, widths first (top down) and heights second, so wrapped texts measure at
/// their final width.
/// </summary>
internal sealed class UILayoutSystem : IEngineSystem
{
    public FramePhase Phase => FramePhase.AfterLateUpdate;
    public int Order => 1000;

    public void Run(Engine engine) => LayoutAll();

    public static void LayoutAll()
    {
        var canvases = UIRuntime.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            c.FitToScreen();
            LayoutTree(c.transform, 0);
            LayoutTree(c.transform, 1);
        }
    }

    /// <summary>Lays out one subtree along one axis as one pass (sizes asked twice are worked out once).</summary>
    public static void LayoutTree(Transform t, int axis)
    {
        LayoutGroup.BeginPass();
        try
        {
            Layout(t, axis);
        }
        finally
        {
            LayoutGroup.EndPass();
        }
    }

    private static void Layout(Transform t, int axis)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            if (c is ContentSizeFitter { enabled: true } f) f.Apply(axis);
        }
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            if (c is LayoutGroup { enabled: true } g) g.SetLayout(axis);
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Layout(children[i], axis);
    }
}
