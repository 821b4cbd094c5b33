using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Base of components that place their active children; layout runs after the late step of a frame in which something it reads changed.</summary>
public abstract class LayoutGroup : MonoBehaviour, ILayoutElement
{
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectOffset padding
    {
        get => _padding;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_padding, value)) return;
            _padding = value;
            LayoutInputs.Changed();
        }
    }

    public TextAnchor childAlignment { get => _childAlignment; set => LayoutInputs.Set(ref _childAlignment, value); }

    internal override bool PlacesChildren => true;

    [NotCloned] private readonly List<RectTransform> _children = new();

    // Sizes asked again within one layout pass come from here, so nested groups cost once per node,
    // not once per question of every ancestor. Outside a pass nothing is kept.
    private static int s_pass;
    private static bool s_inPass;
    [NotCloned] private int _cachedPass = -1;
    [NotCloned] private int _cachedMask;
    [NotCloned] private readonly float[] _cached = new float[6];

    /// <summary>Starts a layout pass: sizes stay valid until <see cref="EndPass"/>.</summary>
    internal static void BeginPass()
    {
        s_pass++;
        s_inPass = true;
    }

    internal static void EndPass() => s_inPass = false;

    private float Cached(int axis, int kind)
    {
        int slot = axis * 3 + kind;
        if (s_inPass && _cachedPass == s_pass && (_cachedMask & (1 << slot)) != 0) return _cached[slot];
        float v = kind switch
        {
            0 => GetMinSize(axis),
            1 => GetPreferredSize(axis),
            _ => GetFlexibleSize(axis),
        };
        if (!s_inPass) return v;
        if (_cachedPass != s_pass)
        {
            _cachedPass = s_pass;
            _cachedMask = 0;
        }
        _cached[slot] = v;
        _cachedMask |= 1 << slot;
        return v;
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The children that take part: active, with a rect, not ignoring layout.</summary>
    protected List<RectTransform> rectChildren
    {
        get
        {
            _children.Clear();
            foreach (var c in transform.children)
            {
                if (c.destroyed || !c.gameObject.activeSelf || c is not RectTransform rt) continue;
                if (LayoutUtility.IgnoresLayout(rt)) continue;
                _children.Add(rt);
            }
            return _children;
        }
    }

    protected override void Awake()
    {
        if (gameObject.rectTransform == null) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Places the children along one axis (0 horizontal, 1 vertical).</summary>
    public abstract void SetLayout(int axis);

    public abstract float GetMinSize(int axis);
    public abstract float GetPreferredSize(int axis);
    public virtual float GetFlexibleSize(int axis) => -1;

    public float minWidth => Cached(0, 0);
    public float preferredWidth => Cached(0, 1);
    public float flexibleWidth => Cached(0, 2);
    public float minHeight => Cached(1, 0);
    public float preferredHeight => Cached(1, 1);
    public float flexibleHeight => Cached(1, 2);

    /// <summary>0 at the start edge, 0.5 centred, 1 at the end edge, along an axis (vertical runs top down).</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    protected float PaddingStart(int axis) => axis == 0 ? padding.left : padding.top;
    protected float PaddingTotal(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    /// <summary>Places a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var amin = child.anchorMin;
        var amax = child.anchorMax;
        var sd = child.sizeDelta;
        var ap = child.anchoredPosition;
        var pivot = child.pivot;
        if (axis == 0)
        {
            amin.X = 0;
            amax.X = 0;
            sd.X = size;
            ap.X = pos + size * pivot.X;
        }
        else
        {
            amin.Y = 1;
            amax.Y = 1;
            sd.Y = size;
            ap.Y = -pos - size * (1f - pivot.Y);
        }
        if (child.anchorMin != amin) child.anchorMin = amin;
        if (child.anchorMax != amax) child.anchorMax = amax;
        if (child.sizeDelta != sd) child.sizeDelta = sd;
        if (child.anchoredPosition != ap) child.anchoredPosition = ap;
    }

    protected static float Size(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
