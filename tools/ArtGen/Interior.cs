/*
 * Paints whole scenes in code, at fixed pixel positions laid out for a picture of 640 by 1136. All
 * registers the scenes with the Output, passing each scene's method as the painter. The scenes are
 * built from small helpers such as Wallpaper, Window and Floor, and some reuse others: EventTea
 * starts from Garden, while Title and Splash start from DrawingRoom. Painting runs from back to
 * front, so moving a call changes what covers what. Code that shifts or scales the canvas saves it
 * first and restores it afterwards.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>The mansion's rooms, 640 × 1136: home backdrop, story backgrounds and the title picture.</summary>
public static class Interior
{
    const float W = 640, H = 1136;

    public static void All(Output o)
    {
        o.Sprite("sprites/story/hall", 640, 1136, new SpriteMeta("full", false, "story background: the entrance hall"), Hall);
        o.Sprite("sprites/story/kitchen", 640, 1136, new SpriteMeta("full", false, "story background: the kitchen"), Kitchen);
        o.Sprite("sprites/story/garden", 640, 1136, new SpriteMeta("full", false, "story background: the garden"), Garden);
        o.Sprite("sprites/story/event_tea", 640, 1136, new SpriteMeta("full", false, "story event picture: afternoon tea with Tobble"), EventTea);
        o.Sprite("sprites/ui/title/title", 640, 1136, new SpriteMeta("full", false, "title screen picture with the game's name"), Title);
        o.Sprite("json/splash", 640, 640, new SpriteMeta("full-square", false, "share picture of the Share dialog style"), Splash);
    }

    /// <summary>
    /// Stripes 28 px wide repeat every 64 px, and the stars sit at x + 46, the middle of the 36 px
    /// gap. Odd columns drop by 48, half the star spacing of 96, which staggers the pattern.
    /// </summary>
    static void Wallpaper(SKCanvas c, float bottom, SKColor a, SKColor b)
    {
        using var bg = Ink.FillPaint(a);
        c.DrawRect(0, 0, W, bottom, bg);
        for (float x = 0; x < W; x += 64)
        {
            using var st = Ink.FillPaint(b);
            c.DrawRect(x, 0, 28, bottom, st);
            // Stars can hang below bottom: with bottom 640, the last row at 616 drops to 664 in
            // odd columns. DrawingRoom hides them by painting the wainscot and the floor
            // afterwards.
            for (float y = 40; y < bottom; y += 96)
            {
                using var f = Ink.SoftStar(x + 46, y + (x / 64 % 2) * 48, 8, 4, 0.5f);
                Ink.Flat(c, f, Ink.A(Pal.White, 0.5f));
            }
        }
    }

    static void Wainscot(SKCanvas c, float top, float bottom)
    {
        using var wood = Ink.FillPaint(Pal.Wood);
        c.DrawRect(0, top, W, bottom - top, wood);
        // Panels 84 px wide every 106 px leave gaps of 22, and the sixth, at 546, ends at 630.
        // Their height is the wall's minus 40, so bottom has to lie more than 40 below top; 520 to
        // 640 gives 80.
        for (float x = 16; x < W; x += 106)
        {
            using var p = Ink.RRect(x, top + 22, 84, bottom - top - 40, 8);
            Ink.Shape(c, p, Ink.Light(Pal.Wood, 0.1f), 3, 0.1f, Pal.WoodDark);
        }
        Ink.Seg(c, 0, top, W, top, Pal.WoodDark, 10);
        Ink.Seg(c, 0, top + 4, W, top + 4, Ink.Light(Pal.Wood, 0.3f), 3);
    }

    static void Floor(SKCanvas c, float top)
    {
        using var fp = Ink.FillPaint(Pal.Sand);
        fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, H), [Ink.Dark(Pal.Sand, 0.08f), Pal.Sand], SKShaderTileMode.Clamp);
        c.DrawRect(0, top, W, H - top, fp);
        for (float y = top + 40; y < H; y += 56)
        {
            Ink.Seg(c, 0, y, W, y, Ink.A(Pal.WoodDark, 0.35f), 2.5f);
            // y is a float, so y / 56 keeps its fraction, but each row is one more than the last
            // and the joints still shift by half a board. With top 640, row 680 starts at about
            // 12.9 and row 736 at about 102.9, on boards 180 px long.
            float off = (y / 56 % 2) * 90;
            for (float x = off; x < W; x += 180) Ink.Seg(c, x, y - 56, x, y, Ink.A(Pal.WoodDark, 0.3f), 2.5f);
        }
    }

    static void Window(SKCanvas c, float x, float y, float w, float h, SKColor sky, bool night = false)
    {
        using var frame = Ink.RRect(x - 12, y - 12, w + 24, h + 24, w / 2 + 12);
        Ink.Shape(c, frame, Pal.Cream, 5);
        using var glass = new SKPath();
        glass.AddRoundRect(new SKRect(x, y, x + w, y + h), w / 2, w / 2);
        using var gp = Ink.FillPaint(sky);
        gp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + h), [Ink.Light(sky, 0.3f), sky], SKShaderTileMode.Clamp);
        c.DrawPath(glass, gp);
        // The clip cuts the scenery to the glass; without the matching Restore below, the window
        // bars and everything painted later would be clipped as well.
        c.Save(); c.ClipPath(glass, antialias: true);
        if (night)
        {
            // % binds tighter than +, so only the step is wrapped: for w = 130, i = 4 gives 148 %
            // 130 = 18 and a star at x + 38. Heights wrap at h / 2 in the same way.
            for (int i = 0; i < 6; i++) Ink.Sparkle(c, x + 20 + i * 37 % w, y + 30 + i * 53 % (h / 2), 5, Pal.Gold);
            Ink.Dot(c, x + w * 0.7f, y + h * 0.25f, 20, Pal.Cream);
        }
        else
        {
            using var cloud = Ink.Smooth(x + 20, y + 80, x + 40, y + 60, x + 70, y + 66, x + 90, y + 56, x + 110, y + 76, x + 96, y + 90, x + 30, y + 92);
            Ink.Flat(c, cloud, Ink.A(Pal.White, 0.85f));
            using var hill = Ink.Ellipse(x + w / 2, y + h + 30, w, 90);
            Ink.Flat(c, hill, Pal.Sage);
        }
        c.Restore();
        Ink.Line(c, glass, Pal.Line, 4);
        Ink.Seg(c, x + w / 2, y, x + w / 2, y + h, Pal.Cream, 8);
        Ink.Seg(c, x, y + h * 0.55f, x + w, y + h * 0.55f, Pal.Cream, 8);
    }

    /// <summary>
    /// side is 1 or -1 and mirrors the drawing: the curtain hangs from x towards that side, 60 px
    /// wide at the top, drawn in at half height and flaring at the hem. A pair therefore takes the
    /// outer edges of the window, such as x = 30 with 1 and x = 180 with -1.
    /// </summary>
    static void Curtain(SKCanvas c, float x, float y, float h, int side, SKColor col)
    {
        using var p = Ink.Smooth(x, y, x + side * 60, y, x + side * 40, y + h * 0.5f, x + side * 70, y + h, x - side * 10, y + h, x - side * 4, y + h * 0.5f);
        Ink.Shape(c, p, col, 5, 0.15f);
        for (int i = 1; i < 3; i++) { using var f = Ink.Curve(x + side * i * 18, y + 10, x + side * (i * 14), y + h * 0.5f, x + side * (i * 20), y + h - 10); Ink.Line(c, f, Ink.Dark(col, 0.2f), 3); }
        using var tie = Ink.RRect(x + side * 18 - 20, y + h * 0.55f, 40, 14, 7);
        Ink.Shape(c, tie, Pal.Gold, 3.5f);
    }

    static void Rug(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        using var r = Ink.Ellipse(cx, cy, rx, ry);
        Ink.Shape(c, r, Pal.Wine, 5, 0.1f);
        // The rings are inset by fixed amounts, so rx has to exceed 70 and ry 44. The stars' inset
        // of 48 is midway between 26 and 70, which keeps them inside the rose band.
        using var r2 = Ink.Ellipse(cx, cy, rx - 26, ry - 18);
        Ink.Shape(c, r2, Pal.Rose, 3, 0.05f, Pal.WineDark);
        using var r3 = Ink.Ellipse(cx, cy, rx - 70, ry - 44);
        Ink.Line(c, r3, Ink.A(Pal.Cream, 0.7f), 4);
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            using var f = Ink.SoftStar(cx + (float)Math.Cos(a) * (rx - 48), cy + (float)Math.Sin(a) * (ry - 32), 9, 4, 0.5f);
            Ink.Flat(c, f, Pal.Gold);
        }
    }

    static void Frame(SKCanvas c, float x, float y, float w, float h, Action<SKCanvas, SKRect> content)
    {
        using var f = Ink.RRect(x, y, w, h, 8);
        Ink.Shape(c, f, Pal.Gold, 4, 0.2f);
        var inner = new SKRect(x + 10, y + 10, x + w - 10, y + h - 10);
        using var ip = Ink.RRect(inner.Left, inner.Top, inner.Width, inner.Height, 4);
        Ink.Shape(c, ip, Pal.Sky, 3, 0.1f);
        // The callback gets the picture area inside the 10 px border and is clipped to it, so it
        // may draw past the edges, as the hill in DrawingRoom does.
        c.Save(); c.ClipPath(ip, antialias: true); content(c, inner); c.Restore();
    }

    static void Chandelier(SKCanvas c, float x, float y)
    {
        Ink.Seg(c, x, 0, x, y, Pal.Line, 4);
        using var glow = Ink.FillPaint(Ink.A(Pal.Gold, 0.25f));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30);
        c.DrawCircle(x, y + 30, 110, glow);
        using var arms = Ink.Curve(x - 80, y + 20, x - 40, y + 50, x, y + 40, x + 40, y + 50, x + 80, y + 20);
        // Two strokes on one path make an outlined tube: 10 px of dark under 5 px of gold leaves a
        // 2.5 px rim on each side. The wide stroke has to come first, or it would bury the narrow
        // one.
        Ink.Line(c, arms, Pal.Line, 10); Ink.Line(c, arms, Pal.Gold, 5);
        foreach (float dx in new[] { -80f, -40f, 0f, 40f, 80f })
        {
            float yy = y + (dx == 0 ? 30 : Math.Abs(dx) == 40 ? 40 : 12);
            using var cnd = Ink.RRect(x + dx - 5, yy - 22, 10, 22, 3);
            Ink.Shape(c, cnd, Pal.Cream, 3);
            using var flame = Ink.Smooth(x + dx, yy - 40, x + dx + 6, yy - 26, x + dx, yy - 22, x + dx - 6, yy - 26);
            Ink.Shape(c, flame, Pal.Gold, 2.5f, 0);
        }
        using var bowl = Ink.Smooth(x - 30, y + 36, x + 30, y + 36, x, y + 70);
        Ink.Shape(c, bowl, Pal.Gold, 4);
    }

    public static void DrawingRoom(SKCanvas c)
    {
        Wallpaper(c, 640, Pal.Paper, Ink.Mix(Pal.Paper, Pal.Blush, 0.35f));
        Window(c, 40, 180, 130, 230, Pal.Sky);
        Window(c, 470, 180, 130, 230, Pal.Sky);
        Curtain(c, 30, 160, 280, 1, Pal.Wine); Curtain(c, 180, 160, 280, -1, Pal.Wine);
        Curtain(c, 460, 160, 280, 1, Pal.Wine); Curtain(c, 610, 160, 280, -1, Pal.Wine);
        Frame(c, 250, 190, 140, 110, (cc, r) =>
        {
            using var hill = Ink.Ellipse(r.MidX, r.Bottom + 10, r.Width, 40); Ink.Flat(cc, hill, Pal.Sage);
            Ink.Dot(cc, r.Right - 24, r.Top + 24, 12, Pal.Gold);
        });
        Chandelier(c, 320, 60);
        Wainscot(c, 520, 640);
        // fireplace
        using var fire = Ink.RRect(220, 400, 200, 230, 12);
        Ink.Shape(c, fire, Pal.Cream, 5);
        using var hearth = Ink.RRect(250, 460, 140, 170, 60);
        Ink.Shape(c, hearth, Pal.Choco, 4);
        using var glow = Ink.FillPaint(Ink.A(Pal.Mustard, 0.6f));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18);
        c.DrawOval(320, 590, 50, 30, glow);
        using var flame = Ink.Smooth(290, 610, 300, 560, 318, 580, 326, 540, 340, 575, 352, 610);
        Ink.Shape(c, flame, Pal.Gold, 3.5f, 0.1f);
        using var mantel = Ink.RRect(200, 388, 240, 24, 8);
        Ink.Shape(c, mantel, Pal.WoodDark, 4);
        using var clock = Ink.Circle(320, 360, 26);
        Ink.Shape(c, clock, Pal.Gold, 4); Ink.Dot(c, 320, 360, 18, Pal.Cream);
        Ink.Seg(c, 320, 360, 320, 347, Pal.Line, 3); Ink.Seg(c, 320, 360, 330, 364, Pal.Line, 3);
        Floor(c, 640);
        Rug(c, 320, 860, 290, 150);
        // sofa at the left, plant at the right
        using var sofaBack = Ink.RRect(20, 560, 150, 90, 30);
        Ink.Shape(c, sofaBack, Pal.Sage, 5);
        using var sofa = Ink.RRect(10, 620, 170, 70, 26);
        Ink.Shape(c, sofa, Ink.Light(Pal.Sage, 0.1f), 5);
        using var cushion = Ink.RRect(40, 590, 50, 44, 16);
        Ink.Shape(c, cushion, Pal.Rose, 4);
        using var pot = Ink.Poly(520, 640, 600, 640, 590, 700, 530, 700);
        Ink.Shape(c, pot, Pal.Wood, 5);
        // Offsets are measured from (560, 640), the middle of the pot's rim. Painted after the
        // pot, the lowest leaf, centred at 620 with radius 24, hangs 4 px over the rim.
        foreach (var (dx, dy, r) in new[] { (-20f, -40f, 34f), (18f, -60f, 30f), (0f, -90f, 28f), (30f, -20f, 24f) })
        {
            using var leaf = Ink.Circle(560 + dx, 640 + dy, r);
            Ink.Shape(c, leaf, Pal.SageDark, 4);
        }
        // vignette
        using var vg = new SKPaint();
        // Nothing darkens within 0.6 of the radius, which is 456 px. The top corners lie 680 px
        // from the centre, about 0.89 of the radius, and get roughly 13% of the line colour.
        vg.Shader = SKShader.CreateRadialGradient(new SKPoint(320, 600), 760, [SKColors.Transparent, Ink.A(Pal.Line, 0.18f)], [0.6f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, vg);
    }

    public static void Hall(SKCanvas c)
    {
        Wallpaper(c, 760, Ink.Mix(Pal.Paper, Pal.Sky, 0.2f), Ink.Mix(Pal.Paper, Pal.Sky, 0.4f));
        Chandelier(c, 320, 120);
        // staircase
        for (int i = 0; i < 8; i++)
        {
            // Each step rises 40 px and narrows by 20, from 360 at the bottom to 220 for the
            // eighth, whose top is at 440. The height of 44 lets a step overlap the one below by 4
            // px, so no gap shows between them.
            float y = 760 - i * 40, w = 360 - i * 20;
            using var step = Ink.RRect(320 - w / 2, y - 40, w, 44, 6);
            Ink.Shape(c, step, i % 2 == 0 ? Pal.Wood : Ink.Light(Pal.Wood, 0.1f), 4);
        }
        // The ends at 760 and 440 match the foot and top of the stairs, so a new step count or
        // rise means changing these points too. The 0.85 opacity lets the step edges show through.
        using var carpet = Ink.Poly(260, 760, 380, 760, 360, 440, 280, 440);
        Ink.Flat(c, carpet, Ink.A(Pal.Wine, 0.85f));
        foreach (int s in new[] { -1, 1 })
        {
            using var rail = Ink.Curve(320 + s * 190, 780, 320 + s * 170, 600, 320 + s * 120, 440);
            Ink.Line(c, rail, Pal.Line, 18); Ink.Line(c, rail, Pal.WoodDark, 11);
            using var post = Ink.RRect(320 + s * 190 - 16, 700, 32, 110, 8);
            Ink.Shape(c, post, Pal.WoodDark, 4);
            using var knob = Ink.Circle(320 + s * 190, 696, 18);
            Ink.Shape(c, knob, Pal.Gold, 4);
            Window(c, s < 0 ? 40 : 490, 220, 110, 240, Pal.Sky);
        }
        using var door = Ink.RRect(250, 180, 140, 200, 70);
        Ink.Shape(c, door, Pal.Choco, 5);
        Ink.Seg(c, 320, 190, 320, 380, Pal.Line, 4);
        Ink.Dot(c, 306, 300, 6, Pal.Gold); Ink.Dot(c, 334, 300, 6, Pal.Gold);
        Floor(c, 780);
        // checkered marble band
        for (int x = 0; x < 10; x++) for (int y = 0; y < 6; y++)
        {
            // Skipping even sums leaves alternate cells where the boards stay uncovered. Six rows
            // reach 1164, past the canvas bottom at 1136, so no bare strip remains below.
            if ((x + y) % 2 == 0) continue;
            using var t = Ink.FillPaint(Ink.A(Pal.Cream, 0.55f));
            c.DrawRect(x * 64, 780 + y * 64, 64, 64, t);
        }
        Rug(c, 320, 960, 240, 110);
    }

    public static void Kitchen(SKCanvas c)
    {
        using var bg = Ink.FillPaint(Pal.Cream);
        c.DrawRect(0, 0, W, H, bg);
        // tiles
        for (int y = 0; y < 14; y++) for (int x = 0; x < 11; x++)
        {
            // Odd rows shift left by half the 60 px step, which gives a brick pattern. They start
            // at -30, so it takes the eleventh column to carry them to 626.
            using var t = Ink.RRect(x * 60 - (y % 2) * 30, 80 + y * 50, 56, 46, 6);
            Ink.Shape(c, t, Ink.Mix(Pal.Cream, Pal.Sky, 0.25f), 1.5f, 0, Ink.A(Pal.SkyDark, 0.4f));
        }
        Window(c, 230, 140, 180, 200, Pal.Sky);
        // shelves with jars
        foreach (float sy in new[] { 200f, 330f })
            foreach (int s in new[] { -1, 1 })
            {
                float x0 = s < 0 ? 20 : 440;
                using var shelf = Ink.RRect(x0, sy, 180, 16, 4);
                Ink.Shape(c, shelf, Pal.Wood, 4);
                for (int i = 0; i < 3; i++)
                {
                    using var jar = Ink.RRect(x0 + 16 + i * 56, sy - 62, 40, 62, 10);
                    Ink.Shape(c, jar, Ink.A(Pal.Sky, 0.6f), 4);
                    using var lid = Ink.RRect(x0 + 12 + i * 56, sy - 70, 48, 12, 4);
                    Ink.Shape(c, lid, new[] { Pal.Wine, Pal.Sage, Pal.Mustard }[i], 3);
                }
            }
        // copper pots hanging
        for (int i = 0; i < 4; i++)
        {
            float x = 120 + i * 130;
            Ink.Seg(c, x, 400, x, 430, Pal.Line, 3);
            using var pan = Ink.Circle(x, 460, 30);
            Ink.Shape(c, pan, Ink.Mix(Pal.Wood, Pal.Peach, 0.4f), 4);
            Ink.Gloss(c, x, 460, 30, 30);
        }
        // counter and stove
        using var counter = Ink.RRect(-10, 620, 660, 260, 0);
        Ink.Shape(c, counter, Pal.Wood, 5);
        for (int i = 0; i < 4; i++) { using var d = Ink.RRect(20 + i * 160, 660, 130, 190, 10); Ink.Shape(c, d, Ink.Light(Pal.Wood, 0.12f), 3.5f, 0.1f, Pal.WoodDark); Ink.Dot(c, 85 + i * 160, 700, 6, Pal.Gold); }
        using var top = Ink.RRect(-10, 600, 660, 34, 6);
        Ink.Shape(c, top, Pal.Cream, 5);
        using var kettle = Ink.Smooth(420, 600, 430, 550, 470, 530, 510, 550, 520, 600);
        Ink.Shape(c, kettle, Pal.Wine, 5);
        using var spout = Ink.Poly(516, 570, 556, 544, 560, 556, 520, 590);
        Ink.Shape(c, spout, Pal.Wine, 4);
        using var bread = Ink.Smooth(120, 600, 130, 568, 200, 560, 240, 576, 246, 600);
        Ink.Shape(c, bread, Pal.Sand, 4);
        Floor(c, 880);
    }

    public static void Garden(SKCanvas c)
    {
        using var sky = Ink.FillPaint(Pal.Sky);
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 700), [Ink.Light(Pal.Sky, 0.4f), Pal.Sky, Ink.Light(Pal.Peach, 0.3f)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, 700, sky);
        foreach (var (x, y) in new[] { (120f, 140f), (470f, 220f), (300f, 90f) })
        {
            using var cloud = Ink.Smooth(x - 70, y + 10, x - 40, y - 24, x, y - 30, x + 40, y - 20, x + 70, y + 10, x + 20, y + 26, x - 30, y + 24);
            Ink.Flat(c, cloud, Ink.A(Pal.White, 0.9f));
        }
        // the mansion in the distance
        using var house = Ink.RRect(150, 330, 340, 260, 10);
        Ink.Shape(c, house, Pal.Cream, 5);
        using var roof = Ink.Poly(120, 340, 320, 220, 520, 340);
        Ink.Shape(c, roof, Pal.Wine, 5);
        for (int i = 0; i < 4; i++) { using var w = Ink.RRect(180 + i * 76, 380, 44, 70, 22); Ink.Shape(c, w, Pal.Sky, 4); }
        using var door = Ink.RRect(290, 490, 60, 100, 30);
        Ink.Shape(c, door, Pal.Choco, 4);
        // hedges and lawn
        using var lawn = Ink.FillPaint(Pal.Sage);
        lawn.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 560), new SKPoint(0, H), [Pal.Sage, Ink.Dark(Pal.Sage, 0.15f)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 560, W, H - 560, lawn);
        for (int i = 0; i < 7; i++)
        {
            using var hedge = Ink.Circle(i * 100 + 20, 590, 60);
            Ink.Shape(c, hedge, Pal.SageDark, 5);
        }
        using var path = Ink.Poly(260, 640, 380, 640, 520, H, 120, H);
        Ink.Flat(c, path, Pal.Beige);
        for (int i = 0; i < 9; i++)
        {
            // The stones grow and swing wider towards the viewer: the first is 20 px off centre
            // with a half width of 30, the ninth about 65 off with 54.
            float y = 680 + i * 52, half = 60 + i * 17;
            using var st = Ink.Ellipse(320 + (i % 2 == 0 ? -half / 3 : half / 3), y, 30 + i * 3, 12 + i);
            Ink.Shape(c, st, Pal.Sand, 3);
        }
        // The fixed seed scatters the flowers the same way on each run.
        var rnd = new Random(5);
        for (int i = 0; i < 40; i++)
        {
            float x = (float)rnd.NextDouble() * W, y = 700 + (float)rnd.NextDouble() * 420;
            // Keeps flowers clear of the widening path: at least 111 px from the centre line at y
            // = 700 and 258 at 1120. Both random numbers are drawn before this test, so a skipped
            // flower does not move the ones after it.
            if (Math.Abs(x - 320) < 90 + (y - 640) * 0.35f) continue;
            using var f = Ink.SoftStar(x, y, 9, 5, 0.55f);
            Ink.Shape(c, f, new[] { Pal.Rose, Pal.Gold, Pal.White, Pal.Lilac }[i % 4], 2.5f, 0);
        }
        // arbour
        using var arch = new SKPath();
        arch.AddArc(new SKRect(190, 520, 450, 780), 180, 180);
        Ink.Line(c, arch, Pal.Line, 22); Ink.Line(c, arch, Pal.White, 14);
        foreach (int s in new[] { -1, 1 }) { Ink.Seg(c, 320 + s * 130, 650, 320 + s * 130, 860, Pal.Line, 22); Ink.Seg(c, 320 + s * 130, 650, 320 + s * 130, 860, Pal.White, 14); }
        for (int i = 0; i < 12; i++)
        {
            // Twelve roses divide half a turn into 11 steps, running from the left foot of the
            // arch at (190, 650) over the top to the right foot at (450, 650). The end ones cover
            // the joins between arch and posts.
            double a = Math.PI + i * Math.PI / 11;
            using var r = Ink.SoftStar(320 + (float)Math.Cos(a) * 130, 650 + (float)Math.Sin(a) * 130, 14, 5, 0.6f);
            Ink.Shape(c, r, Pal.Rose, 3);
        }
    }

    public static void EventTea(SKCanvas c)
    {
        Garden(c);
        using var dim = Ink.FillPaint(Ink.A(Pal.Cream, 0.25f));
        c.DrawRect(0, 0, W, H, dim);
        // a round table with tea
        using var cloth = Ink.Smooth(80, 820, 320, 780, 560, 820, 600, 980, 320, 1010, 40, 980);
        Ink.Shape(c, cloth, Pal.White, 5);
        using var lace = Ink.Curve(44, 970, 120, 990, 200, 975, 320, 1000, 440, 975, 520, 990, 596, 970);
        Ink.Line(c, lace, Pal.Rose, 5);
        using var pot = Ink.Smooth(250, 820, 262, 760, 320, 740, 378, 760, 390, 820);
        Ink.Shape(c, pot, Pal.Sky, 5);
        using var lid = Ink.Circle(320, 742, 14);
        Ink.Shape(c, lid, Pal.Gold, 4);
        foreach (float x in new[] { 170f, 470f })
        {
            using var cup = Ink.Smooth(x - 34, 830, x + 34, 830, x + 26, 870, x - 26, 870);
            Ink.Shape(c, cup, Pal.White, 4);
            using var saucer = Ink.Ellipse(x, 872, 46, 10);
            Ink.Shape(c, saucer, Pal.Rose, 4);
        }
        using var cake = Ink.RRect(400, 900, 90, 50, 10);
        Ink.Shape(c, cake, Pal.Peach, 4);
        using var cream = Ink.RRect(400, 892, 90, 18, 9);
        Ink.Shape(c, cream, Pal.White, 4);
        Ink.Dot(c, 445, 886, 9, Pal.Wine);
        // the two of them
        c.Save(); c.Translate(150, 790); c.Scale(1.05f); Tobble.Figure(c, Mood.Happy, true); c.Restore();
        // The maid's origin lies between her feet, so Translate names the spot where she stands,
        // and because it comes before Scale it is not scaled itself. At 1.15 her 300 px become
        // about 345.
        c.Save(); c.Translate(500, 790); c.Scale(1.15f); Maid.Front(c, Mood.Happy); c.Restore();
        for (int i = 0; i < 8; i++) Ink.Sparkle(c, 60 + i * 75, 560 + (i % 3) * 40, 10, Pal.White);
    }

    public static void Title(SKCanvas c)
    {
        DrawingRoom(c);
        using var veil = Ink.FillPaint(Ink.A(Pal.Cream, 0.35f));
        c.DrawRect(0, 0, W, H, veil);
        // characters in front
        c.Save(); c.Translate(210, 1010); c.Scale(1.45f); Tobble.Figure(c, Mood.Wink, true); c.Restore();
        c.Save(); c.Translate(460, 1020); c.Scale(1.55f); Maid.Front(c, Mood.Happy); c.Restore();
        Logo(c, 320, 250, 1f);
    }

    public static void Logo(SKCanvas c, float cx, float cy, float s)
    {
        // The logo is laid out around its own (0, 0): cx and cy place it, s scales plate,
        // lettering and stroke widths together, and Restore undoes this for the caller. At 0.9 the
        // 580 px between the plate's outermost points become 522.
        c.Save(); c.Translate(cx, cy); c.Scale(s);
        using var plate = Ink.Smooth(-280, -70, 0, -110, 280, -70, 290, 60, 0, 100, -290, 60);
        Ink.Shape(c, plate, Pal.Cream, 7, 0.05f, Pal.WoodDark);
        using var inner = Ink.Smooth(-260, -54, 0, -92, 260, -54, 268, 48, 0, 82, -268, 48);
        Ink.Line(c, inner, Pal.Gold, 4);
        Text.Draw(c, "托波尔的宅邸", 0, 22, 78, Pal.Wine, Pal.White, 16, Fonts.Black);
        using var rib = Ink.RRect(-110, 56, 220, 48, 24);
        Ink.Shape(c, rib, Pal.Navy, 4);
        Text.Draw(c, "Vellin", 0, 92, 34, Pal.Cream, null, 0, Fonts.Black);
        ShopIcons.Paw(c, -238, -70, 0.7f, Pal.Rose);
        Ink.Sparkle(c, 250, -80, 18, Pal.Gold);
        Ink.Sparkle(c, 276, -40, 9, Pal.Gold);
        c.Restore();
    }

    public static void Splash(SKCanvas c)
    {
        using var bg = Ink.FillPaint(Pal.Paper);
        c.DrawRect(0, 0, 640, 640, bg);
        // Shifting the room up by 380 shows its rows 380 to 1020, from just above the mantelpiece
        // to the rug's lower edge. Restore comes before the veil, so the figures and the logo use
        // the square picture's own coordinates.
        c.Save(); c.Scale(1f, 1f); c.Translate(0, -380); DrawingRoom(c); c.Restore();
        using var veil = Ink.FillPaint(Ink.A(Pal.Cream, 0.3f));
        c.DrawRect(0, 0, 640, 640, veil);
        c.Save(); c.Translate(200, 610); c.Scale(1.1f); Tobble.Figure(c, Mood.Happy, true); c.Restore();
        c.Save(); c.Translate(450, 615); c.Scale(1.15f); Maid.Front(c, Mood.Happy); c.Restore();
        Logo(c, 320, 150, 0.9f);
    }
}
