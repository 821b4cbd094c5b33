using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>The colours a graphic object is tinted with: by script and by tweens; their product is what shows.</summary>
public sealed class EffectColors
{
    public Color ScriptColor = Color.white;
    public Color TweenColor = Color.white;

    public Color MultiplyColor => new(ScriptColor.r * TweenColor.r, ScriptColor.g * TweenColor.g,
        ScriptColor.b * TweenColor.b, ScriptColor.a * TweenColor.a);
}
