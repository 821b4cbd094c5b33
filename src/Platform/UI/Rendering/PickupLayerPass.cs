using Vellin.Platform.Rendering;

namespace Vellin.Platform.UI;

/// <summary>Draws, above every canvas, the graphics on the "Pickup" layer that the canvases set aside this frame.</summary>
internal sealed class PickupLayerPass : IDrawLayer
{
    private readonly List<(Graphic Graphic, float Alpha)> _pending = new();
    private readonly UIBatcher _batcher = new();

    public int DrawDepth => int.MaxValue;

    public bool IsDrawable => true;

    public void Add(Graphic graphic, float alpha) => _pending.Add((graphic, alpha));

    public void Draw(IRenderer2D renderer)
    {
        if (_pending.Count == 0) return;
        _batcher.Begin(renderer);
        foreach (var (g, a) in _pending)
            if (g) g.DrawInto(_batcher, a);
        _batcher.End();
        _pending.Clear();
    }
}
