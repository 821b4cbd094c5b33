using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Rendering;

/// <summary>
/// The one drawing interface: textured triangles, clip rectangles and render targets, in design-screen
/// pixels (origin bottom-left, y up). The desktop backend draws with the GPU; tests record the calls.
/// </summary>
public interface IRenderer2D
{
    /// <summary>Pixel size of the current target.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>The font system that text layout takes glyphs from.</summary>
    IFontProvider Fonts { get; }

    void Clear(Color color);

    /// <summary>Draws triangles; a null texture draws flat colour.</summary>
    void DrawTriangles(Texture2D? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, BlendMode blend = BlendMode.Alpha);

    /// <summary>Restricts drawing to a rectangle (intersected with the current clip) until the matching pop.</summary>
    void PushClip(Rect rect);
    void PopClip();

    /// <summary>Draws into a texture until the matching pop; the texture becomes backend-owned.</summary>
    void PushRenderTarget(Texture2D target);
    void PopRenderTarget();
}
