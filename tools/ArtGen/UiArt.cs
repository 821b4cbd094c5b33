/*
 * Draws the interface art and gives each picture a path, a pixel size, a metadata record and a
 * drawing callback through Output.Sprite. All runs the groups one after another, and each group is
 * a list of such calls built on the Ink helpers. WoodPanel and Pill hold the shapes shared by
 * windows and buttons, while Tobble and Maid supply the characters. RankColors, Slots and
 * MenuNames are shared tables read by index, and Tutorials reads Slots and loads many of these
 * pictures by path, so paths and table order matter outside this class.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>Scene art: frames, buttons, balloons, dust, quiz parts, menu icons, panels and small effects.</summary>
public static class UiArt
{
    static SpriteMeta Icon(string use) => new("icon", true, use);
    static SpriteMeta Small(string use) => new("small", true, use);
    /// <summary>
    /// The border is stored in left, top, right, bottom order. Details near the corners, such as
    /// rounding and rims, should fit inside these widths, because frames are drawn at other sizes
    /// than their own, as Tutorials does through Output.Slice.
    /// </summary>
    static SpriteMeta Frame(string use, int l, int t, int r, int b) => new("frame", true, use) { Border = [l, t, r, b] };

    public static void All(Output o)
    {
        Frames(o);
        Balloons(o);
        Room(o);
        Quiz(o);
        Menu(o);
        Dialogs(o);
        LoginBonus(o);
        Common(o);
        Figures(o);
    }

    // ---------- frames and panels ----------

    /// <summary>A wooden-edged cream panel: the one frame look of every window of the game.</summary>
    public static void WoodPanel(SKCanvas c, SKRect r, float radius, SKColor fill, SKColor rim, float rimW = 10)
    {
        // The shadow is painted first and lies lower than the panel, so it shows mainly below it.
        // It reaches 1 px beneath r, and the blur spreads it further, so r should stay a little
        // inside the picture.
        using var shadow = Ink.FillPaint(Ink.A(Pal.Line, 0.25f));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawRoundRect(new SKRect(r.Left + 2, r.Top + 5, r.Right - 2, r.Bottom + 1), radius, radius, shadow);
        using var outer = Ink.RRect(r.Left, r.Top, r.Width, r.Height - 3, radius);
        Ink.Shape(c, outer, rim, 4, 0.2f);
        // The cream area is inset by the rim width and its radius shrinks by the same amount,
        // which keeps the rim even around the corners. For the 184 × 188 generic panel with radius
        // 40 and rim 10 this gives 164 × 165 and radius 30. Math.Max stops a thick rim from making
        // the radius negative.
        using var inner = Ink.RRect(r.Left + rimW, r.Top + rimW, r.Width - 2 * rimW, r.Height - 3 - 2 * rimW, Math.Max(4, radius - rimW));
        Ink.Shape(c, inner, fill, 3, 0.04f, Ink.Dark(rim, 0.3f));
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Ink.A(rim, 0.55f),
            PathEffect = SKPathEffect.CreateDash([10, 7], 0) };
        // The dashed line lies 7 px further in, so the panel must be wider than 2 × rimW + 14 and
        // taller than that plus 3, or this rectangle has a negative size. With the default rim the
        // limits are 34 and 37 px.
        using var dl = Ink.RRect(r.Left + rimW + 7, r.Top + rimW + 7, r.Width - 2 * rimW - 14, r.Height - 3 - 2 * rimW - 14, Math.Max(3, radius - rimW - 6));
        c.DrawPath(dl, dash);
    }

    /// <summary>A glossy pill button.</summary>
    public static void Pill(SKCanvas c, SKRect r, SKColor fill)
    {
        // A darker copy set lower gives the button its thickness. For a rectangle from y = 4 to
        // 100 the face ends at 92 and the dark base at 100, leaving an 8 px lip under the face.
        float rad = r.Height / 2 - 2;
        using var baseP = Ink.RRect(r.Left, r.Top + 6, r.Width, r.Height - 6, rad);
        Ink.Shape(c, baseP, Ink.Dark(fill, 0.3f), 4, 0);
        using var top = Ink.RRect(r.Left, r.Top, r.Width, r.Height - 8, rad);
        Ink.Shape(c, top, fill, 4, 0.2f);
        // The gloss is inset by 0.6 of the radius at each end, so it stays off the rounded ends. A
        // 152 × 96 button has radius 46 and a gloss 96.8 px wide. A button narrower than about 0.6
        // of its height would make that width negative.
        using var gloss = Ink.RRect(r.Left + rad * 0.6f, r.Top + 7, r.Width - rad * 1.2f, (r.Height - 8) * 0.3f, (r.Height - 8) * 0.15f);
        Ink.Flat(c, gloss, Ink.A(Pal.White, 0.35f));
    }

    static void Frames(Output o)
    {
        o.Sprite("sprites/ui/frame/panel", 192, 192, Frame("generic window: sub-scene panels, list backgrounds", 56, 56, 56, 56),
            c => WoodPanel(c, new SKRect(4, 2, 188, 190), 40, Pal.Cream, Pal.Wood));
        o.Sprite("sprites/ui/frame/header", 256, 200, Frame("home header (level, tickets, diamonds, story meter)", 64, 40, 64, 72), c =>
        {
            using var p = Ink.Smooth(0, 0, 256, 0, 256, 150, 200, 170, 128, 176, 56, 170, 0, 150);
            using var band = new SKPath();
            // The rectangle runs past the left, right and top of the picture, so its outline is
            // cut off there and the bar seems to continue off the screen. What remains visible is
            // the lower edge at y = 176 and part of the curved corners.
            band.AddRoundRect(new SKRect(-20, -40, 276, 176), 48, 48);
            Ink.Shape(c, band, Pal.Wood, 4, 0.18f);
            using var inner = new SKPath();
            inner.AddRoundRect(new SKRect(-20, -40, 276, 160), 38, 38);
            Ink.Shape(c, inner, Pal.Cream, 3, 0.05f, Pal.WoodDark);
            Ink.Seg(c, 0, 150, 256, 150, Ink.A(Pal.Wood, 0.5f), 3);
        });
        o.Sprite("sprites/ui/frame/footer", 256, 180, Frame("home footer bar (menu entries, stamina)", 64, 64, 64, 40), c =>
        {
            using var band = new SKPath();
            // The footer uses the header's trick upside down: the shape runs off the sides and the
            // bottom at 180, leaving the upper edge at y = 8 as the visible one.
            band.AddRoundRect(new SKRect(-20, 8, 276, 220), 48, 48);
            Ink.Shape(c, band, Pal.Wood, 4, 0.18f);
            using var inner = new SKPath();
            inner.AddRoundRect(new SKRect(-20, 22, 276, 220), 38, 38);
            Ink.Shape(c, inner, Pal.Paper, 3, 0.05f, Pal.WoodDark);
        });
        o.Sprite("sprites/ui/frame/meter_bg", 96, 44, Frame("story-point meter trough", 20, 20, 20, 20), c =>
        {
            using var p = Ink.RRect(2, 2, 92, 40, 20);
            Ink.Shape(c, p, Pal.Beige, 3.5f, -0.1f);
        });
        o.Sprite("sprites/ui/frame/meter_fill", 96, 44, Frame("story-point meter fill (filled image)", 20, 20, 20, 20), c =>
        {
            // The fill has the same picture size as the trough but is 2 px smaller on each side,
            // so both can be drawn into one rectangle and a thin edge of the trough still shows.
            using var p = Ink.RRect(4, 4, 88, 36, 18);
            Ink.Shape(c, p, Pal.Rose, 0, 0.3f);
            using var g = Ink.RRect(14, 9, 68, 8, 4);
            Ink.Flat(c, g, Ink.A(Pal.White, 0.5f));
        });
        o.Sprite("sprites/ui/frame/badge", 56, 56, Small("new-item count badge on the album menu buttons"), c =>
        {
            using var p = Ink.Circle(28, 28, 24);
            Ink.Shape(c, p, Pal.Wine, 4, 0.25f);
        });
        o.Sprite("sprites/ui/frame/tab_on", 128, 72, Frame("selected tab (shop, friends kinds, quiz help)", 36, 30, 36, 20), c =>
        {
            // The shape ends at y = 83 in a 72 px picture, so the bottom outline is cut away and
            // the tab looks open towards the content below it.
            using var p = Ink.RRect(3, 3, 122, 80, 26);
            Ink.Shape(c, p, Pal.Wine, 4, 0.2f);
        });
        o.Sprite("sprites/ui/frame/tab_off", 128, 72, Frame("unselected tab", 36, 30, 36, 20), c =>
        {
            // This starts 8 px lower than the selected tab and ends at the same y = 83, so the
            // selected tab stands taller when the two are side by side.
            using var p = Ink.RRect(3, 11, 122, 72, 26);
            Ink.Shape(c, p, Pal.Beige, 4, 0.1f);
        });
        o.Sprite("sprites/ui/frame/cell", 128, 128, Frame("list cell (works, friends, shop items, chapters)", 40, 40, 40, 40), c =>
        {
            using var p = Ink.RRect(4, 3, 120, 120, 26);
            Ink.Shape(c, p, Pal.White, 4, 0.05f, Pal.Sand);
            using var i = Ink.RRect(12, 11, 104, 104, 18);
            Ink.Line(c, i, Ink.A(Pal.Beige, 0.9f), 3);
        });
        o.Sprite("sprites/ui/frame/name_plate", 128, 64, Frame("message box speaker name plate", 30, 30, 30, 30), c =>
        {
            using var p = Ink.RRect(3, 3, 122, 56, 28);
            Ink.Shape(c, p, Pal.Wine, 4, 0.2f);
        });
        o.Sprite("sprites/ui/frame/message", 192, 160, Frame("message box of the quiz butler and the story", 56, 48, 56, 48), c =>
        {
            using var p = Ink.RRect(4, 4, 184, 148, 34);
            Ink.Shape(c, p, Ink.A(Pal.White, 0.94f), 5, 0.03f, Pal.Wood);
            using var i = Ink.RRect(14, 14, 164, 128, 26);
            Ink.Line(c, i, Ink.A(Pal.Sand, 0.8f), 3);
        });
    }

    // ---------- balloons: three layers per rank ----------

    public static readonly SKColor[] RankColors = [Pal.Sage, Pal.Sky, Pal.Gold, Pal.Rose, Pal.Lilac];

    /// <summary>
    /// The caller owns the returned path and must dispose of it. With an inset above zero the
    /// method returns the shrunken rounded box without a tail, and with zero it returns the box
    /// joined to its tail.
    /// </summary>
    static SKPath BalloonBody(float inset = 0)
    {
        // a speech balloon whose tail points down-left; the game mirrors it on the left half of the room
        var p = new SKPath();
        p.AddRoundRect(new SKRect(10 + inset, 8 + inset, 250 - inset, 136 - inset), 56 - inset, 56 - inset);
        using var tail = Ink.Smooth(50, 120, 86, 126, 40, 166, 54, 134);
        // Joining the shapes removes the line where the tail meets the box, so the outline runs
        // around both as one. The result is copied on return because u is disposed when the method
        // ends.
        using var u = p.Op(tail, SKPathOp.Union);
        return inset > 0 ? p : new SKPath(u!);
    }

    static void Balloons(Output o)
    {
        for (int rank = 1; rank <= 5; rank++)
        {
            // Ranks count from 1 and the table from 0, so rank 1 takes Sage and rank 5 Lilac. A
            // further rank needs both a new colour and a higher loop limit.
            var col = RankColors[rank - 1];
            // A C# for variable is a single variable shared by the callbacks that capture it. This
            // copy belongs to one pass, so the star count stays right even if a callback runs
            // after the loop has moved on.
            int rk = rank;
            // The text centre is the middle of the box without its tail: x = (10 + 250) / 2 = 130
            // and y = (8 + 136) / 2 = 72. It is a literal, so it has to follow any change to
            // BalloonBody.
            o.Sprite($"sprites/ui/balloon/layer1_rank{rank}", 260, 170, new SpriteMeta("balloon", true,
                $"work balloon image 1 (body), rank {rank}; the work name is drawn over it") { Extra = new() { ["textCenter"] = new[] { 130, 72 } } }, c =>
            {
                using var b = BalloonBody();
                Ink.Shape(c, b, Ink.Light(col, 0.55f), 6, 0.1f);
            });
            o.Sprite($"sprites/ui/balloon/layer2_rank{rank}", 260, 170, new SpriteMeta("balloon", true, $"work balloon image 2 (rim), rank {rank}"), c =>
            {
                using var r = Ink.RRect(20, 18, 220, 108, 46);
                Ink.Line(c, r, col, 7);
                using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Ink.Light(col, 0.7f),
                    PathEffect = SKPathEffect.CreateDash([9, 7], 0) };
                using var r2 = Ink.RRect(30, 28, 200, 88, 38);
                c.DrawPath(r2, dash);
            });
            o.Sprite($"sprites/ui/balloon/layer3_rank{rank}", 260, 170, new SpriteMeta("balloon", true, $"work balloon image 3 (rank stars), rank {rank}"), c =>
            {
                // The row of stars is centred on x = 130, with 34 px for each star. Rank 3 gives w
                // = 102 and centres at 96, 130 and 164, and rank 5 runs from 62 to 198.
                float w = rk * 34;
                for (int i = 0; i < rk; i++)
                {
                    using var s = Ink.SoftStar(130 - w / 2 + 17 + i * 34, 140, 17, 5, 0.5f);
                    Ink.Shape(c, s, Pal.Gold, 3.5f, 0.1f);
                }
                Ink.Sparkle(c, 226, 22, 12, Pal.White);
                Ink.Sparkle(c, 240, 40, 6, Pal.White);
            });
        }
        for (int i = 1; i <= 3; i++)
        {
            // The copy fixes the number for this callback, for the same reason as the rank copy
            // above.
            int k = i;
            o.Sprite($"sprites/ui/home/dust_{i}", 128, 128, Icon($"dust picture {i} (one of three, chosen at random)"), c => Dust(c, k));
        }
        o.Sprite("sprites/ui/home/dust_box", 160, 160, Icon("the \"DustBox\" object the swept dust flies into"), c =>
        {
            Ink.GroundShadow(c, 80, 148, 60, 8);
            // The pan, the box and the lid are painted from back to front, so the box hides the
            // middle of the pan's upper edge and the lid covers the top of the box.
            using var pan = Ink.Poly(20, 96, 140, 96, 150, 140, 10, 140);
            Ink.Shape(c, pan, Pal.Sage, 5);
            using var box = Ink.RRect(30, 40, 100, 62, 12);
            Ink.Shape(c, box, Pal.Wood, 5);
            Ink.Seg(c, 44, 58, 116, 58, Pal.WoodDark, 3);
            using var lid = Ink.RRect(24, 30, 112, 18, 8);
            Ink.Shape(c, lid, Pal.WoodDark, 4);
            ShopIcons.Paw(c, 80, 76, 0.5f, Pal.Cream);
        });
    }

    static void Dust(SKCanvas c, int kind)
    {
        // Seeding from the kind makes the shape repeatable from run to run while the kinds differ.
        // The outline and the squiggles share this one sequence, so an extra NextDouble call
        // changes whatever is drawn from it afterwards.
        var rnd = new Random(kind * 101);
        Ink.GroundShadow(c, 64, 110, 44, 7);
        var col = kind switch { 1 => Pal.GreyLight, 2 => Ink.Mix(Pal.GreyLight, Pal.Beige, 0.5f), _ => Ink.Mix(Pal.Grey, Pal.GreyLight, 0.5f) };
        var pts = new List<float>();
        int n = 18;
        for (int i = 0; i < n; i++)
        {
            double a = i * Math.PI * 2 / n;
            // Even points lie 44 to 50 px from the centre and odd ones 36 to 42, which makes nine
            // soft bumps. The 0.78 applied to y below flattens the ball, and x and y are added in
            // turn because Ink.Smooth takes a flat list of pairs.
            float r = (i % 2 == 0 ? 44 : 36) + (float)rnd.NextDouble() * 6;
            pts.Add(64 + (float)Math.Cos(a) * r);
            pts.Add(70 + (float)Math.Sin(a) * r * 0.78f);
        }
        using var p = Ink.Smooth([.. pts]);
        Ink.Shape(c, p, col, 4, 0.1f, Pal.GreyDark);
        // The squiggles start between x = 34 and 94 and between y = 50 and 90, which keeps them
        // around the middle of the ball.
        for (int i = 0; i < 5; i++)
        {
            float x = 34 + (float)rnd.NextDouble() * 60, y = 50 + (float)rnd.NextDouble() * 40;
            using var sq = Ink.Curve(x, y, x + 8, y - 4, x + 4, y + 6);
            Ink.Line(c, sq, Ink.A(Pal.GreyDark, 0.6f), 2.5f);
        }
        // little eyes: the dust bunnies are a bit alive
        if (kind != 3)
        {
            // The white glints lie 1 px left of and 2 px above each pupil, so they must be painted
            // after the dark dots.
            Ink.Dot(c, 52, 68, 4.5f, Pal.Ink); Ink.Dot(c, 76, 68, 4.5f, Pal.Ink);
            Ink.Dot(c, 51, 66, 1.5f, Pal.White); Ink.Dot(c, 75, 66, 1.5f, Pal.White);
        }
        if (kind == 2) { using var crumb = Ink.Circle(96, 40, 8); Ink.Shape(c, crumb, col, 3, 0, Pal.GreyDark); }
    }

    // ---------- the room ----------

    public static readonly (int X, int Y)[] Slots = [(150, 350), (490, 330), (320, 470), (130, 590), (510, 580), (320, 700), (160, 830), (480, 830)];

    static void Room(Output o)
    {
        // The position in Slots becomes the exported index, so the first entry is written as index
        // 0, x 150, y 350. Reordering the table renumbers the slots in the metadata and moves the
        // balloons and dust in Tutorials, which picks entries by number.
        var slots = Slots.Select((s, i) => new Dictionary<string, int> { ["index"] = i, ["x"] = s.X, ["y"] = s.Y }).ToArray();
        o.Sprite("sprites/ui/home/room", 640, 1136, new SpriteMeta("full", false, "home screen backdrop: the mansion's drawing room")
        {
            Extra = new() { ["slots"] = slots, ["floor"] = new[] { 20, 640, 620, 1000 } },
        }, Interior.DrawingRoom);
    }

    // ---------- quiz ----------

    static void Quiz(Output o)
    {
        o.Sprite("sprites/ui/quiz/star_on", 64, 64, Small("quiz level card star: answered right"), c =>
        {
            using var s = Ink.SoftStar(32, 34, 28, 5, 0.5f);
            Ink.Shape(c, s, Pal.Gold, 4, 0.2f);
            Ink.Sparkle(c, 24, 26, 5);
        });
        o.Sprite("sprites/ui/quiz/star_off", 64, 64, Small("quiz level card star: not yet"), c =>
        {
            // The star has the same centre and size as the lit one, so swapping the two pictures
            // does not make it jump.
            using var s = Ink.SoftStar(32, 34, 28, 5, 0.5f);
            Ink.Shape(c, s, Pal.GreyLight, 4, 0.05f, Pal.Grey);
        });
        o.Sprite("sprites/ui/quiz/choice", 160, 104, Frame("quiz answer choice button", 48, 40, 48, 48), c =>
        {
            Pill(c, new SKRect(4, 4, 156, 100), Pal.Cream);
            using var tag = Ink.Circle(40, 48, 20);
            Ink.Shape(c, tag, Pal.Wood, 3.5f);
        });
        o.Sprite("sprites/ui/quiz/mark_ok", 128, 128, Icon("right-answer mark over a choice"), c =>
        {
            using var r = Ink.Circle(64, 64, 48);
            // A white ring under the coloured one leaves (26 - 16) / 2 = 5 px of white on each
            // side, which keeps the mark readable over a button of another colour. The outer edge
            // is at 48 + 13 = 61 px from the centre, inside the 64 available.
            Ink.Line(c, r, Pal.White, 26);
            Ink.Line(c, r, Pal.Wine, 16);
        });
        o.Sprite("sprites/ui/quiz/mark_ng", 128, 128, Icon("wrong-answer mark over a choice"), c =>
        {
            // Both white strokes must come before both navy ones. Finishing one diagonal at a time
            // would let the second white stroke cut across the first navy one.
            Ink.Seg(c, 26, 26, 102, 102, Pal.White, 28); Ink.Seg(c, 102, 26, 26, 102, Pal.White, 28);
            Ink.Seg(c, 26, 26, 102, 102, Pal.Navy, 17); Ink.Seg(c, 102, 26, 26, 102, Pal.Navy, 17);
        });
        (string n, SKColor col, string use)[] lamps =
        [
            ("lamp_wait", Pal.GreyLight, "result lamp waiting for its question"),
            ("lamp_ok", Pal.Gold, "result lamp: answered right in this run"),
            ("lamp_ng", Pal.SkyDark, "result lamp: answered wrong in this run"),
            ("lamp_cleared", Pal.Sage, "result lamp: answered right in an earlier run"),
        ];
        // A foreach variable is new on each pass in C#, so these callbacks can capture n, col and
        // use directly, without the copies that the for loops make.
        foreach (var (n, col, use) in lamps)
            o.Sprite($"sprites/ui/quiz/{n}", 80, 80, Small(use), c =>
            {
                // The glow marks a lamp that has a result, so the waiting one goes without. Its 34
                // px disc must lie under the 27 px lamp, leaving a blurred edge around it.
                if (n != "lamp_wait")
                {
                    using var glow = Ink.FillPaint(Ink.A(col, 0.5f));
                    glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
                    c.DrawCircle(40, 40, 34, glow);
                }
                using var l = Ink.Circle(40, 40, 27);
                Ink.Shape(c, l, col, 4.5f, 0.3f);
                Ink.Gloss(c, 40, 40, 27, 27, 0.8f);
                // The symbol tells two of the lit lamps apart by more than colour: a star for a
                // right answer in this run and a tick for an earlier one. The wrong-answer lamp
                // has the glow but no symbol.
                if (n == "lamp_ok") { using var s = Ink.SoftStar(40, 42, 14, 5, 0.5f); Ink.Flat(c, s, Pal.White); }
                if (n == "lamp_cleared") { using var s = Ink.Curve(30, 40, 38, 48, 52, 32); Ink.Line(c, s, Pal.White, 6); }
            });
    }

    // ---------- home menu ----------

    public static readonly string[] MenuNames = ["share", "movie", "story", "friends", "gacha", "home", "option", "quiz", "shop", "item", "work", "dezedozod"];

    static void Menu(Output o)
    {
        // These colours and the uses list below are matched to MenuNames by index, so entry 10 is
        // "work" with SkyDark. A new menu name needs an entry at the same place in both, since a
        // list that is too short throws an index error.
        SKColor[] cols = [Pal.Teal, Pal.Wine, Pal.Rose, Pal.Mustard, Pal.Sage, Pal.Wood, Pal.GreyDark, Pal.Navy, Pal.Wine, Pal.Gold, Pal.SkyDark, Pal.Lilac];
        string[] uses = ["ShareSNS", "MovieAD", "Story", "Friends", "Gacha (walk)", "Home", "Option", "Quiz", "Shop", "Item (butler's help)", "Work (works album)", "Dezedozod (work boost)"];
        for (int i = 0; i < MenuNames.Length; i++)
        {
            // The callback reads both the colour and the glyph through this copy, so it must not
            // use the loop variable, whose value changes after this pass.
            int k = i;
            o.Sprite($"sprites/ui/menu/{MenuNames[i]}", 128, 128, Icon($"home menu button {uses[i]}"), c =>
            {
                // The darker disc sits 6 px below the coloured one with the same 56 px radius, so
                // a thin crescent shows at the bottom like the side of a raised button.
                using var sh = Ink.Circle(64, 68, 56);
                Ink.Shape(c, sh, Ink.Dark(cols[k], 0.3f), 4, 0);
                using var b = Ink.Circle(64, 62, 56);
                Ink.Shape(c, b, cols[k], 4.5f, 0.22f);
                using var ring = Ink.Circle(64, 62, 47);
                Ink.Line(c, ring, Ink.A(Pal.White, 0.35f), 3);
                MenuGlyph(c, k);
            });
        }
    }

    static void MenuGlyph(SKCanvas c, int k)
    {
        var w = Pal.White;
        // Glyphs are drawn around (64, 62), the centre of the coloured disc. The switch goes by
        // name rather than number, so reordering MenuNames keeps each symbol with its name. A name
        // without a case gets an empty disc and no error.
        switch (MenuNames[k])
        {
            case "share":
                Ink.Dot(c, 44, 62, 10, w); Ink.Dot(c, 84, 42, 10, w); Ink.Dot(c, 84, 82, 10, w);
                Ink.Seg(c, 44, 62, 84, 42, w, 6); Ink.Seg(c, 44, 62, 84, 82, w, 6);
                break;
            case "movie":
            {
                using var scr = Ink.RRect(32, 38, 64, 48, 10);
                Ink.Shape(c, scr, w, 0, 0);
                using var tri = Ink.Poly(56, 50, 56, 74, 76, 62);
                // The triangle repeats the disc's own colour, so it looks like a hole in the white
                // screen. The home door, the gear's centre and the shop heart work the same way,
                // so a changed entry in the colour list of Menu needs a matching change here.
                Ink.Flat(c, tri, Pal.Wine);
                break;
            }
            case "story":
            {
                using var l = Ink.Poly(64, 44, 64, 88, 30, 82, 30, 40);
                using var r = Ink.Poly(64, 44, 64, 88, 98, 82, 98, 40);
                Ink.Shape(c, l, w, 0, 0); Ink.Shape(c, r, Pal.Cream, 0, 0);
                Ink.Seg(c, 64, 44, 64, 88, Pal.Rose, 3);
                using var h = Ink.Heart(81, 58, 8); Ink.Flat(c, h, Pal.Rose);
                break;
            }
            case "friends":
                ShopIcons.Paw(c, 64, 60, 1.1f, w);
                break;
            case "gacha":
                ShopIcons.Ticket(c, 64, 62, 0.42f);
                break;
            case "home":
            {
                using var roof = Ink.Poly(28, 62, 64, 32, 100, 62);
                Ink.Flat(c, roof, w);
                using var h = Ink.RRect(40, 58, 48, 34, 4);
                Ink.Flat(c, h, w);
                using var d = Ink.RRect(58, 70, 14, 22, 3);
                Ink.Flat(c, d, Pal.Wood);
                break;
            }
            case "option":
            {
                using var gear = Ink.Star(64, 62, 34, 8, 0.72f);
                Ink.Flat(c, gear, w);
                Ink.Dot(c, 64, 62, 11, Pal.GreyDark);
                break;
            }
            case "quiz":
                Text.Draw(c, "?", 64, 84, 60, w, null, 0, Fonts.Black);
                break;
            case "shop":
            {
                using var bag = Ink.RRect(36, 50, 56, 44, 8);
                Ink.Flat(c, bag, w);
                // Skia measures angles clockwise from the right, so starting at 180 and sweeping
                // 180 draws the upper half of the oval. The handle rises from y = 49 to 32 and its
                // ends meet the top of the bag.
                using var hnd = new SKPath(); hnd.AddArc(new SKRect(48, 32, 80, 66), 180, 180);
                Ink.Line(c, hnd, w, 6);
                using var h = Ink.Heart(64, 72, 9); Ink.Flat(c, h, Pal.Wine);
                break;
            }
            case "item":
                // The clip keeps the head inside a 52 px circle, within the button's edge. The
                // path can be disposed at once, because the canvas has already applied it.
                c.Save(); using (var clip = Ink.Circle(64, 62, 52)) c.ClipPath(clip, antialias: true);
                // Head draws far above its origin, so the origin goes below the button. At half
                // size the head's middle, near y = -226, lands at 172 - 113 = 59, close to the
                // disc's centre.
                c.Translate(64, 172); c.Scale(0.5f); Tobble.Head(c, Mood.Wink); c.Restore();
                break;
            case "work":
            {
                using var board = Ink.RRect(38, 36, 52, 60, 6);
                Ink.Flat(c, board, w);
                using var clip = Ink.RRect(52, 30, 24, 12, 4); Ink.Flat(c, clip, Pal.Wood);
                // Each of the three rows, 12 px apart, has a tick made of two strokes that meet at
                // its lowest point, then a grey line standing for text.
                for (int i = 0; i < 3; i++) { Ink.Seg(c, 48, 56 + i * 12, 54, 62 + i * 12, Pal.SkyDark, 3.5f); Ink.Seg(c, 54, 62 + i * 12, 62, 50 + i * 12, Pal.SkyDark, 3.5f); Ink.Seg(c, 66, 58 + i * 12, 82, 58 + i * 12, Pal.GreyDark, 3); }
                break;
            }
            case "dezedozod":
            {
                using var env = Ink.RRect(32, 44, 64, 42, 6);
                Ink.Flat(c, env, w);
                using var f = Ink.Curve(34, 46, 64, 68, 94, 46);
                Ink.Line(c, f, Pal.Lilac, 4);
                using var bolt = Ink.Poly(84, 26, 70, 52, 82, 52, 74, 74, 96, 44, 84, 44, 92, 26);
                Ink.Shape(c, bolt, Pal.Gold, 3);
                break;
            }
        }
    }

    // ---------- dialogs ----------

    static void Dialogs(Output o)
    {
        o.Sprite("sprites/ui/dialog/frame", 200, 200, Frame("standard dialog frame (every style)", 64, 64, 64, 64),
            c => WoodPanel(c, new SKRect(4, 2, 196, 198), 44, Pal.Cream, Pal.Wood, 12));
        (string n, SKColor col, string use)[] buttons =
        [
            ("btn_yes", Pal.Sage, "dialog Yes / OK / close button (是, 关闭)"),
            ("btn_no", Pal.Rose, "dialog No button (否)"),
            ("btn_event", Pal.Mustard, "dialog event button (Events style)"),
            ("btn_plain", Pal.Cream, "plain button (shop exchange, help panels, options)"),
        ];
        // The four buttons share one size, shape and border, so a dialog can swap them without
        // changing its layout. A new style takes just one more row in the table.
        foreach (var (n, col, use) in buttons)
            o.Sprite($"sprites/ui/dialog/{n}", 160, 96, Frame(use, 48, 40, 48, 48), c => Pill(c, new SKRect(4, 4, 156, 92), col));
        o.Sprite("sprites/ui/dialog/btn_close", 88, 88, Small("close button of pop-ups"), c =>
        {
            using var b = Ink.Circle(44, 46, 36);
            Ink.Shape(c, b, Pal.Wine, 4.5f, 0.25f);
            Ink.Seg(c, 31, 33, 57, 59, Pal.White, 8); Ink.Seg(c, 57, 33, 31, 59, Pal.White, 8);
        });
        o.Sprite("sprites/ui/dialog/keyvalue", 128, 56, Frame("dialog key/value line background (quiz summary)", 28, 24, 28, 24), c =>
        {
            using var p = Ink.RRect(2, 2, 124, 52, 24);
            Ink.Shape(c, p, Pal.Paper, 3, 0.05f, Pal.Sand);
        });
        o.Sprite("sprites/ui/dialog/key_star", 48, 48, Small("star of the starred key/value line"), c =>
        {
            using var s = Ink.SoftStar(24, 26, 20, 5, 0.5f);
            Ink.Shape(c, s, Pal.Gold, 3.5f, 0.2f);
        });
        o.Sprite("sprites/ui/dialog/progress_bg", 96, 44, Frame("dialog progress bar trough (Progress style)", 20, 20, 20, 20), c =>
        {
            using var p = Ink.RRect(2, 2, 92, 40, 20);
            Ink.Shape(c, p, Pal.Beige, 3.5f, -0.1f);
        });
        o.Sprite("sprites/ui/dialog/progress_fill", 96, 44, Frame("dialog progress bar fill", 20, 20, 20, 20), c =>
        {
            // The fill is 2 px smaller than the trough on each side, as with the story meter, so
            // the trough stays visible as an edge around it.
            using var p = Ink.RRect(4, 4, 88, 36, 18);
            Ink.Shape(c, p, Pal.Sage, 0, 0.3f);
        });
        o.Sprite("sprites/ui/dialog/share_native", 112, 112, Icon("share button: system share sheet"), c =>
        {
            using var b = Ink.RRect(6, 6, 100, 100, 28);
            Ink.Shape(c, b, Pal.Teal, 4.5f, 0.2f);
            Ink.Dot(c, 38, 56, 10, Pal.White); Ink.Dot(c, 74, 36, 10, Pal.White); Ink.Dot(c, 74, 76, 10, Pal.White);
            Ink.Seg(c, 38, 56, 74, 36, Pal.White, 6); Ink.Seg(c, 38, 56, 74, 76, Pal.White, 6);
        });
        o.Sprite("sprites/ui/dialog/share_line", 112, 112, Icon("share button: chat-app text share"), c =>
        {
            using var b = Ink.RRect(6, 6, 100, 100, 28);
            Ink.Shape(c, b, Pal.SageDark, 4.5f, 0.2f);
            using var bubble = Ink.Smooth(24, 50, 56, 26, 88, 50, 78, 72, 50, 76, 36, 90, 38, 72);
            Ink.Flat(c, bubble, Pal.White);
            for (int i = 0; i < 3; i++) Ink.Dot(c, 44 + i * 12, 52, 4, Pal.SageDark);
        });
        o.Sprite("sprites/ui/dialog/character", 240, 240, Icon("dialog character group: Tobble's bust"), c =>
        {
            // The origin lies at y = 390, far below the 240 px picture, so anything lower than
            // about y = -136 in the figure's frame is cut off. Tail and legs would fall outside
            // and are not drawn. The arm comes before the body here, so the waistcoat covers its
            // shoulder end.
            c.Save(); c.Translate(120, 390); c.Scale(1.1f); Tobble.Arm(c, 1, true); Tobble.Body(c); Tobble.Head(c, Mood.Happy); c.Restore();
        });
    }

    // ---------- login bonus, tips ----------

    static void LoginBonus(Output o)
    {
        o.Sprite("sprites/ui/loginbonus/panel", 240, 240, Frame("login-bonus calendar panel", 80, 96, 80, 64), c =>
        {
            WoodPanel(c, new SKRect(4, 20, 236, 238), 48, Pal.Cream, Pal.WoodDark, 14);
            for (int i = 0; i < 2; i++)
            {
                // The rings begin at y = 4 while the panel's top edge is at 20, and they are
                // painted after it, so they seem to grip the edge. Their centres at x = 70 and 170
                // are symmetrical about the middle at 120.
                using var ring = Ink.RRect(60 + i * 100, 4, 20, 40, 10);
                Ink.Shape(c, ring, Pal.GreyLight, 4, 0.2f);
            }
        });
        o.Sprite("sprites/ui/loginbonus/ribbon", 480, 110, Frame("login-bonus title ribbon", 90, 20, 90, 30), c =>
        {
            foreach (int s in new[] { -1, 1 })
            {
                // One formula serves both ends. For s = -1 the tail runs from x = 0 to 80 with its
                // notch at 24, and for s = 1 from 480 back to 400 with the notch at 456. The band
                // is painted afterwards and hides the inner ends.
                float x = s < 0 ? 0 : 480;
                using var tail = Ink.Poly(x, 40, x - s * 80, 40, x - s * 80, 100, x, 100, x - s * 24, 70);
                Ink.Shape(c, tail, Pal.WineDark, 4);
            }
            using var band = Ink.Smooth(50, 20, 240, 8, 430, 20, 430, 84, 240, 72, 50, 84);
            Ink.Shape(c, band, Pal.Wine, 5, 0.2f);
            Ink.Sparkle(c, 70, 30, 8, Pal.Gold); Ink.Sparkle(c, 410, 30, 8, Pal.Gold);
        });
        o.Sprite("sprites/ui/loginbonus/cell", 120, 140, Frame("login-bonus day cell", 36, 44, 36, 36), c =>
        {
            using var p = Ink.RRect(4, 4, 112, 132, 22);
            Ink.Shape(c, p, Pal.White, 4, 0.05f, Pal.Sand);
            using var top = Ink.RRect(4, 4, 112, 34, 22);
            using var tp = new SKPath(); tp.AddRect(new SKRect(4, 20, 116, 38));
            // The rounded strip is joined to a plain rectangle over its lower part. The result has
            // round corners at the top and a straight lower edge at y = 38.
            using var head = top.Op(tp, SKPathOp.Union);
            c.Save(); c.ClipPath(p, antialias: true); Ink.Flat(c, head!, Pal.Sage); c.Restore();
            // The coloured strip is filled up to the edge of the cell and covers the inner half of
            // its outline, so the outline is stroked again after the clip is gone.
            Ink.Line(c, p, Pal.Sand, 4);
        });
        o.Sprite("sprites/ui/loginbonus/cell_today", 120, 140, Frame("login-bonus day cell of today", 36, 44, 36, 36), c =>
        {
            using var glow = Ink.FillPaint(Ink.A(Pal.Gold, 0.7f));
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            // The glow reaches 4 px beyond the cell on each side and has to be painted first. The
            // cell itself is a little smaller than an ordinary one, 108 × 128 against 112 × 132,
            // to make room for it.
            c.DrawRoundRect(new SKRect(2, 2, 118, 138), 24, 24, glow);
            using var p = Ink.RRect(6, 6, 108, 128, 20);
            Ink.Shape(c, p, Pal.Cream, 4, 0.05f, Pal.Mustard);
            // A plain rectangle is enough here, because the clip to the cell's shape rounds its
            // upper corners.
            using var tp = new SKPath(); tp.AddRect(new SKRect(6, 6, 114, 38));
            c.Save(); c.ClipPath(p, antialias: true); Ink.Flat(c, tp, Pal.Wine); c.Restore();
            Ink.Line(c, p, Pal.Mustard, 4);
        });
        o.Sprite("sprites/ui/loginbonus/stamp", 128, 128, Icon("login-bonus stamp behind the \"获得\" label"), c =>
        {
            using var outer = Ink.Circle(64, 64, 54);
            Ink.Line(c, outer, Ink.A(Pal.Wine, 0.9f), 7);
            using var inner = Ink.Circle(64, 64, 44);
            Ink.Line(c, inner, Ink.A(Pal.Wine, 0.9f), 3);
            ShopIcons.Paw(c, 64, 58, 0.9f, Ink.A(Pal.Wine, 0.35f));
        });
        o.Sprite("sprites/ui/tips/panel", 200, 200, Frame("daily tip pop-up frame", 64, 72, 64, 64), c =>
        {
            // The panel starts at y = 10 so that the pin, centred at y = 14, can stick out above
            // its edge without leaving the picture.
            WoodPanel(c, new SKRect(4, 10, 196, 198), 44, Pal.Paper, Pal.Sage, 12);
            using var pin = Ink.Circle(100, 14, 12);
            Ink.Shape(c, pin, Pal.Wine, 4, 0.3f);
        });
        o.Sprite("sprites/ui/tips/tobble", 200, 200, Icon("daily tip pop-up: Tobble with a pointer"), c =>
        {
            // The feet stand 4 px above the bottom edge. At 0.58 the ear tips, 300 px up in the
            // figure's frame, reach y = 196 - 174 = 22, so the whole butler fits.
            c.Save(); c.Translate(100, 196); c.Scale(0.58f); Tobble.Figure(c, Mood.Normal, true); c.Restore();
        });
        o.Sprite("sprites/ui/tips/checkbox_off", 56, 56, Small("don't-remind-today box, unticked"), c =>
        {
            using var b = Ink.RRect(6, 6, 44, 44, 10);
            Ink.Shape(c, b, Pal.White, 4, 0.05f);
        });
        o.Sprite("sprites/ui/tips/checkbox_on", 56, 56, Small("don't-remind-today box, ticked"), c =>
        {
            // The box is the same as the unticked one, so ticking it changes nothing but the mark.
            // The tick is drawn last and its long end reaches the box's right edge.
            using var b = Ink.RRect(6, 6, 44, 44, 10);
            Ink.Shape(c, b, Pal.White, 4, 0.05f);
            using var t = Ink.Curve(14, 28, 24, 40, 46, 12);
            Ink.Line(c, t, Pal.Wine, 7);
        });
    }

    // ---------- common ----------

    static void Common(Output o)
    {
        (string kind, SKColor a, SKColor b)[] kinds = [("cats", Pal.Rose, Pal.Blush), ("dogs", Pal.Sky, Ink.Light(Pal.Sky, 0.4f)), ("smalls", Pal.Sage, Ink.Light(Pal.Sage, 0.4f))];
        foreach (var (kind, a, b) in kinds)
            o.Sprite($"sprites/ui/friends/bg_{kind}", 320, 320, new SpriteMeta("icon", true, $"friend-kind background ({kind}): album cells, details pop-up, walk result"), c =>
            {
                // Colour a is used for the edge and b for the area inside it. The path is used
                // three times: for the fill, as the clip for the pattern, and for the final
                // outline.
                using var p = Ink.RRect(6, 6, 308, 308, 48);
                Ink.Shape(c, p, b, 5, 0.1f, a);
                c.Save(); c.ClipPath(p, antialias: true);
                for (int y = 0; y < 5; y++)
                    for (int x = 0; x < 5; x++)
                    {
                        // Odd rows move right by 32 px, half of a step. Their last symbol is
                        // centred at x = 320, on the picture's edge, and the clip trims it to the
                        // rounded card.
                        float px = 32 + x * 64 + (y % 2) * 32, py = 32 + y * 64;
                        if (kind == "cats") ShopIcons.Paw(c, px, py, 0.45f, Ink.A(Pal.White, 0.6f));
                        else if (kind == "dogs") { using var bone = new SKPath(); bone.AddRoundRect(new SKRect(px - 14, py - 4, px + 14, py + 4), 4, 4); foreach (int sx in new[] { -1, 1 }) foreach (int sy in new[] { -1, 1 }) bone.AddCircle(px + sx * 14, py + sy * 4, 5); Ink.Flat(c, bone, Ink.A(Pal.White, 0.6f)); }
                        else { using var l = Ink.Smooth(px - 12, py, px, py - 10, px + 12, py, px, py + 10); Ink.Flat(c, l, Ink.A(Pal.White, 0.6f)); }
                    }
                // This pale oval gives the animal something to stand on. It reaches y = 360, below
                // the picture, so the clip cuts it to a curved patch along the bottom.
                using var floor = Ink.Ellipse(160, 300, 150, 60);
                Ink.Flat(c, floor, Ink.A(Pal.White, 0.45f));
                c.Restore();
                // The pattern and the floor were painted over the inner half of the edge, so it is
                // drawn again once the clip has been removed.
                Ink.Line(c, p, a, 5);
            });
        o.Sprite("sprites/ui/common/cell_empty", 192, 192, Icon("album cell of a work or friend not yet collected"), c =>
        {
            using var p = Ink.RRect(12, 12, 168, 168, 36);
            Ink.Shape(c, p, Pal.Beige, 4, 0.05f, Pal.Sand);
            Text.Draw(c, "?", 96, 126, 88, Ink.Light(Pal.Sand, 0.3f), Pal.Sand, 6, Fonts.Black);
        });
        o.Sprite("sprites/ui/common/new_mark", 80, 44, Small("new mark on album cells"), c =>
        {
            using var p = Ink.RRect(3, 3, 74, 38, 19);
            Ink.Shape(c, p, Pal.Wine, 3.5f, 0.25f);
            Text.Draw(c, "NEW", 40, 31, 22, Pal.White, null, 0, Fonts.Black);
        });
        o.Sprite("sprites/ui/common/bubble", 128, 128, Icon("decorative bubble rising on the home screen"), c =>
        {
            using var b = Ink.Circle(64, 64, 54);
            using var paint = Ink.FillPaint(Pal.White);
            // The gradient's centre is up and to the left of the bubble's, so the clear spot looks
            // like light from that side. The far rim is about 72 px from it, beyond the 64 px
            // radius, and Clamp continues the last lilac there.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(52, 50), 64, [Ink.A(Pal.White, 0.1f), Ink.A(Pal.Sky, 0.35f), Ink.A(Pal.Lilac, 0.6f)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(b, paint);
            Ink.Line(c, b, Ink.A(Pal.SkyDark, 0.8f), 3);
            Ink.Gloss(c, 64, 64, 54, 54, 0.9f);
            Ink.Dot(c, 86, 88, 6, Ink.A(Pal.White, 0.8f));
        });
        o.Sprite("sprites/ui/common/bubble_particle", 32, 32, Small("bubble burst particle"), c =>
        {
            using var s = Ink.Twinkle(16, 16, 14);
            Ink.Flat(c, s, Pal.White);
            Ink.Dot(c, 16, 16, 4, Ink.A(Pal.Sky, 0.9f));
        });
        o.Sprite("sprites/ui/common/sparkle", 48, 48, Small("sparkle particle (balloons, level-up)"), c =>
        {
            using var s = Ink.Twinkle(24, 24, 22);
            Ink.Shape(c, s, Pal.Gold, 2.5f, 0, Ink.Dark(Pal.Gold, 0.3f));
        });
        // The tip entry records where the finger points, so it depends on HandArrow: the finger
        // there starts at y = 6 and spans x = 44 to 70. Moving or resizing the finger means
        // changing this pair too.
        o.Sprite("sprites/ui/common/hand_arrow", 128, 128, new SpriteMeta("icon", true, "tutorial hand arrow, drawn below its object pointing up")
        { Extra = new() { ["tip"] = new[] { 56, 6 } } }, HandArrow);
        o.Sprite("sprites/ui/common/loading", 128, 128, Icon("loading indicator (spun by the scene)"), c =>
        {
            for (int i = 0; i < 8; i++)
            {
                // Subtracting a quarter turn puts the first paw at the top, and as y points down
                // the others follow clockwise. Paw 0 is at (64, 20) and paw 2 at (108, 64).
                double a = i * Math.PI / 4 - Math.PI / 2;
                // Opacity rises from about 0.34 for the first paw to 1 for the eighth, which
                // leaves a fading trail behind the strongest one when the picture is turned
                // clockwise.
                ShopIcons.Paw(c, 64 + (float)Math.Cos(a) * 44, 64 + (float)Math.Sin(a) * 44, 0.36f, Ink.A(Pal.Wood, 0.25f + 0.75f * (i + 1) / 8f));
            }
        });
        o.Sprite("sprites/ui/common/back", 104, 104, Icon("sub-scene back-home button"), c =>
        {
            using var b = Ink.Circle(52, 54, 44);
            Ink.Shape(c, b, Pal.Wood, 4.5f, 0.25f);
            using var ar = Ink.Poly(28, 54, 54, 30, 54, 44, 78, 44, 78, 64, 54, 64, 54, 78);
            Ink.Shape(c, ar, Pal.White, 0, 0);
        });
        o.Sprite("sprites/ui/common/next_arrow", 48, 48, Small("message box next arrow (blinks)"), c =>
        {
            using var t = Ink.Smooth(10, 14, 38, 14, 24, 38);
            Ink.Shape(c, t, Pal.Wine, 3.5f, 0.2f);
        });
        o.Sprite("sprites/ui/common/tap_arrow", 96, 96, Icon("walk screen arrow pointing at the butler"), c =>
        {
            // The first point is the tip, at the bottom of the picture, so the arrow points down
            // at whatever lies below it. Tutorials relies on that when it places the arrow over
            // the butler.
            using var a = Ink.Poly(48, 88, 12, 46, 34, 46, 34, 8, 62, 8, 62, 46, 84, 46);
            Ink.Shape(c, a, Pal.Rose, 5, 0.2f);
        });
        o.Sprite("sprites/ui/common/stamina", 64, 64, Small("stamina heart (footer, quiz header)"), c =>
        {
            using var h = Ink.Heart(32, 34, 22);
            Ink.Shape(c, h, Pal.Rose, 4, 0.25f);
            Ink.Sparkle(c, 22, 24, 5);
        });
    }

    public static void HandArrow(SKCanvas c)
    {
        c.Save();
        // a white-gloved paw pointing up, the fingertip at the top
        using var finger = Ink.RRect(44, 6, 26, 62, 13);
        Ink.Shape(c, finger, Pal.White, 5, 0.08f);
        // The palm is painted after the finger so that it covers the finger's lower end, and the
        // cuff comes last to close off the wrist.
        using var palm = Ink.Smooth(30, 60, 70, 52, 98, 64, 100, 100, 80, 122, 44, 122, 26, 100);
        Ink.Shape(c, palm, Pal.White, 5, 0.08f);
        for (int i = 0; i < 2; i++) Ink.Seg(c, 72 + i * 12, 70, 74 + i * 12, 84, Pal.GreyLight, 4);
        using var cuff = Ink.RRect(38, 112, 52, 14, 6);
        Ink.Shape(c, cuff, Pal.Wine, 4);
        c.Restore();
    }

    // ---------- character figures for screens ----------

    static void Figures(Output o)
    {
        (string n, Mood m, string use)[] figs =
        [
            ("normal", Mood.Normal, "butler figure: quiz question face (waiting), walk screen"),
            ("happy", Mood.Happy, "butler figure: right answer"),
            ("sad", Mood.Sad, "butler figure: wrong answer"),
        ];
        foreach (var (n, m, use) in figs)
            o.Sprite($"sprites/ui/tobble/{n}", 256, 340, new SpriteMeta("figure", true, use), c =>
            {
                // The feet reach 4 px below the figure's origin, so an origin at y = 334 keeps
                // them and their outline inside the 340 px picture. The paw is raised just for the
                // Happy mood. All three moods share this position, so changing the picture does
                // not shift the butler.
                c.Save(); c.Translate(128, 334); Tobble.Figure(c, m, m == Mood.Happy); c.Restore();
            });
        o.Sprite("sprites/ui/maid/front", 200, 300, new SpriteMeta("figure", true, "maid, facing the viewer (tutorial, story list)"), c =>
        {
            // The maid's origin is put at the middle of the picture's width and 4 px above its
            // bottom edge, and Restore returns the canvas as it was.
            c.Save(); c.Translate(100, 296); Maid.Front(c, Mood.Happy); c.Restore();
        });
    }
}
