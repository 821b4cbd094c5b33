/*
 * Paints the reusable layers of a story picture onto the caller's canvas. Each helper draws over
 * what is already there, so call order is layer order: room or kept picture first, then windows
 * and furniture, then washes, glows, weather and vignette. Nothing is remembered between calls,
 * and the scattered parts use seeded generators, so equal arguments repeat the same layout. Shelf
 * fills its rows through Books, and Night lights its lamps through Glow.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>Shared pieces of the story's rooms and moods: walls, floors, windows, night, rain and snow.</summary>
public static class StoryKit
{
    public const float W = 640, H = 1136;

    /// <summary>
    /// The stripe value is the repeat distance, of which 42% is painted in b: 64 gives bands 26.88
    /// wide. It must be above zero, because the loop advances by it.
    /// </summary>
    public static void Wall(SKCanvas c, float bottom, SKColor a, SKColor b, float stripe = 64)
    {
        using var bg = Ink.FillPaint(a);
        c.DrawRect(0, 0, W, bottom, bg);
        for (float x = 0; x < W; x += stripe)
        {
            using var st = Ink.FillPaint(b);
            c.DrawRect(x, 0, stripe * 0.42f, bottom, st);
        }
    }

    public static void Boards(SKCanvas c, float top, SKColor wood)
    {
        using var fp = Ink.FillPaint(wood);
        fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, H), [Ink.Dark(wood, 0.1f), wood], SKShaderTileMode.Clamp);
        c.DrawRect(0, top, W, H - top, fp);
        for (float y = top + 36; y < H; y += 52)
        {
            Ink.Seg(c, 0, y, W, y, Ink.A(Pal.WoodDark, 0.35f), 2.5f);
            // Rows are 52 apart, so y / 52 grows by one each row and the remainder shifts the
            // joints by half a 160 board. With top 900, y = 936 gives offset 0 and y = 988 gives
            // 80.
            float off = (y / 52 % 2) * 80;
            for (float x = off; x < W; x += 160) Ink.Seg(c, x, y - 52, x, y, Ink.A(Pal.WoodDark, 0.3f), 2.5f);
        }
        Ink.Seg(c, 0, top, W, top, Pal.WoodDark, 8);
    }

    /// <summary>An arched window; night shows the moon and stars, snow shows flakes.</summary>
    public static void Window(SKCanvas c, float x, float y, float w, float h, bool night = false, bool snow = false)
    {
        using var frame = Ink.RRect(x - 12, y - 12, w + 24, h + 24, w / 2 + 12);
        Ink.Shape(c, frame, Pal.Cream, 5);
        using var glass = new SKPath();
        glass.AddRoundRect(new SKRect(x, y, x + w, y + h), w / 2, w / 2);
        var sky = night ? Pal.Navy : Pal.Sky;
        using var gp = Ink.FillPaint(sky);
        gp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + h), [Ink.Light(sky, 0.25f), sky], SKShaderTileMode.Clamp);
        c.DrawPath(glass, gp);
        // The clip keeps stars, hill and flakes inside the arch; the outline and bars come after
        // Restore so that they lie over the view uncut.
        c.Save();
        c.ClipPath(glass, antialias: true);
        if (night)
        {
            // The remainder binds before the additions, which scatters the stars without a
            // generator: for w = 110, star 3 lands at x + 14 + 13.
            for (int i = 0; i < 7; i++) Ink.Sparkle(c, x + 14 + i * 41 % w, y + 24 + i * 57 % (h * 0.6f), 4.5f, Pal.Gold);
            Ink.Dot(c, x + w * 0.68f, y + h * 0.26f, Math.Min(22, w * 0.16f), Pal.Cream);
        }
        else
        {
            using var cloud = Ink.Smooth(x + 16, y + 80, x + 36, y + 60, x + 66, y + 66, x + 86, y + 56, x + 104, y + 76, x + 92, y + 90, x + 26, y + 92);
            Ink.Flat(c, cloud, Ink.A(Pal.White, 0.85f));
            using var hill = Ink.Ellipse(x + w / 2, y + h + 30, w, 90);
            Ink.Flat(c, hill, Pal.Sage);
        }
        if (snow)
        {
            var r = new Random(11);
            for (int i = 0; i < 26; i++) Ink.Dot(c, x + (float)r.NextDouble() * w, y + (float)r.NextDouble() * h, 2 + (float)r.NextDouble() * 2.5f, Pal.White);
        }
        c.Restore();
        Ink.Line(c, glass, Pal.Line, 4);
        Ink.Seg(c, x + w / 2, y, x + w / 2, y + h, Pal.Cream, 7);
        Ink.Seg(c, x, y + h * 0.55f, x + w, y + h * 0.55f, Pal.Cream, 7);
    }

    /// <summary>
    /// Side is 1 or -1 and mirrors each horizontal offset, so the cloth spreads right or left from
    /// x.
    /// </summary>
    public static void Drape(SKCanvas c, float x, float y, float h, int side, SKColor col)
    {
        using var p = Ink.Smooth(x, y, x + side * 56, y, x + side * 38, y + h * 0.5f, x + side * 64, y + h, x - side * 10, y + h, x - side * 4, y + h * 0.5f);
        Ink.Shape(c, p, col, 4.5f, 0.15f);
        for (int i = 1; i < 3; i++)
        {
            using var f = Ink.Curve(x + side * i * 16, y + 10, x + side * i * 13, y + h * 0.5f, x + side * i * 19, y + h - 10);
            Ink.Line(c, f, Ink.Dark(col, 0.2f), 3);
        }
    }

    public static void Vignette(SKCanvas c, float strength = 0.2f)
    {
        using var vg = new SKPaint();
        // Clear out to 418 pixels from the centre (0.55 of 760). The corners lie about 652 away,
        // so they get roughly two thirds of strength, not all of it.
        vg.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2, H / 2), 760, [SKColors.Transparent, Ink.A(Pal.Line, strength)], [0.55f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, vg);
    }

    /// <summary>Turns a finished day picture into evening: a blue multiply wash, then warm lamp glows.</summary>
    public static void Night(SKCanvas c, float depth = 1f, params (float x, float y, float r)[] glows)
    {
        // Multiply only darkens, so whatever must stay bright is drawn after this wash, as the
        // glows here are and as HallSnowNight does with its windows.
        using var wash = new SKPaint { BlendMode = SKBlendMode.Multiply, Color = Ink.Mix(Pal.White, new SKColor(0x55, 0x5E, 0x96), depth) };
        c.DrawRect(0, 0, W, H, wash);
        foreach (var (x, y, r) in glows) Glow(c, x, y, r, Pal.Gold, 0.55f);
    }

    /// <summary>
    /// Screen only lightens, and the colour fades to zero alpha exactly at r, so the circle shows
    /// no rim.
    /// </summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor col, float alpha)
    {
        using var g = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen };
        g.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [Ink.A(col, alpha), Ink.A(col, 0)], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, g);
    }

    public static void Rain(SKCanvas c, int seed, int count, float alpha = 0.45f)
    {
        var r = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // Starts run from -100 to 740 so that the slanted streaks also cross the side edges.
            // The order of the random draws is part of the picture: reordering them changes the
            // result for a given seed.
            float x = (float)r.NextDouble() * (W + 200) - 100, y = (float)r.NextDouble() * H, len = 26 + (float)r.NextDouble() * 34;
            Ink.Seg(c, x, y, x - len * 0.28f, y + len, Ink.A(Pal.White, alpha * (0.5f + (float)r.NextDouble() * 0.5f)), 2.2f);
        }
    }

    public static void Snowfall(SKCanvas c, int seed, int count, float top = 0, float bottom = H)
    {
        var r = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = (float)r.NextDouble() * W, y = top + (float)r.NextDouble() * (bottom - top), s = 2.5f + (float)r.NextDouble() * 4.5f;
            using var p = Ink.FillPaint(Ink.A(Pal.White, 0.7f + (float)r.NextDouble() * 0.3f));
            // Radii run from 2.5 to 7, so about a third of the flakes are large enough to be
            // blurred.
            if (s > 5.5f) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
            c.DrawCircle(x, y, s, p);
        }
    }

    /// <summary>Draws a kept picture at full size, e.g. a room under an event or its night version.</summary>
    public static void Under(Output o, SKCanvas c, string name) => o.Place(c, name, W / 2, H / 2);

    public static void Book(SKCanvas c, float x, float y, float w, float h, SKColor col)
    {
        using var b = Ink.RRect(x, y, w, h, 3);
        Ink.Shape(c, b, col, 3, 0.1f);
        Ink.Seg(c, x + 3, y + h * 0.22f, x + w - 3, y + h * 0.22f, Ink.A(Pal.Gold, 0.8f), 2.5f);
        Ink.Seg(c, x + 3, y + h * 0.78f, x + w - 3, y + h * 0.78f, Ink.A(Pal.Gold, 0.8f), 2.5f);
    }

    /// <summary>A row of book spines filling a shelf from x0 to x1 standing on y.</summary>
    public static void Books(SKCanvas c, float x0, float x1, float y, int seed)
    {
        var r = new Random(seed);
        SKColor[] cols = [Pal.Wine, Pal.Navy, Pal.SageDark, Pal.Mustard, Pal.Teal, Pal.Choco, Pal.Rose, Pal.Lilac];
        float x = x0;
        while (x < x1 - 10)
        {
            float w = 14 + (float)r.NextDouble() * 12, h = 62 + (float)r.NextDouble() * 26;
            // Widths run from 14 to 26, so a row may end with a gap rather than squeeze in a
            // narrower book.
            if (x + w > x1) break;
            if (r.NextDouble() < 0.12)
            {
                // one book leaning on the next
                using var lean = Ink.RRect(0, -h, w, h, 3);
                // The book is built with its lower left corner at the origin, turned about that
                // corner, then moved. Swapping the two steps would swing it around the canvas
                // origin instead.
                using var t = Ink.Transform(lean, SKMatrix.CreateRotationDegrees(14).PostConcat(SKMatrix.CreateTranslation(x + 6, y)));
                Ink.Shape(c, t, cols[r.Next(cols.Length)], 3, 0.1f);
                x += w + 14;
                continue;
            }
            Book(c, x, y - h, w, h, cols[r.Next(cols.Length)]);
            x += w + 1;
        }
    }

    public static void Shelf(SKCanvas c, float x, float y, float w, float h, int rows, int seed)
    {
        using var body = Ink.RRect(x, y, w, h, 6);
        Ink.Shape(c, body, Pal.WoodDark, 5, 0.08f);
        using var inner = Ink.RRect(x + 14, y + 14, w - 28, h - 28, 3);
        Ink.Flat(c, inner, Ink.Dark(Pal.WoodDark, 0.35f));
        // A height of 328 with 3 rows gives 100 per row. Books reach 88 tall and stand 6 above the
        // row line, so rows under 100 push the tallest into the board above.
        float rowH = (h - 28) / rows;
        for (int i = 0; i < rows; i++)
        {
            float sy = y + 14 + rowH * (i + 1);
            // Rows take consecutive seeds, so shelves seeded 5 and 6 would share book sequences;
            // keep seeds at least the row count apart.
            Books(c, x + 18, x + w - 18, sy - 6, seed + i);
            // Drawn after the books so that the board hides the corner of a leaning one, which
            // dips up to about 6 pixels below its standing line.
            using var board = Ink.RRect(x + 8, sy - 8, w - 16, 14, 3);
            Ink.Shape(c, board, Pal.Wood, 3.5f, 0.1f);
        }
    }
}
