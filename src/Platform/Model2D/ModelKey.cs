/*
 * Turns one parameter's value into offsets and factors. Read builds a key from JSON and validates
 * it, so Accumulate can index the arrays without checks of its own. Accumulate finds the segment
 * of "at" that holds the value, interpolates the channels present and folds them into the caller's
 * totals, which several keys can share.
 */
using System.Text.Json;

namespace Vellin.Platform.Model2D;

/// <summary>
/// Binds one parameter to piecewise-linear channels over its key points (clamped at both ends).
/// Moves and rotations add up across keys; scales and opacity multiply.
/// </summary>
public sealed class ModelKey
{
    internal int param;
    internal float[] at = [];
    internal float[]? moveX, moveY, rotate, scaleX, scaleY, opacity;

    internal static ModelKey Read(JsonElement e, LayeredModel model, string where)
    {
        var id = ModelJson.RequireString(e, "param", where);
        if (!ModelJson.TryGet(e, "at", out var atE)) throw new ModelFormatException(where + ": \"at\" is missing");
        var k = new ModelKey { param = model.GetParamIndex(id), at = ModelJson.FloatArray(atE, where + ".at") };
        if (k.at.Length == 0) throw new ModelFormatException(where + ": \"at\" is empty");
        // Strictly rising points keep the divisor in Accumulate above zero; 0, 10, 10 is refused.
        for (int i = 1; i < k.at.Length; i++)
            if (k.at[i] <= k.at[i - 1]) throw new ModelFormatException(where + ": \"at\" must rise");
        k.moveX = Channel(e, "move_x", k.at.Length, where);
        k.moveY = Channel(e, "move_y", k.at.Length, where);
        k.rotate = Channel(e, "rotate", k.at.Length, where);
        k.scaleX = Channel(e, "scale_x", k.at.Length, where);
        k.scaleY = Channel(e, "scale_y", k.at.Length, where);
        k.opacity = Channel(e, "opacity", k.at.Length, where);
        return k;
    }

    private static float[]? Channel(JsonElement e, string name, int count, string where)
    {
        // A missing channel stays null and leaves its total untouched; a present one must match
        // "at" in length.
        if (!ModelJson.TryGet(e, name, out var v)) return null;
        var a = ModelJson.FloatArray(v, where + "." + name);
        if (a.Length != count) throw new ModelFormatException($"{where}: \"{name}\" needs {count} values like \"at\"");
        return a;
    }

    /// <summary>Adds this key's channels at the parameter's current value into the running totals.</summary>
    internal void Accumulate(float value, ref KeyTotals t)
    {
        int seg;
        float f;
        if (value <= at[0] || at.Length == 1) { seg = 0; f = 0; }
        else if (value >= at[^1]) { seg = at.Length - 2; f = 1; }
        else
        {
            // The value lies strictly between the end points here, so the search stops in range.
            // With at = -30, 0, 30 and value 15, seg is 1 and f is 0.5; a move_x of -6, 0, 6 then
            // adds 3.
            seg = 0;
            while (value > at[seg + 1]) seg++;
            f = (value - at[seg]) / (at[seg + 1] - at[seg]);
        }
        if (moveX != null) t.MoveX += Lerp(moveX, seg, f);
        if (moveY != null) t.MoveY += Lerp(moveY, seg, f);
        if (rotate != null) t.Rotate += Lerp(rotate, seg, f);
        if (scaleX != null) t.ScaleX *= Lerp(scaleX, seg, f);
        if (scaleY != null) t.ScaleY *= Lerp(scaleY, seg, f);
        if (opacity != null) t.Opacity *= Lerp(opacity, seg, f);
    }

    /// <summary>
    /// A one-point key has no v[seg + 1] to read, so its single value holds everywhere.
    /// </summary>
    private static float Lerp(float[] v, int seg, float f) => v.Length == 1 ? v[0] : v[seg] + (v[seg + 1] - v[seg]) * f;
}
