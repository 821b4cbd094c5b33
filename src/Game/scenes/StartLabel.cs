/*
 * Draws a single line of text glyph by glyph as textured quads. It is registered with the render
 * pipeline while enabled, and Draw measures the line first and then places it.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Kiv.Scene;

/// <summary>One line of text centred on its object, drawn over the start screen's backdrop.</summary>
public sealed class StartLabel : MonoBehaviour, IDrawLayer
{
    public float fontSize = 32;
    public Color32 color = Color32.White;
    public bool bold;

    public string text { get; set; } = "";

    public int DrawDepth => RenderPipeline.OverlayBase + 1;

    public bool IsDrawable => isActiveAndEnabled;

    protected override void OnEnable() => RenderPipeline.Current.Register(this);

    /// <summary>
    /// The null checks let the label be disabled when the engine or its pipeline is already gone.
    /// </summary>
    protected override void OnDisable() => Engine.Current?.GetSystem<RenderPipeline>()?.Unregister(this);

    public void Draw(IRenderer2D renderer)
    {
        var fonts = renderer.Fonts;
        var metrics = fonts.GetMetrics(fontSize);
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
            if (fonts.TryGetGlyph(rune.Value, fontSize, bold, out var g)) width += g.Advance;

        var centre = transform.position;
        // Whole pixels keep the glyphs as sharp as they were rasterised.
        float pen = MathF.Round(centre.X - width / 2f);
        // Centre the glyphs' body (ascent less descent) on the object.
        float baseline = MathF.Round(centre.Y - (metrics.Ascent - metrics.Descent) / 2f + fontSize * 0.06f);
        Span<Vertex2D> quad = stackalloc Vertex2D[4];
        ReadOnlySpan<int> indices = stackalloc int[] { 0, 1, 2, 0, 2, 3 };
        foreach (var rune in text.EnumerateRunes())
        {
            if (!fonts.TryGetGlyph(rune.Value, fontSize, bold, out var g)) continue;
            // A glyph without a picture, such as a space, draws nothing but still moves the pen.
            if (g.Atlas != null && g.Width > 0)
            {
                float x0 = MathF.Round(pen + g.OffsetX), y0 = baseline + g.OffsetY, x1 = x0 + g.Width, y1 = y0 + g.Height;
                var uv0 = g.UvTopLeft;
                var uv1 = g.UvBottomRight;
                // y0 is the lower edge, so it takes the bottom texture row, uv1.Y.
                quad[0] = new Vertex2D(new Vector2(x0, y0), new Vector2(uv0.X, uv1.Y), color);
                quad[1] = new Vertex2D(new Vector2(x0, y1), uv0, color);
                quad[2] = new Vertex2D(new Vector2(x1, y1), new Vector2(uv1.X, uv0.Y), color);
                quad[3] = new Vertex2D(new Vector2(x1, y0), uv1, color);
                renderer.DrawTriangles(g.Atlas, quad, indices);
            }
            pen += g.Advance;
        }
    }
}
