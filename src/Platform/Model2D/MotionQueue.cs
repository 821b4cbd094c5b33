namespace Vellin.Platform.Model2D;

/// <summary>
/// Plays motions on a model. Starting one puts every older entry into its fade-out; entries apply oldest
/// first with their fade weights, eased by (1 − cos πx) / 2, and leave once faded out or past their end.
/// </summary>
public sealed class MotionQueue
{
    private sealed class Entry
    {
        public ModelMotion Motion = null!;
        public long StartMs;
        public long EndMs = long.MaxValue;
        public bool FadingOut;
        public bool AutoDelete;
    }

    private readonly List<Entry> _entries = [];
    private readonly Stack<Entry> _pool = new();

    public int Count => _entries.Count;

    public void StartMotion(ModelMotion motion, bool autoDelete)
    {
        ArgumentNullException.ThrowIfNull(motion);
        long now = ModelClock.NowMs;
        foreach (var e in _entries)
        {
            if (e.FadingOut) continue;
            e.FadingOut = true;
            e.EndMs = Math.Min(e.EndMs, now + e.Motion.FadeOutMs);
        }
        var n = _pool.Count > 0 ? _pool.Pop() : new Entry();
        n.Motion = motion;
        n.StartMs = now;
        n.FadingOut = false;
        n.AutoDelete = autoDelete;
        n.EndMs = motion.IsEndless ? long.MaxValue : now + (long)Math.Round(motion.Duration * 1000.0);
        _entries.Add(n);
    }

    /// <summary>True when nothing plays or every entry that is not fading out has passed its end.</summary>
    public bool IsFinished()
    {
        long now = ModelClock.NowMs;
        foreach (var e in _entries)
            if (!e.FadingOut && now < e.EndMs) return false;
        return true;
    }

    /// <summary>Applies every live entry; false when nothing was applied.</summary>
    public bool UpdateParam(LayeredModel model)
    {
        long now = ModelClock.NowMs;
        bool applied = false;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (now >= e.EndMs)
            {
                _entries.RemoveAt(i--);
                e.Motion = null!;
                _pool.Push(e);
                continue;
            }
            float t = (now - e.StartMs) / 1000f;
            float w = Ramp(now - e.StartMs, e.Motion.FadeInMs) * Ramp(e.EndMs - now, e.Motion.FadeOutMs);
            if (e.EndMs == long.MaxValue) w = Ramp(now - e.StartMs, e.Motion.FadeInMs);
            e.Motion.Apply(model, e.Motion.IsEndless ? t : Math.Min(t, e.Motion.Duration), w);
            applied = true;
        }
        return applied;
    }

    public void StopAllMotions()
    {
        foreach (var e in _entries) { e.Motion = null!; _pool.Push(e); }
        _entries.Clear();
    }

    private static float Ramp(long ms, int fadeMs)
    {
        if (fadeMs <= 0 || ms >= fadeMs) return 1;
        if (ms <= 0) return 0;
        float x = ms / (float)fadeMs;
        return (1 - MathF.Cos(MathF.PI * x)) / 2;
    }
}
