/*
 * Defines eight rigs, one method each, and writes them through RigBuilder. Every method follows
 * the same order: bones first, since Part and child bones look up a bone's point; then sprites and
 * slots; then animations; and Save at the end, because it serialises at once and later keys would
 * miss the file. Bones and boxes are given in absolute canonical points with y down, while
 * translation keys have y up and positive angles turn counter-clockwise. The rigs share only the
 * Output and the two slot colours.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>Every skeletal rig the screens play, with the animation names they ask for.</summary>
public static class Rigs
{
    /// <summary>
    /// White with alpha 00 or FF: tinting by these changes only visibility. Clear as a slot's setup
    /// colour keeps it hidden until an animation keys it.
    /// </summary>
    const string Clear = "#FFFFFF00", Opaque = "#FFFFFFFF";

    public static void All(Output o)
    {
        MaidFront(o);
        MaidSide(o);
        TobbleHelp(o);
        WorkBoost(o);
        HeaderKira(o);
        QuizLevelUp(o);
        WalkBox(o);
        TobbleFigure(o);
    }

    static void MaidFront(Output o)
    {
        // Points are absolute, and Bone turns them into offsets from the parent: the head at y
        // -158 under a body at y -40 is stored as y 118. Arms and head hang from the body and
        // follow it, while the legs hang from the root and stay planted when only the body moves.
        var r = new RigBuilder(o, "maid_front")
            .Bone("body", "root", 0, -40).Bone("leg_l", "root", -16, -50).Bone("leg_r", "root", 16, -50)
            .Bone("arm_l", "body", -28, -144).Bone("arm_r", "body", 28, -144).Bone("head", "body", 0, -158)
            .Bone("ticket", "root", 0, -330);
        // Each box must enclose what its lambda paints, in the same absolute coordinates. The box
        // centre minus the bone point becomes the sprite offset: the head's centre at y -216 lies
        // 58 above its bone at -158, so the head turns about the neck. "head_happy" uses the same
        // box as "head", so swapping faces does not shift the picture.
        r.Part("leg_l", "leg_l", -32, -58, 36, 62, c => Maid.Leg(c, -1))
            .Part("leg_r", "leg_r", -4, -58, 36, 62, c => Maid.Leg(c, 1))
            .Part("body", "body", -72, -166, 144, 136, Maid.Body)
            .Part("arm_l", "arm_l", -64, -164, 52, 82, c => Maid.Arm(c, -1, false))
            .Part("arm_r", "arm_r", 12, -164, 52, 82, c => Maid.Arm(c, 1, false))
            .Part("head", "head", -100, -292, 200, 152, c => Maid.Head(c, Mood.Normal))
            .Part("head_happy", "head", -100, -292, 200, 152, c => Maid.Head(c, Mood.Happy))
            .Part("ticket", "ticket", -90, -390, 180, 120, c => ShopIcons.Ticket(c, 0, -330, 0.9f));
        // Slot order is draw order, so the body covers the tops of the legs and the ticket lies
        // over everything. "head_happy" has no slot of its own and shows only when an Attach key
        // puts it in the head slot.
        r.Slot("leg_l", "leg_l", "leg_l").Slot("leg_r", "leg_r", "leg_r").Slot("body", "body", "body")
            .Slot("arm_l", "arm_l", "arm_l").Slot("arm_r", "arm_r", "arm_r").Slot("head", "head", "head")
            .Slot("ticket", "ticket", "ticket", Clear);
        // First and last keys match on the moving bones, so the loop closes without a jump. The
        // ticket is keyed Clear here and in "jump", so neither shows it.
        r.Animation("wait", 1.6f, true, "standing and breathing (track 0, looping)")
            .Scale("body", 0, 1, 1, 0.8f, 1.01f, 1.025f, 1.6f, 1, 1)
            .Rotate("head", 0, 0, 0.4f, 2.5f, 1.2f, -2.5f, 1.6f, 0)
            .Rotate("arm_l", 0, 0, 0.8f, -4, 1.6f, 0).Rotate("arm_r", 0, 0, 0.8f, 4, 1.6f, 0)
            .Color("ticket", (0, Clear));
        // The root dips by 6, rises to 46 and is back at 0 by 0.6, where the body squashes to 1.06
        // by 0.94 as the landing. An arm hanging at -90 degrees and turned by -150 points to 120,
        // up and to the left; the right arm mirrors it with +150.
        r.Animation("jump", 0.8f, true, "happy jumps on a story level-up (track 3, looping)")
            .Attach("head", (0, "head_happy"))
            .Translate("root", 0, 0, 0, 0.1f, 0, -6, 0.35f, 0, 46, 0.6f, 0, 0, 0.8f, 0, 0)
            .Scale("body", 0, 1.06f, 0.94f, 0.15f, 0.96f, 1.05f, 0.6f, 1.06f, 0.94f, 0.8f, 1, 1)
            .Rotate("arm_l", 0, 0, 0.3f, -150, 0.6f, -20, 0.8f, 0)
            .Rotate("arm_r", 0, 0, 0.3f, 150, 0.6f, 20, 0.8f, 0)
            .Color("ticket", (0, Clear));
        // Arms and ticket share one timetable: up by 0.25, held until 1.3, gone by 1.6. The
        // ticket's box is centred on its bone, so it pops to 1.25 and shrinks again about its own
        // middle. Move the arm keys and the ticket's scale and colour keys together.
        r.Animation("get", 1.6f, false, "shows off a walk ticket (track 4, once)")
            .Attach("head", (0, "head_happy"))
            .Rotate("arm_l", 0, 0, 0.25f, -150, 1.3f, -150, 1.6f, 0)
            .Rotate("arm_r", 0, 0, 0.25f, 150, 1.3f, 150, 1.6f, 0)
            .Translate("root", 0, 0, 0, 0.25f, 0, 18, 0.45f, 0, 0, 1.6f, 0, 0)
            .Scale("ticket", 0, 0.2f, 0.2f, 0.35f, 1.25f, 1.25f, 0.5f, 1, 1, 1.3f, 1, 1, 1.6f, 0.4f, 0.4f)
            .Rotate("ticket", 0, 0, 0.6f, 8, 0.9f, -8, 1.2f, 0)
            .Color("ticket", (0, Clear), (0.2f, Opaque), (1.35f, Opaque), (1.6f, Clear));
        r.Save("home screen maid (front skeleton `_animeFront`): wait, jump, get");
    }

    static void MaidSide(Output o)
    {
        var r = new RigBuilder(o, "maid_side")
            .Bone("body", "root", 0, -40).Bone("leg_b", "root", -8, -50).Bone("leg_f", "root", 8, -50)
            .Bone("head", "body", 0, -158).Bone("arm", "body", 4, -140);
        r.Part("leg_b", "leg_b", -24, -58, 48, 62, c => Maid.SideLeg(c, -1))
            .Part("body", "body", -64, -166, 124, 136, Maid.SideBody)
            .Part("leg_f", "leg_f", -8, -58, 48, 62, c => Maid.SideLeg(c, 1))
            .Part("head", "head", -104, -292, 176, 150, Maid.SideHead)
            .Part("arm", "arm", -16, -170, 130, 90, c => Maid.SideArm(c, 0));
        // The body is drawn between the two legs, which puts leg_b behind it and leg_f in front.
        r.Slot("leg_b", "leg_b", "leg_b").Slot("body", "body", "body").Slot("leg_f", "leg_f", "leg_f")
            .Slot("head", "head", "head").Slot("arm", "arm", "arm");
        // The legs swing in opposite phase, and the root rises twice per loop, near the moments
        // when they pass each other. Those times, 0.125 and 0.375, are rounded to 0.12 and 0.38 in
        // the file. The body's two equal keys hold a constant lean of 5 degrees clockwise.
        r.Animation("run", 0.5f, true, "running to a tapped point (track 1, looping); the game mirrors it with the skeleton's x scale")
            .Rotate("leg_f", 0, 30, 0.25f, -30, 0.5f, 30).Rotate("leg_b", 0, -30, 0.25f, 30, 0.5f, -30)
            .Translate("root", 0, 0, 0, 0.125f, 0, 7, 0.25f, 0, 0, 0.375f, 0, 7, 0.5f, 0, 0)
            .Rotate("body", 0, -5, 0.5f, -5).Rotate("head", 0, 2, 0.25f, -2, 0.5f, 2)
            .Rotate("arm", 0, 14, 0.25f, -14, 0.5f, 14);
        // Two strokes of the arm, peaking at 0.12 and 0.36. Every timeline ends at 0, so the clip
        // leaves her in the setup pose.
        r.Animation("attack", 0.6f, false, "dusting with the feather duster (track 2, once)")
            .Rotate("arm", 0, 0, 0.12f, 38, 0.24f, -18, 0.36f, 38, 0.48f, -10, 0.6f, 0)
            .Rotate("body", 0, 0, 0.12f, 4, 0.36f, -3, 0.6f, 0)
            .Translate("root", 0, 0, 0, 0.12f, 0, 4, 0.3f, 0, 0, 0.42f, 0, 4, 0.6f, 0, 0);
        r.Save("home screen maid (side skeleton `_animeSide`): run, attack");
    }

    /// <summary>
    /// Works in local coordinates from (0, 0) to (w, h), so the caller moves the canvas to the box
    /// corner first.
    /// </summary>
    static void SpeedBand(SKCanvas c, float w, float h, SKColor col)
    {
        using var band = Ink.Poly(0, h * 0.18f, w, 0, w, h * 0.82f, 0, h);
        Ink.Shape(c, band, col, 6, 0.1f);
        // The stripes overrun both sides by 20, and the clip trims them to the slanted band. Save
        // and Restore keep that clip from affecting later drawing.
        c.Save(); c.ClipPath(band, antialias: true);
        for (int i = 0; i < 14; i++) Ink.Seg(c, -20, 20 + i * 24, w + 20, -10 + i * 24, Ink.A(Pal.White, i % 2 == 0 ? 0.4f : 0.2f), 7);
        c.Restore();
    }

    static void TobbleHelp(Output o)
    {
        // The butler's bone is at the feet, so the 1.3 scale in his lambda enlarges him upwards
        // and outwards from the ground. Band and sparkles are centred on their bones: the band
        // opens from its middle line and each sparkle grows in place.
        var r = new RigBuilder(o, "tobble_help")
            .Bone("band", "root", 0, -300).Bone("tobble", "root", 0, 0)
            .Bone("spark1", "root", -220, -470).Bone("spark2", "root", 210, -500).Bone("spark3", "root", 170, -150);
        r.Part("band", "band", -320, -470, 640, 340, c => { c.Translate(-320, -470); SpeedBand(c, 640, 340, Pal.Gold); })
            .Part("tobble", "tobble", -170, -450, 340, 450, c => { c.Scale(1.3f); Tobble.Figure(c, Mood.Wink, true); })
            .Part("spark1", "spark1", -260, -510, 80, 80, c => Ink.Sparkle(c, -220, -470, 38))
            .Part("spark2", "spark2", 170, -540, 80, 80, c => Ink.Sparkle(c, 210, -500, 38))
            .Part("spark3", "spark3", 130, -190, 80, 80, c => Ink.Sparkle(c, 170, -150, 38));
        r.Slot("band", "band", "band").Slot("tobble", "tobble", "tobble")
            .Slot("spark1", "spark1", "spark1", Clear).Slot("spark2", "spark2", "spark2", Clear).Slot("spark3", "spark3", "spark3", Clear);
        // Kept in a variable because the loop below adds the sparkle keys to the same animation.
        // He waits 700 to the right until 0.2, overshoots to -30 at 0.5 and settles at 0.62.
        var cut = r.Animation("Cutin", 1.2f, false, "the butler sweeps in (track 0, once); its end completes the room")
            .Scale("band", 0, 1, 0, 0.25f, 1, 1.1f, 0.35f, 1, 1)
            .Color("band", (0, Clear), (0.1f, Opaque))
            .Translate("tobble", 0, 700, 0, 0.2f, 700, 0, 0.5f, -30, 0, 0.62f, 0, 0)
            .Rotate("tobble", 0.5f, -6, 0.62f, 0);
        int k = 0;
        foreach (var s in new[] { "spark1", "spark2", "spark3" })
        {
            // Start times are 0.6, 0.72 and 0.84. A sparkle needs 0.35 to settle, so the last one
            // finishes at 1.19, just inside the 1.2 duration; a fourth would run past it.
            float t0 = 0.6f + k++ * 0.12f;
            cut.Scale(s, t0, 0, 0, t0 + 0.15f, 1.3f, 1.3f, t0 + 0.35f, 0.8f, 0.8f).Rotate(s, t0, 0, t0 + 0.35f, 90)
               .Color(s, (0, Clear), (t0, Opaque), (1.2f, Opaque));
        }
        // Starts from the values Cutin ends on: butler at 0, band at full scale, all opaque. He
        // draws back 30 to the right, then leaves on the left, opposite the side he came from.
        r.Animation("End", 0.6f, false, "the butler leaves (track 1, once)")
            .Translate("tobble", 0, 0, 0, 0.1f, 30, 0, 0.4f, -700, 0)
            .Scale("band", 0, 1, 1, 0.3f, 1, 1, 0.6f, 1, 0)
            .Color("band", (0, Opaque), (0.6f, Clear))
            .Color("spark1", (0, Opaque), (0.3f, Clear)).Color("spark2", (0, Opaque), (0.3f, Clear)).Color("spark3", (0, Opaque), (0.3f, Clear));
        r.Save("home screen butler's help cut-in `_tobbleHelpAnimation`: Cutin, End");
    }

    static void WorkBoost(Output o)
    {
        // The orbit bone has no sprite; it only carries the stars. They sit about 90 from its
        // centre and 120 degrees apart, as in (78, 45), so turning this one bone moves all three
        // around a circle.
        var r = new RigBuilder(o, "work_boost").Bone("glow", "root", 0, 0).Bone("orbit", "root", 0, 0)
            .Bone("star1", "orbit", 0, -90).Bone("star2", "orbit", 78, 45).Bone("star3", "orbit", -78, 45)
            .Bone("chevron", "root", 0, 10);
        r.Part("glow", "glow", -110, -110, 220, 220, c =>
            {
                using var p = Ink.FillPaint(Pal.Gold);
                // Fades to alpha 0 at radius 110, the same as the circle and half the box, so the
                // glow has no visible edge. Change the three together.
                p.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 110, [Ink.A(Pal.Gold, 0.55f), Ink.A(Pal.Gold, 0)], SKShaderTileMode.Clamp);
                c.DrawCircle(0, 0, 110, p);
            })
            .Part("star1", "star1", -24, -114, 48, 48, c => { using var s = Ink.SoftStar(0, -90, 20, 5, 0.5f); Ink.Shape(c, s, Pal.Gold, 3.5f); })
            .Part("star2", "star2", 54, 21, 48, 48, c => { using var s = Ink.SoftStar(78, 45, 20, 5, 0.5f); Ink.Shape(c, s, Pal.Rose, 3.5f); })
            .Part("star3", "star3", -102, 21, 48, 48, c => { using var s = Ink.SoftStar(-78, 45, 20, 5, 0.5f); Ink.Shape(c, s, Pal.Sky, 3.5f); })
            .Part("chevron", "chevron", -40, -30, 80, 80, c =>
            {
                using var a = Ink.Poly(-34, 30, 0, -4, 34, 30, 34, 46, 0, 12, -34, 46);
                Ink.Shape(c, a, Pal.Wine, 4);
                using var b = Ink.Poly(-34, 0, 0, -34, 34, 0, 34, 16, 0, -18, -34, 16);
                Ink.Shape(c, b, Pal.Rose, 4);
            });
        r.Slot("glow", "glow", "glow").Slot("star1", "star1", "star1").Slot("star2", "star2", "star2").Slot("star3", "star3", "star3")
            .Slot("chevron", "chevron", "chevron");
        // The orbit ends at -360, which looks the same as 0, so the loop is seamless. The chevron
        // jumps from 30 back to -20 at the restart, and its Clear keys at both ends hide that.
        r.Animation("loop", 1.2f, true, "shown while the work boost runs (its object is simply active)")
            .Rotate("orbit", 0, 0, 0.6f, -180, 1.2f, -360)
            .Scale("glow", 0, 0.9f, 0.9f, 0.6f, 1.1f, 1.1f, 1.2f, 0.9f, 0.9f)
            .Translate("chevron", 0, 0, -20, 1.2f, 0, 30)
            .Color("chevron", (0, Clear), (0.3f, Opaque), (0.9f, Opaque), (1.2f, Clear));
        r.Save("home screen work-boost effect `_workingsAnimation`: loop");
    }

    static void HeaderKira(Output o)
    {
        // Each entry gives a sparkle's centre and its size factor. The index names the bone,
        // sprite and slot alike, k0 to k4.
        var r = new RigBuilder(o, "header_kira");
        (float x, float y, float s)[] at = [(-250, -40, 1f), (-120, 20, 0.7f), (0, -50, 1.2f), (130, 10, 0.8f), (250, -30, 1f)];
        for (int i = 0; i < at.Length; i++) r.Bone($"k{i}", "root", at[i].x, at[i].y);
        for (int i = 0; i < at.Length; i++)
        {
            var (x, y, s) = at[i];
            // The box is centred on the bone and grows with s: 1.2 gives 96 by 96 around (0, -50),
            // with room for a sparkle of 45.6. The lambda captures the loop variable i itself, so
            // its colour choice relies on the drawing running before i moves on; x, y and s are
            // new in each pass.
            r.Part($"k{i}", $"k{i}", x - 40 * s, y - 40 * s, (int)(80 * s), (int)(80 * s), c => { Ink.Sparkle(c, x, y, 38 * s, i % 2 == 0 ? Pal.Gold : Pal.White); });
            r.Slot($"k{i}", $"k{i}", $"k{i}");
        }
        var a = r.Animation("kira", 1.0f, true, "sparkle over the header during a story level-up (track 0, looping)");
        for (int i = 0; i < at.Length; i++)
        {
            // Starts are staggered by 0.1, so the last sparkle runs from 0.4 to 0.85 and fits the
            // 1.0 loop. Scale is 0 at both ends, which hides the rotation's return from -90 to 0.
            float t0 = i * 0.1f;
            a.Scale($"k{i}", 0, 0, 0, t0, 0, 0, t0 + 0.2f, 1.2f, 1.2f, t0 + 0.45f, 0, 0, 1.0f, 0, 0)
             .Rotate($"k{i}", 0, 0, 1.0f, -90);
        }
        r.Save("home header sparkle `_kiraAnimation`: kira");
    }

    static void QuizLevelUp(Output o)
    {
        var r = new RigBuilder(o, "quiz_levelup").Bone("rays", "root", 0, 0).Bone("badge", "root", 0, 0)
            .Bone("s1", "root", -170, -120).Bone("s2", "root", 180, -90).Bone("s3", "root", -150, 130).Bone("s4", "root", 160, 140);
        r.Part("rays", "rays", -260, -260, 520, 520, c =>
            {
                // Twelve wedges 30 degrees apart, each about 15 degrees wide, leave gaps of nearly
                // the same width. The rotations in "start" and "kira" depend on this spacing.
                for (int i = 0; i < 12; i++)
                {
                    c.Save(); c.RotateDegrees(i * 30);
                    using var ray = Ink.Poly(0, 0, -34, -250, 34, -250);
                    using var p = Ink.FillPaint(Ink.A(Pal.Gold, 0.45f));
                    c.DrawPath(ray, p);
                    c.Restore();
                }
            })
            .Part("badge", "badge", -170, -170, 340, 340, c =>
            {
                using var medal = Ink.SoftStar(0, 0, 150, 12, 0.86f);
                Ink.Shape(c, medal, Pal.Gold, 6, 0.2f);
                using var inner = Ink.Circle(0, 0, 104);
                Ink.Shape(c, inner, Pal.Wine, 5, 0.2f);
                // Maid.Head paints in the maid's own frame, far above the origin. Scaled by 0.62
                // and then moved down 120, her head box from y -292 to -140 lands at about -61 to
                // 33, inside the inner circle. Save and Restore keep the ribbon and text
                // unaffected.
                c.Save(); c.Translate(0, 120); c.Scale(0.62f); Maid.Head(c, Mood.Happy); c.Restore();
                using var rib = Ink.RRect(-120, 70, 240, 50, 25);
                Ink.Shape(c, rib, Pal.Navy, 4);
                Text.Draw(c, "升级", 0, 107, 34, Pal.Gold, null, 0, Fonts.Black);
            });
        // Names and points are matched by index, and the points must equal those of the s1 to s4
        // bones above; otherwise the sparkles would no longer scale about their own centres.
        string[] ss = ["s1", "s2", "s3", "s4"];
        (float x, float y)[] sp = [(-170, -120), (180, -90), (-150, 130), (160, 140)];
        for (int i = 0; i < 4; i++)
        {
            var (x, y) = sp[i];
            r.Part(ss[i], ss[i], x - 36, y - 36, 72, 72, c => Ink.Sparkle(c, x, y, 34, Pal.White));
        }
        r.Slot("rays", "rays", "rays").Slot("badge", "badge", "badge");
        foreach (var s in ss) r.Slot(s, s, s, Clear);
        // The badge overshoots to 1.25, dips to 0.92 and settles at 1. The rays end at -30
        // degrees, where "kira" takes over at the same speed.
        r.Animation("start", 1.0f, false, "the level-up medal bursts in (track 0, once)")
            .Scale("badge", 0, 0, 0, 0.35f, 1.25f, 1.25f, 0.55f, 0.92f, 0.92f, 0.75f, 1, 1)
            .Rotate("badge", 0, -30, 0.35f, 6, 0.55f, 0)
            .Scale("rays", 0, 0, 0, 0.5f, 1, 1)
            .Rotate("rays", 0, 0, 1.0f, -30)
            .Color("rays", (0, Clear), (0.3f, Opaque));
        // Turns from -30 to -60, exactly one ray spacing, so the restart cannot be seen. Changing
        // the number of rays means changing this angle too.
        var k = r.Animation("kira", 1.0f, true, "sparkles around the medal (track 1, looping; the quiz hides it after four loops)")
            .Rotate("rays", 0, -30, 1.0f, -60);
        for (int i = 0; i < 4; i++)
        {
            // The last sparkle starts at 0.45 and is gone by 0.9, within the 1.0 loop. The Opaque
            // key is needed because these slots are Clear in the setup pose.
            float t0 = i * 0.15f;
            k.Scale(ss[i], 0, 0, 0, t0, 0, 0, t0 + 0.2f, 1.2f, 1.2f, t0 + 0.45f, 0, 0, 1.0f, 0, 0)
             .Color(ss[i], (0, Opaque));
        }
        r.Save("quiz screen level-up `_animationLevelUp`: start, kira");
    }

    static void WalkBox(Output o)
    {
        // The lid is a child of the box and follows its drop, squash and wobble without keys of
        // its own. The box bone is on the ground, so squashing presses the box down onto its base.
        var r = new RigBuilder(o, "walk_box").Bone("rays", "root", 0, -160).Bone("box", "root", 0, 0).Bone("lid", "box", 0, -150)
            .Bone("s1", "root", -150, -300).Bone("s2", "root", 160, -260).Bone("s3", "root", 0, -380);
        r.Part("rays", "rays", -280, -440, 560, 560, c =>
            {
                // Moves the fan's centre to the rays bone, also the centre of the 560 box, so the
                // rays spin and grow about their hub.
                c.Translate(0, -160);
                for (int i = 0; i < 16; i++)
                {
                    c.Save(); c.RotateDegrees(i * 22.5f);
                    using var ray = Ink.Poly(0, 0, -26, -270, 26, -270);
                    using var p = Ink.FillPaint(Ink.A(i % 2 == 0 ? Pal.Gold : Pal.White, 0.5f));
                    c.DrawPath(ray, p);
                    c.Restore();
                }
            })
            .Part("box", "box", -130, -170, 260, 176, c =>
            {
                Ink.GroundShadow(c, 0, -6, 120, 12);
                using var b = Ink.RRect(-110, -150, 220, 140, 18);
                Ink.Shape(c, b, Pal.Rose, 6, 0.15f);
                using var strip = Ink.RRect(-20, -150, 40, 140, 4);
                Ink.Shape(c, strip, Pal.Gold, 4, 0.1f);
                ShopIcons.Paw(c, -64, -86, 0.8f, Ink.A(Pal.White, 0.7f));
                ShopIcons.Paw(c, 64, -86, 0.8f, Ink.A(Pal.White, 0.7f));
            })
            .Part("lid", "lid", -140, -230, 280, 96, c =>
            {
                using var lid = Ink.RRect(-126, -176, 252, 44, 14);
                Ink.Shape(c, lid, Ink.Light(Pal.Rose, 0.1f), 6, 0.15f);
                using var strip = Ink.RRect(-22, -176, 44, 44, 4);
                Ink.Shape(c, strip, Pal.Gold, 4);
                using var l = Ink.Smooth(0, -176, -50, -224, -58, -182);
                using var rr = Ink.Smooth(0, -176, 50, -224, 58, -182);
                Ink.Shape(c, l, Pal.Gold, 4.5f); Ink.Shape(c, rr, Pal.Gold, 4.5f);
                // Drawn after both loops of the bow to cover the point where they meet.
                Ink.Dot(c, 0, -178, 10, Pal.Mustard);
            });
        (string n, float x, float y)[] sp = [("s1", -150, -300), ("s2", 160, -260), ("s3", 0, -380)];
        // These points repeat those of the s1 to s3 bones and must change with them.
        foreach (var (n, x, y) in sp) r.Part(n, n, x - 36, y - 36, 72, 72, c => Ink.Sparkle(c, x, y, 34, Pal.White));
        // Slot order puts the rays behind the box, the lid over its upper edge and the sparkles in
        // front.
        r.Slot("rays", "rays", "rays", Clear).Slot("box", "box", "box").Slot("lid", "lid", "lid");
        foreach (var (n, _, _) in sp) r.Slot(n, n, n, Clear);
        // Falls from 900, lands at 0.35, bounces to 40 and rests at 0.65. The scale keys use the
        // same times, wide on impact and tall at the top of the bounce, so shift both lists
        // together.
        r.Animation("Cutin", 0.8f, false, "the present box drops in (track 0, once)")
            .Translate("box", 0, 0, 900, 0.35f, 0, 0, 0.5f, 0, 40, 0.65f, 0, 0)
            .Scale("box", 0.35f, 1.15f, 0.85f, 0.5f, 0.95f, 1.05f, 0.65f, 1, 1)
            .Color("rays", (0, Clear)).Color("s1", (0, Clear)).Color("s2", (0, Clear)).Color("s3", (0, Clear));
        // The wobble fills the first 0.5; only then do the lid and rays start. The lid flies left
        // and up to 220, drops back to 120 while turning 50 degrees, and fades out from 0.8.
        r.Animation("Box_open", 1.0f, false, "the box wobbles and its lid pops off (track 1, once); the friend appears at its end")
            .Rotate("box", 0, 0, 0.1f, 6, 0.2f, -6, 0.3f, 6, 0.4f, -6, 0.5f, 0)
            .Translate("lid", 0.5f, 0, 0, 0.75f, -60, 220, 1.0f, -120, 120)
            .Rotate("lid", 0.5f, 0, 1.0f, 50)
            .Color("lid", (0, Opaque), (0.8f, Opaque), (1.0f, Clear))
            .Scale("rays", 0.5f, 0, 0, 1.0f, 1, 1)
            .Color("rays", (0, Clear), (0.5f, Opaque));
        // Sixteen rays alternate two colours, so the pattern repeats every 45 degrees, not 22.5; a
        // turn of -45 therefore loops without a colour flip. The lid is keyed Clear because its
        // setup colour is opaque.
        var w = r.Animation("Box_wait", 1.2f, true, "light rays turn behind the friend (track 2, looping)")
            .Rotate("rays", 0, 0, 1.2f, -45)
            .Color("rays", (0, Opaque)).Color("lid", (0, Clear));
        int i = 0;
        foreach (var (n, _, _) in sp)
        {
            // Starts are 0, 0.35 and 0.7, and a sparkle lasts 0.5, so the third ends exactly at
            // 1.2. A longer step or another sparkle needs a longer loop.
            float t0 = i++ * 0.35f;
            w.Scale(n, 0, 0, 0, t0, 0, 0, t0 + 0.2f, 1.1f, 1.1f, t0 + 0.5f, 0, 0, 1.2f, 0, 0).Color(n, (0, Opaque));
        }
        // Scaling the root shrinks all bones towards the ground point, after a short swell to
        // 1.08. The lid stays Clear so that it does not reappear on the box.
        r.Animation("End", 0.5f, false, "everything shrinks away (track 3, once); its end closes the result")
            .Scale("root", 0, 1, 1, 0.15f, 1.08f, 1.08f, 0.5f, 0, 0)
            .Color("rays", (0, Opaque), (0.4f, Clear)).Color("lid", (0, Clear))
            .Color("box", (0, Opaque), (0.5f, Clear));
        r.Save("walk screen draw effect `_gachaEffect`: Cutin, Box_open, Box_wait, End");
    }

    static void TobbleFigure(Output o)
    {
        var r = new RigBuilder(o, "tobble").Bone("body", "root", 0, -40).Bone("tail", "body", 40, -60)
            .Bone("leg_l", "root", -22, -60).Bone("leg_r", "root", 22, -60)
            .Bone("arm_l", "body", -46, -138).Bone("arm_r", "body", 46, -138).Bone("head", "body", 0, -160);
        // The three faces share one box and bone, so switching them leaves the head in place.
        r.Part("tail", "tail", 20, -184, 96, 140, Tobble.Tail)
            .Part("leg_l", "leg_l", -52, -68, 60, 72, c => Tobble.Leg(c, -1))
            .Part("leg_r", "leg_r", -8, -68, 60, 72, c => Tobble.Leg(c, 1))
            .Part("body", "body", -66, -172, 132, 140, Tobble.Body)
            .Part("arm_l", "arm_l", -84, -156, 56, 96, c => Tobble.Arm(c, -1, false))
            .Part("arm_r", "arm_r", 28, -156, 56, 96, c => Tobble.Arm(c, 1, false))
            .Part("head", "head", -96, -310, 192, 160, c => Tobble.Head(c, Mood.Normal))
            .Part("head_happy", "head", -96, -310, 192, 160, c => Tobble.Head(c, Mood.Happy))
            .Part("head_sad", "head", -96, -310, 192, 160, c => Tobble.Head(c, Mood.Sad));
        // The tail comes first and lies behind the whole figure. Only the normal head is in a
        // slot; the other two are reached through Attach keys.
        r.Slot("tail", "tail", "tail").Slot("leg_l", "leg_l", "leg_l").Slot("leg_r", "leg_r", "leg_r").Slot("body", "body", "body")
            .Slot("arm_l", "arm_l", "arm_l").Slot("arm_r", "arm_r", "arm_r").Slot("head", "head", "head");
        // Attaches the normal head at time 0, which replaces a happy or sad face left by an
        // answer.
        r.Animation("wait", 2.0f, true, "idle (quiz question face after \"Return\"; walk screen)")
            .Attach("head", (0, "head"))
            .Scale("body", 0, 1, 1, 1.0f, 1.01f, 1.02f, 2.0f, 1, 1)
            .Rotate("tail", 0, 0, 1.0f, 12, 2.0f, 0)
            .Rotate("head", 0, 0, 1.0f, 3, 2.0f, 0);
        // Two hops, 30 and then 14 high. The right arm goes up by 150 and the left swings out by
        // only 40; both hold until 0.8 and are back at rest by the end.
        r.Animation("answer_true", 1.0f, false, "right answer (trigger \"Answer\" with \"Trues\" set)")
            .Attach("head", (0, "head_happy"))
            .Translate("root", 0, 0, 0, 0.2f, 0, 30, 0.4f, 0, 0, 0.55f, 0, 14, 0.7f, 0, 0)
            .Rotate("arm_r", 0, 0, 0.2f, 150, 0.8f, 150, 1.0f, 0)
            .Rotate("arm_l", 0, 0, 0.2f, -40, 0.8f, -40, 1.0f, 0)
            .Rotate("tail", 0, 0, 0.25f, 20, 0.5f, -10, 0.75f, 20, 1.0f, 0);
        // Unlike the right answer, the last keys are not 0: head, body, tail and root stay
        // lowered, so the clip ends in a slump.
        r.Animation("answer_false", 1.0f, false, "wrong answer (trigger \"Answer\" with \"Trues\" clear)")
            .Attach("head", (0, "head_sad"))
            .Rotate("head", 0, 0, 0.3f, -8, 1.0f, -6)
            .Rotate("body", 0, 0, 0.3f, -3, 1.0f, -2)
            .Rotate("tail", 0, 0, 0.3f, -25, 1.0f, -20)
            .Translate("root", 0, 0, 0, 0.3f, 0, -6, 1.0f, 0, -6);
        r.Save("butler figure: quiz question face (`_tobbleAnimator` states) and the walk screen's `_objectTobble`");
    }
}
