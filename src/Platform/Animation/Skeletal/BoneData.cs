namespace Vellin.Platform.Animation.Skeletal;

/// <summary>A bone's setup pose: offset from its parent in design pixels (y up), rotation in degrees counter-clockwise, scale.</summary>
public sealed record BoneData(int Index, string Name, int ParentIndex, float X, float Y, float Rotation, float ScaleX, float ScaleY);
