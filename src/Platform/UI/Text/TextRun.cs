using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>A stretch of text with one size, colour and weight, as the rich-text markup left it.</summary>
public readonly record struct TextRun(string Text, float Size, Color32 Color, bool Bold);
