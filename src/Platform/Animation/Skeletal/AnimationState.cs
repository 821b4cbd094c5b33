using Vellin.Platform.Core;

namespace Vellin.Platform.Animation.Skeletal;

/// <summary>
/// Plays a rig's animations on numbered tracks; higher tracks are applied over lower ones.
/// <para>Events, in the order they happen: keyed events as playback passes them; Complete at every
/// end of a pass (with the count of completed passes; once for a non-looping entry, which then holds
/// its last pose and stays current); End when an entry is replaced or cleared; Start when an entry
/// becomes current. When a queued entry takes over: Complete of the old (if at its end), End of the
/// old, Start of the new. Within an update, tracks are handled in index order.</para>
/// <para>Events are delivered at the end of the call that raised them (an update, a set, a clear);
/// calls made from a handler deliver their own events after the ones already waiting. Handlers run
/// after every track has been advanced, so entries they make start playing at the next update.</para>
/// <para>Queueing (<see cref="AddAnimation"/>): on an empty track the entry starts after its delay; behind
/// an entry it starts when that entry ends plus the delay (negative counts as 0). The end of a
/// non-looping entry is its duration; of a looping one, the end of the pass in progress when the new
/// entry is queued (its first pass if it has not started yet). Until then the old entry keeps playing
/// (a finished one holds its pose).</para>
/// <para>Clearing a track leaves the pose as it is; properties no animation keys keep their last value.</para>
/// </summary>
public sealed class AnimationState
{
    private enum Kind
    {
        Start,
        Complete,
        End,
        Event,
    }

    private readonly record struct Pending(Kind Kind, TrackEntry Entry, int LoopCount, SkeletonEvent Event);

    private const float Epsilon = 1e-5f;
    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<Pending> _queue = new();
    private bool _draining;

    public AnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }

    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Bumped by every change of the tracks, so a pose can be refreshed.</summary>
    public int Version { get; private set; }

    public event TrackEntryDelegate? Start;
    public event TrackEntryDelegate? Complete;
    public event TrackEntryDelegate? End;
    public event TrackEntryEventDelegate? Event;

    public int TrackCount => _tracks.Count;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays the animation on the track now, ending what played there and dropping what was queued.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var clip = Find(animationName);
        Grow(trackIndex);
        var old = _tracks[trackIndex];
        if (old != null) Retire(old);
        var entry = Make(trackIndex, clip, loop, 0f);
        _tracks[trackIndex] = entry;
        Begin(entry);
        Drain();
        return entry;
    }

    /// <summary>Queues the animation on the track (see the class notes for when it starts).</summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var clip = Find(animationName);
        Grow(trackIndex);
        delay = Math.Max(0f, delay);
        var entry = Make(trackIndex, clip, loop, delay);
        var last = _tracks[trackIndex];
        if (last == null)
        {
            _tracks[trackIndex] = entry;
            entry.delayLeft = delay;
            if (delay <= 0f) Begin(entry);
            Drain();
            return entry;
        }
        while (last.next != null) last = last.next;
        last.next = entry;
        if (last.started) entry.switchAt = EndOf(last) + delay;
        Version++;
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        var e = GetCurrent(trackIndex);
        if (e == null) return;
        Retire(e);
        _tracks[trackIndex] = null;
        Version++;
        Drain();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            Retire(e);
            _tracks[i] = null;
        }
        Version++;
        Drain();
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the time scales) and delivers the events.</summary>
    public void Update(float delta)
    {
        if (delta < 0f) delta = 0f;
        int count = _tracks.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            float d = delta * TimeScale * e.TimeScale;
            if (!e.started)
            {
                e.delayLeft -= d;
                if (e.delayLeft > Epsilon) continue;
                d = Math.Max(0f, -e.delayLeft);
                e.delayLeft = 0f;
                Begin(e);
            }
            Advance(i, e, d);
        }
        Drain();
    }

    /// <summary>Poses the skeleton from the current entries, lowest track first.</summary>
    public void Apply(Skeleton skeleton)
    {
        foreach (var e in _tracks)
            if (e is { started: true }) e.Animation.Apply(skeleton, e.cycleTime);
    }

    private SkeletonClip Find(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"Animation '{name}' does not exist in rig '{Data.Name}'.", nameof(name));

    private void Grow(int trackIndex)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), "Track numbers start at 0.");
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
    }

    private TrackEntry Make(int track, SkeletonClip clip, bool loop, float delay)
    {
        return new TrackEntry(this, track, clip, loop, delay);
    }

    /// <summary>Ends a current entry (when it had started) and drops its queue.</summary>
    private void Retire(TrackEntry e)
    {
        e.next = null;
        if (!e.started || e.ended) return;
        e.ended = true;
        _queue.Add(new Pending(Kind.End, e, 0, default));
    }

    private void Begin(TrackEntry e)
    {
        e.started = true;
        if (e.next != null) e.next.switchAt = EndOf(e) + e.next.Delay;
        Version++;
        _queue.Add(new Pending(Kind.Start, e, 0, default));
    }

    /// <summary>The track time at which the entry's current pass ends.</summary>
    private static float EndOf(TrackEntry e)
    {
        float d = e.Animation.Duration;
        if (!e.Loop || d <= 0f) return d;
        return Math.Max(1, e.cycles + 1) * d;
    }

    private void Advance(int track, TrackEntry e, float d)
    {
        var next = e.next;
        if (next != null && !float.IsNaN(next.switchAt))
        {
            float until = next.switchAt - e.TrackTime;
            if (d >= until - Epsilon)
            {
                float used = Math.Max(0f, until);
                Play(e, used);
                Retire(e);
                _tracks[track] = next;
                Begin(next);
                Advance(track, next, Math.Max(0f, d - used));
                return;
            }
        }
        Play(e, d);
    }

    /// <summary>Moves an entry's playback on, raising its keyed events and pass ends.</summary>
    private void Play(TrackEntry e, float d)
    {
        e.TrackTime += d;
        float duration = e.Animation.Duration;
        if (!e.enteredCycle)
        {
            e.enteredCycle = true;
            Events(e, -1f, 0f);
        }
        float remaining = d;
        while (!e.finished)
        {
            float toEnd = duration - e.cycleTime;
            if (remaining < toEnd - Epsilon)
            {
                Events(e, e.cycleTime, e.cycleTime + remaining);
                e.cycleTime += remaining;
                return;
            }
            Events(e, e.cycleTime, duration);
            remaining -= Math.Max(0f, toEnd);
            e.cycleTime = duration;
            e.cycles++;
            _queue.Add(new Pending(Kind.Complete, e, e.cycles, default));
            if (!e.Loop)
            {
                e.finished = true;
                return;
            }
            e.cycleTime = 0f;
            Events(e, -1f, 0f);
            if (duration <= 0f) return;
        }
    }

    private void Events(TrackEntry e, float after, float upTo)
    {
        var events = e.Animation.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            if (ev.Time > after && ev.Time <= upTo) _queue.Add(new Pending(Kind.Event, e, e.cycles, ev));
        }
    }

    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            for (int i = 0; i < _queue.Count; i++)
            {
                var p = _queue[i];
                try
                {
                    switch (p.Kind)
                    {
                        case Kind.Start: Start?.Invoke(p.Entry); break;
                        case Kind.End: End?.Invoke(p.Entry); break;
                        case Kind.Event: Event?.Invoke(p.Entry, p.Event); break;
                        case Kind.Complete:
                            p.Entry.LoopCount = p.LoopCount;
                            Complete?.Invoke(p.Entry);
                            break;
                    }
                }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        finally
        {
            _queue.Clear();
            _draining = false;
        }
    }
}
