namespace Vellin.Platform.Rendering;

/// <summary>A rectangle of whole pixels in a packed page (rows counted from the top).</summary>
public readonly record struct PackedSlot(int X, int Y, int Width, int Height);
