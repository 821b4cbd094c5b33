/*
 * Builds help pages by drawing a mock game screen at reduced size inside a phone frame, then
 * laying a title and arrowed caption cards over it. All lists the pages and passes each to Make,
 * whose drawing callback runs the chosen Mock method under a clip and a transform and then calls
 * Note once per caption. The Mock methods fetch finished art by sprite path through Output, so a
 * path renamed in UiArt must be renamed here too. Caption targets are given in mock coordinates,
 * but caption labels in page coordinates.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>
/// The eight picture tutorials: a small picture of the screen in question, drawn arrows and short captions.
/// They are composed from the other pictures, so they must be drawn last.
/// </summary>
public static class Tutorials
{
    /// <summary>
    /// At 0.6 a 640 × 1136 screen becomes 384 × 681.6. With MockX = 128 it is centred, since (640 -
    /// 384) / 2 = 128, and it covers y from 250 to 931.6, leaving room for the title above and
    /// captions below.
    /// </summary>
    const float Scale = 0.6f, MockX = 128, MockY = 250;

    public static void All(Output o)
    {
        // Each note holds a target on the mock screen, the centre of its card on the page, the
        // text, and whether the card lies above the target. The first target (150, 360) points at
        // the balloon in UiArt.Slots[0], but it is a separate literal, so moving that slot means
        // moving this point as well.
        Make(o, "Home_1", "欢迎来到宅邸！", MockHome, [
            (new(150, 360), new(190, 206), "点击房间里的气泡\n完成家务工作", true),
            (new(200, 790), new(120, 880), "点击地板\n女仆会走过去打扫", false),
        ], "home screen, first tutorial picture");
        Make(o, "Home_2", "收集故事点数", MockHome, [
            (new(280, 108), new(300, 175), "完成工作可以获得故事点数", true),
            (new(340, 300), new(470, 880), "点数集满后\n就能观看新的故事！", false),
        ], "home screen, second tutorial picture");
        Make(o, "Quiz_1", "和托波尔一起学习", MockQuizList, [
            (new(240, 260), new(180, 190), "选择想挑战的测验", true),
            (new(300, 330), new(440, 880), "答对的问题会变成星星\n星星越多，女仆等级越高！", false),
        ], "quiz screen, first tutorial picture");
        Make(o, "Quiz_2", "答题的方法", MockQuestion, [
            (new(320, 560), new(320, 880), "从四个选项中选出正确答案", false),
            (new(520, 470), new(460, 190), "遇到难题时\n可以使用提示道具", true),
        ], "quiz screen, second tutorial picture");
        Make(o, "Work_1", "工作图鉴", MockWorks, [
            (new(230, 320), new(220, 190), "完成过的工作\n都会收录在这里", true),
            (new(420, 540), new(420, 880), "点击图标可以查看详情", false),
        ], "works album tutorial picture");
        Make(o, "Tobble_1", "托波尔的协助", MockHelp, [
            (new(320, 500), new(320, 190), "托波尔会一口气\n完成房间里所有的工作！", true),
            (new(500, 1010), new(420, 880), "使用道具「托波尔的协助」\n就能请他帮忙", false),
        ], "home screen, butler's help tutorial picture");
        Make(o, "Ticket_1", "托波尔的散步", MockWalk, [
            (new(320, 560), new(320, 190), "点击托波尔\n使用一张散步券", true),
            (new(320, 860), new(320, 880), "他会带着新的动物朋友回来！", false),
        ], "walk screen tutorial picture");
        Make(o, "Shop_1", "商店", MockShop, [
            (new(470, 380), new(430, 190), "用钻石交换\n各种方便的道具", true),
            (new(220, 160), new(220, 880), "这里显示持有的钻石", false),
        ], "shop tutorial picture (no screen shows it)");
    }

    static void Make(Output o, string name, string title, Action<Output, SKCanvas> mock,
        (SKPoint Target, SKPoint Label, string Text, bool Above)[] notes, string use)
    {
        o.Sprite($"sprites/tutorial/{name}", 640, 1136, new SpriteMeta("full", false, use), c =>
        {
            using var bg = Ink.FillPaint(Pal.Paper);
            c.DrawRect(0, 0, 640, 1136, bg);
            // Odd rows start 24 px further right, half of the 48 px step, which staggers the paws.
            // Row y = 0 starts at x = 0 and row y = 48 at x = 24.
            for (int y = 0; y < 1136; y += 48)
                for (int x = (y / 48 % 2) * 24; x < 640; x += 48)
                    ShopIcons.Paw(c, x, y, 0.22f, Ink.A(Pal.Sand, 0.35f));
            // the screen in a rounded phone-like frame
            var screen = new SKRect(MockX, MockY, MockX + 640 * Scale, MockY + 1136 * Scale);
            using var phone = Ink.RRect(screen.Left - 14, screen.Top - 14, screen.Width + 28, screen.Height + 28, 36);
            Ink.Shape(c, phone, Pal.WoodDark, 5, 0.15f);
            using var clip = Ink.RRect(screen.Left, screen.Top, screen.Width, screen.Height, 24);
            // Save and Restore keep the clip and the scaling away from the title and notes. The
            // clip is set before the transform, so its path is in page coordinates, and
            // translating before scaling sends a mock point p to the screen corner plus 0.6 × p.
            c.Save();
            c.ClipPath(clip, antialias: true);
            c.Translate(screen.Left, screen.Top);
            c.Scale(Scale);
            mock(o, c);
            c.Restore();
            // The edge is stroked after Restore because the clip would cut off the outer half of
            // the line. It also hides the seam between the mock screen and the phone body.
            Ink.Line(c, clip, Pal.Line, 4);
            // title ribbon
            o.Slice(c, "sprites/ui/loginbonus/ribbon", new SKRect(40, 60, 600, 170));
            Text.Draw(c, title, 320, 128, 44, Pal.White, Pal.WineDark, 8, Fonts.Black);
            foreach (var (target, label, text, above) in notes)
            {
                // This repeats by hand the transform used for the mock screen. A target of (150,
                // 360) becomes (128 + 90, 250 + 216) = (218, 466) on the page.
                var t = new SKPoint(screen.Left + target.X * Scale, screen.Top + target.Y * Scale);
                Note(c, t, label, text, above);
            }
            Text.Draw(c, "点击画面关闭", 320, 1100, 26, Pal.WoodDark, Pal.Cream, 6);
        });
    }

    /// <summary>A caption card with a curved arrow from it to the pointed place.</summary>
    static void Note(SKCanvas c, SKPoint target, SKPoint label, string text, bool above)
    {
        var lines = text.Split('\n');
        float size = 28;
        // The card fits its longest line plus 48 px of side space. One line gives a height of 28 ×
        // 1.3 + 26 = 62.4 and two lines give 98.8. Line breaks come just from the \n in the text,
        // as nothing wraps here.
        float w = lines.Max(l => Text.Width(l, size)) + 48, h = lines.Length * size * 1.3f + 26;
        // The label is the wanted centre, but the card is pushed back inside x = 12 to 628.
        // Math.Clamp throws if its minimum exceeds its maximum, so a card wider than 616, meaning
        // a text line wider than 568, stops the drawing with an exception. Right and Bottom are
        // filled in on the next line.
        var card = new SKRect(Math.Clamp(label.X - w / 2, 12, 628 - w), label.Y - h / 2, 0, 0);
        card.Right = card.Left + w; card.Bottom = card.Top + h;
        // The arrow leaves the edge that faces the target, as straight above or below it as the
        // card allows. The 30 px margin keeps the start away from the rounded corners.
        var start = new SKPoint(Math.Clamp(target.X, card.Left + 30, card.Right - 30), above ? card.Bottom : card.Top);
        // The middle point is shifted 40 px towards the centre of the page to bend the arrow.
        // Targets left of x = 320 bend it right, and the others, 320 included, bend it left.
        var mid = new SKPoint((start.X + target.X) / 2 + (target.X < 320 ? 40 : -40), (start.Y + target.Y) / 2);
        using var arrow = Ink.Curve(start.X, start.Y, mid.X, mid.Y, target.X, target.Y);
        Ink.Line(c, arrow, Pal.White, 14);
        Ink.Line(c, arrow, Pal.Wine, 7);
        // The head follows the direction from the middle point to the target, which is how the
        // curve arrives. Its tip goes 6 px past the target and its two barbs lie 30 px back at 0.5
        // radians either side. For an arrow pointing straight down they are about 14 px sideways
        // and 26 px up.
        float ang = MathF.Atan2(target.Y - mid.Y, target.X - mid.X);
        using var head = Ink.Poly(target.X + MathF.Cos(ang) * 6, target.Y + MathF.Sin(ang) * 6,
            target.X - MathF.Cos(ang - 0.5f) * 30, target.Y - MathF.Sin(ang - 0.5f) * 30,
            target.X - MathF.Cos(ang + 0.5f) * 30, target.Y - MathF.Sin(ang + 0.5f) * 30);
        Ink.Shape(c, head, Pal.Wine, 4, 0, Pal.White);
        using var ring = Ink.Circle(target.X, target.Y, 26);
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Pal.Wine, PathEffect = SKPathEffect.CreateDash([10, 6], 0) };
        c.DrawPath(ring, dash);
        // The card is painted after the arrow so that it covers the arrow's blunt start.
        using var cardP = Ink.RRect(card.Left, card.Top, card.Width, card.Height, 20);
        Ink.Shape(c, cardP, Pal.White, 5, 0.04f, Pal.Wine);
        Text.Draw(c, text, card.MidX, card.Top + 13 + size, size, Pal.Ink);
    }

    // ---------- screen mock-ups, in 640 × 1136 design coordinates ----------

    static void HeaderFooter(Output o, SKCanvas c)
    {
        // The bars are drawn on top of what the caller has already painted, so the caller must
        // draw the room and figures first.
        o.Slice(c, "sprites/ui/frame/header", new SKRect(0, 0, 640, 190));
        Text.Draw(c, "Lv.1 见习女仆", 40, 62, 28, Pal.WoodDark, null, 0, null, SKTextAlign.Left);
        o.Place(c, "sprites/shop/ID_5", 420, 50, 0.3f);
        Text.Draw(c, "0 枚", 470, 62, 26, Pal.WoodDark, null, 0, null, SKTextAlign.Left);
        o.Place(c, "sprites/shop/Dia", 540, 50, 0.3f);
        Text.Draw(c, "0 个", 580, 62, 26, Pal.WoodDark, null, 0, null, SKTextAlign.Left);
        o.Slice(c, "sprites/ui/frame/meter_bg", new SKRect(40, 96, 520, 132));
        // The fill shares its left, top and bottom with the trough. Its right edge sets the shown
        // progress: (300 - 40) / (520 - 40) is about 54 %.
        o.Slice(c, "sprites/ui/frame/meter_fill", new SKRect(40, 96, 300, 132));
        Text.Draw(c, "20点", 580, 124, 26, Pal.Wine);
        o.Slice(c, "sprites/ui/frame/footer", new SKRect(0, 960, 640, 1136));
        // These names complete sprite paths, so each must also be in UiArt.MenuNames. Their
        // centres run from x = 72 to 568 in steps of 124, which is symmetrical about 320.
        string[] menu = ["quiz", "work", "gacha", "friends", "story"];
        for (int i = 0; i < menu.Length; i++) o.Place(c, "sprites/ui/menu/" + menu[i], 72 + i * 124, 1060, 0.8f);
    }

    static void MockHome(Output o, SKCanvas c)
    {
        o.Place(c, "sprites/ui/home/room", 320, 568);
        // Positions come from the shared slot table, so balloons and dust follow it when it
        // changes. The indexes used here need at least six entries in the table.
        var s = UiArt.Slots;
        Balloon(o, c, s[0].X, s[0].Y, 2, "晒被子");
        Balloon(o, c, s[1].X, s[1].Y, 1, "购物");
        Balloon(o, c, s[5].X, s[5].Y, 4, "擦拭物品");
        o.Place(c, "sprites/ui/home/dust_1", s[3].X, s[3].Y);
        o.Place(c, "sprites/ui/home/dust_box", 560, 900, 0.8f);
        o.Place(c, "sprites/ui/maid/front", 320, 860, 0.9f);
        HeaderFooter(o, c);
        o.Place(c, "sprites/ui/menu/shop", 580, 250, 0.7f);
        o.Place(c, "sprites/ui/menu/item", 580, 340, 0.7f);
    }

    static void Balloon(Output o, SKCanvas c, float x, float y, int rank, string text)
    {
        // The layers must be stacked in this order: body, rim, then rank stars. UiArt draws them
        // for ranks 1 to 5, so another rank would name a sprite that it does not make.
        for (int l = 1; l <= 3; l++) o.Place(c, $"sprites/ui/balloon/layer{l}_rank{rank}", x, y, 0.9f);
        Text.Draw(c, text, x, y - 6, 30, Pal.Ink, Pal.White, 6);
    }

    static void MockQuizList(Output o, SKCanvas c)
    {
        using var bg = Ink.FillPaint(Pal.Paper);
        c.DrawRect(0, 0, 640, 1136, bg);
        o.Place(c, "sprites/ui/home/room", 320, 568, 1f, 0.35f);
        o.Slice(c, "sprites/ui/frame/header", new SKRect(0, 0, 640, 170));
        Text.Draw(c, "女仆等级 1", 60, 80, 32, Pal.WoodDark, null, 0, null, SKTextAlign.Left);
        o.Place(c, "sprites/ui/quiz/star_on", 420, 70, 0.7f);
        Text.Draw(c, "7", 460, 82, 32, Pal.WoodDark, null, 0, null, SKTextAlign.Left);
        for (int sec = 0; sec < 2; sec++)
        {
            float top = 200 + sec * 380;
            o.Slice(c, "sprites/ui/frame/panel", new SKRect(30, top, 610, top + 350));
            Text.Draw(c, $"等级 {sec + 1}", 320, top + 60, 32, Pal.Wine);
            for (int lv = 0; lv < 4; lv++)
            {
                // The four rows of the first panel start at y = 290, 352, 414 and 476. The last
                // ends at 532, inside the panel's lower edge at 550.
                float y = top + 90 + lv * 62;
                o.Slice(c, "sprites/ui/quiz/pill", new SKRect(60, y, 580, y + 56));
                Text.Draw(c, (sec * 4 + lv + 1).ToString(), 96, y + 36, 26, Pal.White);
                // In the first panel the rows show 5, 2, 1 and 1 lit stars, because the integer
                // division lv / 2 gives 0, 1 and 1 for rows 1 to 3. The second panel shows none.
                for (int st = 0; st < 5; st++)
                    o.Place(c, (sec == 0 && st < (lv == 0 ? 5 : 2 - lv / 2)) ? "sprites/ui/quiz/star_on" : "sprites/ui/quiz/star_off", 300 + st * 52, y + 26, 0.6f);
            }
        }
        o.Place(c, "sprites/ui/common/back", 570, 1060, 0.9f);
    }

    static void MockQuestion(Output o, SKCanvas c)
    {
        o.Place(c, "sprites/ui/home/room", 320, 568, 1f, 0.5f);
        o.Slice(c, "sprites/ui/frame/header", new SKRect(0, 0, 640, 170));
        Text.Draw(c, "2 / 5", 320, 80, 36, Pal.WoodDark);
        for (int i = 0; i < 5; i++) o.Place(c, i == 0 ? "sprites/ui/quiz/lamp_ok" : i == 1 ? "sprites/ui/quiz/lamp_wait" : "sprites/ui/quiz/lamp_wait", 180 + i * 70, 130, 0.7f);
        o.Place(c, "sprites/ui/tobble/normal", 140, 360, 0.8f);
        o.Slice(c, "sprites/ui/frame/message", new SKRect(250, 220, 620, 420));
        Text.Draw(c, "一年有几个季节？", 435, 330, 30, Pal.Ink);
        string[] answers = ["两个", "四个", "六个", "十二个"];
        for (int i = 0; i < 4; i++)
        {
            float y = 480 + i * 110;
            o.Slice(c, "sprites/ui/quiz/pill", new SKRect(60, y, 580, y + 96));
            Text.Draw(c, answers[i], 340, y + 58, 32, Pal.Ink);
            // Adding an int to a char gives an int in C#, so without the cast the labels would
            // read 65, 66 and so on instead of A to D.
            Text.Draw(c, ((char)('A' + i)).ToString(), 100, y + 56, 26, Pal.White);
        }
        o.Place(c, "sprites/ui/menu/quiz", 540, 440, 0.6f);
    }

    static void MockWorks(Output o, SKCanvas c)
    {
        using var bg = Ink.FillPaint(Pal.Paper);
        c.DrawRect(0, 0, 640, 1136, bg);
        o.Slice(c, "sprites/ui/frame/panel", new SKRect(20, 120, 620, 1040));
        Text.Draw(c, "工作图鉴", 320, 90, 44, Pal.Wine, Pal.White, 8, Fonts.Black);
        for (int i = 0; i < 15; i++)
        {
            // The remainder picks the column and the integer quotient the row. For i = 7 that is
            // column 1, row 2, so x = 320 and y = 570.
            float x = 120 + (i % 3) * 200, y = 250 + (i / 3) * 160;
            o.Slice(c, "sprites/ui/frame/cell", new SKRect(x - 75, y - 70, x + 75, y + 70));
            // Cells 3, 7 and 11 are shown as not yet collected. The others take the works picture
            // numbered one above the cell index.
            if (i % 4 == 3) o.Place(c, "sprites/ui/common/cell_empty", x, y, 0.66f);
            else o.Place(c, $"sprites/works/ID_{i + 1}", x, y, 0.5f);
            if (i == 1) o.Place(c, "sprites/ui/common/new_mark", x + 44, y - 50, 0.8f);
        }
        o.Place(c, "sprites/ui/common/back", 570, 1080, 0.9f);
    }

    static void MockHelp(Output o, SKCanvas c)
    {
        // The whole home screen is painted first and then dimmed, so a change to MockHome shows
        // here too.
        MockHome(o, c);
        using var dim = Ink.FillPaint(Ink.A(Pal.Line, 0.35f));
        c.DrawRect(0, 0, 640, 1136, dim);
        using var band = Ink.Poly(0, 380, 640, 300, 640, 760, 0, 840);
        Ink.Shape(c, band, Pal.Gold, 6, 0.1f);
        // The stripes drop 80 px from right to left, the same slope as the band's edges, so they
        // stay parallel to it.
        for (int i = 0; i < 12; i++) Ink.Seg(c, 0, 420 + i * 32, 640, 340 + i * 32, Ink.A(Pal.White, 0.35f), 6);
        // The butler is drawn directly because UiArt.Figures makes no winking sprite. His feet
        // stand at (320, 820), and Restore ends the 1.3 scaling before the sparkles.
        c.Save(); c.Translate(320, 820); c.Scale(1.3f); Tobble.Figure(c, Mood.Wink, true); c.Restore();
        for (int i = 0; i < 7; i++) Ink.Sparkle(c, 80 + i * 80, 340 + (i % 2) * 440, 18, Pal.White);
        o.Place(c, "sprites/shop/ID_3", 500, 1010, 0.6f);
    }

    static void MockWalk(Output o, SKCanvas c)
    {
        o.Place(c, "sprites/story/garden", 320, 568);
        o.Slice(c, "sprites/ui/frame/header", new SKRect(0, 0, 640, 170));
        o.Place(c, "sprites/shop/ID_5", 240, 76, 0.4f);
        Text.Draw(c, "× 1枚", 350, 92, 36, Pal.WoodDark);
        // The arrow's tip lands at y = 330 - 48 + 88 = 370, just above the butler's picture, whose
        // top is at 580 - 204 = 376.
        o.Place(c, "sprites/ui/common/tap_arrow", 320, 330, 1f);
        o.Place(c, "sprites/ui/tobble/normal", 320, 580, 1.2f);
        // Each kind's background goes down before its animal, as both share one centre and the
        // later one covers the earlier.
        o.Place(c, "sprites/ui/friends/bg_cats", 180, 880, 0.5f);
        o.Place(c, "sprites/friends/ID_2", 180, 880, 0.55f);
        o.Place(c, "sprites/ui/friends/bg_dogs", 320, 880, 0.5f);
        o.Place(c, "sprites/friends/ID_31", 320, 880, 0.55f);
        o.Place(c, "sprites/ui/friends/bg_smalls", 460, 880, 0.5f);
        o.Place(c, "sprites/friends/ID_53", 460, 880, 0.55f);
        o.Place(c, "sprites/ui/common/back", 570, 1060, 0.9f);
    }

    static void MockShop(Output o, SKCanvas c)
    {
        using var bg = Ink.FillPaint(Pal.Paper);
        c.DrawRect(0, 0, 640, 1136, bg);
        o.Slice(c, "sprites/ui/frame/header", new SKRect(0, 0, 640, 200));
        o.Place(c, "sprites/shop/Dia", 200, 140, 0.45f);
        Text.Draw(c, "0个", 290, 156, 40, Pal.WoodDark);
        o.Slice(c, "sprites/ui/frame/tab_on", new SKRect(60, 210, 310, 280));
        o.Slice(c, "sprites/ui/frame/tab_off", new SKRect(330, 210, 580, 280));
        Text.Draw(c, "道具", 185, 258, 28, Pal.White);
        Text.Draw(c, "钻石", 455, 258, 28, Pal.WoodDark);
        // The list order must match the shop sprites: names[i] is shown beside ID_(i + 1), so the
        // first name goes with ID_1. The loop below reads exactly five entries.
        string[] names = ["求助电话", "50:50", "托波尔的协助", "全体力恢复药", "托波尔的散步劵"];
        for (int i = 0; i < 5; i++)
        {
            float y = 300 + i * 150;
            o.Slice(c, "sprites/ui/frame/cell", new SKRect(30, y, 610, y + 140));
            o.Place(c, $"sprites/shop/ID_{i + 1}", 110, y + 70, 0.6f);
            Text.Draw(c, names[i], 200, y + 62, 30, Pal.Ink, null, 0, null, SKTextAlign.Left);
            o.Slice(c, "sprites/ui/dialog/btn_yes", new SKRect(440, y + 40, 590, y + 110));
            o.Place(c, "sprites/shop/Dia", 480, y + 74, 0.22f);
            Text.Draw(c, "1个", 535, y + 86, 26, Pal.White);
        }
        o.Place(c, "sprites/ui/common/back", 570, 1080, 0.9f);
    }
}
