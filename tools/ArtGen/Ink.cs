/*
 * Builds SkiaSharp paths, paints and colours, and strokes or fills them on the caller's canvas.
 * Path builders such as Ellipse, Smooth and Star return a new SKPath that the caller must dispose;
 * the drawing methods only borrow a path and dispose the paints they create. Coordinates are
 * pixels with y pointing down, and nothing is kept between calls. Shape gets its shading from
 * Light and Dark, which both rest on Mix, so a change there alters the gradients.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>Drawing primitives of the house style: soft-shaded fills under a warm round-jointed outline.</summary>
public static class Ink
{
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// At t = 0 the result is a, at t = 1 it is b, and alpha is blended as well. Keep t within 0 to
    /// 1, since the byte casts do not clamp. A channel going from 100 to 200 at 0.35 gives 135.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t), (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t), (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White takes on the alpha of c, so the result is as translucent as c; with its own alpha the
    /// mix would change the opacity as well.
    /// </summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, Pal.White.WithAlpha(c.Alpha), t);
    public static SKColor Dark(SKColor c, float t) => Mix(c, Pal.Line.WithAlpha(c.Alpha), t);
    /// <summary>
    /// Replaces the colour's alpha instead of scaling it: 0.25 gives 63.75, rounded to 64, whatever
    /// alpha c had.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Round(255 * alpha));

    public static SKPaint FillPaint(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint StrokePaint(SKColor c, float w) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fill with a top-light, bottom-shade gradient, then the outline.</summary>
    public static void Shape(SKCanvas c, SKPath p, SKColor fill, float outline = 4f, float shade = 0.14f, SKColor? line = null)
    {
        var b = p.Bounds;
        using (var paint = FillPaint(fill))
        {
            if (shade > 0 && b.Height > 0)
            {
                // With the default shade of 0.14, the top is 14% towards white, the pure fill sits
                // at 55% of the height and the bottom is 9.8% towards the line colour.
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                    [Light(fill, shade), fill, Dark(fill, shade * 0.7f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            }
            c.DrawPath(p, paint);
        }
        // The stroke is centred on the path's edge, so an outline of 4 reaches 2 px outside the
        // shape; drawn after the fill, it keeps its full width.
        if (outline > 0)
        {
            using var s = StrokePaint(line ?? Pal.Line, outline);
            c.DrawPath(p, s);
        }
    }

    public static void Flat(SKCanvas c, SKPath p, SKColor fill)
    {
        using var paint = FillPaint(fill);
        c.DrawPath(p, paint);
    }

    public static void Line(SKCanvas c, SKPath p, SKColor col, float w)
    {
        using var s = StrokePaint(col, w);
        c.DrawPath(p, s);
    }

    public static void Seg(SKCanvas c, float x0, float y0, float x1, float y1, SKColor col, float w)
    {
        using var s = StrokePaint(col, w);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    public static void Dot(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var p = FillPaint(col);
        c.DrawCircle(x, y, r, p);
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>A closed polygon from x, y pairs.</summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed smooth curve through the points (Catmull-Rom turned into cubic segments).</summary>
    public static SKPath Smooth(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new SKPath();
        // Wraps the index so the curve closes on itself. The second % is needed because -1 % n is
        // -1 in C#: with n = 6, index -1 becomes 5.
        SKPoint P(int i) { i = ((i % n) + n) % n; return new SKPoint(xy[2 * i], xy[2 * i + 1]); }
        p.MoveTo(P(0));
        for (int i = 0; i < n; i++)
        {
            var p0 = P(i - 1); var p1 = P(i); var p2 = P(i + 1); var p3 = P(i + 2);
            // One sixth of the distance between a point's two neighbours gives the handle, which
            // makes adjoining segments share a direction: neighbours at x = 0 and 60 move it by 10
            // px.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p;
    }

    /// <summary>An open smooth curve through the points.</summary>
    public static SKPath Curve(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new SKPath();
        // Clamping lets the first and last points stand in for their own missing neighbours, so
        // the curve starts and stops exactly on them.
        SKPoint P(int i) { i = Math.Clamp(i, 0, n - 1); return new SKPoint(xy[2 * i], xy[2 * i + 1]); }
        p.MoveTo(P(0));
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = P(i - 1); var p1 = P(i); var p2 = P(i + 1); var p3 = P(i + 2);
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        return p;
    }

    /// <summary>An n-pointed star; inner is the inner radius as a fraction of r.</summary>
    public static SKPath Star(float cx, float cy, float r, int points = 5, float inner = 0.48f, float rot = -90f)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Even steps land on the tips and odd ones on the notches, 180 / points degrees apart,
            // so 36 for five points. A rot of -90 puts the first tip straight up, since y points
            // down.
            float rr = i % 2 == 0 ? r : r * inner;
            double a = (rot + i * 180.0 / points) * Math.PI / 180.0;
            float x = cx + (float)(Math.Cos(a) * rr), y = cy + (float)(Math.Sin(a) * rr);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>A star with rounded points, softer than <see cref="Star"/>.</summary>
    public static SKPath SoftStar(float cx, float cy, float r, int points = 5, float inner = 0.5f)
    {
        var pts = new List<float>();
        for (int i = 0; i < points * 2; i++)
        {
            float rr = i % 2 == 0 ? r : r * inner;
            double a = (-90 + i * 180.0 / points) * Math.PI / 180.0;
            pts.Add(cx + (float)(Math.Cos(a) * rr));
            pts.Add(cy + (float)(Math.Sin(a) * rr));
        }
        return Smooth([.. pts]);
    }

    /// <summary>The four-pointed twinkle used for every sparkle.</summary>
    public static SKPath Twinkle(float cx, float cy, float r)
    {
        var p = new SKPath();
        float k = r * 0.16f;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + k, cy - k, cx + r, cy);
        p.QuadTo(cx + k, cy + k, cx, cy + r);
        p.QuadTo(cx - k, cy + k, cx - r, cy);
        p.QuadTo(cx - k, cy - k, cx, cy - r);
        p.Close();
        return p;
    }

    public static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.9f);
        p.CubicTo(cx - s * 1.4f, cy - s * 0.1f, cx - s * 0.7f, cy - s * 1.1f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.7f, cy - s * 1.1f, cx + s * 1.4f, cy - s * 0.1f, cx, cy + s * 0.9f);
        p.Close();
        return p;
    }

    public static void Sparkle(SKCanvas c, float x, float y, float r, SKColor? col = null)
    {
        using var t = Twinkle(x, y, r);
        Flat(c, t, col ?? Pal.White);
    }

    /// <summary>A glossy highlight arc on the upper left of a round thing.</summary>
    public static void Gloss(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.55f)
    {
        using var p = new SKPath();
        // Angles run clockwise from the right, so 195 to 255 lies between left (180) and top
        // (270).
        p.AddArc(new SKRect(cx - rx * 0.72f, cy - ry * 0.72f, cx + rx * 0.72f, cy + ry * 0.72f), 195, 60);
        Line(c, p, A(Pal.White, alpha), Math.Max(2f, rx * 0.12f));
    }

    /// <summary>A soft oval ground shadow.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.18f)
    {
        using var paint = FillPaint(A(Pal.Line, alpha));
        // The blur grows with the shadow's height: ry 20 gives 7, and very flat ovals keep at
        // least 1.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, ry * 0.35f));
        c.DrawOval(cx, cy, rx, ry, paint);
    }

    public static SKPath Transform(SKPath p, SKMatrix m)
    {
        // Works on a copy, so the source path stays as it was; the caller disposes both.
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }
}
