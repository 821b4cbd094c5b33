namespace Vellin.Platform.Rendering;

/// <summary>Vertical metrics of one font size in pixels (ascent above and descent below the baseline).</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight);
