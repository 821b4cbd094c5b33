namespace Vellin.Platform.Tweening;

/// <summary>What a tween drives.</summary>
public enum TweenKind
{
    Move,
    Scale,
    Rotate,
    Color,
    Value,
    Audio,
}
