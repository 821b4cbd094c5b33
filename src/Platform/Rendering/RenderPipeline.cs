using Vellin.Platform.Core;

namespace Vellin.Platform.Rendering;

/// <summary>
/// The draw phase: clears the design screen and draws every registered layer in depth order.
/// Camera views use depth × 1000; screen-space canvases sit above all cameras (see <see cref="OverlayBase"/>).
/// </summary>
public sealed class RenderPipeline : IEngineSystem
{
    public const int OverlayBase = 1_000_000;

    private readonly List<IDrawLayer> _layers = new();
    private readonly List<IDrawLayer> _sorted = new();
    private bool _dirty = true;

    public FramePhase Phase => FramePhase.Draw;
    public int Order => 0;

    public Color ClearColor { get; set; } = Color.black;

    public int LayerCount => _layers.Count;

    /// <summary>The pipeline of the current engine, created on first use.</summary>
    public static RenderPipeline Current
    {
        get
        {
            var e = Engine.Require();
            var p = e.GetSystem<RenderPipeline>();
            if (p == null)
            {
                p = new RenderPipeline();
                e.AddSystem(p);
            }
            return p;
        }
    }

    public void Register(IDrawLayer layer)
    {
        if (_layers.Contains(layer)) return;
        _layers.Add(layer);
        _dirty = true;
    }

    public void Unregister(IDrawLayer layer)
    {
        if (_layers.Remove(layer)) _dirty = true;
    }

    /// <summary>Call when a layer's depth changed.</summary>
    public void MarkDirty() => _dirty = true;

    public void Run(Engine engine)
    {
        var r = engine.Renderer;
        if (r == null) return;
        r.Clear(ClearColor);
        if (_dirty)
        {
            _sorted.Clear();
            _sorted.AddRange(_layers);
            // Stable sort by depth: registration order breaks ties.
            var indexed = _sorted.Select((l, i) => (l, i)).OrderBy(x => x.l.DrawDepth).ThenBy(x => x.i).Select(x => x.l).ToList();
            _sorted.Clear();
            _sorted.AddRange(indexed);
            _dirty = false;
        }
        for (int i = 0; i < _sorted.Count; i++)
        {
            var layer = _sorted[i];
            if (!layer.IsDrawable) continue;
            try { layer.Draw(r); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
