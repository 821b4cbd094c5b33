/*
 * Moves one property of a game object (position, scale, rotation, colour or volume), or a plain
 * number, from a start to an end value over time. Step counts down the delay, runs the start
 * callback, captures the ends, stops conflicting tweens, and then turns elapsed time into a pass
 * and a progress for Apply. Finish writes the last value and runs the completion callback;
 * Complete reaches it early. Vector4 carries every kind of value, and a bit mask picks the
 * channels that Blend may change. Kill and Complete only set a flag here; TweenSystem drops done
 * tweens after its loop.
 */
using Vellin.Platform.Audio;
using Vellin.Platform.Core;

namespace Vellin.Platform.Tweening;

/// <summary>
/// One running tween. Made by <see cref="Tween"/>; stepped by the <see cref="TweenSystem"/> after the
/// late step. Start values are read when the delay is over, after the start callback, so the callback
/// may set the value the tween runs from. A tween whose object is destroyed ends without callbacks;
/// one whose object is inactive waits.
/// </summary>
public sealed class Tweener
{
    /// <summary>
    /// Tolerance in seconds, so that float rounding does not cost an extra frame at the end of a
    /// delay or a pass.
    /// </summary>
    private const float Epsilon = 1e-5f;

    private readonly TweenArgs _args;
    /// <summary>
    /// Bits 1, 2, 4 and 8 stand for X, Y, Z and W, or r, g, b and a for colours; a mask of 8
    /// changes alpha alone.
    /// </summary>
    private readonly int _mask;
    private readonly IColorTarget[] _colorTargets;
    private readonly AudioSource? _audio;
    private Color[] _startColors = Array.Empty<Color>();
    private Vector4 _start;
    private Vector4 _end;
    /// <summary>
    /// Set when the constructor has already chosen the end, so that Capture leaves it alone.
    /// </summary>
    private readonly bool _endFixed;
    private float _delayLeft;
    private double _elapsed;
    /// <summary>
    /// Zero-based index of the running pass; under pingPong the odd passes run backwards.
    /// </summary>
    private int _pass;

    internal Tweener(GameObject target, TweenKind kind, TweenArgs args, int mask, bool from)
    {
        Target = target;
        Kind = kind;
        _args = args;
        _mask = mask;
        _delayLeft = Math.Max(0f, args.Delay);
        _colorTargets = Array.Empty<IColorTarget>();
        // The components are looked up before the from block below, because Read and Write use
        // them there.
        if (kind == TweenKind.Color)
        {
            _colorTargets = target.GetComponents<IColorTarget>();
            if (_colorTargets.Length == 0)
                throw new InvalidOperationException($"'{target.name}' has no component with a colour to tween.");
        }
        if (kind == TweenKind.Audio)
            _audio = target.GetComponent<AudioSource>() ?? throw new InvalidOperationException($"'{target.name}' has no audio source to tween.");

        if (from)
        {
            // The object jumps to the given values now and plays back to where it was.
            _end = Read();
            var fromValue = TargetValue(_end);
            // At f = 1 the start value cancels out, so zero will do.
            Write(Vector4.Zero, fromValue, 1f);
            _endFixed = true;
        }
    }

    public GameObject Target { get; }
    public TweenKind Kind { get; }

    /// <summary>True once the delay is over.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>True once the tween completed or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool IsPaused { get; private set; }

    internal int Mask => _mask;

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Ends the tween where it is, without the completion callback.</summary>
    public void Kill() => IsDone = true;

    /// <summary>Jumps to the end value of the last pass (of this pass when looping forever) and completes.</summary>
    public void Complete()
    {
        if (IsDone) return;
        if (!Alive())
        {
            IsDone = true;
            return;
        }
        if (!IsStarted)
        {
            // Completing during the delay skips the start callback and the conflict check, but the
            // ends must still be captured for Finish to write.
            IsStarted = true;
            Capture();
        }
        // With pingPong and Loops = 2 the last pass is 1, which runs backwards, so the tween lands
        // on its start value; with Loops = 3 it is pass 2 and lands on the end.
        int last = _args.LoopType == LoopType.none ? 0 : _args.Loops > 0 ? _args.Loops - 1 : _pass;
        Finish(last);
    }

    /// <summary>
    /// A component can be destroyed while its object lives on, so the audio source and colour
    /// components are checked too. One destroyed colour component ends the whole tween.
    /// </summary>
    private bool Alive()
    {
        if (Target.IsDestroyed) return false;
        if (_audio is not null && _audio.IsDestroyed) return false;
        foreach (var c in _colorTargets)
            if (c is EngineObject o && o.IsDestroyed) return false;
        return true;
    }

    internal void Step(float unscaledDelta, float scaledDelta)
    {
        if (IsDone || IsPaused) return;
        if (!Alive())
        {
            IsDone = true;
            return;
        }
        // Returns before any time is counted, so the delay and the elapsed time both stand still
        // while the object is inactive.
        if (!Target.activeInHierarchy) return;
        float d = _args.IgnoreTimeScale ? unscaledDelta : scaledDelta;
        if (!IsStarted)
        {
            _delayLeft -= d;
            if (_delayLeft > Epsilon) return;
            // The part of the frame beyond the delay counts towards the first pass: 0.1 s left and
            // a 0.25 s frame give d = 0.15.
            d = Math.Max(0f, -_delayLeft);
            _delayLeft = 0f;
            IsStarted = true;
            Invoke(_args.OnStart);
            // The start callback may have killed the tween or destroyed its object, so both are
            // checked again before anything is read.
            if (IsDone) return;
            if (!Alive())
            {
                IsDone = true;
                return;
            }
            Capture();
            // Only sets flags on the losing tweens, so the list that TweenSystem is looping over
            // keeps its length.
            TweenSystem.ForEngine().RemoveConflicts(this);
        }

        _elapsed += d;
        float duration = Math.Max(0f, _args.Time);
        // One long frame can cover several passes. With a duration of 1, endless loops and 2.3 s
        // elapsed, _pass goes to 2 and 0.3 is applied; the skipped passes write nothing and send
        // no update.
        while (true)
        {
            if (duration > 0f && _elapsed < duration - Epsilon)
            {
                Apply(_pass, (float)(_elapsed / duration));
                return;
            }
            _pass++;
            bool last = _args.LoopType == LoopType.none || (_args.Loops > 0 && _pass >= _args.Loops);
            if (last)
            {
                Finish(_pass - 1);
                return;
            }
            // Passes without length advance once per step. Looping on here would never end for an
            // endless tween, as no time is used up.
            if (duration <= 0f)
            {
                Apply(_pass, 0f);
                _elapsed = 0;
                return;
            }
            // The tolerance can end a pass slightly early, which would leave a small negative
            // remainder without the clamp.
            _elapsed = Math.Max(0, _elapsed - duration);
        }
    }

    private void Finish(int lastPass)
    {
        // The final value is exactly one of the two ends and does not go through the easing curve.
        bool backwards = _args.LoopType == LoopType.pingPong && lastPass % 2 == 1;
        Write(_start, _end, backwards ? 0f : 1f);
        Update(backwards ? 0f : 1f);
        // Set before the callback, so a Complete call from inside it returns at once.
        IsDone = true;
        Invoke(_args.OnComplete);
    }

    private void Apply(int pass, float progress)
    {
        bool backwards = _args.LoopType == LoopType.pingPong && pass % 2 == 1;
        // Progress is mirrored before easing, so the way back retraces the same curve: a backward
        // pass at 0.25 eases 0.75.
        float f = Ease.Evaluate(_args.EaseType, backwards ? 1f - progress : progress);
        Write(_start, _end, f);
        Update(f);
    }

    private void Update(float f)
    {
        if (_args.OnUpdate == null) return;
        // Value tweens report the blended number (10 to 20 at f = 0.5 gives 15); the other kinds
        // report the eased fraction itself.
        float v = Kind == TweenKind.Value ? _start.X + (_end.X - _start.X) * f : f;
        try { _args.OnUpdate(v); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    private static void Invoke(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    private void Capture()
    {
        _start = Read();
        if (Kind == TweenKind.Color)
        {
            // Each component keeps its own start colour, while _start holds only the first one's,
            // from which a relative end is worked out.
            _startColors = new Color[_colorTargets.Length];
            for (int i = 0; i < _colorTargets.Length; i++) _startColors[i] = _colorTargets[i].color;
        }
        if (Kind == TweenKind.Value) _start = new Vector4(_args.From ?? 0f, 0, 0, 0);
        if (_endFixed) return;
        _end = TargetValue(_start);
        // Relative rotations keep their full angle, so a turn of 720 degrees is not folded away.
        if (Kind == TweenKind.Rotate && !_args.IsRelative)
        {
            // The short way round on every axis.
            _end = new Vector4(
                _start.X + DeltaAngle(_start.X, _end.X),
                _start.Y + DeltaAngle(_start.Y, _end.Y),
                _start.Z + DeltaAngle(_start.Z, _end.Z), 0);
        }
    }

    private static float DeltaAngle(float from, float to)
    {
        // The remainder keeps its sign, so the result lies within -180 to 180. From 350 to 10
        // gives -340, then 20, and the end becomes 370.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The values the options name, on the masked axes; the others are taken from <paramref name="current"/>.</summary>
    private Vector4 TargetValue(Vector4 current)
    {
        var a = _args;
        Vector4 t = current;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Scale:
            case TweenKind.Rotate:
            {
                var all = Kind == TweenKind.Move ? a.Position : Kind == TweenKind.Scale ? a.Scale : a.Rotation;
                var v = new Vector3(current.X, current.Y, current.Z);
                // For a relative tween these are offsets, so an axis that is not named must add
                // zero, not its current value.
                if (a.IsRelative) v = Vector3.Zero;
                if (all is { } vec) v = vec;
                // Single axes are applied after the vector and win over it.
                if (a.X is { } x) v.X = x;
                if (a.Y is { } y) v.Y = y;
                if (a.Z is { } z) v.Z = z;
                t = new Vector4(v, 0);
                if (a.IsRelative) t = current + Masked(t);
                break;
            }
            case TweenKind.Color:
            {
                // Without a Color the channels default to white, so an alpha-only tween relies on
                // the mask to keep r, g and b untouched.
                var c = a.Color ?? Core.Color.white;
                t = new Vector4(c.r, c.g, c.b, c.a);
                if (a.Alpha is { } alpha) t.W = alpha;
                if (a.IsRelative) t = current + Masked(t);
                break;
            }
            case TweenKind.Value:
                t = new Vector4(a.To ?? 0f, 0, 0, 0);
                break;
            case TweenKind.Audio:
                t = new Vector4(a.Volume ?? 1f, 0, 0, 0);
                if (a.IsRelative) t += current;
                break;
        }
        return t;
    }

    private Vector4 Masked(Vector4 v) => new(
        (_mask & 1) != 0 ? v.X : 0, (_mask & 2) != 0 ? v.Y : 0, (_mask & 4) != 0 ? v.Z : 0, (_mask & 8) != 0 ? v.W : 0);

    private Vector4 Read()
    {
        var t = Target.transform;
        switch (Kind)
        {
            case TweenKind.Move: return new Vector4(_args.IsLocal ? t.localPosition : t.position, 0);
            case TweenKind.Scale: return new Vector4(t.localScale, 0);
            case TweenKind.Rotate: return new Vector4(_args.IsLocal ? t.localEulerAngles : t.eulerAngles, 0);
            case TweenKind.Color:
            {
                var c = _colorTargets[0].color;
                return new Vector4(c.r, c.g, c.b, c.a);
            }
            case TweenKind.Audio: return new Vector4(_audio!.volume, 0, 0, 0);
            default: return Vector4.Zero;
        }
    }

    /// <summary>
    /// Reads the current value at each write, so channels outside the mask keep what other code or
    /// tweens gave them. Value tweens have no case here; their number goes out through Update only.
    /// </summary>
    private void Write(Vector4 start, Vector4 end, float f)
    {
        var t = Target.transform;
        switch (Kind)
        {
            case TweenKind.Move:
            {
                var cur = _args.IsLocal ? t.localPosition : t.position;
                var v = Blend(new Vector4(cur, 0), start, end, f);
                if (_args.IsLocal) t.localPosition = new Vector3(v.X, v.Y, v.Z);
                else t.position = new Vector3(v.X, v.Y, v.Z);
                break;
            }
            case TweenKind.Scale:
            {
                var v = Blend(new Vector4(t.localScale, 0), start, end, f);
                t.localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            }
            case TweenKind.Rotate:
            {
                var cur = _args.IsLocal ? t.localEulerAngles : t.eulerAngles;
                var v = Blend(new Vector4(cur, 0), start, end, f);
                if (_args.IsLocal) t.localEulerAngles = new Vector3(v.X, v.Y, v.Z);
                else t.eulerAngles = new Vector3(v.X, v.Y, v.Z);
                break;
            }
            case TweenKind.Color:
                for (int i = 0; i < _colorTargets.Length; i++)
                {
                    var c = _colorTargets[i].color;
                    // No start colours exist yet when the constructor writes the from value, so
                    // the component's own colour stands in.
                    var s = _startColors.Length > i ? _startColors[i] : c;
                    var v = Blend(new Vector4(c.r, c.g, c.b, c.a), new Vector4(s.r, s.g, s.b, s.a), end, f);
                    _colorTargets[i].color = new Color(v.X, v.Y, v.Z, v.W);
                }
                break;
            case TweenKind.Audio:
                _audio!.volume = start.X + (end.X - start.X) * f;
                break;
        }
    }

    /// <summary>The current value with the masked channels moved to start + (end − start)·f.</summary>
    private Vector4 Blend(Vector4 current, Vector4 start, Vector4 end, float f)
    {
        // f is not clamped, so a fraction outside 0 to 1 carries the value past its ends.
        var lerp = start + (end - start) * f;
        return new Vector4(
            (_mask & 1) != 0 ? lerp.X : current.X, (_mask & 2) != 0 ? lerp.Y : current.Y,
            (_mask & 4) != 0 ? lerp.Z : current.Z, (_mask & 8) != 0 ? lerp.W : current.W);
    }
}
