namespace Vellin.Platform.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end value.</summary>
    none,
    /// <summary>Jumps back to the start value and plays again.</summary>
    loop,
    /// <summary>Plays back towards the start value, then forwards again.</summary>
    pingPong,
}
