using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.UI;

/// <summary>
/// Once a frame, after the late step and tweens: root canvases follow the design screen, then every
/// canvas tree is laid out, widths first (top down) and heights second, so wrapped texts measure at
/// their final width. Layout stands still while nothing it reads has changed (see
/// <see cref="LayoutInputs"/>): a pass that moved nothing leaves the trees where laying them out again
/// would leave them, and a pass that moved something runs once more the next frame.
/// </summary>
internal sealed class UILayoutSystem : IEngineSystem
{
    public FramePhase Phase => FramePhase.AfterLateUpdate;
    public int Order => 1000;

    // The epoch at the start of the last pass: equal now means nothing changed since, nor in the pass.
    private int _laidOutEpoch;
    private IFontProvider? _fonts;

    // A layout source the engine does not know (game code's own) may change without telling: while
    // the last pass met one, every frame lays out.
    private static bool s_foreignSeen;

    /// <summary>Frames in which layout ran.</summary>
    internal int Passes { get; private set; }

    /// <summary>Lays out every frame, changed or not: the reference the skipping is measured against.</summary>
    internal bool EveryFrame { get; set; }

    public void Run(Engine engine)
    {
        var canvases = UIRuntime.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) c.FitToScreen();
        }

        // Texts measure with the renderer's font.
        var fonts = engine.Renderer?.Fonts;
        if (!ReferenceEquals(fonts, _fonts))
        {
            _fonts = fonts;
            LayoutInputs.Changed();
        }

        int epoch = LayoutInputs.Epoch;
        if (epoch == _laidOutEpoch && !s_foreignSeen && !EveryFrame) return;
        _laidOutEpoch = epoch;
        s_foreignSeen = false;
        Passes++;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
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
            else if (c is ILayoutElement && !IsKnownSource(c)) s_foreignSeen = true;
        }
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            if (c is LayoutGroup { enabled: true } g) g.SetLayout(axis);
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Layout(children[i], axis);
    }

    /// <summary>The engine's own layout sources, whose every change moves the layout epoch.</summary>
    private static bool IsKnownSource(Component c) =>
        c is Text or Image or LayoutElement or VerticalLayoutGroup or HorizontalLayoutGroup or GridLayoutGroup;
}
