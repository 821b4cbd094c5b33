using Vellin.Platform.Core;

namespace Vellin.Platform.Tweening;

/// <summary>
/// Steps every tween once per frame after the late step, in the order they were made. Tweens made
/// while the tweens run (in a callback) take their first step in the next frame.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private readonly List<Tweener> _tweens = new();

    public FramePhase Phase => FramePhase.AfterLateUpdate;
    public int Order => 0;

    internal IReadOnlyList<Tweener> Tweens => _tweens;

    /// <summary>The tween system of the current engine, added on first use.</summary>
    public static TweenSystem ForEngine()
    {
        var e = Engine.Require();
        var s = e.GetSystem<TweenSystem>();
        if (s == null)
        {
            s = new TweenSystem();
            e.AddSystem(s);
        }
        return s;
    }

    internal void Add(Tweener t) => _tweens.Add(t);

    public void Run(Engine engine)
    {
        int count = _tweens.Count;
        if (count == 0) return;
        float unscaled = Time.unscaledDeltaTime;
        float scaled = Time.deltaTime;
        for (int i = 0; i < count; i++)
        {
            try { _tweens[i].Step(unscaled, scaled); }
            catch (Exception ex)
            {
                _tweens[i].Kill();
                Log.Exception(ex);
            }
        }
        _tweens.RemoveAll(t => t.IsDone);
    }

    /// <summary>A starting tween replaces the running ones of the same kind that drive the same axes of its object.</summary>
    internal void RemoveConflicts(Tweener starting)
    {
        if (starting.Kind == TweenKind.Value) return;
        foreach (var t in _tweens)
        {
            if (ReferenceEquals(t, starting) || t.IsDone || !t.IsStarted) continue;
            if (!ReferenceEquals(t.Target, starting.Target) || t.Kind != starting.Kind) continue;
            if ((t.Mask & starting.Mask) != 0) t.Kill();
        }
    }
}
