/*
 * Stores a rectangle as a minimum corner plus a size and computes its edges, corners and center
 * from those four fields on every read. MinMaxRect turns edges back into that form, and
 * Intersection relies on it. Negative sizes are kept as given, so a caller must check them where
 * they matter.
 */
namespace Vellin.Platform.Core;

/// <summary>An axis-aligned rectangle: position is the minimum corner (y grows upwards).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);

    /// <summary>
    /// Half-open: the minimum edges are inside and the maximum edges outside, so two rects side by
    /// side do not both claim a point on their shared edge. With x 0 and width 10, 0 is in and 10
    /// is out.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>
    /// Strict comparisons mean rects that only touch do not overlap: 0..10 and 10..20 give false.
    /// </summary>
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

    /// <summary>The part two rectangles share; its size is zero or less where they do not overlap.</summary>
    public static Rect Intersection(Rect a, Rect b) =>
        MinMaxRect(MathF.Max(a.xMin, b.xMin), MathF.Max(a.yMin, b.yMin), MathF.Min(a.xMax, b.xMax), MathF.Min(a.yMax, b.yMax));

    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => FormattableString.Invariant($"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})");
}
