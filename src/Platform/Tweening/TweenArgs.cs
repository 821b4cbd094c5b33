using Vellin.Platform.Core;

namespace Vellin.Platform.Tweening;

/// <summary>
/// The options of one tween. Set the properties, or build it from name/value pairs with
/// <see cref="Hash"/> ("time", 0.5f, "easetype", EaseType.easeOutBack, ...). Unset options keep
/// their defaults: 1 s, no delay, ease-out exponential, no loop, world space, scaled time.
/// </summary>
public sealed class TweenArgs
{
    /// <summary>Target position, scale or rotation (Euler degrees) on all three axes (a two-dimensional value in the options sets x and y only).</summary>
    public Vector3? Position { get; set; }
    public Vector3? Scale { get; set; }
    public Vector3? Rotation { get; set; }

    /// <summary>Single-axis targets; axes left unset are not touched by the tween.</summary>
    public float? X { get; set; }
    public float? Y { get; set; }
    public float? Z { get; set; }

    public Color? Color { get; set; }
    public float? Alpha { get; set; }

    /// <summary>Range of a value tween.</summary>
    public float? From { get; set; }
    public float? To { get; set; }

    /// <summary>Target volume of an audio tween.</summary>
    public float? Volume { get; set; }

    /// <summary>Duration in seconds of one pass.</summary>
    public float Time { get; set; } = 1f;
    public float Delay { get; set; }
    public EaseType EaseType { get; set; } = EaseType.easeOutExpo;
    public LoopType LoopType { get; set; } = LoopType.none;

    /// <summary>Passes to play when looping (a ping-pong's way back counts as a pass); 0 loops forever.</summary>
    public int Loops { get; set; }

    /// <summary>Local instead of world position and rotation (scale is always local).</summary>
    public bool IsLocal { get; set; }

    /// <summary>The targets are offsets added to the values at the start.</summary>
    public bool IsRelative { get; set; }

    /// <summary>Runs on unscaled time, so a time scale of 0 does not hold it.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Runs once the delay is over, before the start values are read.</summary>
    public Action? OnStart { get; set; }

    /// <summary>Runs after every step with the current value (value tweens) or the eased progress (others).</summary>
    public Action<float>? OnUpdate { get; set; }

    /// <summary>Runs once when the tween has played all its passes.</summary>
    public Action? OnComplete { get; set; }

    /// <summary>
    /// Options from name/value pairs. Names are case-insensitive: position, scale, rotation, x, y, z,
    /// color, alpha, from, to, volume, time, delay, easetype, looptype, loops, islocal,
    /// isrelative (or relative), ignoretimescale, onstart, onupdate, oncomplete.
    /// </summary>
    public static TweenArgs Hash(params object?[] pairs)
    {
        if (pairs.Length % 2 != 0) throw new ArgumentException("Tween options come in name/value pairs.", nameof(pairs));
        var a = new TweenArgs();
        for (int i = 0; i < pairs.Length; i += 2)
        {
            if (pairs[i] is not string key) throw new ArgumentException($"Tween option name at {i} is not text.", nameof(pairs));
            a.Set(key, pairs[i + 1]);
        }
        return a;
    }

    private void Set(string key, object? value)
    {
        switch (key.ToLowerInvariant())
        {
            case "position":
                if (value is Vector2 p2)
                {
                    X = p2.X;
                    Y = p2.Y;
                }
                else Position = ToVector(key, value);
                break;
            case "scale":
                if (value is Vector2 s2)
                {
                    X = s2.X;
                    Y = s2.Y;
                }
                else Scale = value is Vector3 s3 ? s3 : new Vector3(ToFloat(key, value));
                break;
            case "rotation": Rotation = ToVector(key, value); break;
            case "x": X = ToFloat(key, value); break;
            case "y": Y = ToFloat(key, value); break;
            case "z": Z = ToFloat(key, value); break;
            case "color": Color = value is Color c ? c : value is Color32 c32 ? c32.ToColor() : throw Bad(key, value, "a colour"); break;
            case "alpha": Alpha = ToFloat(key, value); break;
            case "from": From = ToFloat(key, value); break;
            case "to": To = ToFloat(key, value); break;
            case "volume": Volume = ToFloat(key, value); break;
            case "time": Time = ToFloat(key, value); break;
            case "delay": Delay = ToFloat(key, value); break;
            case "easetype": EaseType = ToEnum<EaseType>(key, value); break;
            case "looptype": LoopType = ToEnum<LoopType>(key, value); break;
            case "loops": Loops = (int)ToFloat(key, value); break;
            case "islocal": IsLocal = ToBool(key, value); break;
            case "isrelative":
            case "relative": IsRelative = ToBool(key, value); break;
            case "ignoretimescale": IgnoreTimeScale = ToBool(key, value); break;
            case "onstart": OnStart = ToAction(key, value); break;
            case "oncomplete": OnComplete = ToAction(key, value); break;
            case "onupdate":
                OnUpdate = value switch
                {
                    null => null,
                    Action<float> f => f,
                    Action act => _ => act(),
                    _ => throw Bad(key, value, "an Action or Action<float>"),
                };
                break;
            default: throw new ArgumentException($"Unknown tween option '{key}'.");
        }
    }

    private static ArgumentException Bad(string key, object? value, string expected) =>
        new($"Tween option '{key}' needs {expected}, not {(value == null ? "null" : value.GetType().Name)}.");

    private static float ToFloat(string key, object? v) => v switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        long l => l,
        _ => throw Bad(key, v, "a number"),
    };

    private static bool ToBool(string key, object? v) => v is bool b ? b : throw Bad(key, v, "true or false");

    private static Vector3 ToVector(string key, object? v) => v switch
    {
        Vector3 v3 => v3,
        Vector2 v2 => new Vector3(v2, 0f),
        _ => throw Bad(key, v, "a vector"),
    };

    private static T ToEnum<T>(string key, object? v) where T : struct, Enum => v switch
    {
        T e => e,
        string s when Enum.TryParse<T>(s, true, out var parsed) => parsed,
        _ => throw Bad(key, v, "a " + typeof(T).Name),
    };

    private static Action? ToAction(string key, object? v) => v switch
    {
        null => null,
        Action a => a,
        _ => throw Bad(key, v, "an Action"),
    };

    internal TweenArgs Clone() => (TweenArgs)MemberwiseClone();
}
