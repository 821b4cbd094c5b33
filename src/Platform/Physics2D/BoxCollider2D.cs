namespace Vellin.Platform.Physics2D;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, moved, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var local = transform.InverseTransformPoint(new Vector3(worldPoint, transform.position.Z));
        float hx = MathF.Abs(size.X) / 2f, hy = MathF.Abs(size.Y) / 2f;
        float dx = local.X - offset.X, dy = local.Y - offset.Y;
        return dx >= -hx && dx <= hx && dy >= -hy && dy <= hy;
    }
}
