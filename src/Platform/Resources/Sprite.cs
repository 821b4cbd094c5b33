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

    private int _visibleVersion;
    private Rect _visiblePart;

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
            if (rect.width < TrimMinSize || rect.height < TrimMinSize || texture.BackendOwned) return new Rect(0, 0, 1, 1);
            if (_visibleVersion != texture.Version)
            {
                _visiblePart = ScanVisiblePart();
                _visibleVersion = texture.Version;
            }
            return _visiblePart;
        }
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
        }
        if (top < 0) return new Rect(0, 0, 0, 0);
        // Grown by one texel, then back in the rect's own normalised space (y up).
        float nx0 = Math.Clamp((left - 1 - rect.x) / rect.width, 0f, 1f);
        float nx1 = Math.Clamp((right + 2 - rect.x) / rect.width, 0f, 1f);
        float ny0 = Math.Clamp((h - (bottom + 2) - rect.y) / rect.height, 0f, 1f);
        float ny1 = Math.Clamp((h - (top - 1) - rect.y) / rect.height, 0f, 1f);
        if ((nx1 - nx0) * (ny1 - ny0) >= TrimMaxShare) return new Rect(0, 0, 1, 1);
        return Rect.MinMaxRect(nx0, ny0, nx1, ny1);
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
