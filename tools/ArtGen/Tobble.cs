/*
 * Draws a cat figure from fixed coordinates in which y = 0 is the ground line and higher points
 * have more negative y. Figure paints the parts from back to front, and Head calls Face near its
 * end, where the mood picks the eyes, brows, monocle and mouth. The parts keep nothing between
 * calls and set no transform of their own, so a caller moves and scales the canvas first and
 * restores it afterwards. UiArt also calls Arm, Body and Head on their own for a bust and a menu
 * icon.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>
/// Tobble, the grey cat butler: wine waistcoat, navy bow tie, white gloves and a gold monocle.
/// Canonical frame: origin between the feet, y down, about 330 px tall.
/// </summary>
public static class Tobble
{
    public static readonly SKColor Fur = Pal.Grey;
    public static readonly SKColor FurDark = Pal.GreyDark;
    public static readonly SKColor Vest = Pal.Wine;

    public static void Figure(SKCanvas c, Mood mood = Mood.Normal, bool paw = false)
    {
        // The call order is the depth order: a later part paints over an earlier one. The tail
        // must come first to sit behind the legs and body, and the head last so that the chin
        // overlaps the top of the bow tie.
        Tail(c);
        Leg(c, -1);
        Leg(c, 1);
        Body(c);
        Arm(c, -1, false);
        Arm(c, 1, paw);
        Head(c, mood);
    }

    public static void Tail(SKCanvas c)
    {
        using var p = Ink.Curve(38, -60, 78, -72, 96, -112, 88, -150, 70, -168);
        // The outline comes from stroking one path twice. The 24 px line under the 17 px fur
        // leaves (24 - 17) / 2 = 3.5 px showing on each side, so change both widths together.
        Ink.Line(c, p, Pal.Line, 24);
        Ink.Line(c, p, Fur, 17);
        // The tip ends on the tail's own last point and uses the same 17 px width, so it recolours
        // the fur without covering the outline.
        using var tip = Ink.Curve(90, -136, 86, -152, 70, -168);
        Ink.Line(c, tip, FurDark, 17);
    }

    public static void Leg(SKCanvas c, int side)
    {
        // A side of -1 or 1 puts the leg at x = -22 or 22. The foot moves 3 px further out, to -25
        // or 25, so the toes turn away from the middle.
        float x = side * 22;
        using var leg = Ink.RRect(x - 17, -62, 34, 54, 14);
        Ink.Shape(c, leg, Fur, 4);
        using var foot = Ink.Ellipse(x + side * 3, -8, 24, 12);
        Ink.Shape(c, foot, Pal.White, 4);
    }

    public static void Body(SKCanvas c)
    {
        // fur belly under the waistcoat
        using var torso = Ink.Smooth(-46, -150, 46, -150, 58, -95, 52, -52, 0, -40, -52, -52, -58, -95);
        Ink.Shape(c, torso, Fur, 4.5f);
        // white shirt front
        using var shirt = Ink.Poly(-22, -152, 22, -152, 14, -70, -14, -70);
        Ink.Shape(c, shirt, Pal.White, 0);
        // waistcoat halves
        using var vl = Ink.Smooth(-44, -148, -20, -150, -4, -112, 0, -62, -20, -50, -52, -60, -56, -100);
        // Scaling x by -1 mirrors the half about x = 0, which is the middle of the figure, so an
        // edit to the left half carries over to the right.
        using var vr = Ink.Transform(vl, SKMatrix.CreateScale(-1, 1));
        Ink.Shape(c, vl, Vest, 4);
        Ink.Shape(c, vr, Vest, 4);
        // The buttons sit at y = -118, -98 and -78. The larger dark dot must go first, because it
        // forms the 1.3 px rim around the gold one.
        for (int i = 0; i < 3; i++) { Ink.Dot(c, 0, -118 + i * 20, 4.5f, Pal.Line); Ink.Dot(c, 0, -118 + i * 20, 3.2f, Pal.Gold); }
        // pocket and watch chain
        Ink.Seg(c, -40, -92, -22, -92, Ink.Dark(Vest, 0.35f), 3);
        using var chain = Ink.Curve(-31, -92, -18, -84, -4, -90);
        Ink.Line(c, chain, Pal.Gold, 2.5f);
        // bow tie
        using var bl = Ink.Smooth(0, -152, -24, -166, -28, -150, -24, -136);
        using var br = Ink.Transform(bl, SKMatrix.CreateScale(-1, 1));
        Ink.Shape(c, bl, Pal.Navy, 3.5f);
        Ink.Shape(c, br, Pal.Navy, 3.5f);
        using var knot = Ink.Circle(0, -151, 7);
        Ink.Shape(c, knot, Ink.Light(Pal.Navy, 0.15f), 3.5f);
    }

    /// <summary>An arm hanging from the shoulder; a raised arm waves its gloved paw beside the head.</summary>
    public static void Arm(SKCanvas c, int side, bool raised)
    {
        float sx = side * 46, sy = -138;
        // For side 1 the raised hand is at (86, -196), level with the cheeks, and the hanging hand
        // at (62, -80), near the hip. The middle point of the curve is pushed 8 px outward, which
        // bends the elbow away from the body.
        float hx = raised ? side * 86 : side * 62, hy = raised ? -196 : -80;
        using var arm = Ink.Curve(sx, sy, (sx + hx) / 2 + side * 8, (sy + hy) / 2, hx, hy);
        Ink.Line(c, arm, Pal.Line, 28);
        Ink.Line(c, arm, Vest, 21);
        using var cuff = Ink.Circle(hx, hy, 13);
        Ink.Shape(c, cuff, Pal.White, 4);
    }

    public static void Head(SKCanvas c, Mood mood)
    {
        // ears
        foreach (int s in new[] { -1, 1 })
        {
            // The ears are painted before the head so that the head shape covers their lower ends.
            using var ear = Ink.Smooth(s * 30, -262, s * 64, -300, s * 72, -250);
            Ink.Shape(c, ear, Fur, 4.5f);
            using var inner = Ink.Smooth(s * 40, -262, s * 62, -288, s * 64, -256);
            Ink.Flat(c, inner, Pal.Blush);
        }
        using var head = Ink.Smooth(0, -282, 58, -272, 80, -226, 72, -182, 40, -160, 0, -156, -40, -160, -72, -182, -80, -226, -58, -272);
        Ink.Shape(c, head, Fur, 5);
        // forehead stripes
        foreach (float dx in new[] { -14f, 0f, 14f })
        {
            using var st = Ink.Curve(dx * 1.1f, -280, dx, -262);
            Ink.Line(c, st, FurDark, 6);
        }
        // cheek tufts
        foreach (int s in new[] { -1, 1 })
        {
            using var tuft = Ink.Curve(s * 74, -204, s * 86, -200, s * 76, -192);
            Ink.Line(c, tuft, Pal.Line, 4);
        }
        // muzzle
        using var muzzle = Ink.Smooth(-30, -196, 0, -204, 30, -196, 26, -172, 0, -164, -26, -172);
        Ink.Shape(c, muzzle, Pal.White, 0, 0.05f);
        // The face has to follow the muzzle, because the nose and mouth lie on top of that white
        // patch.
        Face(c, mood);
        // whiskers
        foreach (int s in new[] { -1, 1 })
            for (int i = 0; i < 2; i++)
                Ink.Seg(c, s * 38, -186 + i * 8, s * 70, -192 + i * 14, Pal.LineSoft, 2.2f);
    }

    static void Face(SKCanvas c, Mood mood)
    {
        float ey = -218, ex = 30;
        foreach (int s in new[] { -1, 1 })
        {
            float x = s * ex;
            // Happy closes both eyes, while Wink closes just the one at s = 1, on the viewer's
            // right.
            bool closed = mood == Mood.Happy || (mood == Mood.Wink && s == 1);
            if (closed)
            {
                using var arc = Ink.Curve(x - 13, ey + 3, x, ey - 9, x + 13, ey + 3);
                Ink.Line(c, arc, Pal.Line, 5);
            }
            else
            {
                float r = mood == Mood.Surprised ? 15 : 13;
                using var eye = Ink.Ellipse(x, ey, r, r * 1.12f);
                Ink.Shape(c, eye, Pal.Mustard, 3.5f, 0.1f);
                Ink.Dot(c, x, ey + 1, r * 0.62f, Pal.Ink);
                Ink.Dot(c, x - 4, ey - 5, r * 0.3f, Pal.White);
                Ink.Dot(c, x + 4, ey + 4, r * 0.14f, Pal.White);
            }
            if (mood == Mood.Sad)
            {
                // Multiplying by s mirrors the brow. For s = 1 it runs from (16, -244) down to
                // (40, -238), so the inner end is the higher one and the look is sad.
                Ink.Seg(c, x - s * 14, ey - 26, x + s * 10, ey - 20, Pal.Line, 4);
            }
        }
        // monocle on his left eye (viewer's right)
        if (mood != Mood.Happy && mood != Mood.Wink)
        {
            // The ring shares its centre with the eye at s = 1. It is left out for Happy and Wink,
            // the two moods that close that eye.
            using var ring = Ink.Circle(ex, ey, 20);
            Ink.Line(c, ring, Pal.Line, 6);
            Ink.Line(c, ring, Pal.Gold, 3.2f);
            using var ch = Ink.Curve(ex + 18, ey + 8, ex + 30, ey + 30, ex + 40, ey + 52);
            Ink.Line(c, ch, Pal.Gold, 2.2f);
        }
        // nose and mouth
        using var nose = Ink.Smooth(-7, -194, 7, -194, 0, -186);
        Ink.Shape(c, nose, Pal.Rose, 2.5f, 0);
        if (mood == Mood.Happy || mood == Mood.Surprised || mood == Mood.Wink)
        {
            using var m = Ink.Smooth(-10, -182, 10, -182, 6, -170, 0, -168, -6, -170);
            Ink.Shape(c, m, Pal.WineDark, 3, 0);
            using var tongue = Ink.Ellipse(0, -172, 4.5f, 2.8f);
            Ink.Flat(c, tongue, Pal.Rose);
        }
        else if (mood == Mood.Sad)
        {
            using var m = Ink.Curve(-9, -174, 0, -180, 9, -174);
            Ink.Line(c, m, Pal.Line, 3.5f);
            // The tear starts at x = 60, clear of the monocle ring, which ends near x = 53 and is
            // also drawn in the Sad mood.
            using var drop = Ink.Smooth(66, -250, 72, -236, 66, -230, 60, -236);
            Ink.Shape(c, drop, Pal.Sky, 3, 0);
        }
        else
        {
            using var m = Ink.Curve(-12, -182, -6, -176, 0, -182, 6, -176, 12, -182);
            Ink.Line(c, m, Pal.Line, 3.5f);
        }
        // blush
        foreach (int s in new[] { -1, 1 }) Ink.Dot(c, s * 52, -194, 8, Ink.A(Pal.Rose, 0.45f));
    }
}
