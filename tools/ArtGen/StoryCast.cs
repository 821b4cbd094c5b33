/*
 * Draws five story people as layered vector shapes on a SkiaSharp canvas. Each figure method
 * paints roughly from back to front (legs, clothes, arms, head), so the order of the statements
 * decides what hides what. Shoes, Arm and FaceShape are shared pieces that take their measurements
 * and colours from the figure, and Face turns the mood into eyes, brows and mouth. Heights above
 * the ground are negative numbers, and callers move and scale the canvas before they call. Apart
 * from a few fixed colours, nothing is kept between calls.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>
/// The people of the story besides the maid and Tobble, drawn like the maid: the head maid zod, the young lady,
/// the master, the baker and the postman. Canonical frame: origin between the feet, y down.
/// </summary>
public static class StoryCast
{
    static readonly SKColor LadyHair = Ink.Mix(Pal.Ink, Pal.Navy, 0.35f);
    static readonly SKColor Silver = Ink.Mix(Pal.GreyLight, Pal.Grey, 0.35f);
    /// <summary>
    /// StoryEvents.Coat() repeats this mix for the master's hat, so a change here has to be made
    /// there too or hat and coat stop matching.
    /// </summary>
    static readonly SKColor Coat = Ink.Mix(Pal.Choco, Pal.Wood, 0.3f);

    // ---- shared parts ----

    static void Shoes(SKCanvas c, float spread, float legTop, SKColor sock, SKColor shoe, float legW = 17)
    {
        // The sign s mirrors a part about x = 0: -1 gives the side on the viewer's left, 1 the one
        // on the right. The same loop is used throughout the figures.
        foreach (int s in new[] { -1, 1 })
        {
            float x = s * spread;
            // The height is worked out so that the leg ends at y = -6 whatever legTop is: -40
            // gives a height of 34, from -40 to -6. legTop must therefore lie above -6. The shoe
            // is drawn afterwards and covers the lower end.
            using var leg = Ink.RRect(x - legW / 2, legTop, legW, -legTop - 6, 8);
            Ink.Shape(c, leg, sock, 3.5f);
            using var foot = Ink.Smooth(x - 12, -10, x + 12 + s * 2, -12, x + 14 + s * 3, -2, x - 12, 0);
            Ink.Shape(c, foot, shoe, 3.5f);
        }
    }

    static void Arm(SKCanvas c, int side, float sx, float sy, float hx, float hy, SKColor sleeve, SKColor cuff, float w = 11)
    {
        // The middle point is the midpoint of shoulder and hand pushed 4 units outwards by side,
        // which bends the elbow. Zod's left arm runs from x = -30 to -6, so its middle lies at -18
        // - 4 = -22.
        using var arm = Ink.Curve(sx, sy, (sx + hx) / 2 + side * 4, (sy + hy) / 2, hx, hy);
        // A line has no outline of its own, so a dark stroke 6 units wider goes underneath and
        // shows 3 units on each side of the sleeve.
        Ink.Line(c, arm, Pal.Line, w + 6);
        Ink.Line(c, arm, sleeve, w);
        using var hand = Ink.Circle(hx, hy + 5, 8.5f);
        Ink.Shape(c, hand, Pal.Skin, 3.5f, 0);
        // The cuff comes after the hand because the two overlap: the hand starts at hy - 3.5 and
        // the cuff reaches down to hy + 4, which hides the wrist.
        using var cf = Ink.Ellipse(hx, hy - 1, 8, 5);
        Ink.Shape(c, cf, cuff, 3, 0);
    }

    /// <summary>Eyes, brows, blush and mouth in the maid's manner, centred on x = 0 with eyes at ey.</summary>
    public static void Face(SKCanvas c, Mood mood, float ey, float mouthY, SKColor eye, SKColor brow, float gap = 22, float size = 1f, bool blush = true)
    {
        foreach (int s in new[] { -1, 1 })
        {
            float x = s * gap;
            // A happy face has closed eyes, an arch whose middle rises to ey - 8. The other moods
            // share the open eye below.
            if (mood == Mood.Happy)
            {
                using var arc = Ink.Curve(x - 10 * size, ey + 2, x, ey - 8 * size, x + 10 * size, ey + 2);
                Ink.Line(c, arc, Pal.Line, 4.5f);
            }
            else
            {
                // Surprise widens the eye itself by 15 percent, while the highlights and the
                // distance between the eyes stay as they are.
                float r = mood == Mood.Surprised ? 1.15f : 1f;
                using var e = Ink.Ellipse(x, ey, 9.5f * size * r, 12.5f * size * r);
                Ink.Shape(c, e, eye, 3, 0);
                // The highlight offsets are not multiplied by s, so both eyes catch the light from
                // the same side instead of mirroring each other.
                Ink.Dot(c, x - 3 * size, ey - 5 * size, 3.4f * size, Pal.White);
                Ink.Dot(c, x + 3 * size, ey + 5 * size, 1.7f * size, Pal.White);
            }
            // The end nearer the nose is at ey - 24 and the outer end at ey - 19. As y grows
            // downwards, the inner end is the higher one, which gives the worried slant.
            if (mood == Mood.Sad)
                Ink.Seg(c, x - s * 10, ey - 24 * size, x + s * 9, ey - 19 * size, brow, 3.5f);
            else if (mood == Mood.Surprised)
            {
                using var b = Ink.Curve(x - 10, ey - 23 * size, x, ey - 28 * size, x + 10, ey - 23 * size);
                Ink.Line(c, b, brow, 3.5f);
            }
            else
            {
                // Happy and Normal share this resting brow. The surprised one above has the same
                // arch but its middle sits 6 units higher, at 28 instead of 22 above the eye.
                using var b = Ink.Curve(x - 10, ey - 19 * size, x, ey - 22 * size, x + 10, ey - 19 * size);
                Ink.Line(c, b, brow, 3.5f);
            }
            // The cheek follows the eye distance but not size: a gap of 22 puts the spots at x =
            // -36 and 36, with radius 7 at any size.
            if (blush) Ink.Dot(c, s * (gap + 14), ey + 16, 7, Ink.A(Pal.Rose, 0.5f));
        }
        // The mouth reads by where its middle lies against its ends: lower is a smile (the
        // default, 4 units), higher is a frown (Sad, from +3 up to -1). Moods without a case, such
        // as Wink, get the default mouth.
        switch (mood)
        {
            case Mood.Happy:
            {
                using var m = Ink.Smooth(-9, mouthY - 3, 9, mouthY - 3, 0, mouthY + 8);
                Ink.Shape(c, m, Pal.WineDark, 3, 0);
                break;
            }
            case Mood.Surprised:
            {
                using var m = Ink.Ellipse(0, mouthY + 2, 5, 7);
                Ink.Shape(c, m, Pal.WineDark, 3, 0);
                break;
            }
            case Mood.Sad:
            {
                using var m = Ink.Curve(-6, mouthY + 3, 0, mouthY - 1, 6, mouthY + 3);
                Ink.Line(c, m, Pal.Line, 3);
                break;
            }
            default:
            {
                using var m = Ink.Curve(-6, mouthY, 0, mouthY + 4, 6, mouthY);
                Ink.Line(c, m, Pal.Line, 3);
                break;
            }
        }
    }

    static void FaceShape(SKCanvas c, float top, float bottom, float half, SKColor skin)
    {
        // The cheeks are widest just below the middle, at half + 2, and the jaw narrows to 65
        // percent of half. For Zod, top -286 and bottom -194 give mid -240, so the face is 52 wide
        // to each side at y = -234 and 32.5 at the jaw.
        float mid = (top + bottom) / 2;
        using var face = Ink.Smooth(-half, top + 18, 0, top, half, top + 18, half + 2, mid + 6, half * 0.65f, bottom - 8, 0, bottom, -half * 0.65f, bottom - 8, -half - 2, mid + 6);
        Ink.Shape(c, face, skin, 4.5f, 0.05f);
    }

    // ---- zod, the head maid ----

    public static void Zod(SKCanvas c, Mood mood)
    {
        // The legs go first so that the skirt, which reaches down to about y = -30, hides their
        // tops at -40.
        Shoes(c, 15, -40, Pal.GreyDark, Pal.Choco);
        var dress = Pal.SageDark;
        using var skirt = Ink.Smooth(-32, -150, 32, -150, 50, -90, 62, -30, 0, -24, -62, -30, -50, -90);
        Ink.Shape(c, skirt, dress, 4.5f);
        using var apron = Ink.Smooth(-26, -130, 26, -130, 40, -70, 38, -36, 0, -32, -38, -36, -40, -70);
        Ink.Shape(c, apron, Pal.White, 3.5f, 0.08f);
        using var hem = Ink.Curve(-38, -44, -19, -38, 0, -44, 19, -38, 38, -44);
        Ink.Line(c, hem, Pal.GreyLight, 2.5f);
        using var top = Ink.Smooth(-30, -182, 30, -182, 34, -140, 0, -130, -34, -140);
        Ink.Shape(c, top, dress, 4);
        foreach (int s in new[] { -1, 1 })
        {
            using var col = Ink.Smooth(0, -188, s * 24, -190, s * 22, -176);
            Ink.Shape(c, col, Pal.White, 3, 0);
        }
        using var brooch = Ink.Circle(0, -178, 6);
        Ink.Shape(c, brooch, Pal.Gold, 3);
        // hands folded in front of the apron
        Arm(c, -1, -30, -176, -6, -122, dress, Pal.White);
        // Drawn second, so this hand lies on top of the other. Their centres are 12 apart with a
        // radius of 8.5 each, and that overlap makes them look folded.
        Arm(c, 1, 30, -176, 6, -122, dress, Pal.White);
        // The puffs come after the arms to cover the blunt ends of the sleeves at the shoulder,
        // (-30, -176) and (30, -176).
        using var puffL = Ink.Circle(-32, -172, 14);
        Ink.Shape(c, puffL, dress, 4);
        using var puffR = Ink.Circle(32, -172, 14);
        Ink.Shape(c, puffR, dress, 4);
        // head: silver hair in a bun, small round glasses
        const float hy = -246;
        // Everything on the head is measured from hy, so changing hy moves the head as a whole
        // while the body stays. The bun is painted before the back of the head, which covers its
        // lower part.
        using var bun = Ink.Circle(0, hy - 62, 26);
        Ink.Shape(c, bun, Silver, 4.5f);
        using var back = Ink.Circle(0, hy - 4, 60);
        Ink.Shape(c, back, Silver, 5);
        FaceShape(c, hy - 40, hy + 52, 50, Pal.Skin);
        // The front hair has to follow the face, since its lower edge is what forms the hairline
        // across the forehead.
        using var hair = Ink.Smooth(-56, hy - 6, -48, hy - 44, -10, hy - 62, 34, hy - 58, 56, hy - 30, 54, hy - 2, 36, hy - 26, 0, hy - 34, -30, hy - 26);
        Ink.Shape(c, hair, Silver, 4.5f);
        using var shine = Ink.Curve(-28, hy - 46, -6, hy - 54, 18, hy - 52);
        Ink.Line(c, shine, Ink.A(Pal.White, 0.5f), 4);
        // The gap of 20 given here is also the lens distance below; change both together or the
        // glasses slip off the eyes.
        Face(c, mood, hy + 8, hy + 32, Pal.Choco, Pal.GreyDark, 20, 0.9f);
        // Happy eyes are arches that sit higher than open ones, so their lenses are centred 2
        // units further up, at hy + 6 instead of hy + 8.
        if (mood != Mood.Happy)
            foreach (int s in new[] { -1, 1 })
            {
                using var lens = Ink.Circle(s * 20, hy + 8, 15);
                Ink.Line(c, lens, Pal.Gold, 3);
            }
        else
            foreach (int s in new[] { -1, 1 })
            {
                using var lens = Ink.Circle(s * 20, hy + 6, 15);
                Ink.Line(c, lens, Pal.Gold, 3);
            }
        // The bridge fits the lenses exactly: centres at 20 less a radius of 15 leave inner edges
        // at x = -5 and 5.
        Ink.Seg(c, -5, hy + 6, 5, hy + 6, Pal.Gold, 3);
        // smile lines of a kind, older face
        foreach (int s in new[] { -1, 1 }) Ink.Seg(c, s * 34, hy + 30, s * 30, hy + 38, Ink.A(Pal.SkinShade, 0.9f), 2.5f);
    }

    // ---- the young lady ----

    public static void Lady(SKCanvas c, Mood mood)
    {
        const float hy = -192;
        // long hair behind
        using var hairBack = Ink.Smooth(-58, hy - 10, 0, hy - 70, 58, hy - 10, 62, hy + 60, 56, hy + 110, -56, hy + 110, -62, hy + 60);
        // The long hair is painted before the body, so that dress and arms lie over it. It reaches
        // down to hy + 110 = -82, well below the shoulders.
        Ink.Shape(c, hairBack, LadyHair, 5);
        Shoes(c, 13, -46, Pal.White, Pal.Ink, 15);
        var dress = Pal.Sky;
        using var skirt = Ink.Smooth(-26, -120, 26, -120, 44, -74, 56, -44, 0, -38, -56, -44, -44, -74);
        Ink.Shape(c, skirt, dress, 4.5f);
        using var frill = Ink.Curve(-54, -46, -36, -40, -18, -46, 0, -40, 18, -46, 36, -40, 54, -46);
        Ink.Line(c, frill, Pal.White, 4);
        using var top = Ink.Smooth(-24, -140, 24, -140, 28, -112, 0, -106, -28, -112);
        Ink.Shape(c, top, dress, 4);
        foreach (int s in new[] { -1, 1 })
        {
            using var col = Ink.Smooth(0, -146, s * 24, -146, s * 20, -130);
            Ink.Shape(c, col, Pal.White, 3, 0);
        }
        using var bowL = Ink.Smooth(0, -138, -13, -146, -14, -130);
        // Scaling x by -1 mirrors about x = 0, which works because the knot of the bow lies on
        // that line. The ribbon in her hair is centred on x = 30, so its two halves are written
        // out instead.
        using var bowR = Ink.Transform(bowL, SKMatrix.CreateScale(-1, 1));
        Ink.Shape(c, bowL, Pal.Navy, 3);
        Ink.Shape(c, bowR, Pal.Navy, 3);
        Arm(c, -1, -26, -134, -38, -90, dress, Pal.White, 10);
        Arm(c, 1, 26, -134, 38, -90, dress, Pal.White, 10);
        FaceShape(c, hy - 44, hy + 48, 50, Pal.Skin);
        // straight fringe and side locks
        using var fringe = Ink.Smooth(-56, hy - 2, -50, hy - 48, -16, hy - 66, 20, hy - 66, 52, hy - 48, 58, hy - 2, 44, hy - 16, 26, hy - 10, 8, hy - 16, -10, hy - 10, -28, hy - 16, -44, hy - 10);
        // The lower edge alternates between hy - 16 and hy - 10, which splits the fringe into
        // strands.
        Ink.Shape(c, fringe, LadyHair, 4.5f);
        foreach (int s in new[] { -1, 1 })
        {
            // The locks start at x = 46 while the face is 52 wide at its widest, so they must come
            // after it to overlap the cheeks.
            using var lockP = Ink.Smooth(s * 50, hy - 16, s * 62, hy + 10, s * 58, hy + 60, s * 46, hy + 56, s * 46, hy + 10);
            Ink.Shape(c, lockP, LadyHair, 4);
        }
        using var shine = Ink.Curve(-30, hy - 48, -8, hy - 56, 16, hy - 54);
        Ink.Line(c, shine, Ink.A(Pal.White, 0.3f), 5);
        // lilac ribbon
        using var rl = Ink.Smooth(30, hy - 60, 12, hy - 78, 10, hy - 54);
        using var rr = Ink.Smooth(30, hy - 60, 52, hy - 80, 52, hy - 52);
        Ink.Shape(c, rl, Pal.Lilac, 3.5f);
        Ink.Shape(c, rr, Pal.Lilac, 3.5f);
        // The dot hides the point where both ribbon halves meet.
        Ink.Dot(c, 30, hy - 60, 5, Ink.Dark(Pal.Lilac, 0.2f));
        Face(c, mood, hy + 12, hy + 34, Ink.Mix(Pal.Navy, Pal.Ink, 0.3f), LadyHair, 21, 1.08f);
    }

    // ---- the master ----

    public static void Master(SKCanvas c, Mood mood)
    {
        Shoes(c, 17, -56, Pal.GreyDark, Pal.Ink, 19);
        // long coat
        using var coat = Ink.Smooth(-44, -196, 44, -196, 58, -120, 62, -54, 30, -50, 0, -60, -30, -50, -62, -54, -58, -120);
        Ink.Shape(c, coat, Coat, 4.5f);
        // The vest is laid on top of the closed coat shape, which makes the coat look open without
        // cutting it in two. The lapels then cover the upper part of the seam.
        using var vest = Ink.Poly(-20, -196, 20, -196, 16, -92, 0, -84, -16, -92);
        Ink.Shape(c, vest, Pal.GreyLight, 3.5f, 0.1f);
        for (int i = 0; i < 3; i++) Ink.Dot(c, 0, -170 + i * 24, 3.5f, Pal.GreyDark);
        foreach (int s in new[] { -1, 1 })
        {
            using var lapel = Ink.Poly(s * 20, -198, s * 42, -190, s * 22, -130);
            Ink.Shape(c, lapel, Ink.Dark(Coat, 0.15f), 3.5f);
        }
        using var tie = Ink.Poly(-8, -198, 8, -198, 4, -176, -4, -176);
        Ink.Shape(c, tie, Pal.Wine, 3);
        // the cane in his right hand
        Ink.Seg(c, 62, -112, 70, -4, Pal.Line, 10);
        // The same path is stroked twice, 10 wide in the line colour and then 6 in wood, leaving 2
        // units of outline on each side. The crook below is done the same way.
        Ink.Seg(c, 62, -112, 70, -4, Pal.WoodDark, 6);
        using var crook = Ink.Curve(62, -112, 60, -126, 48, -128);
        Ink.Line(c, crook, Pal.Line, 10);
        Ink.Line(c, crook, Pal.WoodDark, 6);
        Arm(c, -1, -42, -188, -56, -102, Coat, Pal.GreyLight, 13);
        // This arm has to come after the cane. Arm puts the hand 5 below the given point, at (60,
        // -111), which closes it over the cane's top at (62, -112).
        Arm(c, 1, 42, -188, 60, -116, Coat, Pal.GreyLight, 13);
        const float hy = -262;
        // white hair at the sides, a high forehead
        foreach (int s in new[] { -1, 1 })
        {
            // The side hair starts at x = 40, inside the face's half width of 48, so the face
            // drawn next hides its inner edge.
            using var side = Ink.Smooth(s * 40, hy - 30, s * 60, hy - 10, s * 58, hy + 22, s * 44, hy + 14);
            Ink.Shape(c, side, Pal.White, 4, 0.08f);
        }
        FaceShape(c, hy - 50, hy + 52, 48, Pal.Skin);
        using var strand = Ink.Curve(-30, hy - 38, -6, hy - 48, 24, hy - 44);
        Ink.Line(c, strand, Pal.Line, 7);
        Ink.Line(c, strand, Pal.White, 4);
        // Blush is turned off for him. The thin brows that Face draws are then overlaid by the
        // bushy ones below.
        Face(c, mood, hy + 4, hy + 40, Pal.Choco, Pal.GreyDark, 19, 0.85f, false);
        // bushy brows and a white moustache
        foreach (int s in new[] { -1, 1 })
        {
            // Both numbers are heights relative to hy, and more negative is higher. Sad raises the
            // nose end to -22 and drops the outer end to -8, Surprised lifts both, and the other
            // moods keep a slight slope from -14 to -10. The brow is 8 thick in each case.
            float inner = mood switch { Mood.Sad => -22, Mood.Surprised => -22, _ => -14 };
            float outer = mood switch { Mood.Sad => -8, Mood.Surprised => -20, _ => -10 };
            using var br = Ink.Smooth(s * 8, hy + inner, s * 32, hy + outer, s * 32, hy + outer + 8, s * 8, hy + inner + 8);
            Ink.Shape(c, br, Pal.White, 3);
        }
        // The surprised mouth spans hy + 35 to hy + 49, and the moustache hangs down to hy + 40,
        // so it is left out there to keep the open mouth clear.
        if (mood != Mood.Surprised)
        {
            using var moL = Ink.Smooth(0, hy + 26, -26, hy + 34, -30, hy + 40, -8, hy + 36);
            using var moR = Ink.Transform(moL, SKMatrix.CreateScale(-1, 1));
            Ink.Shape(c, moL, Pal.White, 3.5f, 0.05f);
            Ink.Shape(c, moR, Pal.White, 3.5f, 0.05f);
        }
        foreach (int s in new[] { -1, 1 }) Ink.Seg(c, s * 30, hy + 20, s * 34, hy + 30, Ink.A(Pal.SkinShade, 0.9f), 2.5f);
    }

    // ---- townsfolk ----

    public static void Baker(SKCanvas c, Mood mood)
    {
        Shoes(c, 18, -44, Pal.Cream, Pal.Choco, 19);
        var dress = Pal.Mustard;
        using var body = Ink.Smooth(-44, -176, 44, -176, 66, -110, 68, -44, 0, -36, -68, -44, -66, -110);
        Ink.Shape(c, body, dress, 4.5f);
        using var apron = Ink.Smooth(-34, -150, 34, -150, 48, -80, 44, -46, 0, -42, -44, -46, -48, -80);
        Ink.Shape(c, apron, Pal.White, 3.5f, 0.08f);
        foreach (var (x, y) in new[] { (-16f, -110f), (20f, -90f), (-6f, -70f) }) Ink.Dot(c, x, y, 5, Ink.A(Pal.Beige, 0.8f));
        // a long loaf in her arm
        using var loaf = Ink.RRect(-74, -150, 30, 90, 15);
        // The pivot (-59, -105) is the loaf's own centre, -74 + 15 and -150 + 45, so the loaf
        // tilts in place. If the rectangle moves, the pivot has to move with it.
        using var lt = Ink.Transform(loaf, SKMatrix.CreateRotationDegrees(-20, -59, -105));
        Ink.Shape(c, lt, Pal.Sand, 4);
        // This arm follows the loaf so that it lies over the bread and seems to hold it.
        Arm(c, -1, -40, -168, -40, -110, dress, Pal.White, 14);
        Arm(c, 1, 40, -168, 58, -100, dress, Pal.White, 14);
        const float hy = -232;
        using var back = Ink.Circle(0, hy - 4, 58);
        Ink.Shape(c, back, Pal.Hair, 5);
        FaceShape(c, hy - 40, hy + 54, 54, Pal.Skin);
        using var scarf = Ink.Smooth(-58, hy - 8, -50, hy - 50, 0, hy - 68, 50, hy - 50, 58, hy - 8, 40, hy - 24, 0, hy - 34, -40, hy - 24);
        Ink.Shape(c, scarf, Pal.Rose, 4.5f);
        // These spots are offsets from hy and travel with the head, unlike the ones on the apron,
        // which are given in body coordinates.
        foreach (var (x, y) in new[] { (-30f, -40f), (0f, -54f), (30f, -40f), (-14f, -28f), (16f, -28f) }) Ink.Dot(c, x, hy + y, 4, Pal.White);
        using var knot = Ink.Smooth(46, hy - 40, 70, hy - 56, 74, hy - 30);
        Ink.Shape(c, knot, Pal.Rose, 4);
        // Normal is turned into Happy, so her standing picture named normal smiles as well. Other
        // moods pass through unchanged.
        Face(c, mood == Mood.Normal ? Mood.Happy : mood, hy + 10, hy + 34, Pal.Choco, Pal.Hair, 22);
    }

    public static void Postman(SKCanvas c, Mood mood)
    {
        Shoes(c, 16, -60, Pal.Navy, Pal.Ink, 18);
        var uni = Ink.Mix(Pal.Navy, Pal.SkyDark, 0.25f);
        using var body = Ink.Smooth(-40, -190, 40, -190, 48, -120, 44, -60, 0, -56, -44, -60, -48, -120);
        Ink.Shape(c, body, uni, 4.5f);
        // The buttons go on before the strap, which crosses the middle near y = -145 and so passes
        // over the second button at -148.
        for (int i = 0; i < 4; i++) Ink.Dot(c, 0, -176 + i * 28, 4, Pal.Gold);
        using var collar = Ink.Poly(-18, -194, 18, -194, 0, -172);
        Ink.Shape(c, collar, Pal.White, 3);
        // satchel strap and bag with a letter peeking out
        Ink.Seg(c, -34, -186, 40, -96, Pal.Line, 12);
        Ink.Seg(c, -34, -186, 40, -96, Pal.Choco, 7);
        using var bag = Ink.RRect(18, -110, 62, 50, 10);
        Ink.Shape(c, bag, Pal.Choco, 4);
        // The letter belongs between bag and flap: its top at -122 sticks out above the bag's edge
        // at -110, and the flap covers its lower part.
        using var letter = Ink.Poly(30, -114, 66, -122, 68, -104, 32, -98);
        Ink.Shape(c, letter, Pal.White, 3);
        using var flap = Ink.RRect(18, -110, 62, 20, 8);
        Ink.Shape(c, flap, Ink.Dark(Pal.Choco, 0.1f), 3.5f);
        Arm(c, -1, -38, -182, -50, -104, uni, Pal.White, 13);
        Arm(c, 1, 38, -182, 52, -108, uni, Pal.White, 13);
        const float hy = -250;
        FaceShape(c, hy - 42, hy + 50, 48, Pal.Skin);
        using var hair = Ink.Smooth(-52, hy - 4, -46, hy - 40, 0, hy - 52, 46, hy - 40, 52, hy - 4, 34, hy - 22, 10, hy - 14, -14, hy - 24, -36, hy - 14);
        Ink.Shape(c, hair, Pal.Hair, 4.5f);
        // Cap, brim and badge follow the hair in this order, each covering the edge of the one
        // before; the brim hides the line where the cap ends at hy - 30.
        using var cap = Ink.Smooth(-50, hy - 30, -40, hy - 70, 0, hy - 80, 40, hy - 70, 50, hy - 30, 0, hy - 38);
        Ink.Shape(c, cap, uni, 4.5f);
        using var brim = Ink.Smooth(-54, hy - 30, 0, hy - 40, 58, hy - 28, 0, hy - 20);
        Ink.Shape(c, brim, Pal.Ink, 3.5f);
        using var badge = Ink.SoftStar(0, hy - 56, 9, 5, 0.5f);
        Ink.Shape(c, badge, Pal.Gold, 2.5f);
        Face(c, mood, hy + 8, hy + 32, Pal.Choco, Pal.Hair, 20, 0.95f);
    }
}
