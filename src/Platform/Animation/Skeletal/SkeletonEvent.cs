namespace Vellin.Platform.Animation.Skeletal;

/// <summary>A named key of an animation, raised when playback passes its time.</summary>
public readonly record struct SkeletonEvent(string Name, float Time);
