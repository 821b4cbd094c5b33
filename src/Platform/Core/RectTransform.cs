/*
 * Derives a rectangle and a local position from the parent's rect, the anchors, the pivot, the
 * size delta and the anchored position. Reading rect walks up through parent RectTransforms, and
 * the result is cached until PlacementEpoch differs from the epoch stored with it. Setters follow
 * one pattern: tell LayoutInputs when a value really differs, store it, then call
 * PlacementChanged. World corners and bounds are built from rect and localToWorldMatrix.
 */
namespace Vellin.Platform.Core;

/// <summary>
/// A transform laid out inside its parent's rectangle by anchors, pivot and offsets. The local
/// position of x and y is derived from the parent's rect, so a parent resize moves its children.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    /// <summary>
    /// Anchors are fractions of the parent's rect and the pivot is a fraction of this rect. The
    /// defaults give a 100 by 100 rect centered in the parent.
    /// </summary>
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    /// <summary>
    /// The PlacementEpoch for which _rect was computed; _rect may be used only while the two are
    /// equal.
    /// </summary>
    [NotCloned] private int _rectEpoch;
    [NotCloned] private Rect _rect;

    /// <summary>
    /// LayoutInputs hears of real differences only, while PlacementChanged runs even when the same
    /// value is set again. The next three setters do the same.
    /// </summary>
    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) LayoutInputs.Changed(); _anchorMin = value; PlacementChanged(); } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) LayoutInputs.Changed(); _anchorMax = value; PlacementChanged(); } }
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) LayoutInputs.Changed(); _pivot = value; PlacementChanged(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) LayoutInputs.Changed(); _sizeDelta = value; PlacementChanged(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { MoveTo(value); PlacementChanged(); } }

    // Sizes come from anchors and size deltas only; where a rect sits matters to layout only when a
    // layout group places it (the group puts it back), so moving free UI leaves layout standing.
    private void MoveTo(Vector2 value)
    {
        if (_anchoredPosition == value) return;
        _anchoredPosition = value;
        LayoutInputs.PositionChanged(owner);
    }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition, localPositionValue.Z);
        set
        {
            MoveTo(new Vector2(value.X, value.Y));
            // A new z goes only to PlacementChanged; LayoutInputs is told about x and y alone,
            // through MoveTo.
            localPositionValue.Z = value.Z;
            PlacementChanged();
        }
    }

    /// <summary>The parent's rect in the parent's local space (zero-sized at the origin for a root).</summary>
    private Rect ParentRect => parentRef is RectTransform p ? p.rect : default;

    /// <summary>
    /// Finds the point in the parent's local space that anchoredPosition is measured from: the
    /// pivot's place between the two anchors, scaled to the parent's rect. With a parent from x
    /// -100 to 100, anchors 0 and 0.5 and pivot 0.5, the fraction is 0.25 and the point is x -50.
    /// </summary>
    private Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var anchorPoint = new Vector2(
            _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X,
            _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
        return pr.min + pr.size * anchorPoint;
    }

    public override Vector3 localPosition
    {
        get
        {
            var r = AnchorReference() + _anchoredPosition;
            return new Vector3(r.X, r.Y, localPositionValue.Z);
        }
        set
        {
            // The inverse of the getter: subtracting the reference point leaves the anchored
            // offset, so x and y themselves are not stored and will follow a later parent resize.
            MoveTo(new Vector2(value.X, value.Y) - AnchorReference());
            localPositionValue.Z = value.Z;
            PlacementChanged();
        }
    }

    /// <summary>The rectangle in this transform's local space (its pivot is the origin).</summary>
    public Rect rect
    {
        get
        {
            if (_rectEpoch == PlacementEpoch) return _rect;
            var pr = ParentRect;
            // The anchor span takes its share of the parent and the size delta is added. A parent
            // width of 200, anchors 0.25 to 0.75 and a delta of 10 give 110; with pivot 0.5 the
            // rect then runs from -55 to 55. Equal anchors leave just the delta.
            var size = pr.size * (_anchorMax - _anchorMin) + _sizeDelta;
            _rect = new Rect(-_pivot * size, size);
            _rectEpoch = PlacementEpoch;
            return _rect;
        }
    }

    /// <summary>
    /// The rect's minimum corner measured from the minimum anchor. Setting it moves that corner and
    /// keeps offsetMax where it was.
    /// </summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            if (d != Vector2.Zero) LayoutInputs.Changed();
            // Size and position must change together to hold the opposite corner. With pivot 0.5,
            // size delta 100 and position 0, moving offsetMin from -50 to -30 gives d 20, size
            // delta 80 and position 10, so offsetMax stays 50.
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            PlacementChanged();
        }
    }

    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            if (d != Vector2.Zero) LayoutInputs.Changed();
            // The mirror of offsetMin: growth of d shifts the position by d times the pivot, which
            // holds offsetMin. With pivot 0.5, going from 50 to 70 adds 20 to the size delta and
            // 10 to the position.
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            PlacementChanged();
        }
    }

    /// <summary>
    /// Solves the rect's size formula for the size delta on one axis and leaves the other axis
    /// alone. In a parent 200 wide with anchors 0 to 1, asking for 150 stores -50. The result holds
    /// for the parent's present size; a later resize changes it again when the anchors are apart.
    /// </summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect.size;
        int i = (int)axis;
        var sd = _sizeDelta;
        float span = i == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0) sd.X = size - span;
        else sd.Y = size - span;
        if (_sizeDelta != sd) LayoutInputs.Changed();
        _sizeDelta = sd;
        PlacementChanged();
    }

    /// <summary>Stretches to fill the parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        if (_anchorMin != Vector2.Zero || _anchorMax != Vector2.One || _sizeDelta != Vector2.Zero || _anchoredPosition != Vector2.Zero) LayoutInputs.Changed();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        PlacementChanged();
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs four corners.", nameof(corners));
        FillWorldCorners(corners);
    }

    /// <summary>
    /// Takes a span so that worldRect can pass stack memory and GetWorldCorners the caller's array.
    /// The corner order is part of the public contract.
    /// </summary>
    private void FillWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The axis-aligned bounds of the rect in world space.</summary>
    public Rect worldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            FillWorldCorners(c);
            // Rotation or a negative scale can put any corner at an extreme, so all four are
            // compared on each axis.
            float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMaxRect(minX, minY, maxX, maxY);
        }
    }

    /// <summary>
    /// Copies the five layout values but neither z nor the cached rect, which is computed again for
    /// this object's own parent.
    /// </summary>
    internal void CopyLayoutFrom(RectTransform o)
    {
        LayoutInputs.Changed();
        _anchorMin = o._anchorMin;
        _anchorMax = o._anchorMax;
        _pivot = o._pivot;
        _sizeDelta = o._sizeDelta;
        _anchoredPosition = o._anchoredPosition;
        PlacementChanged();
    }
}
