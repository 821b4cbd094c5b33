using Vellin.Platform.Core;

namespace Vellin.Platform.Animation;

/// <summary>
/// Advances animators and skeletons once per frame on game time, after the late step and before
/// the tweens (so a tween on the same property has the last word). Components enabled during the
/// run take their first step in the next frame.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<IFrameAnimated> _items = new();
    private IFrameAnimated[] _snapshot = Array.Empty<IFrameAnimated>();

    public FramePhase Phase => FramePhase.AfterLateUpdate;
    public int Order => -100;

    public static AnimationSystem ForEngine()
    {
        var e = Engine.Require();
        var s = e.GetSystem<AnimationSystem>();
        if (s == null)
        {
            s = new AnimationSystem();
            e.AddSystem(s);
        }
        return s;
    }

    internal void Add(IFrameAnimated item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    internal void Remove(IFrameAnimated item) => _items.Remove(item);

    public void Run(Engine engine)
    {
        int n = _items.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new IFrameAnimated[Math.Max(n, _snapshot.Length * 2)];
        _items.CopyTo(_snapshot);
        float dt = Time.deltaTime;
        for (int i = 0; i < n; i++)
        {
            var item = _snapshot[i];
            _snapshot[i] = null!;
            if (!_items.Contains(item)) continue;
            try { item.Advance(dt); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
