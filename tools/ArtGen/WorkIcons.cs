/*
 * Paints a set of 24 household-chore icons with SkiaSharp and hands them to the art generator's
 * output. All loops over the ids and gives Output.Sprite a callback that calls Draw, which lays
 * down the ground shadow and then switches to the one method that paints that chore. Those methods
 * keep no state; they use fixed coordinates on a 256 by 256 canvas with y growing downward. Paint
 * order is the only depth there is, so a later call covers an earlier one, and moving a statement
 * can bring a hidden end or seam into view. Tubes and rods are stroked twice along the same path,
 * wide in Pal.Line and then narrower in a colour, which leaves a dark edge on both sides.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>One 256 px picture per household work, drawn on a transparent ground with a soft shadow.</summary>
public static class WorkIcons
{
    /// <summary>
    /// Stroke width for the main silhouettes; smaller details pass their own thinner number, often
    /// 3 or 4, so they do not compete with the outer shape.
    /// </summary>
    const float W = 5f;

    /// <summary>
    /// Needs an Output that accepts the sprite path, size, metadata and a paint callback. The id is
    /// the only link between file name, label and picture, so the three must stay in step.
    /// </summary>
    public static void All(Output o)
    {
        // Labels by position: entry id - 1 describes picture id, so names[0] goes with ID_1 and
        // case 1 in Draw. They feed only the metadata text, so reordering them would mislabel
        // icons without changing a pixel. The loop bound of 24 must match the length, or the index
        // throws.
        string[] names = ["购物", "晒被子", "熨衣服", "擦拭物品", "擦窗户", "打扫浴室", "清理卫生间", "做饭", "倒垃圾", "装饰房间",
            "给狗狗洗澡", "拿报纸", "浇水", "用电脑调查", "定制菜单", "刷盘子", "吸尘器扫除", "洗衣服", "大清扫", "整理书籍",
            "叠衣服", "碎纸机", "照顾鱼儿", "照顾猫猫狗狗"];
        for (int id = 1; id <= 24; id++)
        {
            // A for loop has one id variable shared by its iterations, and the lambda captures the
            // variable, not its value. The copy gives each callback its own number; if callbacks
            // ran after the loop, a captured id would read 25 and Draw would paint only a shadow.
            int k = id;
            o.Sprite($"sprites/works/ID_{id}", 256, 256,
                new SpriteMeta("icon", true, $"works album cell and details ({names[id - 1]})"), c => Draw(c, k));
        }
    }

    /// <summary>
    /// Paints one icon onto the given canvas. There is no default case, so an id outside 1 to 24
    /// raises no error and leaves just the shadow.
    /// </summary>
    public static void Draw(SKCanvas c, int id)
    {
        // The shadow goes first so that the objects, whose feet sit at roughly y 204 to 224, stand
        // on top of it.
        Ink.GroundShadow(c, 128, 226, 84, 14);
        switch (id)
        {
            case 1: Shopping(c); break;
            case 2: Futon(c); break;
            case 3: Iron(c); break;
            case 4: Wipe(c); break;
            case 5: Window(c); break;
            case 6: Bath(c); break;
            case 7: Toilet(c); break;
            case 8: Cooking(c); break;
            case 9: Trash(c); break;
            case 10: Decorate(c); break;
            case 11: DogBath(c); break;
            case 12: Newspaper(c); break;
            case 13: Watering(c); break;
            case 14: Computer(c); break;
            case 15: Menu(c); break;
            case 16: Dishes(c); break;
            case 17: Vacuum(c); break;
            case 18: Laundry(c); break;
            case 19: BigCleaning(c); break;
            case 20: Books(c); break;
            case 21: Folded(c); break;
            case 22: Shredder(c); break;
            case 23: Fish(c); break;
            case 24: Pets(c); break;
        }
    }

    /// <summary>
    /// Draws a path and then disposes it, so callers can pass a freshly built shape inline without
    /// a using local. The path belongs to this method from then on and must not be used again by
    /// the caller.
    /// </summary>
    static void S(SKCanvas c, SKPath p, SKColor col, float w = W) { Ink.Shape(c, p, col, w); p.Dispose(); }

    /// <summary>
    /// Reads the numbers as consecutive x, y, size triples: 60, 70, 16, 200, 60, 12 gives two
    /// stars, at (60, 70) and (200, 60). No arguments draw nothing; a count that is not a multiple
    /// of three throws on the incomplete last triple, after the full ones are painted.
    /// </summary>
    static void Sparkles(SKCanvas c, params float[] xyr)
    {
        for (int i = 0; i < xyr.Length; i += 3)
        {
            using var t = Ink.Twinkle(xyr[i], xyr[i + 1], xyr[i + 2]);
            Ink.Shape(c, t, Pal.Gold, 3, 0);
        }
    }

    /// <summary>
    /// Takes the same x, y, size triples as Sparkles, with the same need for a multiple of three.
    /// Callers choose whether foam sits behind or in front of a tub by calling this before or after
    /// the tub is drawn.
    /// </summary>
    static void Bubbles(SKCanvas c, params float[] xyr)
    {
        for (int i = 0; i < xyr.Length; i += 3)
        {
            using var b = Ink.Circle(xyr[i], xyr[i + 1], xyr[i + 2]);
            Ink.Shape(c, b, Ink.A(Pal.Sky, 0.55f), 3, 0, Pal.SkyDark);
            Ink.Gloss(c, xyr[i], xyr[i + 1], xyr[i + 2], xyr[i + 2], 0.9f);
        }
    }

    /// <summary>
    /// The groceries are painted first and the basket last, so their lower ends vanish behind it
    /// and they seem to stand inside.
    /// </summary>
    static void Shopping(SKCanvas c)
    {
        using var bread = Ink.RRect(0, 0, 40, 130, 20);
        // The loaf is built at the origin so it turns about its own top left corner, and only then
        // moves, putting that corner at (150, 40). Its lower left corner (0, 130) lands near (97,
        // 159), below the basket's top edge at 130. Translating first would swing the whole offset
        // round as well.
        using var b2 = Ink.Transform(bread, SKMatrix.CreateRotationDegrees(24).PostConcat(SKMatrix.CreateTranslation(150, 40)));
        Ink.Shape(c, b2, Pal.Sand, W);
        for (int i = 0; i < 3; i++) Ink.Seg(c, 126 + i * 12, 76 + i * 26, 146 + i * 12, 66 + i * 26, Pal.WoodDark, 3.5f);
        using var leek = Ink.RRect(84, 40, 20, 110, 10);
        Ink.Shape(c, leek, Pal.White, W);
        using var leaf = Ink.Smooth(86, 48, 70, 14, 90, 26, 100, 10, 104, 48);
        Ink.Shape(c, leaf, Pal.Sage, W);
        S(c, Ink.Circle(116, 118, 26), Pal.Wine);
        Ink.Seg(c, 116, 94, 120, 84, Pal.Choco, 4);
        Ink.Gloss(c, 116, 118, 26, 26);
        // basket
        using var handle = new SKPath();
        // Starts at 180 degrees, the left side, and sweeps 180 over the top. The oval's middle is
        // y 130, so the handle ends at (50, 130) and (206, 130), which the rim painted last, y 122
        // to 144, covers.
        handle.AddArc(new SKRect(50, 60, 206, 200), 180, 180);
        Ink.Line(c, handle, Pal.Line, 16);
        Ink.Line(c, handle, Pal.Wood, 9);
        using var basket = Ink.Poly(40, 130, 216, 130, 196, 222, 60, 222);
        Ink.Shape(c, basket, Pal.Wood, W);
        // The top step of 29 is wider than the bottom step of 23, so the staves lean inward with
        // the tapering sides: the first runs from x 69 to 83, the last from 185 to 175.
        for (int i = 1; i < 6; i++) Ink.Seg(c, 40 + i * 29, 134, 60 + i * 23, 218, Pal.WoodDark, 3);
        Ink.Seg(c, 52, 176, 204, 176, Pal.WoodDark, 3);
        using var rim = Ink.RRect(32, 122, 192, 22, 11);
        Ink.Shape(c, rim, Pal.Sand, W);
    }

    static void Futon(SKCanvas c)
    {
        S(c, Ink.Circle(206, 50, 26), Pal.Gold);
        for (int i = 0; i < 8; i++)
        {
            // Eight rays at 45 degree steps, running from 34 to 44 units from the sun's centre.
            // The disc has radius 26, which leaves a gap before each ray.
            double a = i * Math.PI / 4;
            Ink.Seg(c, 206 + (float)Math.Cos(a) * 34, 50 + (float)Math.Sin(a) * 34, 206 + (float)Math.Cos(a) * 44, 50 + (float)Math.Sin(a) * 44, Pal.Mustard, 5);
        }
        Ink.Seg(c, 36, 92, 36, 222, Pal.Line, 10); Ink.Seg(c, 36, 92, 36, 222, Pal.WoodDark, 5);
        Ink.Seg(c, 220, 92, 220, 222, Pal.Line, 10); Ink.Seg(c, 220, 92, 220, 222, Pal.WoodDark, 5);
        using var quilt = Ink.Smooth(44, 96, 212, 96, 204, 150, 200, 196, 128, 204, 56, 196, 52, 150);
        Ink.Shape(c, quilt, Pal.Rose, W);
        // The second row is shifted by 18, half the column step of 36, so the flowers are
        // staggered: x starts at 74 in the first row and 92 in the second.
        for (int r = 0; r < 2; r++) for (int k = 0; k < 4; k++)
        {
            using var fl = Ink.SoftStar(74 + k * 36 + r * 18, 130 + r * 38, 10, 5, 0.55f);
            Ink.Flat(c, fl, Ink.A(Pal.White, 0.8f));
        }
        // The rail comes after the quilt so it covers the quilt's top edge at y 96, and the pegs
        // come after the rail so they appear to grip both.
        Ink.Seg(c, 24, 96, 232, 96, Pal.Line, 12);
        Ink.Seg(c, 24, 96, 232, 96, Pal.Sage, 6);
        foreach (float x in new[] { 80f, 176f })
        {
            using var clip = Ink.RRect(x - 8, 84, 16, 28, 5);
            Ink.Shape(c, clip, Pal.Sky, 4);
        }
    }

    static void Iron(SKCanvas c)
    {
        using var shirt = Ink.Smooth(40, 120, 92, 100, 164, 100, 216, 120, 222, 190, 128, 214, 34, 190);
        Ink.Shape(c, shirt, Pal.Sky, W);
        using var collar = Ink.Poly(104, 100, 128, 124, 152, 100);
        Ink.Shape(c, collar, Pal.White, 4);
        Ink.Dot(c, 128, 150, 5, Pal.White); Ink.Dot(c, 128, 176, 5, Pal.White);
        // iron
        using var body = Ink.Smooth(70, 168, 196, 168, 200, 140, 176, 110, 120, 104, 80, 130);
        Ink.Shape(c, body, Pal.Wine, W);
        // Painted over the body's lower edge at y 168, so the sole plate reads as one piece in
        // front of it. The handle follows because its ends must land on top of the body.
        using var plate = Ink.RRect(64, 162, 140, 16, 8);
        Ink.Shape(c, plate, Pal.GreyLight, W);
        using var handle = Ink.Curve(104, 112, 112, 74, 176, 74, 184, 120);
        Ink.Line(c, handle, Pal.Line, 18); Ink.Line(c, handle, Pal.Choco, 10);
        Ink.Dot(c, 140, 142, 7, Pal.Gold);
        for (int i = 0; i < 3; i++)
        {
            // The x offsets swing left, right and left again while y climbs from 70 to 12, which
            // makes a wavy wisp; the next wisp is the same shape 22 units further right.
            using var st = Ink.Curve(56 + i * 22, 70, 48 + i * 22, 50, 60 + i * 22, 30, 52 + i * 22, 12);
            Ink.Line(c, st, Ink.A(Pal.SkyDark, 0.7f), 5);
        }
    }

    static void Wipe(SKCanvas c)
    {
        using var vase = Ink.Smooth(100, 60, 156, 60, 150, 86, 186, 140, 170, 214, 86, 214, 70, 140, 106, 86);
        Ink.Shape(c, vase, Pal.Teal, W);
        using var band = Ink.Curve(76, 150, 128, 164, 180, 150);
        Ink.Line(c, band, Pal.Gold, 7);
        Ink.Gloss(c, 120, 150, 50, 60);
        // Spans x 96 to 160, slightly wider than the vase's top edge from 100 to 156, so it hides
        // that edge and looks like an opening seen from above.
        using var rim = Ink.Ellipse(128, 60, 32, 9);
        Ink.Shape(c, rim, Ink.Light(Pal.Teal, 0.3f), 4);
        using var cloth = Ink.Smooth(150, 120, 210, 108, 228, 150, 200, 182, 160, 170);
        Ink.Shape(c, cloth, Pal.Mustard, W);
        Ink.Seg(c, 170, 130, 204, 124, Ink.Dark(Pal.Mustard, 0.3f), 3);
        Ink.Seg(c, 172, 150, 210, 148, Ink.Dark(Pal.Mustard, 0.3f), 3);
        Sparkles(c, 60, 70, 16, 200, 60, 12, 48, 180, 10);
    }

    static void Window(SKCanvas c)
    {
        using var frame = Ink.RRect(44, 28, 168, 190, 16);
        Ink.Shape(c, frame, Pal.Cream, W);
        // Inset by 16 from the frame on all four sides (44 + 16 = 60, 168 - 32 = 136), so a change
        // to the frame needs the same change here and in the bars, which run edge to edge across
        // the glass.
        using var glass = Ink.RRect(60, 44, 136, 158, 8);
        Ink.Shape(c, glass, Pal.Sky, 4, 0.25f);
        using var cloud = Ink.Smooth(76, 90, 92, 74, 112, 80, 126, 72, 144, 88, 132, 100, 84, 102);
        Ink.Flat(c, cloud, Ink.A(Pal.White, 0.9f));
        // Both passes of the upright bar come before the crossbar's, so the crossbar runs unbroken
        // in front of it. The cloud is already painted and therefore sits behind the panes' bars.
        Ink.Seg(c, 128, 44, 128, 202, Pal.Line, 9); Ink.Seg(c, 128, 44, 128, 202, Pal.Cream, 4);
        Ink.Seg(c, 60, 124, 196, 124, Pal.Line, 9); Ink.Seg(c, 60, 124, 196, 124, Pal.Cream, 4);
        Ink.Seg(c, 80, 180, 110, 150, Ink.A(Pal.White, 0.8f), 6);
        // squeegee
        using var stick = Ink.RRect(178, 120, 16, 92, 8);
        Ink.Shape(c, stick, Pal.Wine, W);
        using var blade = Ink.RRect(150, 108, 72, 20, 8);
        Ink.Shape(c, blade, Pal.Mustard, W);
        Sparkles(c, 92, 160, 14, 168, 70, 11);
    }

    static void Bath(SKCanvas c)
    {
        // Drawn before the tub so the lowest bubbles are cut off by it: the one at y 118 with
        // radius 18 reaches 136, where the rim ends, and seems to rise from inside.
        Bubbles(c, 70, 90, 22, 104, 70, 26, 146, 76, 24, 182, 92, 20, 124, 104, 22, 86, 118, 18, 168, 116, 18);
        using var tub = Ink.Smooth(28, 124, 228, 124, 220, 186, 184, 206, 72, 206, 36, 186);
        Ink.Shape(c, tub, Pal.White, W);
        using var rim = Ink.RRect(20, 116, 216, 20, 10);
        Ink.Shape(c, rim, Pal.GreyLight, W);
        foreach (float x in new[] { 64f, 192f })
        {
            using var foot = Ink.RRect(x - 12, 200, 24, 22, 8);
            Ink.Shape(c, foot, Pal.Gold, 4);
        }
        // Comes after the rim because the duck's lower edge, near y 122, overlaps the rim's top at
        // 116 and should sit in front of it.
        using var duck = Ink.Smooth(172, 108, 188, 96, 204, 104, 206, 120, 170, 122);
        Ink.Shape(c, duck, Pal.Gold, 4);
        Ink.Dot(c, 194, 104, 2.8f, Pal.Line);
        using var beak = Ink.Poly(204, 106, 216, 109, 204, 113);
        Ink.Shape(c, beak, Pal.Peach, 3, 0);
    }

    static void Toilet(SKCanvas c)
    {
        using var tank = Ink.RRect(72, 30, 112, 70, 14);
        Ink.Shape(c, tank, Pal.White, W);
        using var lever = Ink.RRect(84, 44, 26, 10, 5);
        Ink.Shape(c, lever, Pal.Gold, 3);
        using var bowl = Ink.Smooth(56, 120, 200, 120, 194, 164, 164, 186, 160, 220, 96, 220, 92, 186, 62, 164);
        Ink.Shape(c, bowl, Pal.White, W);
        using var seat = Ink.Ellipse(128, 118, 78, 20);
        Ink.Shape(c, seat, Pal.Sky, W);
        // Shares the seat's centre but is 24 narrower at the sides and only 10 at front and back,
        // which gives the ring a foreshortened look.
        using var hole = Ink.Ellipse(128, 118, 54, 10);
        Ink.Shape(c, hole, Pal.SkyDark, 3, 0);
        // brush
        using var handle = Ink.RRect(206, 80, 14, 120, 7);
        Ink.Shape(c, handle, Pal.Sage, W);
        using var head = Ink.Ellipse(213, 208, 22, 14);
        Ink.Shape(c, head, Pal.Mustard, W);
        Sparkles(c, 42, 70, 14, 222, 52, 12);
    }

    static void Cooking(SKCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            using var st = Ink.Curve(92 + i * 36, 74, 84 + i * 36, 54, 96 + i * 36, 34, 88 + i * 36, 14);
            Ink.Line(c, st, Ink.A(Pal.GreyDark, 0.55f), 6);
        }
        // Painted before the pot, so the lower end at (170, 110) disappears behind the pot and rim
        // and the ladle seems to stand in the soup.
        using var ladle = Ink.Curve(170, 110, 196, 60, 206, 36);
        Ink.Line(c, ladle, Pal.Line, 14); Ink.Line(c, ladle, Pal.Wood, 7);
        using var pot = Ink.Smooth(44, 104, 212, 104, 204, 190, 176, 214, 80, 214, 52, 190);
        Ink.Shape(c, pot, Pal.Wine, W);
        Ink.Gloss(c, 110, 150, 70, 50);
        using var rim = Ink.RRect(34, 94, 188, 22, 11);
        Ink.Shape(c, rim, Ink.Light(Pal.Wine, 0.25f), W);
        foreach (int s in new[] { -1, 1 })
        {
            // The sign mirrors one grip about x 128: the left spans 10 to 38 and the right 218 to
            // 246, both overlapping the rim's ends at 34 and 222 by 4 units.
            using var h = Ink.RRect(128 + s * 104 - 14, 118, 28, 16, 8);
            Ink.Shape(c, h, Pal.Choco, 4);
        }
        using var soup = Ink.Ellipse(128, 100, 80, 7);
        Ink.Flat(c, soup, Pal.Peach);
        Ink.Dot(c, 100, 99, 5, Pal.Sage); Ink.Dot(c, 140, 100, 5, Pal.Mustard);
    }

    static void Trash(SKCanvas c)
    {
        using var bin = Ink.Poly(132, 110, 224, 110, 212, 220, 144, 220);
        Ink.Shape(c, bin, Pal.Sage, W);
        for (int i = 0; i < 3; i++) Ink.Seg(c, 158 + i * 20, 126, 160 + i * 18, 206, Pal.SageDark, 4);
        using var lid = Ink.RRect(124, 96, 108, 20, 10);
        Ink.Shape(c, lid, Ink.Light(Pal.Sage, 0.2f), W);
        // The bag is painted after the bin so that it stands in front where they overlap, between
        // x 132 and 146.
        using var bag = Ink.Smooth(36, 150, 60, 100, 92, 86, 124, 100, 146, 156, 128, 218, 54, 218);
        Ink.Shape(c, bag, Pal.Sky, W);
        using var knot = Ink.Smooth(78, 62, 92, 50, 106, 62, 100, 86, 84, 86);
        Ink.Shape(c, knot, Pal.Sky, W);
        // Covers the join at y 86, where the knot's base meets the top of the bag, and doubles as
        // the tie.
        Ink.Seg(c, 80, 88, 104, 88, Pal.Line, 5);
        using var crease = Ink.Curve(70, 130, 84, 170, 76, 200);
        Ink.Line(c, crease, Pal.SkyDark, 3.5f);
    }

    static void Decorate(SKCanvas c)
    {
        using var string_ = Ink.Curve(16, 36, 128, 76, 240, 36);
        Ink.Line(c, string_, Pal.Line, 4);
        SKColor[] cols = [Pal.Wine, Pal.Mustard, Pal.Sage, Pal.Sky, Pal.Rose];
        for (int i = 0; i < 5; i++)
        {
            // Hangs the flags along half a sine wave to follow the sagging string: y is 44, about
            // 61, 68, about 61 and 44. The 4.0 matters, since integer division would give 0, 0, 0,
            // 0, 1 and leave them level at 44.
            float x = 40 + i * 44, y = 44 + (float)Math.Sin(i / 4.0 * Math.PI) * 24;
            using var flag = Ink.Poly(x - 16, y - 2, x + 16, y - 2, x, y + 32);
            Ink.Shape(c, flag, cols[i], 4);
        }
        using var vase = Ink.Smooth(102, 146, 154, 146, 166, 190, 150, 220, 106, 220, 90, 190);
        Ink.Shape(c, vase, Pal.Cream, W);
        Ink.Seg(c, 96, 184, 160, 184, Pal.Rose, 5);
        Ink.Seg(c, 128, 146, 110, 108, Pal.SageDark, 5);
        Ink.Seg(c, 128, 146, 146, 100, Pal.SageDark, 5);
        Ink.Seg(c, 128, 146, 128, 94, Pal.SageDark, 5);
        // The blossoms follow the stems so that they cover the stems' upper ends, for example the
        // one at (110, 108) under the flower centred on (108, 104).
        foreach (var (x, y, col) in new[] { (108f, 104f, Pal.Rose), (148f, 96f, Pal.Mustard), (128f, 86f, Pal.Wine) })
        {
            using var f = Ink.SoftStar(x, y, 18, 5, 0.55f);
            Ink.Shape(c, f, col, 4);
            Ink.Dot(c, x, y, 5, Pal.Gold);
        }
    }

    static void DogBath(SKCanvas c)
    {
        // a little dog in a tub
        foreach (int s in new[] { -1, 1 })
        {
            // The sign flips the x offsets to mirror the ear. The inner edge starts 34 from the
            // centre, inside the head's half-width of 46, so the head painted next hides where the
            // ear joins.
            using var ear = Ink.Smooth(128 + s * 34, 70, 128 + s * 60, 80, 128 + s * 58, 122, 128 + s * 40, 110);
            Ink.Shape(c, ear, Pal.Wood, W);
        }
        using var head = Ink.Ellipse(128, 100, 46, 42);
        Ink.Shape(c, head, Pal.Sand, W);
        Ink.Dot(c, 112, 96, 6, Pal.Ink); Ink.Dot(c, 144, 96, 6, Pal.Ink);
        Ink.Dot(c, 110, 94, 2, Pal.White); Ink.Dot(c, 142, 94, 2, Pal.White);
        using var nose = Ink.Ellipse(128, 112, 8, 6);
        Ink.Shape(c, nose, Pal.Ink, 0);
        using var m = Ink.Curve(118, 120, 128, 126, 138, 120);
        Ink.Line(c, m, Pal.Line, 3);
        Bubbles(c, 94, 62, 16, 122, 52, 18, 152, 60, 14, 60, 120, 16, 196, 118, 16);
        using var tub = Ink.Smooth(36, 132, 220, 132, 206, 206, 50, 206);
        Ink.Shape(c, tub, Pal.SkyDark, W);
        using var rim = Ink.RRect(28, 124, 200, 20, 10);
        Ink.Shape(c, rim, Pal.Sky, W);
        // A second batch of foam goes over the finished rim, while the first batch was painted
        // before the tub and is partly hidden by it. Together they put suds on both sides of the
        // edge.
        Bubbles(c, 70, 124, 14, 100, 120, 12, 156, 122, 13, 186, 126, 12);
    }

    static void Newspaper(SKCanvas c)
    {
        // The rear sheet is offset up and to the right and painted first, so only its top and
        // right margins show beyond the front page.
        using var back = Ink.Poly(60, 52, 200, 40, 212, 196, 72, 212);
        Ink.Shape(c, back, Pal.GreyLight, W);
        using var page = Ink.Poly(44, 64, 188, 56, 196, 214, 52, 222);
        Ink.Shape(c, page, Pal.Cream, W);
        using var head = Ink.RRect(60, 72, 120, 24, 4);
        Ink.Shape(c, head, Pal.Navy, 0);
        using var pic = Ink.RRect(62, 106, 52, 46, 4);
        Ink.Shape(c, pic, Pal.Sky, 3);
        // Four short lines fit beside the photo, whose right edge is x 114; the next loop starts
        // at y 166, below the photo's bottom at 152, and can use the full column width.
        for (int i = 0; i < 4; i++) Ink.Seg(c, 124, 112 + i * 12, 178, 112 + i * 12, Pal.GreyDark, 4);
        for (int i = 0; i < 4; i++) Ink.Seg(c, 64, 166 + i * 12, 180, 166 + i * 12, Pal.GreyDark, 4);
    }

    static void Watering(SKCanvas c)
    {
        using var pot = Ink.Poly(150, 160, 222, 160, 212, 220, 160, 220);
        Ink.Shape(c, pot, Pal.Wood, W);
        using var soil = Ink.Ellipse(186, 160, 36, 6);
        Ink.Flat(c, soil, Pal.Choco);
        Ink.Seg(c, 186, 160, 186, 118, Pal.SageDark, 5);
        using var l1 = Ink.Smooth(186, 132, 164, 116, 160, 132);
        using var l2 = Ink.Smooth(186, 124, 210, 106, 214, 124);
        Ink.Shape(c, l1, Pal.Sage, 4); Ink.Shape(c, l2, Pal.Sage, 4);
        using var flower = Ink.SoftStar(186, 104, 16, 5, 0.55f);
        Ink.Shape(c, flower, Pal.Rose, 4); Ink.Dot(c, 186, 104, 5, Pal.Gold);
        for (int i = 0; i < 4; i++)
        {
            // Each drop is 10 right and 14 below the previous one, so the tops go from (146, 96)
            // under the spout to (176, 138) just over the soil at y 160.
            using var d = Ink.Smooth(146 + i * 10, 96 + i * 14, 150 + i * 10, 106 + i * 14, 146 + i * 10, 110 + i * 14, 142 + i * 10, 106 + i * 14);
            Ink.Shape(c, d, Pal.Sky, 2.5f, 0);
        }
        // The spout precedes the can so that the can's side, reaching x 126, covers the spout's
        // root.
        using var spout = Ink.Poly(110, 128, 140, 78, 152, 86, 124, 140);
        Ink.Shape(c, spout, Pal.Teal, W);
        using var can = Ink.Smooth(30, 110, 120, 110, 126, 196, 116, 212, 40, 212, 30, 196);
        Ink.Shape(c, can, Pal.Teal, W);
        using var handle = new SKPath();
        handle.AddArc(new SKRect(40, 72, 110, 140), 180, 180);
        Ink.Line(c, handle, Pal.Line, 15); Ink.Line(c, handle, Pal.Teal, 8);
        Ink.Gloss(c, 70, 160, 40, 44);
    }

    static void Computer(SKCanvas c)
    {
        using var screen = Ink.RRect(40, 50, 176, 118, 12);
        Ink.Shape(c, screen, Pal.GreyDark, W);
        using var disp = Ink.RRect(52, 62, 152, 94, 6);
        Ink.Shape(c, disp, Pal.Sky, 0, 0.2f);
        using var win = Ink.RRect(64, 74, 80, 60, 5);
        Ink.Shape(c, win, Pal.Cream, 3);
        for (int i = 0; i < 3; i++) Ink.Seg(c, 72, 92 + i * 12, 134, 92 + i * 12, Pal.GreyDark, 3);
        using var basep = Ink.Poly(24, 176, 232, 176, 216, 200, 40, 200);
        Ink.Shape(c, basep, Pal.GreyLight, W);
        Ink.Seg(c, 104, 188, 152, 188, Pal.Grey, 5);
        // magnifier
        using var ring = Ink.Circle(176, 118, 30);
        Ink.Shape(c, ring, Ink.A(Pal.White, 0.5f), 0);
        Ink.Line(c, ring, Pal.Line, 14); Ink.Line(c, ring, Pal.Mustard, 8);
        // The grip starts 22 right and 22 down from the lens centre, about 31 units away, so it
        // meets the ring of radius 30 without a gap.
        Ink.Seg(c, 198, 140, 226, 170, Pal.Line, 18); Ink.Seg(c, 198, 140, 226, 170, Pal.Wine, 10);
    }

    static void Menu(SKCanvas c)
    {
        using var card = Ink.RRect(52, 28, 142, 196, 12);
        Ink.Shape(c, card, Pal.Cream, W);
        using var inner = Ink.RRect(64, 40, 118, 172, 8);
        Ink.Line(c, inner, Pal.Wine, 3);
        using var title = Ink.RRect(84, 54, 78, 22, 11);
        Ink.Shape(c, title, Pal.Wine, 0);
        for (int i = 0; i < 5; i++)
        {
            Ink.Dot(c, 84, 98 + i * 22, 4, Pal.Mustard);
            Ink.Seg(c, 96, 98 + i * 22, 164, 98 + i * 22, Pal.GreyDark, 4);
        }
        // fork & knife
        Ink.Seg(c, 214, 90, 214, 222, Pal.Line, 12); Ink.Seg(c, 214, 90, 214, 222, Pal.GreyLight, 6);
        // Three prongs at x 206, 214 and 222; they run down to y 92, just past the stem's top at
        // 90, so they join it.
        for (int i = -1; i <= 1; i++) Ink.Seg(c, 214 + i * 8, 60, 214 + i * 8, 92, Pal.Line, 5);
        Ink.Seg(c, 30, 60, 30, 222, Pal.Line, 12); Ink.Seg(c, 30, 60, 30, 222, Pal.GreyLight, 6);
        using var blade = Ink.Smooth(24, 60, 34, 56, 40, 110, 26, 120);
        Ink.Shape(c, blade, Pal.GreyLight, 4);
    }

    static void Dishes(SKCanvas c)
    {
        // Stacks from the bottom up, with centres at y 196, 174, 152 and 130. A plate is 40 high
        // but the step is 22, so the upper one covers the back of the one below; reversing the
        // loop would turn the pile inside out.
        for (int i = 0; i < 4; i++)
        {
            using var plate = Ink.Ellipse(112, 196 - i * 22, 84, 20);
            Ink.Shape(c, plate, i % 2 == 0 ? Pal.White : Pal.Sky, W);
            using var inner = Ink.Ellipse(112, 194 - i * 22, 52, 10);
            Ink.Line(c, inner, Pal.GreyLight, 3);
        }
        using var sponge = Ink.RRect(150, 60, 80, 48, 14);
        Ink.Shape(c, sponge, Pal.Gold, W);
        using var scrub = Ink.RRect(150, 60, 80, 18, 9);
        Ink.Shape(c, scrub, Pal.Sage, 4);
        Bubbles(c, 150, 50, 14, 210, 44, 12, 128, 80, 10, 60, 100, 16);
    }

    static void Vacuum(SKCanvas c)
    {
        // The hose goes first because both ends need hiding: the body covers the one at (168, 156)
        // and the nozzle the one at (70, 190).
        using var hose = Ink.Curve(168, 156, 210, 140, 214, 90, 180, 60, 130, 70, 90, 130, 70, 190);
        Ink.Line(c, hose, Pal.Line, 18); Ink.Line(c, hose, Pal.GreyDark, 10);
        using var nozzle = Ink.RRect(30, 186, 90, 22, 10);
        Ink.Shape(c, nozzle, Pal.GreyLight, W);
        using var body = Ink.Smooth(118, 136, 200, 130, 232, 170, 220, 214, 128, 214, 110, 180);
        Ink.Shape(c, body, Pal.Wine, W);
        Ink.Gloss(c, 160, 170, 50, 36);
        S(c, Ink.Circle(140, 212, 16), Pal.GreyDark);
        S(c, Ink.Circle(204, 212, 16), Pal.GreyDark);
        Ink.Dot(c, 190, 160, 8, Pal.Gold);
    }

    static void Laundry(SKCanvas c)
    {
        using var box = Ink.RRect(44, 28, 168, 196, 18);
        Ink.Shape(c, box, Pal.White, W);
        Ink.Seg(c, 48, 66, 208, 66, Pal.GreyLight, 4);
        Ink.Dot(c, 72, 47, 8, Pal.Sage); Ink.Dot(c, 98, 47, 6, Pal.Rose);
        using var panel = Ink.RRect(140, 40, 56, 16, 8);
        Ink.Shape(c, panel, Pal.Sky, 3);
        using var door = Ink.Circle(128, 146, 58);
        Ink.Shape(c, door, Pal.GreyLight, W);
        using var glass = Ink.Circle(128, 146, 44);
        Ink.Shape(c, glass, Pal.Sky, 4, 0.2f);
        using var water = new SKPath();
        // The rectangle is the box around the glass circle (centre 128, 146, radius 44), so the
        // two must change together. The arc runs from 10 to 170 degrees through the bottom, and
        // Close joins its ends with a straight line at about y 154, which becomes the water level.
        water.AddArc(new SKRect(84, 102, 172, 190), 10, 160);
        water.Close();
        Ink.Flat(c, water, Pal.SkyDark);
        using var sock = Ink.Smooth(104, 150, 122, 144, 128, 168, 114, 176);
        Ink.Shape(c, sock, Pal.Rose, 3);
        Bubbles(c, 146, 134, 8, 158, 150, 6, 112, 126, 7);
    }

    static void BigCleaning(SKCanvas c)
    {
        using var mop = Ink.RRect(150, 20, 14, 170, 7);
        Ink.Shape(c, mop, Pal.Wood, W);
        using var strands = Ink.Smooth(124, 184, 190, 184, 204, 222, 110, 222);
        Ink.Shape(c, strands, Pal.Cream, W);
        // Strands step 18 at the top and 20 at the bottom, so they fan out slightly, from 126 to
        // 120 on the left and from 198 to 200 on the right.
        for (int i = 0; i < 5; i++) Ink.Seg(c, 126 + i * 18, 192, 120 + i * 20, 216, Pal.Beige, 4);
        using var bucket = Ink.Poly(30, 118, 132, 118, 120, 216, 42, 216);
        Ink.Shape(c, bucket, Pal.SkyDark, W);
        // Centre 81 with half-width 51 spans x 30 to 132, exactly the bucket's mouth.
        using var water = Ink.Ellipse(81, 118, 51, 9);
        Ink.Shape(c, water, Pal.Sky, 4);
        using var handle = new SKPath();
        handle.AddArc(new SKRect(36, 80, 126, 156), 180, 180);
        Ink.Line(c, handle, Pal.Line, 7);
        Bubbles(c, 60, 104, 12, 88, 96, 14, 112, 106, 10);
        Sparkles(c, 220, 70, 18, 196, 120, 12, 30, 60, 14);
    }

    static void Books(SKCanvas c)
    {
        // Colours and heights are paired by index with the five passes of the loop, so another
        // book needs an entry in both arrays.
        SKColor[] cols = [Pal.Wine, Pal.Navy, Pal.Sage, Pal.Mustard, Pal.Teal];
        float[] hs = [150, 134, 160, 124, 142];
        for (int i = 0; i < 5; i++)
        {
            float x = 40 + i * 30, h = hs[i];
            // The top is worked out from the height so that books of different sizes share a base
            // at y 216; a height of 150 starts at y 66. A width of 28 against a step of 30 leaves
            // a 2 unit gap.
            using var b = Ink.RRect(x, 216 - h, 28, h, 4);
            Ink.Shape(c, b, cols[i], 4.5f);
            Ink.Seg(c, x + 6, 216 - h + 18, x + 22, 216 - h + 18, Pal.Gold, 3);
            Ink.Seg(c, x + 6, 216 - 20, x + 22, 216 - 20, Pal.Gold, 3);
        }
        using var lean = Ink.RRect(0, 0, 30, 150, 4);
        // Turns about the book's own top left corner and then places that corner at (200, 62). Its
        // lowest corner ends near (182, 214), close to the shelf line at 218, so a new angle or
        // length needs a new offset to keep it resting there.
        using var lt = Ink.Transform(lean, SKMatrix.CreateRotationDegrees(18).PostConcat(SKMatrix.CreateTranslation(200, 62)));
        Ink.Shape(c, lt, Pal.Rose, 4.5f);
        Ink.Seg(c, 24, 218, 232, 218, Pal.Line, 8);
        Ink.Seg(c, 24, 218, 232, 218, Pal.WoodDark, 3);
    }

    static void Folded(SKCanvas c)
    {
        SKColor[] cols = [Pal.Sky, Pal.Rose, Pal.Cream, Pal.Sage];
        for (int i = 0; i < 4; i++)
        {
            float y = 180 - i * 40;
            // Going up, x grows by 4 while the width shrinks by 8, which keeps the pile centred on
            // x 128. The last item starts at y 60, where the collar is then placed.
            using var f = Ink.RRect(48 + i * 4, y, 160 - i * 8, 40, 12);
            Ink.Shape(c, f, cols[i], W);
            Ink.Seg(c, 70 + i * 4, y + 20, 186 - i * 4, y + 20, Ink.Dark(cols[i], 0.18f), 3);
        }
        using var collar = Ink.Poly(108, 60, 128, 76, 148, 60);
        Ink.Shape(c, collar, Pal.White, 4);
        Sparkles(c, 214, 60, 14, 40, 90, 10);
    }

    static void Shredder(SKCanvas c)
    {
        using var sheet = Ink.Poly(82, 24, 176, 24, 176, 92, 82, 92);
        Ink.Shape(c, sheet, Pal.White, W);
        for (int i = 0; i < 3; i++) Ink.Seg(c, 96, 44 + i * 14, 162, 44 + i * 14, Pal.GreyLight, 4);
        // Covers the sheet from y 84 to its end at 92, so the paper seems to be feeding into the
        // slot.
        using var top = Ink.RRect(40, 84, 176, 40, 12);
        Ink.Shape(c, top, Pal.GreyDark, W);
        Ink.Seg(c, 70, 104, 186, 104, Pal.Ink, 6);
        Ink.Dot(c, 198, 98, 5, Pal.Sage);
        using var bin = Ink.Poly(52, 120, 204, 120, 196, 218, 60, 218);
        Ink.Shape(c, bin, Pal.GreyLight, W);
        for (int i = 0; i < 6; i++)
        {
            using var strip = Ink.Curve(78 + i * 20, 124, 74 + i * 20, 146, 82 + i * 20, 168);
            Ink.Line(c, strip, Pal.Line, 8); Ink.Line(c, strip, Pal.White, 4);
        }
    }

    static void Fish(SKCanvas c)
    {
        using var bowl = Ink.Smooth(70, 60, 186, 60, 220, 130, 200, 200, 128, 222, 56, 200, 36, 130);
        Ink.Shape(c, bowl, Ink.A(Pal.Sky, 0.55f), W, 0.1f);
        using var water = new SKPath();
        // Traces the surface from left to right, then down the right side to (128, 218) and back
        // up the left. The last curve ends on the starting point, so no Close is needed. The
        // surface's control points, 96 and 112, lie on opposite sides of 104 and give it a gentle
        // ripple.
        water.MoveTo(44, 104);
        water.CubicTo(90, 96, 166, 112, 212, 104);
        water.CubicTo(226, 150, 212, 200, 128, 218);
        water.CubicTo(44, 200, 30, 150, 44, 104);
        Ink.Flat(c, water, Ink.A(Pal.SkyDark, 0.5f));
        using var rim = Ink.Ellipse(128, 60, 60, 10);
        Ink.Shape(c, rim, Ink.A(Pal.White, 0.8f), 4);
        using var fish = Ink.Smooth(92, 150, 120, 130, 150, 146, 124, 164);
        Ink.Shape(c, fish, Pal.Peach, 4);
        using var tail = Ink.Smooth(150, 146, 172, 128, 168, 150, 174, 168);
        Ink.Shape(c, tail, Pal.Mustard, 4);
        Ink.Dot(c, 108, 146, 3.5f, Pal.Ink);
        using var weed = Ink.Curve(70, 206, 62, 180, 74, 160, 66, 140);
        Ink.Line(c, weed, Pal.SageDark, 6);
        Bubbles(c, 96, 116, 6, 84, 96, 5);
        // The highlight comes last so that it lies over the fish and weed as well, like a
        // reflection on the front of the glass.
        Ink.Gloss(c, 128, 140, 84, 70);
    }

    static void Pets(SKCanvas c)
    {
        // cat bowl with fish, dog bowl with bone
        using var b1 = Ink.Smooth(20, 160, 120, 160, 112, 212, 28, 212);
        Ink.Shape(c, b1, Pal.Rose, W);
        using var b2 = Ink.Smooth(136, 160, 236, 160, 228, 212, 144, 212);
        Ink.Shape(c, b2, Pal.Sky, W);
        using var food1 = Ink.Ellipse(70, 160, 50, 8);
        Ink.Flat(c, food1, Pal.Wood);
        using var food2 = Ink.Ellipse(186, 160, 50, 8);
        Ink.Flat(c, food2, Pal.Wood);
        using var fishp = Ink.Smooth(40, 140, 70, 126, 96, 140, 70, 150);
        Ink.Shape(c, fishp, Pal.SkyDark, 4);
        using var ft = Ink.Poly(96, 140, 110, 128, 110, 152);
        Ink.Shape(c, ft, Pal.SkyDark, 4);
        using var bone = new SKPath();
        bone.AddRoundRect(new SKRect(160, 130, 212, 144), 7, 7);
        // Puts a knob of radius 9 on the bar's four corners, in the same path, so the bone is
        // drawn in a single call. The paired knobs are 14 apart and overlap; the path's default
        // winding fill keeps such overlaps solid.
        foreach (var (x, y) in new[] { (160f, 130f), (160f, 144f), (212f, 130f), (212f, 144f) }) bone.AddCircle(x, y, 9);
        Ink.Shape(c, bone, Pal.Cream, 4);
        // paw print above
        using var pad = Ink.Ellipse(128, 78, 24, 20);
        Ink.Shape(c, pad, Pal.Wine, 0);
        for (int i = 0; i < 4; i++)
        {
            // Toe angles are -150, -110, -70 and -30 degrees; negative means upward here because y
            // grows downward. The toes sit on an oval around (128, 72), so the outer two land near
            // (99, 57) and (157, 57), mirrored about the pad's centre line.
            double a = (-150 + i * 40) * Math.PI / 180;
            Ink.Dot(c, 128 + (float)Math.Cos(a) * 34, 72 + (float)Math.Sin(a) * 30, 9, Pal.Wine);
        }
        using var h = Ink.Heart(200, 60, 16);
        Ink.Shape(c, h, Pal.Rose, 3.5f);
    }
}
