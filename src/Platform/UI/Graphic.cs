using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.Tweening;

namespace Vellin.Platform.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic builds its mesh in local space (<see cref="OnPopulateMesh"/>),
/// lets the mesh effects on its object rewrite it, and caches the result until it is marked dirty or
/// its rect changes. <see cref="raycastTarget"/> graphics take pointer hits inside their rect. Colour
/// tweens and animators drive <see cref="color"/>.
/// </summary>
public abstract class Graphic : MonoBehaviour, IColorTarget
{
    private static readonly VertexHelper SharedHelper = new();
    private static readonly List<IMeshModifier> ModifierScratch = new();

    private Color _color = Color.white;
    public bool raycastTarget = true;

    [NotCloned] private readonly List<UIVertex> _meshVerts = new();
    [NotCloned] private readonly List<int> _meshIndices = new();
    [NotCloned] private bool _verticesDirty = true;
    [NotCloned] private Rect _builtRect = new(float.NaN, float.NaN, float.NaN, float.NaN);
    [NotCloned] private int _pageMask;
    [NotCloned] internal int buildCount;

    // Colour tint of selectables, applied at draw time so it never rebuilds the mesh.
    [NotCloned] private Color _tintFrom = Color.white;
    [NotCloned] private Color _tintTo = Color.white;
    [NotCloned] private float _tintStart;
    [NotCloned] private float _tintDuration;

    public virtual Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The texture of page 0; null draws flat colour.</summary>
    public virtual Texture2D? mainTexture => null;

    /// <summary>The texture of a mesh page (glyph atlases of a text); page 0 is <see cref="mainTexture"/>.</summary>
    protected virtual Texture2D? GetPageTexture(int page) => mainTexture;

    /// <summary>Number of vertices of the cached mesh (after effects); rebuilds when dirty.</summary>
    public int cachedVertexCount
    {
        get
        {
            EnsureMesh();
            return _meshVerts.Count;
        }
    }

    /// <summary>The cached mesh (after effects), in local space.</summary>
    public IReadOnlyList<UIVertex> GetCachedMesh()
    {
        EnsureMesh();
        return _meshVerts;
    }

    public IReadOnlyList<int> GetCachedIndices()
    {
        EnsureMesh();
        return _meshIndices;
    }

    /// <summary>The mesh is rebuilt at the next draw.</summary>
    public virtual void SetVerticesDirty() => _verticesDirty = true;

    public virtual void SetLayoutDirty()
    {
    }

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
    }

    protected override void Awake()
    {
        if (gameObject.rectTransform == null) gameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => SetAllDirty();

    protected override void OnDisable() => SetLayoutDirty();

    /// <summary>Fills the mesh: by default a quad over the rect in <see cref="color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        Color32 c = color;
        vh.AddQuad(
            new UIVertex(new Vector3(r.xMin, r.yMin, 0), c, new Vector2(0, 1)),
            new UIVertex(new Vector3(r.xMin, r.yMax, 0), c, new Vector2(0, 0)),
            new UIVertex(new Vector3(r.xMax, r.yMax, 0), c, new Vector2(1, 0)),
            new UIVertex(new Vector3(r.xMax, r.yMin, 0), c, new Vector2(1, 1)));
    }

    /// <summary>True when the graphic should be considered for a hit at a screen point inside its rect.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => true;

    /// <summary>Fades the draw-time tint towards <paramref name="targetColor"/>.</summary>
    public virtual void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) targetColor.a = CurrentTint.a;
        _tintFrom = CurrentTint;
        _tintTo = targetColor;
        _tintStart = Time.unscaledTime;
        _tintDuration = Engine.Current == null ? 0f : duration;
    }

    /// <summary>The tint applied on top of the mesh colours (white unless a selectable set it).</summary>
    public Color CurrentTint
    {
        get
        {
            if (_tintDuration <= 0f || Engine.Current == null) return _tintTo;
            float t = (Time.unscaledTime - _tintStart) / _tintDuration;
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>Builds the mesh now when it is dirty or the rect changed (size, or place around the pivot).</summary>
    internal void EnsureMesh()
    {
        var r = rectTransform.rect;
        if (!_verticesDirty && r == _builtRect && !NeedsRebuild()) return;
        _verticesDirty = false;
        _builtRect = r;
        Rebuild();
    }

    /// <summary>Extra reasons to rebuild, checked at each draw (a text's font provider changing).</summary>
    private protected virtual bool NeedsRebuild() => false;

    private void Rebuild()
    {
        buildCount++;
        var vh = SharedHelper;
        vh.Clear();
        try
        {
            OnPopulateMesh(vh);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            vh.Clear();
        }
        var mods = ModifierScratch;
        gameObject.GetComponents(mods);
        foreach (var m in mods)
        {
            try { m.ModifyMesh(vh); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        mods.Clear();
        _meshVerts.Clear();
        _meshVerts.AddRange(vh.Vertices);
        _meshIndices.Clear();
        _meshIndices.AddRange(vh.Indices);
        _pageMask = 0;
        foreach (var v in _meshVerts) _pageMask |= 1 << Math.Clamp(v.page, 0, 31);
        vh.Clear();
    }

    /// <summary>Appends the cached mesh in screen space, its colours multiplied by the tint and <paramref name="alpha"/>.</summary>
    internal void DrawInto(UIBatcher batcher, float alpha)
    {
        EnsureMesh();
        if (_meshIndices.Count == 0) return;
        var m = rectTransform.localToWorldMatrix;
        var tint = CurrentTint;
        tint.a *= alpha;
        bool plain = tint == Color.white;
        Color32 t32 = tint;
        for (int page = 0; page < 32; page++)
        {
            if ((_pageMask & (1 << page)) == 0) continue;
            bool single = _pageMask == 1 << page;
            int start = batcher.BeginBlock(GetPageTexture(page), _meshVerts.Count, _meshIndices.Count);
            foreach (var v in _meshVerts)
            {
                var p = v.position;
                var pos = new Vector2(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);
                var c = plain ? v.color : Multiply(v.color, t32);
                batcher.AddVertex(new Vertex2D(pos, v.uv0, c));
            }
            for (int i = 0; i + 2 < _meshIndices.Count; i += 3)
            {
                int a = _meshIndices[i];
                if (!single && Math.Clamp(_meshVerts[a].page, 0, 31) != page) continue;
                batcher.AddIndex(start + a);
                batcher.AddIndex(start + _meshIndices[i + 1]);
                batcher.AddIndex(start + _meshIndices[i + 2]);
            }
        }
    }

    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.r * b.r / 255), (byte)(a.g * b.g / 255), (byte)(a.b * b.b / 255), (byte)(a.a * b.a / 255));

    /// <summary>True when the screen point lies inside the rect (in the graphic's own plane).</summary>
    internal bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var rt = rectTransform;
        // Scaled to nothing (a closed pop-up), the graphic covers no point at all.
        if (!Matrix4x4.Invert(rt.localToWorldMatrix, out var toLocal)) return false;
        var local = Vector3.Transform(new Vector3(screenPoint, 0), toLocal);
        return rt.rect.Contains(new Vector2(local.X, local.Y));
    }
}
