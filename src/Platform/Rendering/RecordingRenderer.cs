/*
 * Implements the drawing interface without rasterising: each draw is counted, its covered area is
 * worked out from triangle geometry, and a copy is stored while Keep is set. Pushes and pops
 * maintain a clip stack and a target stack, and DrawTriangles reads the top of each to bound the
 * area and label the stored call. Overlapping triangles add their area each time.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Rendering;

/// <summary>A renderer that keeps what was drawn, for tests and benchmarks.</summary>
public sealed class RecordingRenderer : IRenderer2D
{
    /// <summary>One draw; <see cref="Target"/> is the pushed render target, null for the screen.</summary>
    public sealed record DrawCall(Texture2D? Texture, Vertex2D[] Vertices, int[] Indices, BlendMode Blend, Rect? Clip, Texture2D? Target = null);

    /// <summary>
    /// Each entry is already intersected with the one below it, so the top alone is the effective
    /// clip.
    /// </summary>
    private readonly Stack<Rect> _clips = new();
    private readonly Stack<Texture2D> _targets = new();

    public RecordingRenderer(int width = 640, int height = 1136, IFontProvider? fonts = null)
    {
        Width = width;
        Height = height;
        Fonts = fonts ?? new BoxFontProvider();
    }

    public int Width { get; }
    public int Height { get; }
    public IFontProvider Fonts { get; }

    /// <summary>When false, calls are counted but not kept (benchmarks).</summary>
    public bool Keep { get; set; } = true;

    public List<DrawCall> Calls { get; } = new();
    public int CallCount { get; private set; }
    public int TriangleCount { get; private set; }
    public Color? LastClear { get; private set; }

    /// <summary>Pixels the draws and clears since the last reset cover (see <see cref="ShadedArea"/>).</summary>
    public double ShadedPixels { get; private set; }

    /// <summary>
    /// Leaves LastClear, Keep and both stacks alone, so a reset between a push and its pop does not
    /// break the pairing.
    /// </summary>
    public void Reset()
    {
        Calls.Clear();
        CallCount = 0;
        TriangleCount = 0;
        ShadedPixels = 0;
    }

    public void Clear(Color color)
    {
        LastClear = color;
        // Counts the whole current target whatever clip is pushed; the default screen adds 640 ×
        // 1136 = 727,040.
        ShadedPixels += _targets.Count > 0 ? (double)_targets.Peek().width * _targets.Peek().height : (double)Width * Height;
    }

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, BlendMode blend = BlendMode.Alpha)
    {
        CallCount++;
        // Triangles submitted, including those clipped away; 7 indices count as 2.
        TriangleCount += indices.Length / 3;
        float w = _targets.Count > 0 ? _targets.Peek().width : Width, h = _targets.Count > 0 ? _targets.Peek().height : Height;
        var c = _clips.Count > 0 ? _clips.Peek() : new Rect(0, 0, w, h);
        // A clip may reach past the target, so it is cut to it: x from -10 to 50 measures 0 to 50.
        ShadedPixels += ShadedArea.Of(vertices, indices, MathF.Max(0, c.xMin), MathF.Max(0, c.yMin), MathF.Min(w, c.xMax), MathF.Min(h, c.yMax));
        // The spans are only valid during the call, so their contents are copied.
        if (Keep) Calls.Add(new DrawCall(texture, vertices.ToArray(), indices.ToArray(), blend, _clips.Count > 0 ? _clips.Peek() : null,
            _targets.Count > 0 ? _targets.Peek() : null));
    }

    public void PushClip(Rect rect)
    {
        if (_clips.Count > 0)
        {
            var c = _clips.Peek();
            rect = Rect.Intersection(c, rect);
        }
        _clips.Push(rect);
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
    }

    public void PushRenderTarget(Texture2D target) => _targets.Push(target);

    public void PopRenderTarget()
    {
        if (_targets.Count > 0) _targets.Pop();
    }
}
