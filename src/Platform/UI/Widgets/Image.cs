using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.UI;

/// <summary>A sprite drawn over the rect: simple, nine-sliced or partly filled; without a sprite, the same shapes in flat colour.</summary>
public class Image : Graphic, ILayoutElement, ISpriteTarget
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _fillCenter = true;
    private bool _preserveAspect;
    private float _pixelsPerUnitMultiplier = 1f;
    // The texture version a trimmed mesh was cut for; 0 while the mesh does not depend on the pixels.
    [NotCloned] private int _trimmedVersion;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            LayoutInputs.ChildValueChanged(owner);
            SetAllDirty();
        }
    }

    /// <summary>Same as <see cref="sprite"/>; kept for screens that swap a sprite over another.</summary>
    public Sprite? overrideSprite
    {
        get => _sprite;
        set => sprite = value;
    }

    public ImageType type { get => _type; set { _type = value; SetVerticesDirty(); } }
    public FillMethod fillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }

    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == _fillAmount) return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    public int fillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }
    public bool fillClockwise { get => _fillClockwise; set { _fillClockwise = value; SetVerticesDirty(); } }
    public bool fillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }
    public bool preserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }

    /// <summary>Scales the nine-slice border: border pixels / multiplier = border size on screen.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set { _pixelsPerUnitMultiplier = MathF.Max(0.01f, value); SetVerticesDirty(); }
    }

    public override Texture2D? mainTexture => _sprite?.texture;

    public bool hasBorder => _sprite != null && _sprite.border != Vector4.Zero;

    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => _sprite?.rect.width ?? 0;
    public float preferredHeight => _sprite?.rect.height ?? 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = _sprite.rect.size;
        SetAllDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        _trimmedVersion = 0;
        var r = rectTransform.rect;
        switch (_type)
        {
            case ImageType.Sliced when hasBorder:
                AddSliced(vh, r);
                break;
            case ImageType.Filled:
                AddFilled(vh, AspectRect(r));
                break;
            default:
                AddTrimmedQuad(vh, AspectRect(r), new Rect(0, 0, 1, 1));
                break;
        }
    }

    // A cut mesh follows the pixels, so a texture that changed is cut again; one whose pixels moved to
    // the backend (a render target) can no longer be read and is drawn whole.
    private protected override bool NeedsRebuild() =>
        _trimmedVersion != 0 && _sprite != null && (_sprite.texture.Version != _trimmedVersion || _sprite.texture.BackendOwned);

    /// <summary>
    /// <see cref="AddQuad"/> cut down to the sprite's visible part, so the transparent margins of large
    /// pictures are never handed to the renderer. Not under a mesh effect: effects may read the mesh's
    /// extent (a gradient), which trimming would change.
    /// </summary>
    private void AddTrimmedQuad(VertexHelper vh, Rect pos, Rect part)
    {
        if (_sprite == null || part.width <= 0 || part.height <= 0 || GetComponent<IMeshModifier>() != null)
        {
            AddQuad(vh, pos, part);
            return;
        }
        var visible = _sprite.visiblePart;
        float x0 = MathF.Max(part.xMin, visible.xMin), x1 = MathF.Min(part.xMax, visible.xMax);
        float y0 = MathF.Max(part.yMin, visible.yMin), y1 = MathF.Min(part.yMax, visible.yMax);
        // The corner cuts belong to the visible part's box, so only a whole sprite takes them.
        var cuts = part == new Rect(0, 0, 1, 1) ? _sprite.visibleCorners : Vector4.Zero;
        if (cuts == Vector4.Zero && x0 == part.xMin && x1 == part.xMax && y0 == part.yMin && y1 == part.yMax)
        {
            // Uncut, the mesh is right whatever the pixels become.
            AddQuad(vh, pos, part);
            return;
        }
        _trimmedVersion = _sprite.texture.Version;
        if (x1 <= x0 || y1 <= y0) return;
        float sx = pos.width / part.width, sy = pos.height / part.height;
        if (cuts == Vector4.Zero)
        {
            AddQuad(vh,
                Rect.MinMaxRect(pos.x + (x0 - part.xMin) * sx, pos.y + (y0 - part.yMin) * sy, pos.x + (x1 - part.xMin) * sx, pos.y + (y1 - part.yMin) * sy),
                Rect.MinMaxRect(x0, y0, x1, y1));
            return;
        }
        // An octagon: the box with its corners cut at 45° in texels (bottom-left, top-left, top-right, bottom-right).
        float kx = 1f / _sprite.rect.width, ky = 1f / _sprite.rect.height;
        Span<Vector2> n = stackalloc Vector2[]
        {
            new(x0 + cuts.X * kx, y0), new(x0, y0 + cuts.X * ky),
            new(x0, y1 - cuts.Y * ky), new(x0 + cuts.Y * kx, y1),
            new(x1 - cuts.Z * kx, y1), new(x1, y1 - cuts.Z * ky),
            new(x1, y0 + cuts.W * ky), new(x1 - cuts.W * kx, y0),
        };
        Color32 c = color;
        int start = vh.currentVertCount;
        foreach (var p in n)
            vh.AddVert(new UIVertex(new Vector3(pos.x + (p.X - part.xMin) * sx, pos.y + (p.Y - part.yMin) * sy, 0), c, UvAt(p.X, p.Y)));
        for (int i = 1; i < 7; i++) vh.AddTriangle(start, start + i, start + i + 1);
    }

    private Rect AspectRect(Rect r)
    {
        if (!_preserveAspect || _sprite == null || _sprite.rect.height <= 0 || r.height <= 0) return r;
        float spriteAspect = _sprite.rect.width / _sprite.rect.height;
        float rectAspect = r.width / r.height;
        if (spriteAspect > rectAspect)
        {
            float h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
        float w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
    }

    /// <summary>Maps a point normalised in the sprite (x right, y up) to its texture coordinate.</summary>
    private Vector2 UvAt(float nx, float ny)
    {
        if (_sprite == null) return new Vector2(nx, 1 - ny);
        var (tl, br) = _sprite.UV;
        return new Vector2(tl.X + (br.X - tl.X) * nx, br.Y + (tl.Y - br.Y) * ny);
    }

    /// <summary>A quad over <paramref name="pos"/> showing the normalised part <paramref name="part"/> of the sprite.</summary>
    private void AddQuad(VertexHelper vh, Rect pos, Rect part)
    {
        Color32 c = color;
        vh.AddQuad(
            new UIVertex(new Vector3(pos.xMin, pos.yMin, 0), c, UvAt(part.xMin, part.yMin)),
            new UIVertex(new Vector3(pos.xMin, pos.yMax, 0), c, UvAt(part.xMin, part.yMax)),
            new UIVertex(new Vector3(pos.xMax, pos.yMax, 0), c, UvAt(part.xMax, part.yMax)),
            new UIVertex(new Vector3(pos.xMax, pos.yMin, 0), c, UvAt(part.xMax, part.yMin)));
    }

    private void AddSliced(VertexHelper vh, Rect r)
    {
        var s = _sprite!;
        var b = s.border; // left, bottom, right, top in pixels
        float sw = s.rect.width, sh = s.rect.height;
        float left = b.X / _pixelsPerUnitMultiplier, right = b.Z / _pixelsPerUnitMultiplier;
        float bottom = b.Y / _pixelsPerUnitMultiplier, top = b.W / _pixelsPerUnitMultiplier;
        // Borders wider than the rect shrink together so the corners still meet.
        if (left + right > r.width && left + right > 0)
        {
            float k = r.width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.height && bottom + top > 0)
        {
            float k = r.height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
        Span<float> us = stackalloc float[] { 0, b.X / sw, 1 - b.Z / sw, 1 };
        Span<float> vs = stackalloc float[] { 0, b.Y / sh, 1 - b.W / sh, 1 };
        for (int ix = 0; ix < 3; ix++)
        for (int iy = 0; iy < 3; iy++)
        {
            if (!_fillCenter && ix == 1 && iy == 1) continue;
            if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
            AddQuad(vh, Rect.MinMaxRect(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]), Rect.MinMaxRect(us[ix], vs[iy], us[ix + 1], vs[iy + 1]));
        }
    }

    private void AddFilled(VertexHelper vh, Rect r)
    {
        if (_fillAmount <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * _fillAmount;
                bool fromRight = _fillOrigin == 1;
                var pos = fromRight ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                var part = fromRight ? new Rect(1 - _fillAmount, 0, _fillAmount, 1) : new Rect(0, 0, _fillAmount, 1);
                AddTrimmedQuad(vh, pos, part);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * _fillAmount;
                bool fromTop = _fillOrigin == 1;
                var pos = fromTop ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                var part = fromTop ? new Rect(0, 1 - _fillAmount, 1, _fillAmount) : new Rect(0, 0, 1, _fillAmount);
                AddTrimmedQuad(vh, pos, part);
                break;
            }
            default:
                AddRadial(vh, r);
                break;
        }
    }

    /// <summary>A fan from the centre, sweeping <see cref="fillAmount"/> of a turn from the origin edge.</summary>
    private void AddRadial(VertexHelper vh, Rect r)
    {
        if (_fillAmount >= 1f)
        {
            AddTrimmedQuad(vh, r, new Rect(0, 0, 1, 1));
            return;
        }
        // Angles in radians, counter-clockwise from +x; the origin edge's midpoint starts the sweep.
        float start = (_fillOrigin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float sweep = _fillAmount * 2f * MathF.PI * (_fillClockwise ? -1f : 1f);
        Color32 c = color;
        int centre = vh.currentVertCount;
        vh.AddVert(RadialVertex(r, 0.5f, 0.5f, c));
        // Step in eighths of a turn so every corner of the rect is on the outline.
        const int steps = 8;
        float step = 2f * MathF.PI / steps;
        int prev = -1;
        float end = start + sweep;
        float dir = MathF.Sign(sweep);
        float a = start;
        while (true)
        {
            var (nx, ny) = EdgePoint(a);
            int idx = vh.currentVertCount;
            vh.AddVert(RadialVertex(r, nx, ny, c));
            if (prev >= 0)
            {
                if (dir < 0) vh.AddTriangle(centre, prev, idx);
                else vh.AddTriangle(centre, idx, prev);
            }
            prev = idx;
            if (a == end) break;
            float next = MathF.Floor((a - start) / step * dir + 1e-4f + 1f) * step * dir + start;
            a = dir > 0 ? MathF.Min(next, end) : MathF.Max(next, end);
        }
    }

    private UIVertex RadialVertex(Rect r, float nx, float ny, Color32 c) =>
        new(new Vector3(r.x + r.width * nx, r.y + r.height * ny, 0), c, UvAt(nx, ny));

    /// <summary>Where a ray from the centre at <paramref name="angle"/> meets the unit square's edge, normalised 0..1.</summary>
    private static (float X, float Y) EdgePoint(float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return (0.5f + dx * k, 0.5f + dy * k);
    }
}
