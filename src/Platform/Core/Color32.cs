/*
 * Stores a colour in four bytes and converts implicitly to and from Color, where the way to bytes
 * rounds and clamps each channel but the way to floats and back restores the same bytes.
 */
namespace Vellin.Platform.Core;

/// <summary>A colour with byte channels, as vertices and pixels carry it.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static readonly Color32 White = new(255, 255, 255, 255);

    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static implicit operator Color32(Color c) => c.ToColor32();
    public static implicit operator Color(Color32 c) => c.ToColor();

    public bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Each channel fills its own eight bits, so different colours never share a hash: (1, 2, 3, 4)
    /// gives 0x01020304.
    /// </summary>
    public override int GetHashCode() => (r << 24) | (g << 16) | (b << 8) | a;
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override string ToString() => $"#{r:X2}{g:X2}{b:X2}{a:X2}";
}
