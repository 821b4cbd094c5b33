/*
 * Draws the maid from layered shapes, seen from the front or from the side, at a fixed size around
 * an origin between her feet; callers place and scale her through the canvas. Front and Side call
 * the part methods in a set order, and since later parts cover earlier ones, that order decides
 * what hides what. The parts share only the Dress and Apron colours, so each can also be drawn
 * alone. SideArm is the one part that turns the canvas, and it restores it before returning. Mood
 * affects the front face only.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>
/// The new maid: chestnut twin tails, frilled headdress, navy dress with puff sleeves and a white apron.
/// Canonical frame: origin between the feet, y down, about 300 px tall. Side view faces right.
/// </summary>
public static class Maid
{
    public static readonly SKColor Dress = Pal.Navy;
    public static readonly SKColor Apron = Pal.White;

    public static void Front(SKCanvas c, Mood mood = Mood.Normal, bool armsUp = false)
    {
        Leg(c, -1);
        Leg(c, 1);
        Body(c);
        Arm(c, -1, armsUp);
        Arm(c, 1, armsUp);
        Head(c, mood);
    }

    public static void Leg(SKCanvas c, int side)
    {
        float x = side * 16;
        using var leg = Ink.RRect(x - 9, -52, 18, 46, 8);
        Ink.Shape(c, leg, Pal.White, 3.5f);
        using var shoe = Ink.Smooth(x - 12, -10, x + 12 + side * 2, -12, x + 14 + side * 3, -2, x - 12, 0);
        Ink.Shape(c, shoe, Pal.Choco, 3.5f);
    }

    public static void Body(SKCanvas c)
    {
        using var skirt = Ink.Smooth(-30, -128, 30, -128, 50, -80, 66, -44, 40, -36, 0, -34, -40, -36, -66, -44, -50, -80);
        Ink.Shape(c, skirt, Dress, 4.5f);
        // petticoat frill under the hem
        using var frill = new SKPath();
        // The ovals are 22 px wide at 20 px steps, so neighbours overlap by 2. Collecting them in
        // one path fills all seven before any outline is drawn, which keeps each outline whole.
        for (int i = 0; i < 7; i++)
        {
            float x = -60 + i * 20;
            frill.AddOval(new SKRect(x - 11, -46, x + 11, -30));
        }
        Ink.Shape(c, frill, Pal.Cream, 3, 0);
        // Painting the skirt again covers the upper part of the frill, so only its lower edge
        // peeks out below the hem.
        Ink.Shape(c, skirt, Dress, 4.5f);
        // apron
        using var apron = Ink.Smooth(-24, -116, 24, -116, 38, -70, 34, -46, 0, -42, -34, -46, -38, -70);
        Ink.Shape(c, apron, Apron, 3.5f, 0.08f);
        using var hem = Ink.Curve(-34, -54, -17, -48, 0, -54, 17, -48, 34, -54);
        Ink.Line(c, hem, Pal.GreyLight, 2.5f);
        using var pocket = Ink.RRect(-12, -86, 24, 16, 6);
        Ink.Line(c, pocket, Pal.GreyLight, 2.5f);
        // bodice
        using var top = Ink.Smooth(-26, -150, 26, -150, 30, -120, 0, -112, -30, -120);
        Ink.Shape(c, top, Dress, 4);
        using var bib = Ink.Poly(-16, -146, 16, -146, 20, -114, -20, -114);
        Ink.Shape(c, bib, Apron, 3, 0.06f);
        // collar and ribbon
        foreach (int s in new[] { -1, 1 })
        {
            using var col = Ink.Smooth(0, -156, s * 22, -158, s * 20, -144);
            Ink.Shape(c, col, Pal.White, 3, 0);
        }
        using var rl = Ink.Smooth(0, -150, -14, -158, -15, -144);
        // The mirror turns about x = 0, which works because the body is centred there; the dot
        // then hides the point where both loops meet.
        using var rr = Ink.Transform(rl, SKMatrix.CreateScale(-1, 1));
        Ink.Shape(c, rl, Pal.Wine, 3);
        Ink.Shape(c, rr, Pal.Wine, 3);
        Ink.Dot(c, 0, -150, 4.5f, Pal.WineDark);
    }

    public static void Arm(SKCanvas c, int side, bool up)
    {
        float sx = side * 28, sy = -144;
        float hx = up ? side * 56 : side * 44, hy = up ? -200 : -96;
        // The middle point is pushed 4 px outwards to bend the elbow: for side 1 with the arm
        // down, shoulder (28, -144) and hand (44, -96) give (40, -120).
        using var arm = Ink.Curve(sx, sy, (sx + hx) / 2 + side * 4, (sy + hy) / 2, hx, hy);
        Ink.Line(c, arm, Pal.Line, 17);
        Ink.Line(c, arm, Dress, 11);
        using var puff = Ink.Circle(sx + side * 2, sy + 2, 15);
        Ink.Shape(c, puff, Dress, 4);
        using var cuff = Ink.Ellipse(hx, hy, 8, 5);
        using var hand = Ink.Circle(hx, hy + (up ? -6 : 6), 8.5f);
        // The hand goes before the cuff, so the cuff overlaps the wrist. The hand's centre lies 6
        // px beyond the arm's end, upwards when the arm is raised.
        Ink.Shape(c, hand, Pal.Skin, 3.5f, 0);
        Ink.Shape(c, cuff, Pal.White, 3, 0);
    }

    /// <summary>
    /// Layers run from back to front: tails, back hair, face, fringe, headdress. The fringe trims
    /// the top of the face, and the features come last because the eyes, reaching up to -215, meet
    /// the fringe tips at about -212.
    /// </summary>
    public static void Head(SKCanvas c, Mood mood)
    {
        const float cy = -214;
        // twin tails behind
        foreach (int s in new[] { -1, 1 })
        {
            using var tail = Ink.Smooth(s * 52, -236, s * 84, -220, s * 90, -176, s * 78, -150, s * 64, -170, s * 58, -204);
            Ink.Shape(c, tail, Pal.Hair, 4.5f);
            using var tie = Ink.Circle(s * 58, -232, 8);
            Ink.Shape(c, tie, Pal.Wine, 3);
        }
        // back hair
        using var back = Ink.Circle(0, cy - 6, 64);
        Ink.Shape(c, back, Pal.Hair, 5);
        // face
        using var face = Ink.Smooth(-52, -232, 0, -250, 52, -232, 54, -196, 34, -168, 0, -160, -34, -168, -54, -196);
        Ink.Shape(c, face, Pal.Skin, 4.5f, 0.05f);
        // fringe
        using var fringe = Ink.Smooth(-60, -214, -54, -256, -20, -276, 24, -276, 58, -254, 62, -212, 46, -226, 32, -212, 16, -232, -2, -214, -18, -232, -34, -212, -48, -226);
        Ink.Shape(c, fringe, Pal.Hair, 4.5f);
        using var shine = Ink.Curve(-32, -258, -10, -266, 14, -264);
        Ink.Line(c, shine, Ink.A(Pal.White, 0.35f), 5);
        // headdress
        using var band = Ink.Smooth(-44, -262, 0, -280, 44, -262, 40, -252, 0, -268, -40, -252);
        Ink.Shape(c, band, Pal.White, 3.5f, 0);
        for (int i = 0; i < 5; i++)
        {
            float x = -32 + i * 16;
            using var f = Ink.Circle(x, -272 + Math.Abs(i - 2) * 3.5f, 8);
            Ink.Shape(c, f, Pal.White, 3, 0);
        }
        Face(c, mood);
    }

    static void Face(SKCanvas c, Mood mood)
    {
        const float ey = -202;
        foreach (int s in new[] { -1, 1 })
        {
            float x = s * 22;
            // Happy closes both eyes; Wink closes only the one at x = 22, on the viewer's right.
            bool closed = mood == Mood.Happy || (mood == Mood.Wink && s == 1);
            if (closed)
            {
                using var arc = Ink.Curve(x - 10, ey + 2, x, ey - 8, x + 10, ey + 2);
                Ink.Line(c, arc, Pal.Line, 4.5f);
            }
            else
            {
                using var eye = Ink.Ellipse(x, ey, 10, 13);
                Ink.Shape(c, eye, Pal.Choco, 3, 0);
                using var iris = Ink.Ellipse(x, ey + 3, 7, 8);
                Ink.Flat(c, iris, Ink.Light(Pal.Wood, 0.1f));
                // The highlight offsets are not multiplied by s, so both eyes catch the light on
                // the same side instead of mirroring each other.
                Ink.Dot(c, x - 3, ey - 5, 3.6f, Pal.White);
                Ink.Dot(c, x + 3, ey + 5, 1.8f, Pal.White);
                Ink.Seg(c, x - 11, ey - 12, x + 9, ey - 14, Pal.Line, 3);
            }
            // The inner end of the brow is 4 px higher than the outer one: for s = 1 it runs from
            // (12, -226) to (30, -222).
            if (mood == Mood.Sad) Ink.Seg(c, x - s * 10, ey - 24, x + s * 8, ey - 20, Pal.Hair, 3.5f);
            Ink.Dot(c, s * 36, ey + 16, 7, Ink.A(Pal.Rose, 0.5f));
        }
        if (mood is Mood.Happy or Mood.Surprised or Mood.Wink)
        {
            using var m = Ink.Smooth(-8, -180, 8, -180, 0, -170);
            Ink.Shape(c, m, Pal.WineDark, 3, 0);
        }
        else if (mood == Mood.Sad)
        {
            // With y pointing down, the middle at -178 lies above the ends at -174, which makes a
            // frown; the default mouth below has its middle lower and smiles.
            using var m = Ink.Curve(-6, -174, 0, -178, 6, -174);
            Ink.Line(c, m, Pal.Line, 3);
        }
        else
        {
            using var m = Ink.Curve(-6, -179, 0, -175, 6, -179);
            Ink.Line(c, m, Pal.Line, 3);
        }
    }

    // ---- side view (facing right), used by the run and dusting animations ----

    public static void Side(SKCanvas c, float armAngle = 0)
    {
        // The far leg goes behind the body and the near one in front of it. The arm comes last, so
        // it and the duster pass in front of body and head when they swing.
        SideLeg(c, -1);
        SideBody(c);
        SideLeg(c, 1);
        SideHead(c);
        SideArm(c, armAngle);
    }

    public static void SideLeg(SKCanvas c, int which)
    {
        // A which of -1 is the far leg, set back 8 px and greyed. The shoe is not mirrored, so
        // both toes point right.
        float x = which * 8;
        using var leg = Ink.RRect(x - 8, -52, 16, 46, 7);
        Ink.Shape(c, leg, which < 0 ? Pal.GreyLight : Pal.White, 3.5f);
        using var shoe = Ink.Smooth(x - 10, -10, x + 10, -12, x + 18, -2, x - 10, 0);
        Ink.Shape(c, shoe, Pal.Choco, 3.5f);
    }

    public static void SideBody(SKCanvas c)
    {
        using var skirt = Ink.Smooth(-22, -128, 24, -128, 42, -78, 52, -42, 0, -34, -52, -40, -46, -80);
        Ink.Shape(c, skirt, Dress, 4.5f);
        // bow of the apron at the back
        using var bow1 = Ink.Smooth(-30, -116, -56, -126, -54, -102);
        using var bow2 = Ink.Smooth(-30, -114, -52, -96, -36, -90);
        Ink.Shape(c, bow1, Pal.White, 3.5f, 0);
        Ink.Shape(c, bow2, Pal.White, 3.5f, 0);
        using var apron = Ink.Smooth(2, -118, 26, -116, 42, -70, 40, -44, 10, -42, 6, -80);
        Ink.Shape(c, apron, Apron, 3.5f, 0.08f);
        using var top = Ink.Smooth(-20, -150, 18, -152, 24, -120, 0, -112, -24, -120);
        Ink.Shape(c, top, Dress, 4);
        using var col = Ink.Smooth(-6, -156, 18, -156, 16, -144);
        Ink.Shape(c, col, Pal.White, 3, 0);
    }

    public static void SideHead(SKCanvas c)
    {
        const float cy = -214;
        using var tail = Ink.Smooth(-52, -230, -86, -210, -94, -170, -80, -146, -66, -168, -60, -204);
        Ink.Shape(c, tail, Pal.Hair, 4.5f);
        using var tie = Ink.Circle(-56, -228, 8);
        Ink.Shape(c, tie, Pal.Wine, 3);
        using var back = Ink.Circle(-6, cy - 6, 62);
        Ink.Shape(c, back, Pal.Hair, 5);
        using var face = Ink.Smooth(-20, -240, 30, -246, 58, -220, 60, -192, 44, -168, 10, -160, -20, -176);
        Ink.Shape(c, face, Pal.Skin, 4.5f, 0.05f);
        using var fringe = Ink.Smooth(-44, -200, -56, -250, -14, -278, 34, -272, 62, -240, 62, -210, 48, -226, 34, -214, 22, -234, 0, -222, -20, -238, -30, -210);
        Ink.Shape(c, fringe, Pal.Hair, 4.5f);
        using var band = Ink.Smooth(-36, -262, 10, -282, 48, -262, 44, -252, 8, -270, -32, -252);
        Ink.Shape(c, band, Pal.White, 3.5f, 0);
        for (int i = 0; i < 4; i++)
        {
            using var f = Ink.Circle(-22 + i * 18, -272 - (i == 1 || i == 2 ? 3 : 0), 8);
            Ink.Shape(c, f, Pal.White, 3, 0);
        }
        using var eye = Ink.Ellipse(36, -202, 8, 12);
        Ink.Shape(c, eye, Pal.Choco, 3, 0);
        Ink.Dot(c, 34, -207, 3.2f, Pal.White);
        Ink.Seg(c, 26, -214, 44, -216, Pal.Line, 3);
        Ink.Dot(c, 30, -184, 7, Ink.A(Pal.Rose, 0.5f));
        using var m = Ink.Smooth(44, -180, 54, -180, 50, -172);
        Ink.Shape(c, m, Pal.WineDark, 2.5f, 0);
    }

    /// <summary>The front arm holding the feather duster; angle in degrees swings it (positive = up).</summary>
    public static void SideArm(SKCanvas c, float angle)
    {
        c.Save();
        // The pivot (4, -140) is the shoulder, where the arm curve starts, so arm, hand and duster
        // swing as one. Skia turns clockwise for positive angles, hence the minus: at 90 the hand
        // moves from (38, -102) to (42, -174).
        c.RotateDegrees(-angle, 4, -140);
        Duster(c, 40, -104);
        using var arm = Ink.Curve(4, -140, 20, -118, 36, -104);
        Ink.Line(c, arm, Pal.Line, 17);
        Ink.Line(c, arm, Dress, 11);
        using var puff = Ink.Circle(4, -142, 14);
        Ink.Shape(c, puff, Dress, 4);
        using var hand = Ink.Circle(38, -102, 8.5f);
        Ink.Shape(c, hand, Pal.Skin, 3.5f, 0);
        c.Restore();
    }

    /// <summary>A feather duster whose grip is at (x, y), pointing up and forward.</summary>
    public static void Duster(SKCanvas c, float x, float y)
    {
        using var stick = Ink.Curve(x - 8, y + 6, x + 20, y - 8, x + 46, y - 22);
        Ink.Line(c, stick, Pal.Line, 9);
        Ink.Line(c, stick, Pal.Wood, 5);
        SKColor[] feathers = [Pal.Rose, Pal.Mustard, Pal.Sage, Pal.Sky, Pal.Lilac];
        for (int i = 0; i < feathers.Length; i++)
        {
            // Five feathers fan out from -70 to 26 degrees in steps of 24, on a circle of 18 px
            // near the stick's end.
            double a = (-70 + i * 24) * Math.PI / 180;
            float fx = x + 52 + (float)Math.Cos(a) * 18, fy = y - 26 + (float)Math.Sin(a) * 18;
            using var f = Ink.Ellipse(0, 0, 9, 20);
            // Rotation comes first, then translation: the ellipse is built at (0, 0) so that it
            // turns in place before being moved. It stands upright, so adding 90 points its long
            // axis outwards; -70 becomes a turn of 20.
            using var t = Ink.Transform(f, SKMatrix.CreateRotationDegrees((float)(a * 180 / Math.PI) + 90).PostConcat(SKMatrix.CreateTranslation(fx, fy)));
            Ink.Shape(c, t, feathers[i], 3);
        }
    }
}
