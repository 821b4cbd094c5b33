/*
 * Draws seven shop pictures of 192 by 192 pixels from vector shapes: six help items with ids 1 to
 * 6, and a diamond. All hands each one to the Output with a key, its metadata and a drawing
 * callback; the numbered ones pass through Draw, which lays a shadow and then picks the icon by
 * id. The routines paint back to front, so the order of calls decides what covers what. Ticket,
 * Paw and DiamondAt also take a position and a scale, so they can be placed inside other pictures.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>The six help items and the diamond, 192 px, transparent.</summary>
public static class ShopIcons
{
    public static void All(Output o)
    {
        // The ids start at 1, so the empty entry at index 0 only keeps names[id] in step with
        // them.
        string[] names = ["", "求助电话", "50:50", "托波尔的协助", "全体力恢复药", "托波尔的散步劵", "zod的乖乖女委托"];
        for (int id = 1; id <= 6; id++)
        {
            // A for loop has one id variable for all its rounds. Without this copy, a callback
            // that ran after the loop would see id as 7 and draw nothing but the shadow.
            int k = id;
            o.Sprite($"sprites/shop/ID_{id}", 192, 192, new SpriteMeta("icon", true,
                $"shop cell, help-item panel, quiz no-item panel, login-bonus row ({names[id]})"), c => Draw(c, k));
        }
        o.Sprite("sprites/shop/Dia", 192, 192, new SpriteMeta("icon", true, "diamond: login-bonus day 7, shop header, home header"), Diamond);
    }

    static void Draw(SKCanvas c, int id)
    {
        Ink.GroundShadow(c, 96, 174, 62, 10);
        switch (id)
        {
            case 1: Phone(c); break;
            case 2: Fifty(c); break;
            case 3: Help(c); break;
            case 4: Potion(c); break;
            case 5: Ticket(c, 96, 100, 1f); break;
            case 6: Request(c); break;
        }
    }

    static void Phone(SKCanvas c)
    {
        using var body = Ink.Smooth(40, 110, 152, 110, 166, 168, 26, 168);
        Ink.Shape(c, body, Pal.Wine, 5);
        using var dial = Ink.Circle(96, 136, 26);
        Ink.Shape(c, dial, Pal.Cream, 4);
        // Eight finger holes, 34 degrees apart, run from -60 to 178 degrees. As y grows downwards,
        // that is clockwise from the upper right round to the left, leaving a gap of 122 degrees.
        for (int i = 0; i < 8; i++)
        {
            double a = (-60 + i * 34) * Math.PI / 180;
            Ink.Dot(c, 96 + (float)Math.Cos(a) * 17, 136 + (float)Math.Sin(a) * 17, 4, Pal.GreyDark);
        }
        Ink.Dot(c, 96, 136, 6, Pal.Gold);
        using var hand = Ink.Smooth(24, 70, 60, 56, 96, 62, 132, 56, 168, 70, 168, 96, 140, 100, 128, 80, 64, 80, 52, 100, 24, 96);
        Ink.Shape(c, hand, Ink.Light(Pal.Wine, 0.1f), 5);
        Ink.Gloss(c, 96, 80, 60, 20);
        Ink.Sparkle(c, 168, 36, 12, Pal.Gold);
    }

    static void Fifty(SKCanvas c)
    {
        using var card = Ink.RRect(22, 44, 148, 108, 22);
        Ink.Shape(c, card, Pal.Sky, 5);
        using var half = new SKPath();
        half.AddRoundRect(new SKRect(96, 44, 170, 152), 22, 22);
        // The rounded rectangle also rounds its left corners, at the seam. This plain one, from x
        // 96 to 120, fills those 22 px corners so that the two halves meet in a straight line.
        half.AddRect(new SKRect(96, 44, 120, 152));
        c.Save(); c.ClipPath(card, antialias: true); Ink.Flat(c, half, Pal.Rose); c.Restore();
        // The rose fill reaches the clip edge and covers the inner half of the card's outline, so
        // the outline is drawn again on top.
        Ink.Line(c, card, Pal.Line, 5);
        Text.Draw(c, "50:50", 96, 112, 40, Pal.White, Pal.Line, 8, Fonts.Black);
    }

    static void Help(SKCanvas c)
    {
        using var badge = Ink.Circle(96, 98, 78);
        Ink.Shape(c, badge, Pal.Gold, 5);
        using var ring = Ink.Circle(96, 98, 66);
        Ink.Line(c, ring, Ink.Light(Pal.Gold, 0.5f), 4);
        c.Save();
        // The origin lies below the canvas because the head is drawn upwards from it: at scale
        // 0.62, the badge centre at y 98 is about -226 in the head's own coordinates.
        c.Translate(96, 238);
        c.Scale(0.62f);
        Tobble.Head(c, Mood.Wink);
        c.Restore();
        Ink.Sparkle(c, 160, 36, 14);
        Ink.Sparkle(c, 30, 150, 10);
    }

    static void Potion(SKCanvas c)
    {
        using var cork = Ink.RRect(80, 22, 32, 26, 6);
        Ink.Shape(c, cork, Pal.Wood, 4);
        using var neck = Ink.RRect(74, 44, 44, 30, 8);
        Ink.Shape(c, neck, Ink.A(Pal.Sky, 0.8f), 4);
        using var flask = Ink.Smooth(74, 70, 118, 70, 160, 118, 150, 166, 96, 178, 42, 166, 32, 118);
        Ink.Shape(c, flask, Ink.A(Pal.Sky, 0.7f), 5);
        using var liquid = new SKPath();
        liquid.MoveTo(36, 112); liquid.CubicTo(70, 100, 120, 124, 156, 110);
        liquid.CubicTo(162, 140, 156, 160, 96, 174); liquid.CubicTo(40, 162, 30, 140, 36, 112);
        Ink.Flat(c, liquid, Pal.Rose);
        using var heart = Ink.Heart(96, 140, 20);
        Ink.Shape(c, heart, Pal.White, 0, 0);
        Ink.Gloss(c, 96, 126, 60, 50, 0.8f);
        // The liquid has painted over the inside of the glass edge, so the flask's outline is
        // repeated last.
        Ink.Line(c, flask, Pal.Line, 5);
    }

    public static void Ticket(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        c.RotateDegrees(-10);
        using var t = new SKPath();
        t.AddRoundRect(new SKRect(-76, -44, 76, 44), 14, 14);
        // Both circles sit on the middle of a short edge, so subtracting them cuts a half-round
        // notch 14 px deep into each side.
        using var n1 = Ink.Circle(-76, 0, 14);
        using var n2 = Ink.Circle(76, 0, 14);
        using var a = t.Op(n1, SKPathOp.Difference);
        using var b = a!.Op(n2, SKPathOp.Difference);
        Ink.Shape(c, b!, Pal.Mustard, 5);
        using var stub = Ink.Curve(36, -40, 36, 40);
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Pal.WoodDark,
            PathEffect = SKPathEffect.CreateDash([8, 8], 0) };
        c.DrawPath(stub, dash);
        Paw(c, -14, 2, 1f, Pal.Wine);
        Ink.Dot(c, 56, -16, 5, Pal.Wine); Ink.Dot(c, 56, 0, 5, Pal.Wine); Ink.Dot(c, 56, 16, 5, Pal.Wine);
        c.Restore();
    }

    public static void Paw(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var pad = Ink.Ellipse(x, y + 8 * s, 17 * s, 14 * s);
        Ink.Flat(c, pad, col);
        for (int i = 0; i < 4; i++)
        {
            // The toes stand at -150, -110, -70 and -30 degrees, evenly spread about straight up
            // (-90).
            double a = (-150 + i * 40) * Math.PI / 180;
            Ink.Dot(c, x + (float)Math.Cos(a) * 24 * s, y + 4 * s + (float)Math.Sin(a) * 22 * s, 7 * s, col);
        }
    }

    static void Request(SKCanvas c)
    {
        using var env = Ink.RRect(22, 58, 148, 104, 12);
        Ink.Shape(c, env, Pal.Cream, 5);
        using var flap = Ink.Curve(24, 62, 96, 118, 168, 62);
        Ink.Line(c, flap, Pal.Line, 5);
        using var paper = Ink.RRect(44, 24, 104, 70, 8);
        c.Save();
        // The clip's lower edge follows the V of the flap, so the paper seems to come out of the
        // envelope. It trims just the lower corners: at x 44 the edge is near y 88, while the
        // paper reaches 94.
        using var clip = Ink.Poly(0, 0, 192, 0, 192, 62, 96, 118, 0, 62);
        c.ClipPath(clip, antialias: true);
        Ink.Shape(c, paper, Pal.White, 4);
        for (int i = 0; i < 3; i++) Ink.Seg(c, 60, 42 + i * 14, 132, 42 + i * 14, Pal.GreyLight, 4);
        c.Restore();
        using var seal = Ink.SoftStar(96, 116, 24, 8, 0.8f);
        Ink.Shape(c, seal, Pal.Wine, 4);
        using var h = Ink.Heart(96, 116, 10);
        Ink.Flat(c, h, Pal.Rose);
        Ink.Sparkle(c, 164, 40, 12, Pal.Gold);
        Ink.Sparkle(c, 28, 160, 9, Pal.Gold);
    }

    public static void Diamond(SKCanvas c) => DiamondAt(c, 96, 100, 1f);

    public static void DiamondAt(SKCanvas c, float cx, float cy, float s)
    {
        // The gem is laid out around (96, 100), and this shift brings that point to (cx, cy). With
        // s 0.5 and a target of (50, 50) the shift is (2, 0), and 96 * 0.5 + 2 gives 50.
        c.Save(); c.Translate(cx - 96 * s, cy - 100 * s); c.Scale(s);
        Ink.GroundShadow(c, 96, 174, 52, 9);
        using var gem = Ink.Poly(46, 62, 76, 36, 116, 36, 146, 62, 96, 160);
        Ink.Shape(c, gem, Pal.Sky, 0, 0.2f);
        using var top = Ink.Poly(46, 62, 76, 36, 116, 36, 146, 62);
        Ink.Flat(c, top, Ink.Light(Pal.Sky, 0.45f));
        using var mid = Ink.Poly(74, 62, 118, 62, 96, 160);
        Ink.Flat(c, mid, Ink.Light(Pal.Sky, 0.25f));
        Ink.Seg(c, 46, 62, 146, 62, Pal.SkyDark, 3);
        Ink.Seg(c, 76, 36, 74, 62, Pal.SkyDark, 3); Ink.Seg(c, 116, 36, 118, 62, Pal.SkyDark, 3);
        Ink.Seg(c, 74, 62, 96, 160, Pal.SkyDark, 3); Ink.Seg(c, 118, 62, 96, 160, Pal.SkyDark, 3);
        Ink.Line(c, gem, Pal.Line, 5);
        Ink.Sparkle(c, 68, 50, 10);
        Ink.Sparkle(c, 150, 34, 12, Pal.White);
        c.Restore();
    }
}
