/*
 * Paints the story's rooms and the harbour town straight onto a canvas of 640 by 1136 pixels,
 * using the wall, window, drape, glow and vignette helpers of StoryKit. Each scene is built back
 * to front: wall or sky, then floor and furniture, then light, with the vignette last. Positions
 * are plain pixel numbers, and StoryArt repeats some of them for its night lights, so a moved lamp
 * or candle must be moved there too. Scenes with scattered details use a fixed random seed, which
 * keeps them the same from run to run. Lanterns is not a scene but a layer that StoryArt adds over
 * the darkened town.
 */
using SkiaSharp;
using static Vellin.Tools.ArtGen.StoryKit;

namespace Vellin.Tools.ArtGen;

/// <summary>The story's own rooms and the harbour town, 640 × 1136, in the style of the hall and kitchen.</summary>
public static class StoryBackgrounds
{
    public static void Library(SKCanvas c)
    {
        // The wall ends at y 820, the line where Boards starts the floor further down; the two
        // numbers must stay equal or a gap or overlap appears.
        Wall(c, 820, Ink.Mix(Pal.Paper, Pal.Sage, 0.25f), Ink.Mix(Pal.Paper, Pal.Sage, 0.4f));
        // the tall window between the shelves
        Window(c, 230, 150, 180, 330);
        // The two drapes mirror each other about the picture's middle at x 320: 218 and 422 add up
        // to 640, and the sign turns the second one round.
        Drape(c, 218, 130, 380, 1, Pal.SageDark);
        Drape(c, 422, 130, 380, -1, Pal.SageDark);
        using var rod = Ink.RRect(196, 118, 248, 14, 7);
        Ink.Shape(c, rod, Pal.Gold, 3.5f);
        // The shelves start at x -20 and end at x 660, so the picture's edges cut them off and
        // they seem to go on outside it.
        Shelf(c, -20, 60, 220, 780, 6, 21);
        Shelf(c, 440, 60, 220, 780, 6, 37);
        // the ladder against the right shelf
        foreach (float dx in new[] { 0f, 70f })
        {
            // Each rail is stroked twice, 16 px dark and then 10 px wood, which leaves an outline
            // of 3 px on both sides. The rungs below use the same trick.
            Ink.Seg(c, 470 + dx, 90, 430 + dx, 860, Pal.Line, 16);
            Ink.Seg(c, 470 + dx, 90, 430 + dx, 860, Pal.Wood, 10);
        }
        for (int i = 0; i < 9; i++)
        {
            // The rungs follow the lean of the rails, which move 40 px left over 770 px of height.
            // For i = 4, t is 0.5, which gives y 475 and x 450, just where the left rail is. The
            // half step keeps the first and last rung away from the rail ends.
            float t = (i + 0.5f) / 9, y = 90 + t * 770, x = 470 - t * 40;
            Ink.Seg(c, x, y, x + 70, y, Pal.Line, 10);
            Ink.Seg(c, x, y, x + 70, y, Ink.Light(Pal.Wood, 0.1f), 5);
        }
        // wainscot under the window
        using var panel = Ink.RRect(200, 520, 240, 300, 10);
        Ink.Shape(c, panel, Ink.Light(Pal.Wood, 0.1f), 4, 0.1f, Pal.WoodDark);
        Boards(c, 820, Pal.Sand);
        // reading table with lamp and books
        using var table = Ink.RRect(150, 780, 340, 30, 10);
        Ink.Shape(c, table, Pal.WoodDark, 5);
        foreach (float x in new[] { 180f, 440f })
        {
            // The legs start at y 806, 4 px inside the table top that ends at 810, so no wall
            // shows between them.
            using var leg = Ink.RRect(x, 806, 20, 150, 6);
            Ink.Shape(c, leg, Pal.WoodDark, 4);
        }
        Book(c, 190, 752, 90, 28, Pal.Wine);
        Book(c, 200, 728, 74, 24, Pal.Navy);
        using var open = Ink.Smooth(300, 776, 340, 760, 380, 776, 380, 782, 300, 782);
        Ink.Shape(c, open, Pal.Cream, 3.5f, 0);
        Ink.Seg(c, 340, 762, 340, 780, Pal.LineSoft, 2);
        using var lampBase = Ink.RRect(410, 760, 40, 20, 6);
        Ink.Shape(c, lampBase, Pal.Gold, 3.5f);
        Ink.Seg(c, 430, 760, 430, 700, Pal.Line, 5);
        using var shade = Ink.Poly(396, 704, 464, 704, 450, 660, 410, 660);
        Ink.Shape(c, shade, Pal.Mustard, 4);
        Glow(c, 430, 700, 120, Pal.Gold, 0.35f);
        // a rug
        using var rug = Ink.Ellipse(320, 1010, 280, 90);
        Ink.Shape(c, rug, Pal.SageDark, 5, 0.08f);
        using var rug2 = Ink.Ellipse(320, 1010, 230, 64);
        Ink.Line(c, rug2, Ink.A(Pal.Cream, 0.7f), 4);
        // a sunbeam from the window
        using var beam = Ink.Poly(240, 480, 400, 480, 560, 1136, 120, 1136);
        using var bp = Ink.FillPaint(Ink.A(Pal.White, 0.12f));
        c.DrawPath(beam, bp);
        Vignette(c, 0.16f);
    }

    /// <summary>
    /// This one-argument form lets the method be passed by name as a drawing callback, as StoryArt
    /// does for the day picture; an optional parameter would not allow that.
    /// </summary>
    public static void MaidRoom(SKCanvas c) => MaidRoom(c, false);

    /// <summary>
    /// The night flag reaches nothing but the window. All furniture stays in place, so the day and
    /// night pictures match; the darkness itself is added by the caller.
    /// </summary>
    public static void MaidRoom(SKCanvas c, bool night)
    {
        Wall(c, 760, Ink.Mix(Pal.Paper, Pal.Blush, 0.25f), Ink.Mix(Pal.Paper, Pal.Blush, 0.45f), 56);
        // sloping attic ceiling
        using var slope = Ink.Poly(0, 0, 640, 0, 640, 70, 0, 250);
        Ink.Shape(c, slope, Ink.Light(Pal.Wood, 0.25f), 5, 0.05f);
        // Each beam ends on the sloping lower edge, which rises from y 250 at the left to y 70 at
        // the right. For i = 2, x is 256 and the beam ends at 250 - 72 = 178.
        for (int i = 1; i < 5; i++) Ink.Seg(c, i * 128, 0, i * 128, 250 - i * 128 * 180f / 640, Pal.WoodDark, 4);
        Window(c, 250, 230, 140, 200, night);
        Drape(c, 240, 215, 240, 1, Pal.Rose);
        Drape(c, 400, 215, 240, -1, Pal.Rose);
        // a small framed picture and a hook with her coat
        using var fr = Ink.RRect(80, 330, 90, 110, 6);
        Ink.Shape(c, fr, Pal.Gold, 4);
        using var pic = Ink.RRect(92, 342, 66, 86, 3);
        Ink.Shape(c, pic, Pal.Sky, 3, 0.1f);
        using var tree = Ink.Circle(125, 390, 22);
        Ink.Shape(c, tree, Pal.Rose, 3);
        Ink.Seg(c, 125, 410, 125, 428, Pal.WoodDark, 5);
        Boards(c, 760, Pal.Wood);
        // bed on the left
        using var head = Ink.RRect(-20, 560, 70, 300, 20);
        Ink.Shape(c, head, Pal.WoodDark, 5);
        using var bed = Ink.RRect(-20, 720, 360, 140, 20);
        Ink.Shape(c, bed, Pal.WoodDark, 5);
        using var quilt = Ink.Smooth(30, 690, 200, 676, 350, 700, 360, 780, 330, 830, 40, 830);
        Ink.Shape(c, quilt, Pal.Sky, 5, 0.12f);
        // The second row of dots is shifted by 35 px, half the step of 70, which gives a staggered
        // pattern.
        for (int i = 0; i < 4; i++) for (int j = 0; j < 2; j++) Ink.Dot(c, 80 + i * 70 + j * 35, 730 + j * 40, 7, Ink.A(Pal.White, 0.8f));
        using var pillow = Ink.Smooth(20, 660, 120, 650, 130, 700, 30, 710);
        Ink.Shape(c, pillow, Pal.White, 4);
        // nightstand with a candle
        using var stand = Ink.RRect(380, 700, 100, 160, 10);
        Ink.Shape(c, stand, Pal.Wood, 5);
        Ink.Dot(c, 430, 780, 6, Pal.Gold);
        using var candle = Ink.RRect(418, 650, 24, 50, 5);
        Ink.Shape(c, candle, Pal.Cream, 3.5f);
        // The flame spans y 622 to 650 around x 430. The night version puts its light at (430,
        // 630), so the two must move together.
        using var flame = Ink.Smooth(430, 622, 438, 640, 430, 650, 422, 640);
        Ink.Shape(c, flame, Pal.Gold, 2.5f, 0);
        // Painted after the candle, so the holder's plate hides the candle's lower edge.
        using var holder = Ink.Ellipse(430, 700, 30, 8);
        Ink.Shape(c, holder, Pal.Gold, 3.5f);
        // wardrobe on the right
        using var ward = Ink.RRect(500, 440, 170, 420, 12);
        Ink.Shape(c, ward, Pal.Wood, 5);
        Ink.Seg(c, 585, 460, 585, 840, Pal.WoodDark, 4);
        Ink.Dot(c, 572, 650, 6, Pal.Gold);
        Ink.Dot(c, 598, 650, 6, Pal.Gold);
        // her suitcase and a round rug
        using var rug = Ink.Ellipse(330, 980, 240, 80);
        Ink.Shape(c, rug, Pal.Rose, 5, 0.08f);
        using var rug2 = Ink.Ellipse(330, 980, 190, 56);
        Ink.Line(c, rug2, Ink.A(Pal.Cream, 0.8f), 4);
        using var case_ = Ink.RRect(400, 860, 150, 100, 14);
        Ink.Shape(c, case_, Pal.Choco, 5);
        using var handle = Ink.RRect(450, 842, 50, 24, 10);
        Ink.Line(c, handle, Pal.Line, 5);
        Ink.Seg(c, 400, 905, 550, 905, Pal.Mustard, 5);
        Vignette(c, 0.18f);
    }

    /// <summary>The upstairs corridor running to the locked door.</summary>
    public static void Corridor(SKCanvas c)
    {
        // The far wall is laid out around this point: 110 px to either side, 180 px up and 170 px
        // down, which is x 210 to 430 and y 340 to 690. Ceiling, floor and side walls run from the
        // picture's corners to the corners of that rectangle.
        const float vx = 320, vy = 520;
        using var wall = Ink.FillPaint(Ink.Mix(Pal.Paper, Pal.Lilac, 0.2f));
        c.DrawRect(0, 0, W, H, wall);
        // ceiling and floor wedges
        using var ceil = Ink.Poly(0, 0, 640, 0, vx + 110, vy - 180, vx - 110, vy - 180);
        Ink.Shape(c, ceil, Ink.Light(Pal.Wood, 0.3f), 4, 0.05f);
        using var floor = Ink.Poly(0, H, 640, H, vx + 110, vy + 170, vx - 110, vy + 170);
        Ink.Shape(c, floor, Pal.Wood, 4, 0.1f);
        using var runner = Ink.Poly(170, H, 470, H, vx + 50, vy + 170, vx - 50, vy + 170);
        Ink.Flat(c, runner, Pal.Wine);
        using var runEdge = Ink.Poly(190, H, 450, H, vx + 42, vy + 170, vx - 42, vy + 170);
        Ink.Line(c, runEdge, Ink.A(Pal.Gold, 0.8f), 3);
        // side walls with panels and doors
        foreach (int s in new[] { -1, 1 })
        {
            // One pass draws both walls, with s = -1 for the left and 1 for the right. x0 is the
            // edge near the viewer and x1 the far one. The pairs of numbers chosen by s further
            // down mirror each other about x 320, so they add up to 640, such as 160 and 480.
            float x0 = s < 0 ? 0 : 640, x1 = vx + s * 110;
            using var side = Ink.Poly(x0, 0, x1, vy - 180, x1, vy + 170, x0, H);
            Ink.Shape(c, side, Ink.Mix(Pal.Paper, Pal.Lilac, 0.35f), 4, 0.06f);
            // wallpaper stripes that run into the distance
            for (int k = 1; k < 7; k++)
            {
                // The term t * (2 - t) grows fast and then slows, so the stripes crowd together
                // with distance. On the left wall k = 1 lands at x 54.6, k = 2 at 100.8 and k = 6
                // at 201.6. The factor 0.98 holds the last stripe short of the far edge at 210.
                float t = k / 7f, sx = x0 + (x1 - x0) * t * (2 - t) * 0.98f;
                // Top and bottom use the same easing as x, so each stripe ends exactly on the
                // slanted edges of the wall.
                float top = (vy - 180) * t * (2 - t) * 0.98f, bot = H + (vy + 170 - H) * t * (2 - t) * 0.98f;
                Ink.Seg(c, sx, top, sx, bot, Ink.A(Pal.Lilac, 0.5f), 10 * (1 - t) + 3);
            }
            using var wains = Ink.Poly(x0, 900, x1, vy + 120, x1, vy + 170, x0, H);
            Ink.Shape(c, wains, Pal.WoodDark, 4, 0.1f);
            // a framed painting between the lamp and the door
            float px0 = s < 0 ? 160 : 480, px1 = s < 0 ? 196 : 444;
            using var frame = Ink.Poly(px0, 330, px1, 350, px1, 440, px0, 450);
            Ink.Shape(c, frame, Pal.Gold, 3.5f);
            // Multiplying by s turns the 6 px inset towards the inside of the frame on both walls:
            // 166 to 190 on the left, 474 to 450 on the right.
            using var canvas = Ink.Poly(px0 + s * -6, 342, px1 + s * 6, 358, px1 + s * 6, 432, px0 + s * -6, 440);
            Ink.Shape(c, canvas, s < 0 ? Pal.Sage : Pal.Sky, 2.5f, 0.1f);
            // a side door near the viewer
            float dx0 = s < 0 ? 40 : 600, dx1 = s < 0 ? 150 : 490;
            using var door = Ink.Poly(dx0, 360, dx1, 430, dx1, 770, dx0, 860);
            Ink.Shape(c, door, Pal.WoodDark, 4);
            // The two minus signs cancel out to dx1 + 12 * s, so the knob sits inside the door
            // near its far edge, at x 138 on the left and 502 on the right.
            Ink.Dot(c, dx1 - s * -12, 610, 6, Pal.Gold);
            // wall lamp
            float lx = s < 0 ? 200 : 440;
            using var lamp = Ink.Poly(lx - 14, 300, lx + 14, 300, lx + 8, 270, lx - 8, 270);
            Ink.Shape(c, lamp, Pal.Mustard, 3);
            Glow(c, lx, 290, 90, Pal.Gold, 0.4f);
        }
        // the far door, darker, with its brass lock
        using var end = Ink.RRect(vx - 110, vy - 180, 220, 350, 4);
        Ink.Shape(c, end, Ink.Mix(Pal.Paper, Pal.Lilac, 0.45f), 4, 0.05f);
        // The radius of 56 is half the door's width of 112, so the top becomes a full round arch.
        using var farDoor = Ink.RRect(vx - 56, vy - 120, 112, 290, 56);
        Ink.Shape(c, farDoor, Pal.Choco, 5);
        Ink.Seg(c, vx, vy - 110, vx, vy + 168, Pal.Line, 3);
        using var lockPlate = Ink.RRect(vx + 12, vy + 30, 26, 40, 6);
        Ink.Shape(c, lockPlate, Pal.Gold, 3);
        Ink.Dot(c, vx + 25, vy + 46, 4, Pal.Line);
        using var padlock = Ink.RRect(vx + 10, vy + 72, 30, 26, 6);
        Ink.Shape(c, padlock, Pal.Mustard, 3);
        using var shackle = new SKPath();
        // Skia measures angles clockwise from the right, so 180 degrees starting at 180 is the
        // upper half of the oval. Its ends lie at y 592, the padlock's top edge.
        shackle.AddArc(new SKRect(vx + 15, vy + 60, vx + 35, vy + 84), 180, 180);
        Ink.Line(c, shackle, Pal.Line, 3);
        // a little window at the end wall's side lets light fall on the door
        using var beam = Ink.Poly(vx - 110, vy - 150, vx - 80, vy - 150, vx + 30, vy + 170, vx - 60, vy + 170);
        using var bp = Ink.FillPaint(Ink.A(Pal.White, 0.14f));
        c.DrawPath(beam, bp);
        Vignette(c, 0.25f);
    }

    public static void LadyRoom(SKCanvas c)
    {
        Wall(c, 780, Ink.Mix(Pal.Paper, Pal.Lilac, 0.2f), Ink.Mix(Pal.Paper, Pal.Lilac, 0.35f), 72);
        for (float x = 36; x < W; x += 72)
            for (float y = 60; y < 780; y += 120)
            {
                // x / 72 % 2 alternates between 0.5 and 1.5 from column to column, so the offset
                // is 30 or 90. Neighbouring columns thus differ by 60 px, half the row step of
                // 120, and the lowest star, at y 750, stays above the floor line at 780.
                using var f = Ink.SoftStar(x, y + (x / 72 % 2) * 60, 9, 5, 0.55f);
                Ink.Flat(c, f, Ink.A(Pal.White, 0.6f));
            }
        Window(c, 390, 180, 170, 290);
        // lace curtains
        foreach (int s in new[] { -1, 1 })
        {
            float x = s < 0 ? 380 : 570;
            // Subtracting multiples of s turns both curtains inwards over the window: the left top
            // edge runs from x 380 to 430, the right one from 570 to 520.
            using var lace = Ink.Smooth(x, 160, x - s * 50, 160, x - s * 30, 320, x - s * 56, 490, x + s * 6, 490, x + s * 2, 320);
            using var lp = Ink.FillPaint(Ink.A(Pal.White, 0.85f));
            c.DrawPath(lace, lp);
            Ink.Line(c, lace, Pal.GreyLight, 3);
        }
        Boards(c, 780, Ink.Light(Pal.Wood, 0.15f));
        // canopy bed
        using var canopy = Ink.Smooth(-20, 300, 200, 280, 330, 330, 320, 380, 160, 350, -20, 380);
        Ink.Shape(c, canopy, Pal.Blush, 5, 0.1f);
        foreach (float x in new[] { 10f, 300f })
        {
            using var post = Ink.RRect(x, 330, 20, 560, 8);
            Ink.Shape(c, post, Pal.Cream, 4);
        }
        using var drape = Ink.Smooth(300, 360, 340, 380, 330, 640, 350, 860, 296, 860, 296, 600);
        Ink.Shape(c, drape, Ink.A(Pal.Blush, 0.9f), 4, 0.1f);
        using var bed = Ink.RRect(-20, 720, 340, 170, 24);
        Ink.Shape(c, bed, Pal.Cream, 5);
        using var quilt = Ink.Smooth(10, 700, 160, 690, 300, 710, 310, 800, 280, 850, 20, 850);
        Ink.Shape(c, quilt, Pal.Rose, 5, 0.12f);
        for (int i = 0; i < 4; i++)
        {
            using var h = Ink.Heart(60 + i * 64, 770 + (i % 2) * 30, 11);
            Ink.Flat(c, h, Ink.A(Pal.White, 0.85f));
        }
        using var pillow = Ink.Smooth(20, 660, 130, 650, 140, 702, 30, 712);
        Ink.Shape(c, pillow, Pal.White, 4);
        // stuffed bunny on the pillow
        using var bunny = Ink.Circle(100, 650, 26);
        Ink.Shape(c, bunny, Pal.White, 4);
        foreach (int s in new[] { -1, 1 })
        {
            using var ear = Ink.Ellipse(100 + s * 12, 608, 8, 22);
            Ink.Shape(c, ear, Pal.White, 3.5f);
        }
        Ink.Dot(c, 92, 648, 3, Pal.Line);
        Ink.Dot(c, 108, 648, 3, Pal.Line);
        // a shelf of animal figurines and a little desk
        using var shelf = Ink.RRect(380, 560, 220, 16, 4);
        Ink.Shape(c, shelf, Pal.Wood, 4);
        SKColor[] cols = [Pal.Grey, Pal.Mustard, Pal.Peach, Pal.Sage];
        // The loop indexes cols, so its count of four must not pass the length of that array. The
        // figures stand 52 px apart from x 406 to 562, within the shelf that spans 380 to 600.
        for (int i = 0; i < 4; i++)
        {
            float x = 406 + i * 52;
            using var body = Ink.Ellipse(x, 540, 18, 16);
            Ink.Shape(c, body, cols[i], 3);
            using var headP = Ink.Circle(x + 6, 520, 12);
            Ink.Shape(c, headP, cols[i], 3);
        }
        using var desk = Ink.RRect(400, 760, 220, 26, 8);
        Ink.Shape(c, desk, Pal.Wood, 4);
        foreach (float x in new[] { 414f, 590f })
        {
            using var leg = Ink.RRect(x, 782, 16, 130, 5);
            Ink.Shape(c, leg, Pal.Wood, 4);
        }
        using var vase = Ink.Smooth(520, 760, 510, 730, 530, 700, 550, 730, 540, 760);
        Ink.Shape(c, vase, Pal.Sky, 3.5f);
        // The offsets are measured from the vase's mouth at (530, 700), so moving the vase means
        // changing that point in both calls below.
        foreach (var (dx, dy) in new[] { (-14f, -30f), (0f, -44f), (16f, -28f) })
        {
            using var fl = Ink.SoftStar(530 + dx, 700 + dy, 12, 5, 0.55f);
            Ink.Shape(c, fl, Pal.White, 3);
            Ink.Dot(c, 530 + dx, 700 + dy, 3.5f, Pal.Gold);
        }
        using var rug = Ink.Ellipse(360, 1000, 250, 80);
        Ink.Shape(c, rug, Pal.Lilac, 5, 0.08f);
        Vignette(c, 0.15f);
    }

    /// <summary>The mistress's music room as it was found: dust sheets, a lid-down music box, light through the drapes.</summary>
    public static void LockedRoom(SKCanvas c)
    {
        Wall(c, 800, Ink.Mix(Pal.Beige, Pal.Sand, 0.3f), Ink.Mix(Pal.Beige, Pal.Sand, 0.6f), 60);
        // heavy drapes with a gap of light
        using var drL = Ink.Smooth(130, 80, 320, 80, 306, 400, 318, 760, 120, 760, 140, 400);
        Ink.Shape(c, drL, Pal.WineDark, 5, 0.12f);
        using var drR = Ink.Smooth(330, 80, 520, 80, 510, 400, 520, 760, 326, 760, 340, 400);
        Ink.Shape(c, drR, Pal.WineDark, 5, 0.12f);
        // Laid over both drapes as a strip of light, and then covered at its upper end by the
        // pelmet.
        using var gap = Ink.Poly(314, 90, 332, 90, 330, 760, 318, 760);
        Ink.Flat(c, gap, Ink.A(Pal.Cream, 0.9f));
        using var pelmet = Ink.RRect(110, 60, 430, 40, 10);
        Ink.Shape(c, pelmet, Pal.Gold, 4, 0.15f);
        Boards(c, 800, Ink.Mix(Pal.Wood, Pal.Beige, 0.3f));
        // the piano under its dust sheet
        using var sheet = Ink.Smooth(30, 640, 120, 560, 300, 548, 330, 620, 340, 900, 190, 930, 20, 900);
        Ink.Shape(c, sheet, Pal.Cream, 5, 0.12f);
        for (int i = 0; i < 4; i++)
        {
            using var fold = Ink.Curve(70 + i * 60, 600, 60 + i * 64, 760, 80 + i * 60, 900);
            Ink.Line(c, fold, Ink.A(Pal.LineSoft, 0.35f), 3);
        }
        foreach (float x in new[] { 60f, 300f })
        {
            using var leg = Ink.RRect(x, 900, 22, 90, 6);
            Ink.Shape(c, leg, Pal.Choco, 4);
        }
        // the small table by the window with the music box
        using var table = Ink.Ellipse(490, 830, 110, 24);
        Ink.Shape(c, table, Pal.Wood, 5);
        Ink.Seg(c, 490, 850, 490, 990, Pal.Line, 16);
        Ink.Seg(c, 490, 850, 490, 990, Pal.Wood, 10);
        using var foot = Ink.Ellipse(490, 992, 50, 12);
        Ink.Shape(c, foot, Pal.Wood, 4);
        using var box = Ink.RRect(446, 770, 88, 52, 8);
        Ink.Shape(c, box, Pal.Choco, 4);
        using var lid = Ink.RRect(440, 760, 100, 20, 6);
        Ink.Shape(c, lid, Pal.WoodDark, 4);
        using var inlay = Ink.SoftStar(490, 796, 12, 5, 0.5f);
        Ink.Flat(c, inlay, Pal.Gold);
        // a chair with a shawl and a music stand
        using var chair = Ink.RRect(380, 640, 70, 140, 20);
        Ink.Shape(c, chair, Pal.WoodDark, 4);
        using var shawl = Ink.Smooth(374, 660, 456, 650, 450, 720, 380, 730);
        Ink.Shape(c, shawl, Pal.Lilac, 4);
        // the beam of light and the dust in it
        using var beam = Ink.Poly(314, 90, 332, 90, 620, 1136, 180, 1136);
        using var bp = Ink.FillPaint(Ink.A(Pal.Cream, 0.2f));
        c.DrawPath(beam, bp);
        var r = new Random(9);
        for (int i = 0; i < 60; i++)
        {
            // t sets both height and spread, so the dust fans out as it sinks: at t = 0.5, y is
            // 620 and x lies within 120 px of 323, the middle of the gap. The random values are
            // drawn in a fixed order, so an extra call would move all later specks.
            float t = (float)r.NextDouble(), y = 120 + t * 1000, half = 10 + t * 220;
            float x = 323 + ((float)r.NextDouble() * 2 - 1) * half;
            Ink.Dot(c, x, y, 1.5f + (float)r.NextDouble() * 2, Ink.A(Pal.White, 0.7f));
        }
        // old, sepia air
        using var sepia = new SKPaint { BlendMode = SKBlendMode.Multiply, Color = new SKColor(0xEE, 0xDD, 0xC4) };
        c.DrawRect(0, 0, W, H, sepia);
        Vignette(c, 0.35f);
    }

    /// <summary>The harbour town from the market street: stalls in front, roofs down to the sea, sails, a lighthouse.</summary>
    public static void Town(SKCanvas c)
    {
        using var sky = Ink.FillPaint(Pal.Sky);
        // The shader replaces the paint's plain colour. The pure sky tone is reached at 0.7, y
        // 364, and fades towards peach at 520; as the sea covers everything from y 400 down, just
        // the start of that fade is seen.
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 520), [Ink.Light(Pal.Sky, 0.4f), Pal.Sky, Ink.Light(Pal.Peach, 0.4f)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, 520, sky);
        foreach (var (x, y) in new[] { (110f, 120f), (460f, 80f) })
        {
            using var cloud = Ink.Smooth(x - 70, y + 10, x - 40, y - 24, x, y - 30, x + 40, y - 20, x + 70, y + 10, x + 20, y + 26, x - 30, y + 24);
            Ink.Flat(c, cloud, Ink.A(Pal.White, 0.9f));
        }
        // the sea
        using var sea = Ink.FillPaint(Pal.SkyDark);
        sea.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 400), new SKPoint(0, 560), [Ink.Light(Pal.SkyDark, 0.2f), Pal.Teal], SKShaderTileMode.Clamp);
        c.DrawRect(0, 400, W, 200, sea);
        // The remainder is taken before the sum, so the waves scatter within bounds: i = 9 gives a
        // height of 430 + 117 % 110 = 437. The furthest one starts at x 603 and ends at 633.
        for (int i = 0; i < 12; i++) Ink.Seg(c, 20 + i * 53 % 600, 430 + i * 13 % 110, 50 + i * 53 % 600, 430 + i * 13 % 110, Ink.A(Pal.White, 0.6f), 3);
        // lighthouse on the point
        using var point = Ink.Ellipse(560, 420, 110, 34);
        Ink.Shape(c, point, Pal.SageDark, 4);
        using var tower = Ink.Poly(540, 410, 580, 410, 572, 290, 548, 290);
        Ink.Shape(c, tower, Pal.White, 4);
        Ink.Seg(c, 544, 360, 576, 360, Pal.Wine, 10);
        // The lamp's centre is (560, 283), the point that the night version lights up.
        using var lamp = Ink.RRect(544, 272, 32, 22, 6);
        Ink.Shape(c, lamp, Pal.Gold, 3.5f);
        using var cap = Ink.Poly(540, 274, 580, 274, 560, 254);
        Ink.Shape(c, cap, Pal.Wine, 3.5f);
        // sailing boats
        foreach (var (x, y, s) in new[] { (120f, 470f, 1f), (300f, 440f, 0.7f), (430f, 500f, 0.9f) })
        {
            using var hull = Ink.Poly(x - 40 * s, y, x + 40 * s, y, x + 28 * s, y + 16 * s, x - 28 * s, y + 16 * s);
            Ink.Shape(c, hull, Pal.Wine, 3.5f);
            using var sail = Ink.Poly(x, y - 4, x, y - 80 * s, x + 36 * s, y - 8);
            Ink.Shape(c, sail, Pal.White, 3.5f);
            Ink.Seg(c, x, y, x, y - 84 * s, Pal.Line, 3);
        }
        // rows of houses stepping down the hill
        var rnd = new Random(17);
        SKColor[] roofs = [Pal.Wine, Pal.Teal, Pal.Mustard, Pal.Rose, Pal.Navy, Pal.Peach];
        SKColor[] walls = [Pal.Cream, Pal.Paper, Pal.White, Ink.Mix(Pal.Cream, Pal.Peach, 0.4f)];
        for (int row = 0; row < 2; row++)
        {
            // The second row stands 110 px lower, is 30 px taller and comes later, so it overlaps
            // the first and seems nearer.
            float baseY = 620 + row * 110, hgt = 120 + row * 30;
            for (float x = -30 + row * 40; x < W; x += 120 - row * 10)
            {
                // Width, wall colour and roof colour are drawn from the generator in this order.
                // One more draw per house would change every house after it.
                float w = 96 + (float)rnd.NextDouble() * 20;
                using var wall = Ink.RRect(x, baseY - hgt, w, hgt, 6);
                Ink.Shape(c, wall, walls[rnd.Next(walls.Length)], 4, 0.08f);
                using var roof = Ink.Poly(x - 10, baseY - hgt + 4, x + w / 2, baseY - hgt - 44, x + w + 10, baseY - hgt + 4);
                Ink.Shape(c, roof, roofs[rnd.Next(roofs.Length)], 4);
                for (int k = 0; k < 2; k++)
                {
                    // The second window is placed from the right wall, so it keeps a margin of 14
                    // px there whatever the width w is.
                    using var win = Ink.RRect(x + 16 + k * (w - 52), baseY - hgt + 22, 22, 30, 11);
                    Ink.Shape(c, win, Pal.Sky, 3);
                }
                using var door = Ink.RRect(x + w / 2 - 14, baseY - 46, 28, 46, 14);
                Ink.Shape(c, door, Pal.Choco, 3);
            }
        }
        // cobbled street
        using var street = Ink.FillPaint(Pal.Beige);
        c.DrawRect(0, 740, W, H - 740, street);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 9; x++)
            {
                // Stones of 64 by 36 on a grid of 76 by 48 leave joints of 12 px. Odd rows move by
                // 38, half a step, like brickwork.
                using var st = Ink.RRect(x * 76 + (y % 2) * 38 - 20, 760 + y * 48, 64, 36, 14);
                // The remainder is 0, 1 or 2, so the mix is 0.35, 0.45 or 0.55. Going one stone
                // along or one row down always changes it, so such neighbours never share a tone.
                Ink.Shape(c, st, Ink.Mix(Pal.Beige, Pal.Sand, 0.35f + (x * 7 + y) % 3 * 0.1f), 2.5f, 0.05f, Ink.A(Pal.LineSoft, 0.6f));
            }
        // market stalls with striped awnings on both sides
        foreach (var (x, col) in new[] { (-30f, Pal.Wine), (430f, Pal.Teal) })
        {
            using var counter = Ink.RRect(x, 900, 240, 150, 10);
            Ink.Shape(c, counter, Pal.Wood, 5);
            Ink.Seg(c, x + 20, 760, x + 20, 900, Pal.WoodDark, 10);
            Ink.Seg(c, x + 220, 760, x + 220, 900, Pal.WoodDark, 10);
            for (int i = 0; i < 6; i++)
            {
                // Six stripes of 40 px span the counter's 240 px. Their lower ends are shifted by
                // 4 px, and the scallops below use the same shift to stay lined up with them.
                using var stripe = Ink.Poly(x + i * 40, 740, x + i * 40 + 40, 740, x + i * 40 + 44, 800, x + i * 40 + 4, 800);
                Ink.Shape(c, stripe, i % 2 == 0 ? col : Pal.White, 3.5f, 0.05f);
            }
            using var scallop = new SKPath();
            // All six ovals go into one path, which is centred on the stripes' lower edge at y 800
            // and hides it.
            for (int i = 0; i < 6; i++) scallop.AddOval(new SKRect(x + i * 40 + 4, 788, x + i * 40 + 44, 812));
            Ink.Shape(c, scallop, col, 3, 0);
            // goods: bread on the left, oranges on the right
            for (int i = 0; i < 4; i++)
            {
                float gx = x + 40 + i * 48;
                // The awning's colour decides the goods: the wine-red stall sells bread and any
                // other sells oranges. Changing that colour in the list above would change the
                // goods as well.
                if (col == Pal.Wine)
                {
                    using var loaf = Ink.Smooth(gx - 20, 900, gx - 14, 880, gx + 14, 876, gx + 22, 900);
                    Ink.Shape(c, loaf, Pal.Sand, 3.5f);
                    Ink.Seg(c, gx - 6, 886, gx + 2, 892, Pal.WoodDark, 2.5f);
                }
                else
                {
                    for (int k = 0; k < 2; k++) { using var o = Ink.Circle(gx - 8 + k * 16, 888, 11); Ink.Shape(c, o, Pal.Mustard, 3); }
                }
            }
        }
        // gulls
        foreach (var (x, y) in new[] { (200f, 200f), (240f, 230f), (380f, 170f) })
        {
            using var g = Ink.Curve(x - 16, y, x - 6, y - 8, x, y, x + 6, y - 8, x + 16, y);
            Ink.Line(c, g, Pal.Line, 3);
        }
        Vignette(c, 0.12f);
    }

    /// <summary>Strings of red lanterns over the market street for the festival night.</summary>
    public static void Lanterns(SKCanvas c)
    {
        for (int row = 0; row < 2; row++)
        {
            float y0 = 560 + row * 120;
            using var str = Ink.Curve(-20, y0, 160, y0 + 50, 320, y0 + 64, 480, y0 + 50, 660, y0);
            Ink.Line(c, str, Pal.Line, 3);
            for (int i = 0; i < 8; i++)
            {
                // Lanterns are spread evenly over the 680 px of string, from x 22.5 to 617.5. The
                // sine imitates the string's sag, and 18 px more lets each one hang from it, its
                // half height being 19. For i = 3, x is 277.5 and y is about 79 below y0.
                float t = (i + 0.5f) / 8, x = -20 + t * 680, y = y0 + (float)Math.Sin(t * Math.PI) * 62 + 18;
                // The glow goes first, so that the lantern's body stays crisp on top of it.
                Glow(c, x, y, 46, Pal.Mustard, 0.5f);
                using var l = Ink.Ellipse(x, y, 15, 19);
                Ink.Shape(c, l, Pal.Wine, 3, 0.1f);
                Ink.Seg(c, x - 12, y, x + 12, y, Ink.A(Pal.Gold, 0.7f), 2);
                Ink.Dot(c, x, y + 21, 3, Pal.Gold);
            }
        }
    }
}
