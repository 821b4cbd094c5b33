using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.World;

namespace Vellin.Platform.Animation.Skeletal;

/// <summary>
/// A skeleton drawn in world space: its rig (by resource path, or set directly), its animation state,
/// advanced on game time after the late step, and its pose drawn slot by slot, skeleton pixels divided
/// by <see cref="pixelsPerUnit"/> and then placed by the object's transform.
/// </summary>
public sealed class SkeletonAnimation : WorldRenderer, IFrameAnimated
{
    [NotCloned] private Skeleton? _skeleton;
    [NotCloned] private AnimationState? _state;
    [NotCloned] private int _appliedVersion = -1;
    [NotCloned] private readonly Vertex2D[] _quad = new Vertex2D[4];
    [NotCloned] private bool _loadFailed;
    private SkeletonData? _data;
    private string? _rigPath;

    /// <summary>Resource path of the rig, such as "rigs/maid"; read when the skeleton is first needed.</summary>
    public string? rigPath
    {
        get => _rigPath;
        set
        {
            if (_rigPath == value) return;
            _rigPath = value;
            skeletonData = null;
        }
    }

    public float pixelsPerUnit = 100f;

    /// <summary>Speed of the animation, on top of the state's and the entries' own.</summary>
    public float timeScale = 1f;

    public SkeletonData? skeletonData
    {
        get
        {
            // A missing rig is reported once, not every frame.
            if (_data == null && _rigPath != null && !_loadFailed)
            {
                _data = SkeletonData.Load(_rigPath);
                _loadFailed = _data == null;
            }
            return _data;
        }
        set
        {
            _data = value;
            _loadFailed = false;
            _skeleton = null;
            _state = null;
        }
    }

    /// <summary>The pose; null without a rig.</summary>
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

    private void Initialize()
    {
        if (_state != null) return;
        var data = skeletonData;
        if (data == null) return;
        _skeleton = new Skeleton(data);
        _state = new AnimationState(data);
        _appliedVersion = -1;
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
        if (_state == null) return;
        _state.Update(deltaTime * timeScale);
        Pose();
    }

    private void Pose()
    {
        if (_state == null || _skeleton == null) return;
        _state.Apply(_skeleton);
        _skeleton.UpdateWorldTransform();
        _appliedVersion = _state.Version;
    }

    internal override void Draw(IRenderer2D renderer, Matrix3x2 worldToScreen)
    {
        Initialize();
        if (_skeleton == null) return;
        // Tracks changed since the last step (a set from a late handler): show the new pose.
        if (_state != null && _state.Version != _appliedVersion) Pose();
        var toWorld = Matrix4x4.CreateScale(1f / pixelsPerUnit) * transform.localToWorldMatrix;
        var slots = _skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var a = slot.Attachment;
            var sprite = a?.Sprite;
            if (a == null || sprite == null) continue;
            var tint = slot.Color.ToColor32();
            float left = a.X - a.PivotX * a.Width, bottom = a.Y - a.PivotY * a.Height;
            var m = new Matrix4x4(slot.Bone.WorldTransform) * toWorld;
            SpriteQuad.Fill(_quad, sprite, left, bottom, left + a.Width, bottom + a.Height, m, worldToScreen, tint);
            renderer.DrawTriangles(sprite.texture, _quad, SpriteQuad.Indices);
        }
    }
}
