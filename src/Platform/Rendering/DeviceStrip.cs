using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Rendering;

/// <summary>
/// Room the device takes outside the design screen, as a phone shows a banner view beside the game's
/// view: a strip of <see cref="Height"/> design pixels across the design width, below the game (or above
/// it). Its layers draw after the design screen into <see cref="Target"/>, never into the design screen,
/// so captures of the game never hold it; the desktop host fits the game and the strip into its window.
/// The latest reservation wins; releasing it shows the one before, if any.
/// </summary>
public sealed class DeviceStrip : IEngineSystem
{
    private readonly List<(object Owner, float Height, bool AtTop)> _reservations = new();
    private readonly RenderPipeline _layers = new();
    private Texture2D? _target;

    public FramePhase Phase => FramePhase.Draw;

    // After the design screen and everything drawn over it.
    public int Order => 100;

    /// <summary>Design pixels the strip takes; 0 when there is none.</summary>
    public float Height { get; private set; }

    public bool AtTop { get; private set; }

    /// <summary>What the strip was last drawn into (design width × height, row 0 at the top); null before.</summary>
    public Texture2D? Target => Height > 0f ? _target : null;

    public int LayerCount => _layers.LayerCount;

    /// <summary>The strip of the current engine, created on first use.</summary>
    public static DeviceStrip Current => Of(Engine.Require());

    public static DeviceStrip Of(Engine engine)
    {
        var strip = engine.GetSystem<DeviceStrip>();
        if (strip == null)
        {
            strip = new DeviceStrip();
            engine.AddSystem(strip);
        }
        return strip;
    }

    public void Reserve(object owner, float height, bool atTop)
    {
        Remove(owner);
        _reservations.Add((owner, Math.Max(0f, height), atTop));
        Apply();
    }

    public void Release(object owner)
    {
        if (Remove(owner)) Apply();
    }

    public void Register(IDrawLayer layer) => _layers.Register(layer);

    public void Unregister(IDrawLayer layer) => _layers.Unregister(layer);

    public void MarkDirty() => _layers.MarkDirty();

    public void Run(Engine engine)
    {
        var r = engine.Renderer;
        if (r == null || Height <= 0f) return;
        int w = engine.Options.ScreenWidth, h = (int)MathF.Ceiling(Height);
        if (_target == null || _target.width != w || _target.height != h)
        {
            if (_target != null) EngineObject.Destroy(_target);
            _target = new Texture2D(w, h) { name = "device-strip" };
        }
        r.PushRenderTarget(_target);
        try { _layers.Run(engine); }
        finally { r.PopRenderTarget(); }
    }

    private bool Remove(object owner)
    {
        int i = _reservations.FindIndex(x => ReferenceEquals(x.Owner, owner));
        if (i < 0) return false;
        _reservations.RemoveAt(i);
        return true;
    }

    private void Apply()
    {
        float height = 0f;
        bool top = false;
        if (_reservations.Count > 0) (_, height, top) = _reservations[^1];
        if (height == Height && top == AtTop) return;
        Height = height;
        AtTop = top;
        Log.Info(height > 0f ? $"[DeviceStrip] {height:0} px {(top ? "above" : "below")} the game" : "[DeviceStrip] none");
    }
}
