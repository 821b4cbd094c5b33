using Vellin.Platform.Core;

namespace Vellin.Platform.Physics2D;

/// <summary>A two-dimensional area of an object that point queries can hit while it is enabled and active.</summary>
public abstract class Collider2D : MonoBehaviour
{
    [NotCloned] internal int registration;

    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector2 offset;

    protected override void OnEnable() => Physics2D.Register(this);

    protected override void OnDisable() => Physics2D.Unregister(this);

    /// <summary>True when the world point lies inside the shape (x and y; z is ignored).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);
}
