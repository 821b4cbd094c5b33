/*
 * Lays the pictures out row by row in a grid of square cells with a label strip below each, and
 * returns the finished bitmap, which the caller then owns. Each cell is painted from back to
 * front: checkerboard, scaled picture, label.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>Every picture as a labelled thumbnail on one sheet, over a checkerboard that shows transparency.</summary>
public static class ContactSheet
{
    public static SKBitmap Build(IReadOnlyList<(string Name, SKBitmap Picture)> items, int cell = 150, int columns = 12)
    {
        // Rounds up, so a part-filled last row still gets its space: 13 items in 12 columns give
        // (13 + 11) / 12 = 2 rows.
        int rows = (items.Count + columns - 1) / columns;
        int labelH = 30;
        var sheet = new SKBitmap(new SKImageInfo(columns * cell, rows * (cell + labelH), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(sheet);
        c.Clear(new SKColor(0xEE, 0xE8, 0xDE));
        using var font = new SKFont(SKTypeface.Default, 10.5f);
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x33, 0x2A, 0x2E) };
        using var light = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF) };
        using var dark = new SKPaint { Color = new SKColor(0xD8, 0xD2, 0xC8) };
        for (int i = 0; i < items.Count; i++)
        {
            var (name, pic) = items[i];
            float x0 = i % columns * cell, y0 = i / columns * (cell + labelH);
            for (int ty = 0; ty < cell - 8; ty += 10)
                for (int tx = 0; tx < cell - 8; tx += 10)
                    c.DrawRect(x0 + 4 + tx, y0 + 4 + ty, 10, 10, ((tx + ty) / 10 % 2 == 0) ? light : dark);
            // The smaller ratio keeps the whole picture inside a 6 px margin without distortion;
            // small pictures are enlarged as well.
            float s = Math.Min((cell - 12f) / pic.Width, (cell - 12f) / pic.Height);
            float w = pic.Width * s, h = pic.Height * s;
            using var img = SKImage.FromBitmap(pic);
            c.DrawImage(img, new SKRect(x0 + (cell - w) / 2, y0 + (cell - h) / 2, x0 + (cell + w) / 2, y0 + (cell + h) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            var label = name.Replace("sprites/", "");
            // Searches backwards from index 25, so the first line holds at most 25 characters.
            // Without a usable slash the label stays on one line.
            int cut = label.Length > 26 ? label.LastIndexOf('/', 25) : -1;
            if (cut > 0)
            {
                c.DrawText(label[..cut], x0 + cell / 2f, y0 + cell + 10, SKTextAlign.Center, font, ink);
                c.DrawText(label[(cut + 1)..], x0 + cell / 2f, y0 + cell + 23, SKTextAlign.Center, font, ink);
            }
            else c.DrawText(label, x0 + cell / 2f, y0 + cell + 14, SKTextAlign.Center, font, ink);
        }
        return sheet;
    }
}
