/*
 * Keeps an object's placement relative to its parent and works out the world placement on demand
 * by going up the parent chain. World setters convert their value into the parent's space and
 * store it through the local ones. World matrices are cached against one epoch number shared by
 * all transforms, so each placement or parent change must move that number on. SetParent keeps the
 * parent link, the child lists and the scene's root list in step, and sibling order is simply the
 * order of those lists.
 */
using System.Collections;

namespace Vellin.Platform.Core;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    [NotCloned] internal Transform? parentRef;
    /// <summary>
    /// The list order is the sibling order. A child listed here must have its parentRef pointing
    /// back, so change both together, as SetParent does.
    /// </summary>
    [NotCloned] internal readonly List<Transform> children = new();
    private protected Vector3 localPositionValue;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Any change to any transform moves this on; what was worked out for the current value is
    // reused, so a still tree computes each world matrix (and rect) once, not once per look up the chain.
    private static int s_epoch = 1;
    /// <summary>
    /// Starts at 0, a value s_epoch never takes since it begins at 1 and wraps back to 1, so a new
    /// transform computes its matrix on first use.
    /// </summary>
    [NotCloned] private int _worldEpoch;
    [NotCloned] private Matrix4x4 _world;

    /// <summary>Forgets every worked-out world matrix and rect: call after changing placement fields directly.</summary>
    private protected static void PlacementChanged() => s_epoch = s_epoch == int.MaxValue ? 1 : s_epoch + 1;

    /// <summary>
    /// Lets a subclass stamp its own cached results the way _worldEpoch stamps the matrix.
    /// </summary>
    private protected static int PlacementEpoch => s_epoch;

    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            PlacementChanged();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Keeps the stored rotation at unit length, so products of rotations and the matrix
            // built from it bring in no stray scaling.
            _localRotation = Quaternion.Normalize(value);
            PlacementChanged();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            PlacementChanged();
        }
    }

    /// <summary>
    /// Angles are in degrees and are derived from the quaternion on each read, so they may come
    /// back in another form: -90 about X reads as 270.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => QuaternionToEuler(_localRotation);
        set
        {
            _localRotation = EulerToQuaternion(value);
            PlacementChanged();
        }
    }

    public Vector3 eulerAngles
    {
        get => QuaternionToEuler(rotation);
        set => rotation = EulerToQuaternion(value);
    }

    public Transform? parent
    {
        get => parentRef;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentRef != null) t = t.parentRef;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Local-to-world matrix (row-vector convention: world = local * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldEpoch == s_epoch) return _world;
            var m = LocalMatrix();
            // The local matrix stands on the left because points are row vectors: a child at x 2
            // under a parent scaled by 3 at x 10 lands at 2 * 3 + 10 = 16.
            if (parentRef != null) m *= parentRef.localToWorldMatrix;
            _world = m;
            _worldEpoch = s_epoch;
            return m;
        }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale, yields the identity, so points then
    /// pass through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            if (parentRef == null) localPosition = value;
            else localPosition = Vector3.Transform(value, parentRef.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        // Multiplies up the whole parent chain on each read; unlike the matrix, this result is not
        // cached.
        get => parentRef == null ? _localRotation : parentRef.rotation * _localRotation;
        set => localRotation = parentRef == null ? value : Quaternion.Inverse(parentRef.rotation) * value;
    }

    /// <summary>World scale, ignoring the skew that rotated parents would add.</summary>
    public Vector3 lossyScale => parentRef == null ? _localScale : parentRef.lossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Applies rotation only, so neither position nor scale changes the vector and its length is
    /// kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // Self turns the delta by the local rotation, which gives a step in the parent's space,
        // the space localPosition is measured in.
        if (relativeTo == Space.World) position += delta;
        else localPosition += Vector3.Transform(delta, _localRotation);
    }

    public void Rotate(float xAngle, float yAngle, float zAngle)
    {
        // The new turn is the right-hand factor, so it is applied first and turns about the
        // object's own axes rather than the parent's.
        localRotation = _localRotation * EulerToQuaternion(new Vector3(xAngle, yAngle, zAngle));
    }

    /// <summary>
    /// Scale, then rotation, then translation, so the offset itself is neither scaled nor turned.
    /// The position is read through the virtual property, so an override takes part.
    /// </summary>
    internal Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves the object under <paramref name="newParent"/>; with <paramref name="worldPositionStays"/> its world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentRef) return;
        // IsChildOf also counts the transform itself, so parenting to itself is refused too; a
        // cycle would make the walks up the parent chain endless.
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
            return;
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // World values must be read before the link changes, as they are worked out through
            // the old parent.
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        parentRef?.children.Remove(this);
        var oldScene = go.sceneRef;
        parentRef = newParent;
        // The local fields are untouched so far, but the cached world matrices of this object and
        // its descendants came from the old parent.
        PlacementChanged();
        LayoutInputs.Changed();
        if (newParent != null)
        {
            newParent.children.Add(this);
            // Only top-level objects belong in the scene's root list; for one that already had a
            // parent there is nothing to remove.
            oldScene?.roots.Remove(go);
            var target = newParent.gameObject.sceneRef;
            if (target != oldScene) go.SetSceneRecursive(target);
        }
        else
        {
            // Without a parent the object becomes a root of the scene it was already in.
            oldScene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world scale 2 under a parent of scale 4
            // is stored as 0.5.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            position = worldPos;
        }

        OnParentChanged();
        // Reported only when the move changed the effective active state, for example from an
        // active parent to an inactive one.
        if (go.activeInHierarchy != wasActive) Engine.Current?.OnHierarchyActiveChanged(go, go.activeInHierarchy);
    }

    private protected virtual void OnParentChanged()
    {
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept instead of storing
    /// infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// True for the transform itself as well as for its ancestors.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentRef)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by a relative path such as "Panel/Button".</summary>
    public Transform? Find(string path)
    {
        // Empty path parts are dropped, so an empty path returns this transform.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (!c.destroyed && c.gameObject.name == part)
                {
                    // The first match on each level is final: with two children named "A" and "B"
                    // only under the second, "A/B" finds nothing.
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Position among the parent's children, or among the scene's roots without a parent, or 0 with
    /// neither.
    /// </summary>
    public int GetSiblingIndex() => parentRef?.children.IndexOf(this) ?? gameObject.sceneRef?.roots.IndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        LayoutInputs.Changed();
        if (parentRef != null)
        {
            var list = parentRef.children;
            list.Remove(this);
            // The index counts after removal: moving A to 1 in A, B, C gives B, A, C. Clamping
            // lets int.MaxValue mean last.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else if (gameObject.sceneRef is { } s)
        {
            s.roots.Remove(gameObject);
            s.roots.Insert(Math.Clamp(index, 0, s.roots.Count), gameObject);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // Works on a copy because each SetParent call removes an entry from the list.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>
    /// Iterates over a snapshot, so a loop body may reparent or reorder children.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => ((IEnumerable<Transform>)children.ToArray()).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Writes the fields directly, bypassing the setters, so one PlacementChanged at the end covers
    /// all three.
    /// </summary>
    internal void CopyPlacementFrom(Transform other)
    {
        localPositionValue = other.localPositionValue;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        PlacementChanged();
    }

    internal static Quaternion EulerToQuaternion(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Mathf.Deg2Rad, e.X * Mathf.Deg2Rad, e.Z * Mathf.Deg2Rad);

    internal static Vector3 QuaternionToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (yaw about Y, pitch about X, roll about Z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin gives NaN; such values become exactly
        // 90 degrees up or down.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        // Folds angles a hair below a full turn to 0, so a rounding error such as -0.0001 does not
        // read as 359.9999.
        if (deg > 359.9995f) deg = 0;
        return deg;
    }
}
