/*
 * Drives coroutines, named delayed calls and delayed destroys from two steps, RunFrameWaits and
 * RunEndOfFrame. Start runs a routine at once through Advance, which steps it until SetWait files
 * it in _frameWaiters or _endOfFrame; the matching step later takes it out and calls Advance
 * again. Finish marks a routine as ended but leaves it in its wait list, where the next step skips
 * it. Lists are copied or swapped before user code runs, since that code may start, stop or cancel
 * entries.
 */
using System.Collections;
using System.Reflection;

namespace Vellin.Platform.Core;

/// <summary>Resumes routines after their waits, and runs delayed calls by name and delayed destroys.</summary>
internal sealed class RoutineScheduler
{
    private sealed class InvokeEntry
    {
        public required MonoBehaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        /// <summary>
        /// Compared with the scaled Time, as are the delayed destroys.
        /// </summary>
        public double Due;
        public float Repeat;
        /// <summary>
        /// The frame in which the call was added; it may run only in a later one.
        /// </summary>
        public int SinceFrame;
        public bool Cancelled;
    }

    private readonly Engine _engine;
    /// <summary>
    /// Routines waiting for a frame, a time or a condition.
    /// </summary>
    private readonly List<Coroutine> _frameWaiters = new();
    private readonly List<Coroutine> _scratch = new();
    private List<Coroutine> _endOfFrame = new();
    private readonly List<InvokeEntry> _invokes = new();
    private readonly List<(EngineObject Obj, double Due)> _delayedDestroys = new();

    public RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>
    /// Counts list entries, so a stopped routine is included until its step next runs.
    /// </summary>
    public int ActiveCount => _frameWaiters.Count + _endOfFrame.Count;

    public Coroutine Start(MonoBehaviour? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // Registered before the first step, because that step may already end the routine and
        // Finish then has to find it in the list.
        if (owner != null) (owner.routines ??= new List<Coroutine>()).Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsFinished) return;
        Finish(co);
    }

    public void StopAll(MonoBehaviour owner)
    {
        if (owner.routines == null) return;
        // Finish removes each routine from owner.routines, so the loop needs a copy.
        foreach (var co in owner.routines.ToArray()) Finish(co);
        owner.routines.Clear();
    }

    private void Finish(Coroutine co)
    {
        co.IsFinished = true;
        co.wait = Coroutine.WaitKind.None;
        co.stack.Clear();
        co.owner?.routines?.Remove(co);
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    private void Advance(Coroutine co)
    {
        while (!co.IsFinished)
        {
            // Checked before every step: a destroyed owner or an inactive game object ends the
            // routine for good, rather than pausing it. Routines without an owner skip this.
            if (co.owner is { } o && (o.destroyed || o.owner == null || !o.owner.activeInHierarchy))
            {
                Finish(co);
                return;
            }
            // The top of the stack is the innermost nested routine; those below wait for it to
            // end.
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception($"Routine of {co.owner?.GetType().Name ?? "engine"} failed", ex);
                Finish(co);
                return;
            }
            // The step may have stopped its own routine, which empties the stack; going on would
            // pop or file a finished routine.
            if (co.IsFinished) return;
            if (!moved)
            {
                // A finished nested routine hands control back to its caller in the same pass,
                // with no frame lost.
                co.stack.Pop();
                if (co.stack.Count == 0)
                {
                    Finish(co);
                    return;
                }
                continue;
            }
            if (SetWait(co, top.Current)) return;
        }
    }

    /// <summary>Interprets a yielded value; returns false when the routine should go on at once.</summary>
    private bool SetWait(Coroutine co, object? yielded)
    {
        var t = _engine.TimeState;
        // Keeps RunFrameWaits from resuming the routine in the frame in which it yielded.
        co.sinceFrame = t.FrameCount;
        co.condition = null;
        switch (yielded)
        {
            case IEnumerator nested:
                // The nested routine takes its first step at once, as false sends Advance round
                // its loop again.
                co.stack.Push(nested);
                return false;
            case WaitForSeconds w:
                co.wait = Coroutine.WaitKind.Seconds;
                // At time 10, a wait of 2 ends in the first later frame whose time is 12 or more.
                // A wait of zero still lasts until the next frame.
                co.resumeAt = t.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                co.wait = Coroutine.WaitKind.Realtime;
                co.resumeAt = t.UnscaledTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                co.wait = Coroutine.WaitKind.EndOfFrame;
                // Goes into its own list and returns early, so that RunFrameWaits does not see it.
                _endOfFrame.Add(co);
                return true;
            case AsyncOperation op:
                co.wait = Coroutine.WaitKind.Condition;
                co.condition = () => op.isDone;
                break;
            case Coroutine other:
                co.wait = Coroutine.WaitKind.Condition;
                co.condition = () => other.IsFinished;
                break;
            case CustomYieldInstruction custom:
                co.wait = Coroutine.WaitKind.Condition;
                co.condition = () => !custom.keepWaiting;
                break;
            // Null and unrecognized values wait for one frame.
            default:
                co.wait = Coroutine.WaitKind.NextFrame;
                break;
        }
        _frameWaiters.Add(co);
        return true;
    }

    /// <summary>The frame's routine step: waits for a frame, for seconds and for conditions; delayed calls.</summary>
    public void RunFrameWaits()
    {
        var t = _engine.TimeState;
        if (_frameWaiters.Count > 0)
        {
            _scratch.Clear();
            // Advance adds to _frameWaiters while this loop runs, so it walks a snapshot. A
            // routine ended by an earlier one in the pass is caught by the IsFinished test.
            _scratch.AddRange(_frameWaiters);
            foreach (var co in _scratch)
            {
                if (co.IsFinished)
                {
                    _frameWaiters.Remove(co);
                    continue;
                }
                if (co.sinceFrame >= t.FrameCount) continue;
                bool ready;
                try
                {
                    ready = co.wait switch
                    {
                        Coroutine.WaitKind.NextFrame => true,
                        Coroutine.WaitKind.Seconds => t.Time >= co.resumeAt,
                        Coroutine.WaitKind.Realtime => t.UnscaledTime >= co.resumeAt,
                        Coroutine.WaitKind.Condition => co.condition!(),
                        _ => false,
                    };
                }
                catch (Exception ex)
                {
                    // A condition that throws ends its routine, and the others still get their
                    // turn.
                    Log.Exception(ex);
                    _frameWaiters.Remove(co);
                    Finish(co);
                    continue;
                }
                if (!ready) continue;
                // Taken out first, because Advance files the routine again if it yields another
                // wait.
                _frameWaiters.Remove(co);
                co.wait = Coroutine.WaitKind.None;
                Advance(co);
            }
            _scratch.Clear();
        }
        // Runs even with no routine waiting. Calls go before destroys, so an object due in this
        // frame still gets its due calls.
        RunInvokes(t);
        RunDelayedDestroys(t);
    }

    public void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        var due = _endOfFrame;
        // A routine that yields WaitForEndOfFrame again lands in the new list and waits for the
        // next call instead of looping here.
        _endOfFrame = new List<Coroutine>();
        foreach (var co in due)
        {
            if (co.IsFinished) continue;
            co.wait = Coroutine.WaitKind.None;
            Advance(co);
        }
    }

    /// <summary>
    /// A negative delay counts as zero, and a repeat of zero or less means a single call.
    /// </summary>
    public void AddInvoke(MonoBehaviour owner, string name, MethodInfo method, float delay, float repeat)
    {
        _invokes.Add(new InvokeEntry
        {
            Owner = owner,
            Name = name,
            Method = method,
            Due = _engine.TimeState.Time + Math.Max(0f, delay),
            Repeat = repeat,
            SinceFrame = _engine.TimeState.FrameCount,
        });
    }

    public void CancelInvokes(MonoBehaviour owner, string? name)
    {
        // The flag matters besides the removal: RunInvokes may be walking a copy that still holds
        // these entries. A null name matches all of the owner's calls.
        foreach (var e in _invokes)
            if (ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name)) e.Cancelled = true;
        _invokes.RemoveAll(e => e.Cancelled);
    }

    public bool IsInvoking(MonoBehaviour owner, string? name) =>
        _invokes.Any(e => !e.Cancelled && ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name));

    private void RunInvokes(TimeState t)
    {
        if (_invokes.Count == 0) return;
        foreach (var e in _invokes.ToArray())
        {
            if (e.Cancelled) continue;
            if (e.Owner.destroyed)
            {
                e.Cancelled = true;
                continue;
            }
            if (e.SinceFrame >= t.FrameCount || t.Time < e.Due) continue;
            // Updated before the call, so the method can cancel its own repeat, and a single call
            // no longer counts as pending while it runs. The next due time builds on the last one,
            // not on the current time: due 1, repeat 0.5 and time 2.2 give 1.5, so late calls
            // catch up one per frame.
            if (e.Repeat > 0) e.Due += e.Repeat;
            else e.Cancelled = true;
            // Reflection wraps what the method throws; the inner exception is the useful one to
            // log.
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        _invokes.RemoveAll(e => e.Cancelled);
    }

    public void AddDelayedDestroy(EngineObject obj, float delay) =>
        _delayedDestroys.Add((obj, _engine.TimeState.Time + delay));

    private void RunDelayedDestroys(TimeState t)
    {
        if (_delayedDestroys.Count == 0) return;
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroys[i];
            if (obj.destroyed)
            {
                _delayedDestroys.RemoveAt(i);
                continue;
            }
            if (t.Time < due) continue;
            // Removed before Destroy, so the entry is gone if that call leads back into this list.
            _delayedDestroys.RemoveAt(i);
            _engine.Destroy(obj, 0f);
        }
    }

    /// <summary>Drops everything owned by a destroyed component.</summary>
    public void ForgetOwner(MonoBehaviour owner)
    {
        // Delayed destroys are not touched here; RunDelayedDestroys drops those whose object is
        // already destroyed.
        StopAll(owner);
        CancelInvokes(owner, null);
    }
}
