/*
 * Parses the text cells of one tween into the typed values that TweenPlayer reads. The constructor
 * does all the work, taking the type first, then the arguments, ease and loop. A rejected value
 * becomes a line of ErrorText and its property keeps what it had, so a faulty row still yields an
 * object and callers must look at HasError to notice.
 */
using System.Numerics;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;

namespace Vellin.Platform.Scenario;

/// <summary>
/// One tween of a row: its type, "key=value" arguments (x, y, z, time, delay, color, alpha, speed), ease and loop
/// ("", "Loop n", "PingPong n"; n 0 or absent = endless). Problems are kept in <see cref="ErrorText"/>.
/// </summary>
public sealed class TweenData
{
    public TweenData(string type, string args, string ease, string loop)
    {
        TypeName = type;
        Args = args;
        // After a failed parse Type stays at MoveBy, its initial value.
        if (!CellParser.TryParse<TweenType>(type, out var t)) AddError(type + " is not a tween type");
        else Type = t;
        ParseArgs(args);
        if (ease.Trim().Length > 0)
        {
            // Enum.TryParse also takes numbers, so text starting with a digit is refused;
            // otherwise "2" would pass as an ease.
            if (Enum.TryParse<EaseType>(ease.Trim(), true, out var e) && !char.IsDigit(ease.Trim()[0])) Ease = e;
            else AddError(ease + " is not an ease type");
        }
        ParseLoop(loop.Trim());
    }

    public string TypeName { get; }
    public string Args { get; }
    public TweenType Type { get; } = TweenType.MoveBy;
    /// <summary>
    /// Null means the argument was absent, which is different from 0: Vector fills in only the
    /// absent parts.
    /// </summary>
    public float? X { get; private set; }
    public float? Y { get; private set; }
    public float? Z { get; private set; }
    public float Time { get; private set; } = 1f;
    public float Delay { get; private set; }
    public float? Speed { get; private set; }
    public Color? Color { get; private set; }
    public float? Alpha { get; private set; }
    public EaseType Ease { get; } = EaseType.linear;
    public TweenLoopType LoopType { get; private set; }
    /// <summary>Passes for a loop; 0 = endless.</summary>
    public int LoopCount { get; private set; }
    /// <summary>
    /// A tween without a loop also has count 0, so the type has to be tested too.
    /// </summary>
    public bool IsEndlessLoop => LoopType != TweenLoopType.None && LoopCount <= 0;
    public string ErrorText { get; private set; } = "";
    public bool HasError => ErrorText.Length > 0;

    /// <summary>
    /// With only x=5 given, a fallback of (1, 1, 1) yields (5, 1, 1).
    /// </summary>
    public Vector3 Vector(Vector3 fallback) => new(X ?? fallback.X, Y ?? fallback.Y, Z ?? fallback.Z);

    private void AddError(string text) => ErrorText += (ErrorText.Length > 0 ? "\n" : "") + text;

    private void ParseArgs(string args)
    {
        foreach (var part in args.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            // Spaces separate arguments, so "x = 5" gives three errors. Index 0 is refused along
            // with -1 because "=5" has no key.
            if (eq <= 0) { AddError(part + " is not key=value"); continue; }
            var key = part.Substring(0, eq).ToLowerInvariant();
            var value = part.Substring(eq + 1);
            if (key == "color")
            {
                // The # is optional: color=ff0000 and color=#ff0000 read the same.
                if (Vellin.Platform.Core.Color.TryParseHtml(value.StartsWith('#') ? value : "#" + value, out var c)) Color = c;
                else AddError(value + " is not a colour");
                continue;
            }
            if (key is not ("x" or "y" or "z" or "time" or "delay" or "speed" or "alpha")) { AddError(key + " is not a tween argument"); continue; }
            if (!CellParser.TryParseFloat(value, out var f)) { AddError(part + ": " + value + " is not a number"); continue; }
            switch (key)
            {
                case "x": X = f; break;
                case "y": Y = f; break;
                case "z": Z = f; break;
                case "time": if (f < 0) AddError("time must not be negative"); else Time = f; break;
                // A negative delay becomes 0 without an error, unlike a negative time.
                case "delay": Delay = Math.Max(0, f); break;
                case "speed": Speed = f; break;
                default: Alpha = f; break;
            }
        }
        // Placed after the loop so that speed overrides time whatever their order in the cell. The
        // distance uses x and y only: x=300 y=400 speed=250 gives 500 / 250 = 2 seconds.
        if (Speed is > 0 && (X.HasValue || Y.HasValue))
            Time = MathF.Sqrt((X ?? 0) * (X ?? 0) + (Y ?? 0) * (Y ?? 0)) / Speed.Value;
    }

    private void ParseLoop(string loop)
    {
        if (loop.Length == 0) return;
        var parts = loop.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The digit test keeps "2" from being read as PingPong; None is refused because an empty
        // cell already expresses it.
        if (!Enum.TryParse<TweenLoopType>(parts[0], true, out var lt) || char.IsDigit(parts[0][0]) || lt == TweenLoopType.None)
        {
            AddError(loop + " is not a loop (Loop n or PingPong n)");
            return;
        }
        LoopType = lt;
        if (parts.Length > 1)
        {
            if (int.TryParse(parts[1], out var n) && n >= 0) LoopCount = n;
            else AddError(loop + ": " + parts[1] + " is not a count");
        }
    }
}
