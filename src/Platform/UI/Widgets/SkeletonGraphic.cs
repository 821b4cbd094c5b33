using Vellin.Platform.Animation;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.UI;

/// <summary>
/// A skeleton drawn inside a canvas, between the widgets around it: its rig (by resource path), its
/// animation state, advanced on game time after the late step, and its pose as one mesh whose pages are
/// the parts' textures. Skeleton pixels are UI units times <see cref="scale"/>, with the skeleton's
/// origin at the rect's pivot. It takes no pointer hits.
/// </summary>
public sealed class SkeletonGraphic : Graphic, IFrameAnimated
{
    private const int MaxPages = 32;

    [NotCloned] private Skeleton? _skeleton;
    [NotCloned] private AnimationState? _state;
    [NotCloned] private bool _loadFailed;
    [NotCloned] private readonly List<Texture2D> _pages = new();
    private SkeletonData? _data;
    private string? _rigPath;

    public float scale = 1f;

    /// <summary>Speed of the animation, on top of the state's and the entries' own.</summary>
    public float timeScale = 1f;

    public SkeletonGraphic() => raycastTarget = false;

    /// <summary>Resource path of the rig, such as "rigs/tobble"; read when the skeleton is first needed.</summary>
    public string? rigPath
    {
        get => _rigPath;
        set
        {
            if (_rigPath == value) return;
            _rigPath = value;
            _data = null;
            _loadFailed = false;
            _skeleton = null;
            _state = null;
            SetVerticesDirty();
        }
    }

    /// <summary>The rig; loaded from <see cref="rigPath"/> when first needed, or set directly.</summary>
    public SkeletonData? skeletonData
    {
        get
        {
            LoadData();
            return _data;
        }
        set
        {
            _data = value;
            _loadFailed = false;
            _skeleton = null;
            _state = null;
            SetVerticesDirty();
        }
    }

    public Skeleton? skeleton
    {
        get
        {
            Initialize();
            return _skeleton;
        }
    }

    /// <summary>The tracks; null without a rig.</summary>
    public AnimationState? AnimationState
    {
        get
        {
            Initialize();
            return _state;
        }
    }

    public override bool Raycast(Vector2 screenPoint) => false;

    private void Initialize()
    {
        if (_state != null) return;
        LoadData();
        if (_data == null) return;
        _skeleton = new Skeleton(_data);
        _state = new AnimationState(_data);
    }

    private void LoadData()
    {
        if (_data != null || _rigPath == null || _loadFailed) return;
        // A missing rig is reported once, not every frame.
        _data = SkeletonData.Load(_rigPath);
        _loadFailed = _data == null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AnimationSystem.ForEngine().Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Engine.Current?.GetSystem<AnimationSystem>()?.Remove(this);
    }

    void IFrameAnimated.Advance(float deltaTime)
    {
        Initialize();
        if (_state == null || _skeleton == null) return;
        _state.Update(deltaTime * timeScale);
        _state.Apply(_skeleton);
        _skeleton.UpdateWorldTransform();
        SetVerticesDirty();
    }

    protected override Texture2D? GetPageTexture(int page) => page < _pages.Count ? _pages[page] : null;

    public override Texture2D? mainTexture => _pages.Count > 0 ? _pages[0] : null;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        _pages.Clear();
        Initialize();
        if (_skeleton == null) return;
        Color32 tint = color;
        // By index: a foreach over the read-only list would allocate an enumerator every frame.
        var slots = _skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var a = slot.Attachment;
            var sprite = a?.Sprite;
            if (a == null || sprite?.texture == null) continue;
            int page = _pages.IndexOf(sprite.texture);
            if (page < 0)
            {
                if (_pages.Count == MaxPages) continue;
                page = _pages.Count;
                _pages.Add(sprite.texture);
            }
            var c = Multiply(slot.Color.ToColor32(), tint);
            var m = slot.Bone.WorldTransform;
            float left = a.X - a.PivotX * a.Width, bottom = a.Y - a.PivotY * a.Height;
            float right = left + a.Width, top = bottom + a.Height;
            var (tl, br) = sprite.UV;
            vh.AddQuad(
                Vertex(left, bottom, m, c, new Vector2(tl.X, br.Y), page),
                Vertex(left, top, m, c, new Vector2(tl.X, tl.Y), page),
                Vertex(right, top, m, c, new Vector2(br.X, tl.Y), page),
                Vertex(right, bottom, m, c, new Vector2(br.X, br.Y), page));
        }
    }

    private UIVertex Vertex(float x, float y, in Matrix3x2 bone, Color32 c, Vector2 uv, int page)
    {
        var p = Vector2.Transform(new Vector2(x, y), bone) * scale;
        return new UIVertex(new Vector3(p.X, p.Y, 0), c, uv, page);
    }

    private static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.r * b.r / 255), (byte)(a.g * b.g / 255), (byte)(a.b * b.b / 255), (byte)(a.a * b.a / 255));
}
