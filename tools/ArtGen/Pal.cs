/*
 * Holds the shared colours as fixed, fully opaque values; drawing code that needs transparency or
 * another shade derives it at the point of use, as with Ink.A, Ink.Light and Ink.Dark. Changing a
 * value recolours every picture that uses it, so the art has to be regenerated before a --check
 * run matches again.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>The one limited palette every picture is drawn from: warm woods, cream, wine, sage and sky.</summary>
public static class Pal
{
    /// <summary>
    /// Outline colour for the main strokes, such as lids, mouths and the monocle's rim; LineSoft is
    /// the lighter one for thin detail.
    /// </summary>
    public static readonly SKColor Line = new(0x5A, 0x3B, 0x2E);
    public static readonly SKColor LineSoft = new(0x8A, 0x62, 0x4E);
    /// <summary>
    /// Also the symbol colour of the option icons, so disc colours there need enough contrast with
    /// it.
    /// </summary>
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xF5, 0xE2);
    public static readonly SKColor Paper = new(0xFB, 0xEB, 0xCF);
    public static readonly SKColor Beige = new(0xF0, 0xD6, 0xAE);
    public static readonly SKColor Sand = new(0xE2, 0xBE, 0x8A);
    public static readonly SKColor Wood = new(0xC4, 0x86, 0x55);
    public static readonly SKColor WoodDark = new(0x8E, 0x58, 0x37);
    public static readonly SKColor Choco = new(0x6B, 0x43, 0x2E);
    public static readonly SKColor Wine = new(0xB0, 0x45, 0x56);
    public static readonly SKColor WineDark = new(0x84, 0x2F, 0x41);
    public static readonly SKColor Rose = new(0xEE, 0x93, 0xA0);
    public static readonly SKColor Blush = new(0xF7, 0xB9, 0xB5);
    public static readonly SKColor Peach = new(0xFA, 0xC8, 0x9E);
    public static readonly SKColor Mustard = new(0xEA, 0xB6, 0x47);
    public static readonly SKColor Gold = new(0xF6, 0xCD, 0x5A);
    public static readonly SKColor Sage = new(0x9C, 0xC2, 0x98);
    public static readonly SKColor SageDark = new(0x5F, 0x8E, 0x63);
    public static readonly SKColor Teal = new(0x5B, 0x9E, 0x9B);
    public static readonly SKColor Sky = new(0xAA, 0xD6, 0xEA);
    public static readonly SKColor SkyDark = new(0x6F, 0xA6, 0xC9);
    public static readonly SKColor Navy = new(0x3D, 0x4A, 0x6E);
    public static readonly SKColor Lilac = new(0xB9, 0xA6, 0xD6);
    public static readonly SKColor Grey = new(0xA3, 0xA8, 0xB0);
    public static readonly SKColor GreyDark = new(0x70, 0x76, 0x82);
    public static readonly SKColor GreyLight = new(0xD7, 0xDA, 0xDE);
    /// <summary>
    /// Shares its name with the Ink drawing class. Inside this class a bare Ink means this colour;
    /// elsewhere write Pal.Ink.
    /// </summary>
    public static readonly SKColor Ink = new(0x33, 0x2A, 0x2E);
    public static readonly SKColor Skin = new(0xFD, 0xE2, 0xCB);
    public static readonly SKColor SkinShade = new(0xF2, 0xBF, 0xA4);
    public static readonly SKColor Hair = new(0x7A, 0x4A, 0x35);
}
