namespace Vellin.Platform.Rendering;

/// <summary>Glyphs and metrics of the game's font at any pixel size, rasterised on demand.</summary>
public interface IFontProvider
{
    FontMetrics GetMetrics(float size);

    /// <summary>False when the font has no such character (the caller draws nothing for it).</summary>
    bool TryGetGlyph(int codepoint, float size, bool bold, out Glyph glyph);

    /// <summary>Moves on whenever glyphs handed out before are no longer valid (their atlas was emptied).</summary>
    int Generation => 0;
}
