using System.Globalization;

namespace Vellin.Platform.Scenario;

/// <summary>Reads cell texts as typed values: invariant numbers, booleans, enum names.</summary>
public static class CellParser
{
    public static bool TryParse<T>(string text, out T value)
    {
        value = default!;
        var t = typeof(T);
        var u = Nullable.GetUnderlyingType(t) ?? t;
        object? result = null;
        text = text.Trim();
        if (u == typeof(string)) result = text;
        else if (u == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) result = i;
        else if (u == typeof(float) && TryParseFloat(text, out var f)) result = f;
        else if (u == typeof(bool) && bool.TryParse(text, out var b)) result = b;
        else if (u.IsEnum && text.Length > 0 && !char.IsDigit(text[0]) && Enum.TryParse(u, text, true, out var e) && Enum.IsDefined(u, e!)) result = e;
        if (result == null) return false;
        value = (T)result;
        return true;
    }

    /// <summary>A finite number only: "1e39", infinities and NaN would hang a wait or blank a fade, so they do not parse.</summary>
    public static bool TryParseFloat(string text, out float value)
    {
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        value = 0f;
        return false;
    }
}
