namespace Vellin.Platform.Resources;

/// <summary>Import settings of one sprite (pivot, pixels per unit, nine-slice border: left, bottom, right, top).</summary>
public sealed record SpriteSettings(Vector2 Pivot, float PixelsPerUnit = 100f, Vector4 Border = default);
