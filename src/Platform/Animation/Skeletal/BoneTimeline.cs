namespace Vellin.Platform.Animation.Skeletal;

/// <summary>
/// A bone's keys in one animation. Values are relative to the setup pose: translation is added to
/// the setup offset, rotation (degrees) to the setup rotation, and scale multiplies the setup scale.
/// </summary>
public sealed record BoneTimeline(int BoneIndex, Keyframes? Translate, Keyframes? Rotate, Keyframes? Scale);
