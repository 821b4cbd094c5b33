using Vellin.Platform.Core;

namespace Vellin.Platform.Resources;

/// <summary>
/// A region of a texture with a pivot and an optional nine-slice border (left, bottom, right, top, in pixels).
/// The rect is in texture pixels with y up from the bottom of the texture.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, pivot, pixelsPerUnit, border);

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite FromTexture(Texture2D texture) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    public Texture2D texture { get; }
    public Rect rect { get; }
    /// <summary>Normalised pivot inside the rect (0..1).</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Nine-slice border: x = left, y = bottom, z = right, w = top.</summary>
    public Vector4 border { get; }

    /// <summary>Sprites smaller than this on a side are drawn whole: trimming them saves too little.</summary>
    public const int TrimMinSize = 64;

    /// <summary>A visible part covering at least this share of the rect is not worth trimming to.</summary>
    public const float TrimMaxShare = 0.9f;

    /// <summary>Corner cuts are kept only when together they take at least this share of the visible part.</summary>
    public const float CutMinShare = 0.05f;

    private int _visibleVersion;
    private Rect _visiblePart;
    private Vector4 _visibleCorners;

    /// <summary>
    /// The part of the rect worth drawing, normalised (x right, y up, 0..1): the box of the texels with
    /// alpha above zero, grown by one texel because bilinear sampling reaches that far, so a quad over just
    /// this part shades the same pixels. The whole rect for sprites under <see cref="TrimMinSize"/>, for
    /// backend-owned textures and where trimming would keep <see cref="TrimMaxShare"/> or more; empty when
    /// every texel is transparent. Scanned once per texture <see cref="Texture2D.Version"/>.
    /// </summary>
    public Rect visiblePart
    {
        get
        {
            if (!Trimmable) return new Rect(0, 0, 1, 1);
            Scan();
            return _visiblePart;
        }
    }

    /// <summary>
    /// How far the corners of <see cref="visiblePart"/> can be cut off at 45° (in texels, along each
    /// edge: x = bottom-left, y = top-left, z = top-right, w = bottom-right) with every grown visible texel
    /// still inside, making an octagon; zero where a sprite is drawn whole or the cuts would take less
    /// than <see cref="CutMinShare"/> of the part.
    /// </summary>
    public Vector4 visibleCorners
    {
        get
        {
            if (!Trimmable) return Vector4.Zero;
            Scan();
            return _visibleCorners;
        }
    }

    private bool Trimmable => rect.width >= TrimMinSize && rect.height >= TrimMinSize && !texture.BackendOwned;

    private void Scan()
    {
        if (_visibleVersion == texture.Version) return;
        _visibleCorners = Vector4.Zero;
        _visiblePart = ScanVisiblePart();
        _visibleVersion = texture.Version;
    }

    private Rect ScanVisiblePart()
    {
        int w = texture.width, h = texture.height;
        var px = texture.Pixels;
        // A rect reaching past the texture samples its clamped edge: drawn whole, as it always was.
        if (rect.x < 0 || rect.y < 0 || rect.xMax > w || rect.yMax > h || px.Length < w * h * 4) return new Rect(0, 0, 1, 1);
        // The rect's texels, rows counted from the top of the texture.
        int x0 = Math.Clamp((int)MathF.Floor(rect.x), 0, w), x1 = Math.Clamp((int)MathF.Ceiling(rect.xMax), 0, w);
        int r0 = Math.Clamp(h - (int)MathF.Ceiling(rect.yMax), 0, h), r1 = Math.Clamp(h - (int)MathF.Floor(rect.y), 0, h);
        int top = -1, bottom = -1, left = int.MaxValue, right = -1;
        // Per corner, the nearest grown visible texel along the 45° diagonal (x ± y, y up from the texture's bottom).
        int bl = int.MaxValue, tl = int.MaxValue, tr = int.MaxValue, br = int.MaxValue;
        for (int row = r0; row < r1; row++)
        {
            int alpha = row * w * 4 + 3;
            int first = x0;
            while (first < x1 && px[alpha + first * 4] == 0) first++;
            if (first == x1) continue;
            int last = x1 - 1;
            while (px[alpha + last * 4] == 0) last--;
            if (top < 0) top = row;
            bottom = row;
            left = Math.Min(left, first);
            right = Math.Max(right, last);
            int yb = h - row - 2, yt = h - row + 1, xl = first - 1, xr = last + 2;
            bl = Math.Min(bl, xl + yb);
            tl = Math.Min(tl, xl - yt);
            tr = Math.Min(tr, -xr - yt);
            br = Math.Min(br, -xr + yb);
        }
        if (top < 0) return new Rect(0, 0, 0, 0);
        // Grown by one texel, then back in the rect's own normalised space (y up).
        float nx0 = Math.Clamp((left - 1 - rect.x) / rect.width, 0f, 1f);
        float nx1 = Math.Clamp((right + 2 - rect.x) / rect.width, 0f, 1f);
        float ny0 = Math.Clamp((h - (bottom + 2) - rect.y) / rect.height, 0f, 1f);
        float ny1 = Math.Clamp((h - (top - 1) - rect.y) / rect.height, 0f, 1f);
        var part = (nx1 - nx0) * (ny1 - ny0) >= TrimMaxShare ? new Rect(0, 0, 1, 1) : Rect.MinMaxRect(nx0, ny0, nx1, ny1);

        // The part's box in texels (y up); a cut reaches from a corner to the nearest grown texel, at most
        // half the shorter side so neighbouring cuts never cross.
        float bx0 = rect.x + part.xMin * rect.width, bx1 = rect.x + part.xMax * rect.width;
        float by0 = rect.y + part.yMin * rect.height, by1 = rect.y + part.yMax * rect.height;
        float most = MathF.Min(bx1 - bx0, by1 - by0) / 2;
        var cuts = new Vector4(
            Math.Clamp(bl - (bx0 + by0), 0, most),
            Math.Clamp(tl - (bx0 - by1), 0, most),
            Math.Clamp(tr + (bx1 + by1), 0, most),
            Math.Clamp(br + (bx1 - by0), 0, most));
        float cut = (cuts.X * cuts.X + cuts.Y * cuts.Y + cuts.Z * cuts.Z + cuts.W * cuts.W) / 2;
        if (cut >= CutMinShare * (bx1 - bx0) * (by1 - by0)) _visibleCorners = cuts;
        return part;
    }

    /// <summary>Texture coordinates of the rect: u left→right, v top→bottom (v of the top edge first).</summary>
    public (Vector2 TopLeft, Vector2 BottomRight) UV
    {
        get
        {
            float w = texture.width, h = texture.height;
            return (new Vector2(rect.x / w, 1f - rect.yMax / h), new Vector2(rect.xMax / w, 1f - rect.y / h));
        }
    }
}
