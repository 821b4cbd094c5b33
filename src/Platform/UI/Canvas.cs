using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn as one layer of the render pipeline. A root canvas's rect is the design
/// screen (Screen.width × Screen.height, centred, scale 1), so rects below it are in screen pixels.
/// Overlay canvases draw over every camera by <see cref="sortingOrder"/>; camera canvases draw right after
/// their <see cref="worldCamera"/>. A nested canvas with <see cref="overrideSorting"/> draws as a layer of its own.
/// </summary>
public sealed class Canvas : MonoBehaviour, IDrawLayer
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private Camera? _worldCamera;
    private int _sortingOrder;
    private bool _overrideSorting;
    private bool _onDeviceStrip;

    [NotCloned] internal int registrationIndex;

    public RenderMode renderMode { get => _renderMode; set { _renderMode = value; DepthChanged(); } }
    public Camera? worldCamera { get => _worldCamera; set { _worldCamera = value; DepthChanged(); } }
    public int sortingOrder { get => _sortingOrder; set { _sortingOrder = value; DepthChanged(); } }
    public bool overrideSorting { get => _overrideSorting; set { _overrideSorting = value; DepthChanged(); } }

    /// <summary>
    /// Drawn on the device strip instead of the design screen (the banner stand-in): design y 0 is the
    /// strip's bottom edge, and its graphics take no hits of the game's pointer.
    /// </summary>
    public bool onDeviceStrip
    {
        get => _onDeviceStrip;
        set
        {
            if (_onDeviceStrip == value) return;
            bool registered = isActiveAndEnabled;
            if (registered) UIRuntime.Unregister(this);
            _onDeviceStrip = value;
            if (registered) UIRuntime.Register(this);
        }
    }

    /// <summary>Kept for scene data; the design screen is never scaled.</summary>
    public float scaleFactor => 1f;

    /// <summary>The canvas above this one, if any.</summary>
    public Canvas? parentCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                foreach (var c in t.gameObject.components)
                    if (c is Canvas canvas && !canvas.destroyed && canvas.enabled) return canvas;
            return null;
        }
    }

    public bool isRootCanvas => parentCanvas == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.parentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>Drawn as a layer of its own: a root, or a nested canvas that overrides sorting.</summary>
    internal bool IsSeparate => _overrideSorting || isRootCanvas;

    public int DrawDepth
    {
        get
        {
            var root = rootCanvas;
            int order = IsSeparate ? _sortingOrder : root._sortingOrder;
            if (root._renderMode == RenderMode.ScreenSpaceCamera && root._worldCamera is { } cam && cam)
                return cam.DrawDepth + 500 + order;
            return RenderPipeline.OverlayBase + order;
        }
    }

    public bool IsDrawable => isActiveAndEnabled && IsSeparate;

    protected override void Awake()
    {
        if (gameObject.rectTransform == null) gameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        UIRuntime.Register(this);
        if (isRootCanvas) FitToScreen();
    }

    protected override void OnDisable() => UIRuntime.Unregister(this);

    private void DepthChanged()
    {
        if (!isActiveAndEnabled) return;
        if (_onDeviceStrip) Engine.Current?.GetSystem<DeviceStrip>()?.MarkDirty();
        else Engine.Current?.GetSystem<RenderPipeline>()?.MarkDirty();
    }

    /// <summary>Places a root canvas's rect over the design screen.</summary>
    internal void FitToScreen()
    {
        if (gameObject.rectTransform is not { } rt) return;
        float w = Screen.width, h = Screen.height;
        var size = new Vector2(w, h);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.anchorMin != rt.anchorMax) rt.anchorMax = rt.anchorMin;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        if (rt.localScale != Vector3.One) rt.localScale = Vector3.One;
        var centre = new Vector3(w / 2f, h / 2f, 0);
        if (rt.parent == null)
        {
            if (rt.anchoredPosition != new Vector2(centre.X, centre.Y)) rt.anchoredPosition = new Vector2(centre.X, centre.Y);
        }
        else if (Vector3.DistanceSquared(rt.position, centre) > 1e-6f)
        {
            rt.position = centre;
        }
    }

    public void Draw(IRenderer2D renderer) => UIRuntime.DrawCanvas(this, renderer);
}
