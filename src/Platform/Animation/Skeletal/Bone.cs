namespace Vellin.Platform.Animation.Skeletal;

/// <summary>A bone's current pose and its placement in skeleton space (design pixels, y up).</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Bone space to skeleton space (row vectors), valid after <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 WorldTransform { get; private set; } = Matrix3x2.Identity;

    public Vector2 WorldPosition => WorldTransform.Translation;

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorldTransform()
    {
        var local = Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(X, Y);
        WorldTransform = Parent == null ? local : local * Parent.WorldTransform;
    }
}
