/*
 * Carries colours as floats for blending and arithmetic, and converts them to bytes or from HTML
 * hex text. Neither the constructor nor the operators clamp, so intermediate results may leave
 * 0..1; the range is enforced only in ToColor32.
 */
using System.Globalization;

namespace Vellin.Platform.Core;

/// <summary>A colour with float channels in 0..1 (straight alpha).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color yellow => new(1, 0.92156863f, 0.015686275f, 1);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(x, y, t);
    }

    /// <summary>
    /// With t outside 0..1 this extrapolates: a channel going from 0.2 to 0.6 at t = 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled along with the colour channels; follow with WithAlpha to dim a colour but
    /// keep its opacity.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public Color32 ToColor32() => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Rounds before clamping: 0.5 becomes 127.5 and then 128, while 1.2 becomes 306 and is cut to
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set first, so every failing return leaves the caller with white.
        color = white;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and get an opaque one: FF8000
        // becomes FF8000FF, which reads as r = 1, g = 128/255, b = 0, a = 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color FromHtml(string text) =>
        TryParseHtml(text, out var c) ? c : throw new FormatException("Not a colour: " + text);

    /// <summary>
    /// Compares exactly, without tolerance, so colours that differ only by float rounding are
    /// unequal.
    /// </summary>
    public bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
