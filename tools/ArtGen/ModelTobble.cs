/*
 * Builds the rig for one character: a chain of nested deformers, small pictures hung on them, and
 * the motions and physics that drive their parameters. Build is the entry point and hands the
 * private drawing methods to ModelBuilder as callbacks, one for a piece. Those methods draw in the
 * same model coordinates as the piece boxes, with x = 0 on the centre line and y negative upwards,
 * so a shape and its box must be moved together. Parameter and deformer names are plain strings
 * that link keys, motions and physics.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using static Vellin.Tools.ArtGen.ModelBuilder;

namespace Vellin.Tools.ArtGen;

/// <summary>Tobble as a layered model: his home-screen look cut into moving pieces (ears and tail on springs).</summary>
public static class ModelTobble
{
    /// <summary>
    /// Centre of the right eye; the left one is at -Ex. Eyes, lids, smile arcs, brows and the
    /// monocle are placed from these two values, so they move together when either changes.
    /// </summary>
    const float Ey = -218, Ex = 30;

    public static void Build(Output o)
    {
        var m = new ModelBuilder(o, "tobble", 480, 700, 684, 1.95f);
        ModelRig.StandardParams(m);
        // Extra parameters for this character. PARAM_TAIL and the two ear parameters are physics
        // outputs below, while PARAM_TAIL_SWAY and PARAM_EAR_BACK are set by motions, so a spring
        // and a motion can act on the same piece without writing the same parameter.
        m.Param("PARAM_EAR_L", -30, 30).Param("PARAM_EAR_R", -30, 30).Param("PARAM_EAR_BACK", 0, 1)
            .Param("PARAM_TAIL", -30, 30).Param("PARAM_TAIL_SWAY", -1, 1);
        m.Part("PARTS_BODY").Part("PARTS_HEAD").Part("PARTS_FACE");

        // In a Key the two lists pair up by index: PARAM_BODY_Y at -1 gives move_y -30, which is
        // upwards. A parent is declared before the deformers that name it.
        m.Deformer("ROOT", null, 0, 0, Key("PARAM_BODY_Y", [-1, 1], ("move_y", [-30, 30])));
        m.Deformer("BODY", "ROOT", 0, -46,
            Key("PARAM_BODY_ANGLE_X", [-10, 10], ("rotate", [-5, 5])),
            Key("PARAM_BREATH", [0, 1], ("scale_y", [1, 1.025f]), ("scale_x", [1, 1.01f])));
        // The tip hangs on TAIL and so adds its own turn to the parent's: PARAM_TAIL at 30 gives
        // 22 for the base and 22 + 26 = 48 for the tip, which curls the tail instead of swinging
        // it stiffly.
        m.Deformer("TAIL", "BODY", 38, -60,
            Key("PARAM_TAIL", [-30, 30], ("rotate", [-22, 22])), Key("PARAM_TAIL_SWAY", [-1, 1], ("rotate", [-10, 10])));
        m.Deformer("TAIL_TIP", "TAIL", 92, -122,
            Key("PARAM_TAIL", [-30, 30], ("rotate", [-26, 26])), Key("PARAM_TAIL_SWAY", [-1, 1], ("rotate", [-16, 16])));
        // The two arms use the same values with opposite signs, so setting PARAM_ARM_L and
        // PARAM_ARM_R to one number gives a mirrored pose.
        m.Deformer("ARM_L", "BODY", -46, -138, Key("PARAM_ARM_L", [-1, 0, 1], ("rotate", [24, 0, -75])));
        m.Deformer("ARM_R", "BODY", 46, -138, Key("PARAM_ARM_R", [-1, 0, 1], ("rotate", [-24, 0, 75])));
        m.Deformer("HEAD", "BODY", 0, -158,
            Key("PARAM_ANGLE_Z", [-30, 30], ("rotate", [-10, 10])),
            Key("PARAM_ANGLE_X", [-30, 30], ("move_x", [-7, 7])),
            Key("PARAM_ANGLE_Y", [-30, 30], ("move_y", [7, -7])));
        // Adds to the movement inherited from HEAD. At PARAM_ANGLE_X 30 the head shifts by 7 and
        // the face by 7 + 11 = 18, and this difference makes the flat pictures seem to turn.
        m.Deformer("FACE", "HEAD", 0, -206,
            Key("PARAM_ANGLE_X", [-30, 30], ("move_x", [-11, 11]), ("scale_x", [0.97f, 0.97f])),
            Key("PARAM_ANGLE_Y", [-30, 30], ("move_y", [7, -7])));
        // PARAM_EAR_L and PARAM_EAR_R turn both ears the same way for equal values, as a swing
        // needs, while PARAM_EAR_BACK has opposite signs left and right and folds them
        // symmetrically.
        m.Deformer("EAR_L", "HEAD", -46, -262,
            Key("PARAM_EAR_L", [-30, 30], ("rotate", [-18, 18])), Key("PARAM_EAR_BACK", [0, 1], ("rotate", [0, 28])),
            Key("PARAM_ANGLE_X", [-30, 30], ("move_x", [-4, 4])));
        m.Deformer("EAR_R", "HEAD", 46, -262,
            Key("PARAM_EAR_R", [-30, 30], ("rotate", [-18, 18])), Key("PARAM_EAR_BACK", [0, 1], ("rotate", [0, -28])),
            Key("PARAM_ANGLE_X", [-30, 30], ("move_x", [-4, 4])));

        var tail = m.Piece("D_TAIL", "PARTS_BODY", "TAIL", 100, 18, -184, 96, 140, Tobble.Tail);
        // The heights -92 and -150 lie inside the tail piece, which spans -184 to -44. TAIL_TIP
        // has to exist by now.
        Bend(tail, 2, 8, "TAIL_TIP", -92, -150, m);
        // The legs hang on ROOT, not BODY, so they follow the up and down movement but stay still
        // when the body leans or breathes.
        m.Piece("D_LEG_L", "PARTS_BODY", "ROOT", 200, -52, -66, 54, 74, c => Tobble.Leg(c, -1));
        m.Piece("D_LEG_R", "PARTS_BODY", "ROOT", 201, -2, -66, 54, 74, c => Tobble.Leg(c, 1));
        m.Piece("D_BODY", "PARTS_BODY", "BODY", 300, -64, -172, 128, 138, Tobble.Body);
        m.Piece("D_ARM_L", "PARTS_BODY", "ARM_L", 400, -82, -156, 56, 94, c => Tobble.Arm(c, -1, false));
        m.Piece("D_ARM_R", "PARTS_BODY", "ARM_R", 401, 26, -156, 56, 94, c => Tobble.Arm(c, 1, false));
        m.Piece("D_EAR_L", "PARTS_HEAD", "EAR_L", 500, -80, -306, 56, 62, c => Ear(c, -1));
        m.Piece("D_EAR_R", "PARTS_HEAD", "EAR_R", 501, 24, -306, 56, 62, c => Ear(c, 1));
        m.Piece("D_HEAD", "PARTS_HEAD", "HEAD", 600, -94, -290, 188, 140, HeadBase);
        m.Piece("D_MUZZLE", "PARTS_FACE", "FACE", 610, -34, -208, 68, 48, Muzzle);
        foreach (int s in new[] { -1, 1 })
        {
            // The left side is s = -1. Both x and s are fresh in each pass, so the lambdas below
            // keep their own side.
            string side = s < 0 ? "L" : "R", eye = $"PARAM_EYE_{side}_OPEN";
            float x = s * Ex;
            // The four numbers are left, top, width and height. Here the box reaches 11 from the
            // dot's centre and the radius is 9, leaving 2 units of margin; a shape that outgrows
            // its box would need a larger one.
            m.Piece($"D_CHEEK_{side}", "PARTS_FACE", "FACE", 615, s * 52 - 11, -205, 22, 22, c => Ink.Dot(c, s * 52, -194, 9, Pal.Rose),
                null, Key("PARAM_CHEEK", [0, 1], ("opacity", [0.42f, 0.95f])));
            // Lid and eye overlap while fading: the eye is fully visible from 0.18 but the lid is
            // gone only at 0.35, so a blink has no moment with neither. PARAM_EYE_SMILE at 1 hides
            // both in favour of the arc.
            m.Piece($"D_LID_{side}", "PARTS_FACE", "FACE", 640, x - 17, Ey - 8, 34, 18, c => Lid(c, x),
                null, Key(eye, [0, 0.35f], ("opacity", [1, 0])), Key("PARAM_EYE_SMILE", [0, 1], ("opacity", [1, 0])));
            // The pivot (x, Ey) is the eye's own centre, so closing squashes it in place to 0.08
            // of its height.
            m.Piece($"D_EYE_{side}", "PARTS_FACE", "FACE", 641, x - 18, Ey - 19, 36, 38, c => Eye(c, x), (x, Ey),
                Key(eye, [0, 1, 1.3f], ("scale_y", [0.08f, 1, 1.16f]), ("scale_x", [1, 1, 1.1f])),
                Key(eye, [0, 0.18f], ("opacity", [0, 1])), Key("PARAM_EYE_SMILE", [0, 1], ("opacity", [1, 0])));
            m.Piece($"D_SMILE_{side}", "PARTS_FACE", "FACE", 642, x - 17, Ey - 13, 34, 22, c => SmileArc(c, x),
                null, Key("PARAM_EYE_SMILE", [0, 1], ("opacity", [0, 1])));
            // Pivots on the middle of the stroke. The factor -s mirrors the turn: at
            // PARAM_BROW_ANGLE 1 the left brow gets 20 and the right one -20.
            m.Piece($"D_BROW_{side}", "PARTS_FACE", "FACE", 650, x - 16, Ey - 34, 32, 16, c => Brow(c, x), (x, Ey - 26),
                Key("PARAM_BROW_Y", [-1, 1], ("move_y", [5, -6])), Key("PARAM_BROW_ANGLE", [-1, 1], ("rotate", [-20f * -s, 20f * -s])));
        }
        m.Piece("D_NOSE", "PARTS_FACE", "FACE", 620, -12, -199, 24, 18, Nose);
        // Two closed mouths share PARAM_MOUTH_FORM with reversed opacity, this one full at 0 and
        // the frown full at -1. Both fade out by PARAM_MOUTH_OPEN_Y 0.25, while the open mouth is
        // full from 0.22.
        m.Piece("D_MOUTH", "PARTS_FACE", "FACE", 630, -17, -187, 34, 15, MouthW,
            null, Key("PARAM_MOUTH_OPEN_Y", [0, 0.25f], ("opacity", [1, 0])), Key("PARAM_MOUTH_FORM", [-1, 0], ("opacity", [0, 1])));
        m.Piece("D_MOUTH_FROWN", "PARTS_FACE", "FACE", 631, -15, -185, 30, 14, MouthFrown,
            null, Key("PARAM_MOUTH_OPEN_Y", [0, 0.25f], ("opacity", [1, 0])), Key("PARAM_MOUTH_FORM", [-1, 0], ("opacity", [1, 0])));
        // The pivot at -184 sits just above the lip at -182, so scaling drops the jaw and hardly
        // moves the lip: at 0.25 the shape spans about -183.5 to -179.5, at 1.15 about -181.7 to
        // -163.3.
        m.Piece("D_MOUTH_OPEN", "PARTS_FACE", "FACE", 632, -15, -186, 30, 24, MouthOpen, (0, -184),
            Key("PARAM_MOUTH_OPEN_Y", [0, 1], ("scale_y", [0.25f, 1.15f]), ("scale_x", [0.8f, 1.05f])),
            Key("PARAM_MOUTH_OPEN_Y", [0.03f, 0.22f], ("opacity", [0, 1])));
        m.Piece("D_MONOCLE", "PARTS_FACE", "FACE", 660, 6, -242, 72, 82, Monocle);
        // Hangs on HEAD, so it skips the extra shift of FACE. It slides down 4 units as it fades
        // in.
        m.Piece("D_TEAR", "PARTS_FACE", "HEAD", 670, 56, -258, 24, 32, Tear,
            null, Key("PARAM_TEAR", [0, 1], ("opacity", [0, 1]), ("move_y", [-4, 0])));
        // The head box ends at -150 and the body box starts at -160, so the two overlap by 10
        // units and leave no gap at the neck.
        m.HitArea("D_REF_HEAD", "HEAD", -84, -300, 168, 150).HitArea("D_REF_BODY", "BODY", -62, -160, 124, 150);
        m.Save();

        // Motion tracks are flat lists of time and value pairs: [0, 0, 1, 1, 2, 0, 3, -1, 4, 0]
        // sways the tail to 1 at one second and to -1 at three. Tracks end on 0, their starting
        // value, so motions can follow one another without a jump; a lone pair such as [0, 0] just
        // holds 0. In physics, PARAM_BODY_Y has a large weight because it spans only -1 to 1,
        // whereas the angles reach 30.
        ModelRig.Files(m, "托波尔",
            idle: [
                ("idle_01", 4f, [("PARAM_TAIL_SWAY", [0, 0, 1, 1, 2, 0, 3, -1, 4, 0]), ("PARAM_ANGLE_X", [0, 0, 4, 0]), ("PARAM_ANGLE_Y", [0, 0, 4, 0]),
                    ("PARAM_ARM_L", [0, 0, 4, 0]), ("PARAM_ARM_R", [0, 0, 4, 0]), ("PARAM_BODY_Y", [0, 0, 4, 0]), ("PARAM_EYE_SMILE", [0, 0]), ("PARAM_MOUTH_OPEN_Y", [0, 0])]),
                ("idle_02", 5f, [("PARAM_ANGLE_X", [0, 0, 1.2f, 16, 2.8f, 16, 4, 0, 5, 0]), ("PARAM_ANGLE_Y", [0, 0, 1.2f, 5, 2.8f, 5, 4, 0]),
                    ("PARAM_TAIL_SWAY", [0, 0, 1.5f, -1, 3, 0.6f, 5, 0]), ("PARAM_ARM_L", [0, 0, 5, 0]), ("PARAM_ARM_R", [0, 0, 5, 0]),
                    ("PARAM_BODY_Y", [0, 0, 5, 0]), ("PARAM_EYE_SMILE", [0, 0]), ("PARAM_MOUTH_OPEN_Y", [0, 0])]),
            ],
            nod: [("PARAM_ANGLE_Y", [0, 0, 0.22f, -20, 0.45f, 4, 0.7f, -14, 0.95f, 0, 1.2f, 0]), ("PARAM_ANGLE_Z", [0, 0, 0.3f, 4, 1.2f, 0]),
                ("PARAM_TAIL_SWAY", [0, 0, 0.6f, 0.5f, 1.2f, 0])],
            surprise: [("PARAM_BODY_Y", [0, 0, 0.12f, -0.8f, 0.3f, 0, 1.4f, 0]), ("PARAM_ARM_L", [0, 0, 0.15f, 0.75f, 1.0f, 0.75f, 1.4f, 0]),
                ("PARAM_ARM_R", [0, 0, 0.15f, 0.75f, 1.0f, 0.75f, 1.4f, 0]), ("PARAM_ANGLE_Y", [0, 0, 0.15f, 14, 1.1f, 10, 1.4f, 0]),
                ("PARAM_TAIL_SWAY", [0, 0, 0.15f, 1, 0.4f, -1, 0.7f, 0.6f, 1.4f, 0]), ("PARAM_EAR_BACK", [0, 0])],
            laugh: [("PARAM_ANGLE_Z", [0, 0, 0.3f, 9, 0.6f, -3, 0.9f, 9, 1.2f, -3, 1.5f, 5, 1.8f, 0]),
                ("PARAM_BODY_Y", [0, 0, 0.15f, -0.2f, 0.3f, 0, 0.45f, -0.2f, 0.6f, 0, 0.75f, -0.2f, 0.9f, 0, 1.8f, 0]),
                ("PARAM_MOUTH_OPEN_Y", [0, 0, 0.15f, 0.8f, 0.3f, 0.35f, 0.45f, 0.8f, 0.6f, 0.35f, 0.75f, 0.8f, 0.9f, 0.35f, 1.2f, 0.7f, 1.6f, 0, 1.8f, 0]),
                ("PARAM_EYE_SMILE", [0, 0, 0.2f, 1, 1.5f, 1, 1.8f, 0]), ("PARAM_ARM_R", [0, 0, 0.3f, -0.6f, 1.5f, -0.6f, 1.8f, 0]),
                ("PARAM_TAIL_SWAY", [0, 0, 0.45f, 1, 0.9f, -1, 1.35f, 1, 1.8f, 0])],
            bow: [("PARAM_ANGLE_Y", [0, 0, 0.5f, -28, 1.3f, -28, 1.8f, 0, 2, 0]), ("PARAM_BODY_Y", [0, 0, 0.5f, 0.25f, 1.3f, 0.25f, 1.8f, 0]),
                ("PARAM_ARM_L", [0, 0, 0.5f, -1, 1.3f, -1, 1.8f, 0]), ("PARAM_ARM_R", [0, 0, 0.5f, -1, 1.3f, -1, 1.8f, 0]),
                ("PARAM_BODY_ANGLE_X", [0, 0, 2, 0])],
            physics: [
                ("ears", [("PARAM_ANGLE_Z", 1f), ("PARAM_ANGLE_X", 0.4f), ("PARAM_BODY_ANGLE_X", 1f), ("PARAM_BODY_Y", 18f)], 55, 5,
                    [("PARAM_EAR_L", -1.8f), ("PARAM_EAR_R", -1.8f)]),
                ("tail", [("PARAM_ANGLE_X", 0.5f), ("PARAM_BODY_ANGLE_X", 1.5f), ("PARAM_BODY_Y", -20f)], 28, 3.5f, [("PARAM_TAIL", -1.6f)]),
            ],
            pose: false);
    }

    /// <summary>
    /// Multiplying x by s mirrors one set of points for both ears; y is shared.
    /// </summary>
    static void Ear(SKCanvas c, int s)
    {
        using var ear = Ink.Smooth(s * 30, -262, s * 64, -300, s * 72, -250);
        Ink.Shape(c, ear, Tobble.Fur, 4.5f);
        using var inner = Ink.Smooth(s * 40, -262, s * 62, -288, s * 64, -256);
        Ink.Flat(c, inner, Pal.Blush);
    }

    static void HeadBase(SKCanvas c)
    {
        // The points run once round the outline and mirror about x = 0, so a change on one side
        // needs its twin on the other.
        using var head = Ink.Smooth(0, -282, 58, -272, 80, -226, 72, -182, 40, -160, 0, -156, -40, -160, -72, -182, -80, -226, -58, -272);
        Ink.Shape(c, head, Tobble.Fur, 5);
        foreach (float dx in new[] { -14f, 0f, 14f })
        {
            using var st = Ink.Curve(dx * 1.1f, -280, dx, -262);
            Ink.Line(c, st, Tobble.FurDark, 6);
        }
        foreach (int s in new[] { -1, 1 })
        {
            using var tuft = Ink.Curve(s * 74, -204, s * 86, -200, s * 76, -192);
            Ink.Line(c, tuft, Pal.Line, 4);
            // The second stroke starts 8 lower but ends 14 lower, so the pair fans out: right side
            // (40, -186) to (72, -192), then (40, -178) to (72, -178).
            for (int i = 0; i < 2; i++) Ink.Seg(c, s * 40, -186 + i * 8, s * 72, -192 + i * 14, Pal.LineSoft, 2.2f);
        }
    }

    static void Muzzle(SKCanvas c)
    {
        using var muzzle = Ink.Smooth(-30, -196, 0, -204, 30, -196, 26, -172, 0, -164, -26, -172);
        Ink.Shape(c, muzzle, Pal.White, 0, 0.05f);
    }

    /// <summary>
    /// Paints from back to front: iris, pupil, then two highlights. The highlights keep the same
    /// offsets in both eyes rather than being mirrored, so the light seems to come from one side.
    /// </summary>
    static void Eye(SKCanvas c, float x)
    {
        const float r = 13;
        using var eye = Ink.Ellipse(x, Ey, r, r * 1.12f);
        Ink.Shape(c, eye, Pal.Mustard, 3.5f, 0.1f);
        Ink.Dot(c, x, Ey + 1, r * 0.62f, Pal.Ink);
        Ink.Dot(c, x - 4, Ey - 5, r * 0.3f, Pal.White);
        Ink.Dot(c, x + 4, Ey + 4, r * 0.14f, Pal.White);
    }

    static void Lid(SKCanvas c, float x)
    {
        // The middle point is lower than the ends, which reads as a closed eye; SmileArc raises
        // its middle instead.
        using var lid = Ink.Curve(x - 13, Ey - 1, x, Ey + 5, x + 13, Ey - 1);
        Ink.Line(c, lid, Pal.Line, 4.5f);
    }

    static void SmileArc(SKCanvas c, float x)
    {
        using var arc = Ink.Curve(x - 13, Ey + 3, x, Ey - 9, x + 13, Ey + 3);
        Ink.Line(c, arc, Pal.Line, 5);
    }

    static void Brow(SKCanvas c, float x) => Ink.Seg(c, x - 10, Ey - 25, x + 10, Ey - 27, Tobble.FurDark, 5);

    static void Nose(SKCanvas c)
    {
        using var nose = Ink.Smooth(-7, -194, 7, -194, 0, -186);
        Ink.Shape(c, nose, Pal.Rose, 2.5f, 0);
    }

    static void MouthW(SKCanvas c)
    {
        using var m = Ink.Curve(-12, -182, -6, -176, 0, -182, 6, -176, 12, -182);
        Ink.Line(c, m, Pal.Line, 3.5f);
    }

    static void MouthFrown(SKCanvas c)
    {
        using var m = Ink.Curve(-9, -175, 0, -181, 9, -175);
        Ink.Line(c, m, Pal.Line, 3.5f);
    }

    static void MouthOpen(SKCanvas c)
    {
        using var m = Ink.Smooth(-10, -182, 10, -182, 7, -169, 0, -166, -7, -169);
        Ink.Shape(c, m, Pal.WineDark, 3, 0);
        using var tongue = Ink.Ellipse(0, -170, 4.5f, 2.8f);
        Ink.Flat(c, tongue, Pal.Rose);
    }

    static void Monocle(SKCanvas c)
    {
        using var ring = Ink.Circle(Ex, Ey, 20);
        // The same ring is stroked twice, and the narrower gold leaves (6 - 3.2) / 2 = 1.4 of dark
        // line showing on either side.
        Ink.Line(c, ring, Pal.Line, 6);
        Ink.Line(c, ring, Pal.Gold, 3.2f);
        Ink.Dot(c, Ex - 9, Ey - 10, 3, Ink.A(Pal.White, 0.6f));
        using var ch = Ink.Curve(Ex + 18, Ey + 8, Ex + 30, Ey + 30, Ex + 40, Ey + 52);
        Ink.Line(c, ch, Pal.Gold, 2.2f);
    }

    static void Tear(SKCanvas c)
    {
        using var drop = Ink.Smooth(66, -252, 74, -236, 67, -229, 60, -236);
        Ink.Shape(c, drop, Pal.Sky, 3, 0);
        Ink.Dot(c, 64, -238, 2, Ink.A(Pal.White, 0.8f));
    }
}
