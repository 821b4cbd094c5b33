using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>Captions drawn into pictures: centred lines with a soft outline.</summary>
public static class Text
{
    public static float Width(string s, float size, SKTypeface? face = null)
    {
        using var f = new SKFont(face ?? Fonts.Bold, size);
        return f.MeasureText(s);
    }

    /// <summary>Draws lines centred on x, the first baseline at y; returns the y below the last line.</summary>
    public static float Draw(SKCanvas c, string text, float x, float y, float size, SKColor fill,
        SKColor? outline = null, float outlineWidth = 0, SKTypeface? face = null, SKTextAlign align = SKTextAlign.Center,
        float lineGap = 1.3f)
    {
        using var font = new SKFont(face ?? Fonts.Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = false };
        foreach (var line in text.Split('\n'))
        {
            if (outline is { } o && outlineWidth > 0)
            {
                using var sp = Ink.StrokePaint(o, outlineWidth);
                c.DrawText(line, x, y, align, font, sp);
            }
            using var fp = Ink.FillPaint(fill);
            c.DrawText(line, x, y, align, font, fp);
            y += size * lineGap;
        }
        return y;
    }
}
