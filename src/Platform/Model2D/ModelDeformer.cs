namespace Vellin.Platform.Model2D;

/// <summary>A transform node of the model: its keyed affine about its origin, under its parent's.</summary>
public sealed class ModelDeformer
{
    internal string id = "";
    internal int parent = -1;
    internal Vector2 origin;
    internal ModelKey[] keys = [];
    internal Matrix3x2 world = Matrix3x2.Identity;
    internal float opacity = 1;

    public string Id => id;
    public Matrix3x2 World => world;
}
