using Vellin.Platform.Core;

namespace Vellin.Platform.Tweening;

/// <summary>
/// Starts and controls tweens of an object's position, scale, rotation, colour, audio volume or of a
/// plain value. Every call takes the options as a <see cref="TweenArgs"/> (or a few typed values) and
/// returns the running <see cref="Tweener"/>.
/// </summary>
public static class Tween
{
    public static Tweener MoveTo(GameObject target, TweenArgs args) => Start(target, TweenKind.Move, args, false);

    public static Tweener MoveTo(GameObject target, Vector3 position, float time) =>
        MoveTo(target, new TweenArgs { Position = position, Time = time });

    /// <summary>Puts the object at the given position now and moves it back to where it was.</summary>
    public static Tweener MoveFrom(GameObject target, TweenArgs args) => Start(target, TweenKind.Move, args, true);

    public static Tweener ScaleTo(GameObject target, TweenArgs args) => Start(target, TweenKind.Scale, args, false);

    public static Tweener ScaleTo(GameObject target, Vector3 scale, float time) =>
        ScaleTo(target, new TweenArgs { Scale = scale, Time = time });

    public static Tweener ScaleFrom(GameObject target, TweenArgs args) => Start(target, TweenKind.Scale, args, true);

    /// <summary>Rotates to Euler angles in degrees, the short way round (relative rotations turn by the full amount).</summary>
    public static Tweener RotateTo(GameObject target, TweenArgs args) => Start(target, TweenKind.Rotate, args, false);

    public static Tweener RotateTo(GameObject target, Vector3 eulerAngles, float time) =>
        RotateTo(target, new TweenArgs { Rotation = eulerAngles, Time = time });

    /// <summary>Tweens the colour of every <see cref="IColorTarget"/> on the object.</summary>
    public static Tweener ColorTo(GameObject target, TweenArgs args) => Start(target, TweenKind.Color, args, false);

    public static Tweener ColorTo(GameObject target, Color color, float time) =>
        ColorTo(target, new TweenArgs { Color = color, Time = time });

    /// <summary>Tweens only the alpha of the object's colours.</summary>
    public static Tweener FadeTo(GameObject target, float alpha, float time) =>
        ColorTo(target, new TweenArgs { Alpha = alpha, Time = time });

    /// <summary>Tweens a number from "from" to "to", handing each value to the update callback.</summary>
    public static Tweener ValueTo(GameObject target, TweenArgs args) => Start(target, TweenKind.Value, args, false);

    public static Tweener ValueTo(GameObject target, float from, float to, float time, Action<float> onUpdate) =>
        ValueTo(target, new TweenArgs { From = from, To = to, Time = time, OnUpdate = onUpdate });

    /// <summary>Tweens the volume of the object's audio source.</summary>
    public static Tweener AudioTo(GameObject target, TweenArgs args) => Start(target, TweenKind.Audio, args, false);

    public static Tweener AudioTo(GameObject target, float volume, float time) =>
        AudioTo(target, new TweenArgs { Volume = volume, Time = time });

    /// <summary>True while the object has a tween that has not finished (waiting for its delay counts).</summary>
    public static bool IsTweening(GameObject? target)
    {
        if (target is null) return false;
        foreach (var t in Running())
            if (ReferenceEquals(t.Target, target) && !t.IsDone) return true;
        return false;
    }

    /// <summary>Removes the object's tweens where they are, without completion callbacks.</summary>
    public static void Stop(GameObject? target)
    {
        if (target is null) return;
        foreach (var t in Running())
            if (ReferenceEquals(t.Target, target)) t.Kill();
    }

    /// <summary>Removes every tween.</summary>
    public static void StopAll()
    {
        foreach (var t in Running()) t.Kill();
    }

    /// <summary>Jumps the object's tweens to their end values and runs their completion callbacks.</summary>
    public static void Complete(GameObject? target)
    {
        if (target is null) return;
        foreach (var t in Running().ToArray())
            if (ReferenceEquals(t.Target, target)) t.Complete();
    }

    /// <summary>Holds the object's tweens until <see cref="Resume"/>.</summary>
    public static void Pause(GameObject? target)
    {
        if (target is null) return;
        foreach (var t in Running())
            if (ReferenceEquals(t.Target, target)) t.Pause();
    }

    public static void Resume(GameObject? target)
    {
        if (target is null) return;
        foreach (var t in Running())
            if (ReferenceEquals(t.Target, target)) t.Resume();
    }

    private static IReadOnlyList<Tweener> Running() =>
        Engine.Current?.GetSystem<TweenSystem>()?.Tweens ?? Array.Empty<Tweener>();

    private static Tweener Start(GameObject target, TweenKind kind, TweenArgs args, bool from)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        if (target.IsDestroyed) throw new ArgumentException("Cannot tween a destroyed object.", nameof(target));
        var a = args.Clone();
        int mask = MaskOf(kind, a);
        if (mask == 0) throw new ArgumentException($"A {kind.ToString().ToLowerInvariant()} tween needs a target value.", nameof(args));
        var t = new Tweener(target, kind, a, mask, from);
        TweenSystem.ForEngine().Add(t);
        return t;
    }

    private static int MaskOf(TweenKind kind, TweenArgs a)
    {
        switch (kind)
        {
            case TweenKind.Move:
            case TweenKind.Scale:
            case TweenKind.Rotate:
            {
                var all = kind == TweenKind.Move ? a.Position : kind == TweenKind.Scale ? a.Scale : a.Rotation;
                if (all.HasValue) return 7;
                return (a.X.HasValue ? 1 : 0) | (a.Y.HasValue ? 2 : 0) | (a.Z.HasValue ? 4 : 0);
            }
            case TweenKind.Color:
                return (a.Color.HasValue ? 15 : 0) | (a.Alpha.HasValue ? 8 : 0);
            case TweenKind.Value:
                return a.From.HasValue && a.To.HasValue ? 1 : 0;
            case TweenKind.Audio:
                return a.Volume.HasValue ? 1 : 0;
            default:
                return 0;
        }
    }
}
