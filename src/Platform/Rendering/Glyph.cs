using Vellin.Platform.Resources;

namespace Vellin.Platform.Rendering;

/// <summary>
/// A rasterised glyph in an atlas: its quad relative to the pen position on the baseline
/// (x right, y up), its texture coordinates and the advance to the next pen position.
/// </summary>
public readonly record struct Glyph(Texture2D? Atlas, float OffsetX, float OffsetY, float Width, float Height,
    Vector2 UvTopLeft, Vector2 UvBottomRight, float Advance);
