/*
 * Builds the maid's layered model and writes its files. Build declares parameters, parts and a
 * tree of deformers on a ModelBuilder, then gives each textured piece a box, a deformer and a
 * drawing callback, which Piece runs at once to fill an atlas cell. The drawing methods below
 * Build use the same canonical coordinates as those boxes, so a box and its drawing must change
 * together. Save then writes atlas and model, and ModelRig.Files adds motions, expressions,
 * physics and settings. Ids are plain strings matched by name across these steps, so a rename must
 * reach each of them.
 */
using SkiaSharp;
using static Vellin.Tools.ArtGen.ModelBuilder;

namespace Vellin.Tools.ArtGen;

/// <summary>The maid as a layered model: twin tails on springs, a pose pair of arms (down / raised), breath.</summary>
public static class ModelMaid
{
    /// <summary>
    /// Height of the eye line, negative because y runs down and the origin is at the feet; on the
    /// canvas it is 684 - 202 * 2.1 = 259.8. Eyes, lids, brows, cheeks and the tear are placed from
    /// it, but the mouth has fixed heights and does not follow.
    /// </summary>
    const float Ey = -202;

    public static void Build(Output o)
    {
        // Canonical (0, 0) lands on canvas (220, 684), and the top of the headdress box, -292, on
        // 684 - 613.2 = 70.8. The scale also sizes the atlas cells, so raising it fills the
        // 1024-pixel atlas sooner, and Piece throws once a cell no longer fits.
        var m = new ModelBuilder(o, "maid", 440, 700, 684, 2.1f);
        ModelRig.StandardParams(m);
        // The hair spring passed to Files writes PARAM_HAIR_L and PARAM_HAIR_R, while motion
        // curves write PARAM_HAIR_SWAY; separate parameters keep the two from overwriting each
        // other.
        m.Param("PARAM_HAIR_L", -30, 30).Param("PARAM_HAIR_R", -30, 30).Param("PARAM_HAIR_SWAY", -1, 1);
        // PARTS_ARM_B, the raised arms, starts at opacity 0 so that just one pair of arms shows.
        m.Part("PARTS_BODY").Part("PARTS_ARM_A").Part("PARTS_ARM_B", 0).Part("PARTS_HEAD").Part("PARTS_FACE");

        m.Deformer("ROOT", null, 0, 0, Key("PARAM_BODY_Y", [-1, 1], ("move_y", [-30, 30])));
        // The pivot sits low, at y -40, so leaning and breathing move the shoulders more than the
        // hips.
        m.Deformer("BODY", "ROOT", 0, -40,
            Key("PARAM_BODY_ANGLE_X", [-10, 10], ("rotate", [-4, 4])),
            Key("PARAM_BREATH", [0, 1], ("scale_y", [1, 1.022f]), ("scale_x", [1, 1.008f])));
        // ARM_R repeats these values with opposite signs, so equal values of PARAM_ARM_L and
        // PARAM_ARM_R give a mirrored pose.
        m.Deformer("ARM_L", "BODY", -28, -144, Key("PARAM_ARM_L", [-1, 0, 1], ("rotate", [18, 0, -40])), Key("PARAM_BREATH", [0, 1], ("rotate", [0, -2])));
        m.Deformer("ARM_R", "BODY", 28, -144, Key("PARAM_ARM_R", [-1, 0, 1], ("rotate", [-18, 0, 40])), Key("PARAM_BREATH", [0, 1], ("rotate", [0, 2])));
        // Positive PARAM_ANGLE_Y lifts the head, as up is negative y. Moves are given in canonical
        // units and Deformer scales them: -6 becomes -12.6 canvas pixels.
        m.Deformer("HEAD", "BODY", 0, -156,
            Key("PARAM_ANGLE_Z", [-30, 30], ("rotate", [-10, 10])),
            Key("PARAM_ANGLE_X", [-30, 30], ("move_x", [-6, 6])),
            Key("PARAM_ANGLE_Y", [-30, 30], ("move_y", [6, -6])));
        // FACE hangs from HEAD and shifts 9 units more on a full turn, the fringe 5 more, and the
        // tails 3 the other way; the differences give the flat layers depth.
        m.Deformer("FACE", "HEAD", 0, -200,
            Key("PARAM_ANGLE_X", [-30, 30], ("move_x", [-9, 9]), ("scale_x", [0.97f, 0.97f])),
            Key("PARAM_ANGLE_Y", [-30, 30], ("move_y", [6, -6])));
        m.Deformer("FRINGE", "HEAD", 0, -240, Key("PARAM_ANGLE_X", [-30, 30], ("move_x", [-5, 5])), Key("PARAM_ANGLE_Y", [-30, 30], ("move_y", [3, -3])));
        // Side -1 is L, at negative x. Pivots are mirrored through s but the angles are not, so
        // both tails swing the same way.
        foreach (int s in new[] { -1, 1 })
        {
            string side = s < 0 ? "L" : "R";
            m.Deformer($"HAIR_{side}", "HEAD", s * 58, -232,
                Key($"PARAM_HAIR_{side}", [-30, 30], ("rotate", [-16, 16])), Key("PARAM_HAIR_SWAY", [-1, 1], ("rotate", [-6, 6])),
                Key("PARAM_ANGLE_X", [-30, 30], ("move_x", [3, -3])));
            // The tip is a child of the tail's root and turns further, which curls the tail
            // instead of swinging it as a stiff piece.
            m.Deformer($"HAIR_{side}_TIP", $"HAIR_{side}", s * 84, -196,
                Key($"PARAM_HAIR_{side}", [-30, 30], ("rotate", [-22, 22])), Key("PARAM_HAIR_SWAY", [-1, 1], ("rotate", [-9, 9])));
        }

        // Legs hang from ROOT, not BODY, so they follow PARAM_BODY_Y but neither lean nor breathe.
        m.Piece("D_LEG_L", "PARTS_BODY", "ROOT", 200, -34, -56, 38, 60, c => Maid.Leg(c, -1));
        m.Piece("D_LEG_R", "PARTS_BODY", "ROOT", 201, -4, -56, 38, 60, c => Maid.Leg(c, 1));
        m.Piece("D_BODY", "PARTS_BODY", "BODY", 300, -72, -164, 144, 134, Maid.Body);
        m.Piece("D_ARM_L_A", "PARTS_ARM_A", "ARM_L", 400, -58, -162, 52, 78, c => Maid.Arm(c, -1, false));
        m.Piece("D_ARM_R_A", "PARTS_ARM_A", "ARM_R", 401, 6, -162, 52, 78, c => Maid.Arm(c, 1, false));
        // Raised arms hang from BODY, so PARAM_ARM_L and PARAM_ARM_R move just the lowered pair.
        m.Piece("D_ARM_L_B", "PARTS_ARM_B", "BODY", 402, -78, -220, 68, 96, c => Maid.Arm(c, -1, true));
        m.Piece("D_ARM_R_B", "PARTS_ARM_B", "BODY", 403, 10, -220, 68, 96, c => Maid.Arm(c, 1, true));
        foreach (int s in new[] { -1, 1 })
        {
            string side = s < 0 ? "L" : "R";
            // The left box is the right one mirrored: 44 to 96 becomes -96 to -44.
            var tail = m.Piece($"D_HAIR_{side}", "PARTS_HEAD", $"HAIR_{side}", 500, s < 0 ? -96 : 44, -244, 52, 100, c => TwinTail(c, s));
            // Bend edits the JSON object that Piece has already stored, so it works at any point
            // before Save. Vertices pass from the root deformer to the tip between canonical y
            // -220 and -160, canvas 222 to 348.
            Bend(tail, 2, 8, $"HAIR_{side}_TIP", -220, -160, m);
        }
        m.Piece("D_BACK_HAIR", "PARTS_HEAD", "HEAD", 510, -70, -290, 140, 140, BackHair);
        m.Piece("D_FACE", "PARTS_HEAD", "HEAD", 600, -58, -254, 116, 98, Face);
        foreach (int s in new[] { -1, 1 })
        {
            string side = s < 0 ? "L" : "R", eye = $"PARAM_EYE_{side}_OPEN";
            float x = s * 22;
            // Opacity starts at 0.5, so a faint blush stays at PARAM_CHEEK 0.
            m.Piece($"D_CHEEK_{side}", "PARTS_FACE", "FACE", 615, s * 36 - 10, Ey + 6, 20, 20, c => Ink.Dot(c, s * 36, Ey + 16, 7.5f, Pal.Rose),
                null, Key("PARAM_CHEEK", [0, 1], ("opacity", [0.5f, 1])));
            // Cross-fades with the eye: the eye is opaque from 0.18 on, while the lid fades out
            // until 0.35, so a blink has no moment with neither. The second opacity key hides the
            // lid when the smile arc takes over.
            m.Piece($"D_LID_{side}", "PARTS_FACE", "FACE", 740, x - 14, Ey - 6, 28, 16, c => Lid(c, x),
                null, Key(eye, [0, 0.35f], ("opacity", [1, 0])), Key("PARAM_EYE_SMILE", [0, 1], ("opacity", [1, 0])));
            // Squashes about a pivot just below the eye line. The key at 1.3 is the parameter's
            // maximum, reached when the "surprised" expression adds 0.3 to the default 1.
            m.Piece($"D_EYE_{side}", "PARTS_FACE", "FACE", 741, x - 14, Ey - 18, 28, 34, c => Eye(c, x), (x, Ey + 2),
                Key(eye, [0, 1, 1.3f], ("scale_y", [0.08f, 1, 1.15f]), ("scale_x", [1, 1, 1.08f])),
                Key(eye, [0, 0.18f], ("opacity", [0, 1])), Key("PARAM_EYE_SMILE", [0, 1], ("opacity", [1, 0])));
            m.Piece($"D_SMILE_{side}", "PARTS_FACE", "FACE", 742, x - 14, Ey - 11, 28, 18, c => SmileArc(c, x),
                null, Key("PARAM_EYE_SMILE", [0, 1], ("opacity", [0, 1])));
            // The factor -s mirrors the tilt: the left brow runs from -18 to 18 and the right from
            // 18 to -18, so one parameter tilts both symmetrically.
            m.Piece($"D_BROW_{side}", "PARTS_FACE", "FACE", 750, x - 14, Ey - 31, 28, 14, c => Brow(c, x), (x, Ey - 24),
                Key("PARAM_BROW_Y", [-1, 1], ("move_y", [4, -5])), Key("PARAM_BROW_ANGLE", [-1, 1], ("rotate", [-18f * -s, 18f * -s])));
        }
        // PARAM_MOUTH_FORM fades between smile at 0 and frown at -1. Both closed mouths are gone
        // at PARAM_MOUTH_OPEN_Y 0.25, by which point the open mouth, opaque from 0.22, has
        // replaced them.
        m.Piece("D_MOUTH", "PARTS_FACE", "FACE", 630, -10, -183, 20, 12, MouthSmile,
            null, Key("PARAM_MOUTH_OPEN_Y", [0, 0.25f], ("opacity", [1, 0])), Key("PARAM_MOUTH_FORM", [-1, 0], ("opacity", [0, 1])));
        m.Piece("D_MOUTH_FROWN", "PARTS_FACE", "FACE", 631, -10, -181, 20, 10, MouthFrown,
            null, Key("PARAM_MOUTH_OPEN_Y", [0, 0.25f], ("opacity", [1, 0])), Key("PARAM_MOUTH_FORM", [-1, 0], ("opacity", [1, 0])));
        // The pivot is by the upper lip, so the mouth opens downward.
        m.Piece("D_MOUTH_OPEN", "PARTS_FACE", "FACE", 632, -11, -184, 22, 18, MouthOpen, (0, -181),
            Key("PARAM_MOUTH_OPEN_Y", [0, 1], ("scale_y", [0.3f, 1.15f]), ("scale_x", [0.8f, 1.05f])),
            Key("PARAM_MOUTH_OPEN_Y", [0.03f, 0.22f], ("opacity", [0, 1])));
        m.Piece("D_FRINGE", "PARTS_HEAD", "FRINGE", 700, -66, -282, 132, 76, Fringe);
        m.Piece("D_HEADDRESS", "PARTS_HEAD", "FRINGE", 710, -50, -292, 100, 46, Headdress);
        // Starts 4 units higher and slides into place as it fades in.
        m.Piece("D_TEAR", "PARTS_FACE", "FACE", 760, 28, Ey - 2, 18, 26, Tear,
            null, Key("PARAM_TEAR", [0, 1], ("opacity", [0, 1]), ("move_y", [-4, 0])));
        // ModelRig.Files names these two ids in the settings as the head and body hit areas, so
        // they must stay the same.
        m.HitArea("D_REF_HEAD", "HEAD", -66, -292, 132, 136).HitArea("D_REF_BODY", "BODY", -64, -156, 128, 124);
        // Must follow the last Piece, Bend and HitArea call, since anything added later is missing
        // from the written model.
        m.Save();

        (string, float[], bool)[] armsDown = [("PARTS_ARM_A", [0, 1], true), ("PARTS_ARM_B", [0, 0], true)];
        (string, float[], bool)[] armsUp = [("PARTS_ARM_A", [0, 0], true), ("PARTS_ARM_B", [0, 1], true)];
        // Idle, nod and bow get armsDown; surprise and laugh get armsUp. Each parameter curve
        // starts and ends at 0, so motions join at the rest pose. Spring weights even out the
        // input ranges: PARAM_BODY_Y reaches 1 * 20 = 20, PARAM_ANGLE_X 30 * 0.6 = 18. The
        // negative output scale makes the tails trail behind the movement.
        ModelRig.Files(m, "vu",
            idle: [
                ("idle_01", 4f, [("PARAM_HAIR_SWAY", [0, 0, 1, 1, 2, 0, 3, -1, 4, 0]), ("PARAM_ANGLE_X", [0, 0, 4, 0]), ("PARAM_ANGLE_Y", [0, 0, 4, 0]),
                    ("PARAM_ARM_L", [0, 0, 2, 0.1f, 4, 0]), ("PARAM_ARM_R", [0, 0, 2, 0.1f, 4, 0]), ("PARAM_BODY_Y", [0, 0, 4, 0]),
                    ("PARAM_EYE_SMILE", [0, 0]), ("PARAM_MOUTH_OPEN_Y", [0, 0])]),
                ("idle_02", 5f, [("PARAM_ANGLE_X", [0, 0, 1.2f, -14, 2.8f, -14, 4, 0, 5, 0]), ("PARAM_ANGLE_Z", [0, 0, 1.2f, -6, 2.8f, -6, 4, 0]),
                    ("PARAM_HAIR_SWAY", [0, 0, 1.5f, 1, 3, -0.6f, 5, 0]), ("PARAM_ARM_L", [0, 0, 5, 0]), ("PARAM_ARM_R", [0, 0, 5, 0]),
                    ("PARAM_BODY_Y", [0, 0, 5, 0]), ("PARAM_EYE_SMILE", [0, 0]), ("PARAM_MOUTH_OPEN_Y", [0, 0])]),
            ],
            nod: [("PARAM_ANGLE_Y", [0, 0, 0.22f, -18, 0.45f, 4, 0.7f, -12, 0.95f, 0, 1.2f, 0]), ("PARAM_ANGLE_Z", [0, 0, 0.3f, -4, 1.2f, 0])],
            surprise: [("PARAM_BODY_Y", [0, 0, 0.12f, -0.7f, 0.3f, 0, 1.4f, 0]), ("PARAM_ANGLE_Y", [0, 0, 0.15f, 12, 1.1f, 8, 1.4f, 0]),
                ("PARAM_HAIR_SWAY", [0, 0, 0.15f, 1, 0.4f, -1, 0.7f, 0.5f, 1.4f, 0])],
            laugh: [("PARAM_ANGLE_Z", [0, 0, 0.3f, -8, 0.6f, 3, 0.9f, -8, 1.2f, 3, 1.5f, -5, 1.8f, 0]),
                ("PARAM_BODY_Y", [0, 0, 0.15f, -0.2f, 0.3f, 0, 0.45f, -0.2f, 0.6f, 0, 0.75f, -0.2f, 0.9f, 0, 1.8f, 0]),
                ("PARAM_MOUTH_OPEN_Y", [0, 0, 0.15f, 0.8f, 0.3f, 0.35f, 0.45f, 0.8f, 0.6f, 0.35f, 0.75f, 0.8f, 0.9f, 0.35f, 1.2f, 0.7f, 1.6f, 0, 1.8f, 0]),
                ("PARAM_EYE_SMILE", [0, 0, 0.2f, 1, 1.5f, 1, 1.8f, 0]), ("PARAM_HAIR_SWAY", [0, 0, 0.45f, 1, 0.9f, -1, 1.35f, 1, 1.8f, 0])],
            bow: [("PARAM_ANGLE_Y", [0, 0, 0.5f, -28, 1.3f, -28, 1.8f, 0, 2, 0]), ("PARAM_BODY_Y", [0, 0, 0.5f, 0.22f, 1.3f, 0.22f, 1.8f, 0]),
                ("PARAM_ARM_L", [0, 0, 0.5f, -1, 1.3f, -1, 1.8f, 0]), ("PARAM_ARM_R", [0, 0, 0.5f, -1, 1.3f, -1, 1.8f, 0]),
                ("PARAM_HAIR_SWAY", [0, 0, 0.5f, 0.4f, 1.3f, 0.4f, 2, 0])],
            physics: [
                ("hair", [("PARAM_ANGLE_Z", 1f), ("PARAM_ANGLE_X", 0.6f), ("PARAM_BODY_ANGLE_X", 1.5f), ("PARAM_BODY_Y", 20f)], 34, 3.2f,
                    [("PARAM_HAIR_L", -1.6f), ("PARAM_HAIR_R", -1.6f)]),
            ],
            pose: true, idleExtra: armsDown, raisedExtra: armsUp);
    }

    /// <summary>
    /// The tie is centred on the HAIR deformer's pivot, so it turns in place, and is drawn last to
    /// cover the tail's root.
    /// </summary>
    static void TwinTail(SKCanvas c, int s)
    {
        using var tail = Ink.Smooth(s * 52, -236, s * 84, -220, s * 90, -176, s * 78, -150, s * 64, -170, s * 58, -204);
        Ink.Shape(c, tail, Pal.Hair, 4.5f);
        using var tie = Ink.Circle(s * 58, -232, 8);
        Ink.Shape(c, tie, Pal.Wine, 3);
    }

    static void BackHair(SKCanvas c)
    {
        using var back = Ink.Circle(0, -220, 64);
        Ink.Shape(c, back, Pal.Hair, 5);
    }

    static void Face(SKCanvas c)
    {
        using var face = Ink.Smooth(-52, -232, 0, -250, 52, -232, 54, -196, 34, -168, 0, -160, -34, -168, -54, -196);
        Ink.Shape(c, face, Pal.Skin, 4.5f, 0.05f);
    }

    /// <summary>
    /// The lower edge zigzags between about -212 and -232 to form the locks.
    /// </summary>
    static void Fringe(SKCanvas c)
    {
        using var fringe = Ink.Smooth(-60, -214, -54, -256, -20, -276, 24, -276, 58, -254, 62, -212, 46, -226, 32, -212, 16, -232, -2, -214, -18, -232, -34, -212, -48, -226);
        Ink.Shape(c, fringe, Pal.Hair, 4.5f);
        using var shine = Ink.Curve(-32, -258, -10, -266, 14, -264);
        Ink.Line(c, shine, Ink.A(Pal.White, 0.35f), 5);
    }

    static void Headdress(SKCanvas c)
    {
        using var band = Ink.Smooth(-44, -262, 0, -280, 44, -262, 40, -252, 0, -268, -40, -252);
        Ink.Shape(c, band, Pal.White, 3.5f, 0);
        // Five touching frills, 16 apart with radius 8, follow the band's arch: the middle one
        // sits at -272, the outer ones at -265.
        for (int i = 0; i < 5; i++)
        {
            using var f = Ink.Circle(-32 + i * 16, -272 + Math.Abs(i - 2) * 3.5f, 8);
            Ink.Shape(c, f, Pal.White, 3, 0);
        }
    }

    /// <summary>
    /// Paints back to front, with the lash line last; x is the eye's centre, -22 or 22.
    /// </summary>
    static void Eye(SKCanvas c, float x)
    {
        using var eye = Ink.Ellipse(x, Ey, 10, 13);
        Ink.Shape(c, eye, Pal.Choco, 3, 0);
        using var iris = Ink.Ellipse(x, Ey + 3, 7, 8);
        Ink.Flat(c, iris, Ink.Light(Pal.Wood, 0.1f));
        Ink.Dot(c, x - 3, Ey - 5, 3.6f, Pal.White);
        Ink.Dot(c, x + 3, Ey + 5, 1.8f, Pal.White);
        Ink.Seg(c, x - 11, Ey - 12, x + 9, Ey - 14, Pal.Line, 3);
    }

    static void Lid(SKCanvas c, float x)
    {
        using var lid = Ink.Curve(x - 11, Ey, x, Ey + 5, x + 10, Ey - 1);
        Ink.Line(c, lid, Pal.Line, 3.5f);
    }

    /// <summary>
    /// The middle point lies above the ends, which gives the upward arch of a laughing eye.
    /// </summary>
    static void SmileArc(SKCanvas c, float x)
    {
        using var arc = Ink.Curve(x - 10, Ey + 2, x, Ey - 8, x + 10, Ey + 2);
        Ink.Line(c, arc, Pal.Line, 4.5f);
    }

    static void Brow(SKCanvas c, float x) => Ink.Seg(c, x - 9, Ey - 23, x + 8, Ey - 25, Pal.Hair, 3.5f);

    static void MouthSmile(SKCanvas c)
    {
        using var m = Ink.Curve(-6, -179, 0, -175, 6, -179);
        Ink.Line(c, m, Pal.Line, 3);
    }

    static void MouthFrown(SKCanvas c)
    {
        using var m = Ink.Curve(-6, -174, 0, -178, 6, -174);
        Ink.Line(c, m, Pal.Line, 3);
    }

    static void MouthOpen(SKCanvas c)
    {
        using var m = Ink.Smooth(-8, -180, 8, -180, 5, -171, 0, -169, -5, -171);
        Ink.Shape(c, m, Pal.WineDark, 3, 0);
        using var tongue = Ink.Ellipse(0, -172, 3.5f, 2.2f);
        Ink.Flat(c, tongue, Pal.Rose);
    }

    /// <summary>
    /// Drawn at fixed x around 37, so there is a tear on the right side only.
    /// </summary>
    static void Tear(SKCanvas c)
    {
        using var drop = Ink.Smooth(36, Ey + 2, 43, Ey + 15, 37, Ey + 21, 31, Ey + 15);
        Ink.Shape(c, drop, Pal.Sky, 2.5f, 0);
        Ink.Dot(c, 35, Ey + 14, 1.6f, Ink.A(Pal.White, 0.8f));
    }
}
