using Vellin.Platform.Resources;

namespace Vellin.Platform.Rendering;

/// <summary>
/// A font for headless runs: every character is a box on the white texture, half an em wide for
/// ASCII and a full em otherwise, so layout is predictable in tests.
/// </summary>
public sealed class BoxFontProvider : IFontProvider
{
    public FontMetrics GetMetrics(float size) => new(size * 0.8f, size * 0.2f, size * 1.2f);

    public bool TryGetGlyph(int codepoint, float size, bool bold, out Glyph glyph)
    {
        float w = codepoint < 128 ? size * 0.5f : size;
        if (codepoint == ' ')
        {
            glyph = new Glyph(null, 0, 0, 0, 0, default, default, w);
            return true;
        }
        glyph = new Glyph(Texture2D.WhiteTexture, w * 0.05f, 0, w * 0.9f, size * 0.8f, Vector2.Zero, Vector2.One, w);
        return true;
    }
}
