using SkiaSharp;
using static Vellin.Tools.ArtGen.StoryKit;

namespace Vellin.Tools.ArtGen;

/// <summary>
/// The story's evening and night pictures drawn after the rest (they start from the day rooms and the cast), and
/// the event pictures whose people must match the lines they go with.
/// </summary>
public static class StoryNightArt
{
    const string Bg = "Story/Texture/Bg/", Ev = "Story/Texture/Event/";

    public static void All(Output o)
    {
        o.Sprite(Bg + "hall_evening", 640, 1136, StoryArt.Meta("story background: the hall at dusk, the lamps just lit"), c => HallEvening(o, c));
        o.Sprite(Bg + "hall_snow_night", 640, 1136, StoryArt.Meta("story background: the hall on the snowy night of the homecoming, every lamp lit"), c => HallSnowNight(o, c));
        o.Sprite(Bg + "kitchen_night", 640, 1136, StoryArt.Meta("story background: the kitchen at supper time"), c => KitchenNight(o, c));
        o.Sprite(Ev + "ev_master_arrival", 640, 1136, StoryArt.Meta("story event picture: the master at the door, greeted by Tobble and the maid"), c => MasterArrival(o, c));
        o.Sprite(Ev + "ev_tea_family", 640, 1136, StoryArt.Meta("story event picture: tea under the magnolia with the whole household"), c => TeaFamily(o, c));
    }

    static void Figure(SKCanvas c, float x, float y, float s, Action<SKCanvas> draw)
    {
        Ink.GroundShadow(c, x, y, 62 * s, 9 * s, 0.22f);
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        draw(c);
        c.Restore();
    }

    /// <summary>The hall's two windows (as drawn in the hall) showing the night sky, with or without snow.</summary>
    static void NightWindows(SKCanvas c, bool snow)
    {
        Window(c, 40, 220, 110, 240, night: true, snow: snow);
        Window(c, 490, 220, 110, 240, night: true, snow: snow);
    }

    static void HallEvening(Output o, SKCanvas c)
    {
        Under(o, c, Bg + "hall");
        // dusk: a violet wash over the day room, warmer towards the floor
        using var dusk = new SKPaint { BlendMode = SKBlendMode.Multiply };
        dusk.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H),
            [new SKColor(0x8C, 0x84, 0xB8), new SKColor(0xC8, 0xA0, 0xA8), new SKColor(0xD8, 0xB0, 0x98)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, dusk);
        NightWindows(c, false);
        // the last of the sunset low in the glass
        foreach (float x in new[] { 40f, 490f })
        {
            using var glass = new SKPath();
            glass.AddRoundRect(new SKRect(x, 220, x + 110, 460), 55, 55);
            c.Save();
            c.ClipPath(glass, antialias: true);
            using var glowPaint = new SKPaint { BlendMode = SKBlendMode.Screen };
            glowPaint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 330), new SKPoint(0, 460), [SKColors.Transparent, Ink.A(Pal.Peach, 0.8f)], SKShaderTileMode.Clamp);
            c.DrawRect(x, 220, 110, 240, glowPaint);
            c.Restore();
        }
        Glow(c, 320, 150, 230, Pal.Gold, 0.6f);
        Glow(c, 320, 960, 190, Pal.Gold, 0.3f);
        Vignette(c, 0.22f);
    }

    static void HallSnowNight(Output o, SKCanvas c)
    {
        Under(o, c, Bg + "hall");
        Night(c, 0.55f);
        NightWindows(c, true);
        foreach (var (x, y) in new[] { (320f, 150f), (95f, 340f), (545f, 340f) }) Glow(c, x, y, 210, Pal.Gold, 0.5f);
        Glow(c, 320, 960, 220, Pal.Gold, 0.35f);
        // the garlands put up for the homecoming
        foreach (int s in new[] { -1, 1 })
        {
            using var g = Ink.Curve(320 + s * 120, 450, 320 + s * 160, 560, 320 + s * 185, 700);
            Ink.Line(c, g, Pal.SageDark, 16);
            for (int i = 0; i < 5; i++)
            {
                Ink.Dot(c, 320 + s * (125 + i * 15), 470 + i * 55, 6, i % 2 == 0 ? Pal.Wine : Pal.Gold);
                if (i % 2 == 1) Glow(c, 320 + s * (125 + i * 15), 470 + i * 55, 26, Pal.Gold, 0.6f);
            }
        }
        Vignette(c, 0.25f);
    }

    static void KitchenNight(Output o, SKCanvas c)
    {
        Under(o, c, Bg + "kitchen");
        // the round window: night sky and moon
        using var glass = Ink.Circle(320, 240, 92);
        using var sky = Ink.FillPaint(Pal.Navy);
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 150), new SKPoint(0, 330), [Ink.Light(Pal.Navy, 0.2f), Ink.Dark(Pal.Navy, 0.2f)], SKShaderTileMode.Clamp);
        c.DrawPath(glass, sky);
        c.Save();
        c.ClipPath(glass, antialias: true);
        for (int i = 0; i < 6; i++) Ink.Sparkle(c, 250 + i * 53 % 150, 175 + i * 37 % 110, 4.5f, Pal.Gold);
        Ink.Dot(c, 365, 200, 20, Pal.Cream);
        using var hill = Ink.Ellipse(320, 360, 130, 70);
        Ink.Flat(c, hill, Ink.Dark(Pal.SageDark, 0.45f));
        c.Restore();
        Ink.Seg(c, 320, 148, 320, 332, Pal.Cream, 8);
        Ink.Seg(c, 228, 248, 412, 248, Pal.Cream, 8);
        Ink.Line(c, glass, Pal.Line, 4);
        Night(c, 0.9f);
        // an oil lamp lit on the counter for supper
        using var foot = Ink.Ellipse(318, 598, 30, 8);
        Ink.Shape(c, foot, Pal.Mustard, 4);
        using var chimney = Ink.Smooth(300, 596, 302, 548, 318, 520, 334, 548, 336, 596);
        Ink.Shape(c, chimney, Ink.A(Pal.Cream, 0.85f), 4, 0.05f);
        using var flame = Ink.Smooth(318, 546, 326, 566, 318, 580, 310, 566);
        Ink.Flat(c, flame, Ink.Light(Pal.Gold, 0.4f));
        Glow(c, 318, 566, 280, Pal.Gold, 0.6f);
        Glow(c, 470, 600, 150, Pal.Gold, 0.25f);
        Vignette(c, 0.25f);
    }

    static SKColor Coat() => Ink.Mix(Pal.Choco, Pal.Wood, 0.3f);

    /// <summary>The master in the doorway with snow on his hat, as in the homecoming picture; the young lady is not down yet.</summary>
    static void MasterArrival(Output o, SKCanvas c)
    {
        Under(o, c, Bg + "hall");
        NightWindows(c, true);
        foreach (var (x, y) in new[] { (320f, 150f), (95f, 340f), (545f, 340f) }) Glow(c, x, y, 200, Pal.Gold, 0.4f);
        foreach (int s in new[] { -1, 1 })
        {
            using var g = Ink.Curve(320 + s * 120, 450, 320 + s * 160, 560, 320 + s * 185, 700);
            Ink.Line(c, g, Pal.SageDark, 16);
            for (int i = 0; i < 5; i++) Ink.Dot(c, 320 + s * (125 + i * 15), 470 + i * 55, 6, i % 2 == 0 ? Pal.Wine : Pal.Gold);
        }
        // cold air and snow blowing in through the open door
        using var draught = Ink.FillPaint(Ink.A(Pal.Sky, 0.18f));
        c.DrawRect(0, 0, W, H, draught);
        Snowfall(c, 23, 40, 300, 1000);
        Ink.GroundShadow(c, 320, 1000, 120, 16, 0.25f);
        Figure(c, 320, 1000, 1.75f, cc =>
        {
            StoryCast.Master(cc, Mood.Normal);
            using var brim = Ink.Ellipse(0, -312, 66, 12);
            Ink.Shape(cc, brim, Coat(), 4);
            using var crown = Ink.RRect(-40, -360, 80, 50, 18);
            Ink.Shape(cc, crown, Coat(), 4);
            Ink.Seg(cc, -40, -322, 40, -322, Pal.Wine, 6);
            using var snow = Ink.Ellipse(0, -360, 36, 7);
            Ink.Flat(cc, snow, Pal.White);
        });
        // Tobble bows to him; the maid, a step behind, holds the door
        Figure(c, 110, 1010, 1.3f, cc => Tobble.Figure(cc, Mood.Happy));
        Figure(c, 545, 1015, 1.35f, cc => Maid.Front(cc, Mood.Surprised));
        o.Place(c, "sprites/friends/ID_18", 230, 990, 0.6f);
        o.Place(c, "sprites/friends/ID_2", 420, 1000, 0.55f);
        Vignette(c, 0.22f);
    }

    static void Magnolia(SKCanvas c)
    {
        Ink.Seg(c, 90, 760, 100, 300, Pal.Line, 34);
        Ink.Seg(c, 90, 760, 100, 300, Pal.WoodDark, 24);
        foreach (var (x1, y1) in new[] { (20f, 240f), (230f, 250f), (170f, 170f), (-10f, 380f) })
        {
            Ink.Seg(c, 98, 470, x1, y1, Pal.Line, 16);
            Ink.Seg(c, 98, 470, x1, y1, Pal.WoodDark, 10);
        }
        var r = new Random(12);
        for (int i = 0; i < 46; i++)
        {
            float x = -20 + (float)r.NextDouble() * 290, y = 130 + (float)r.NextDouble() * 270;
            using var f = Ink.SoftStar(x, y, 15 + (float)r.NextDouble() * 6, 5, 0.78f);
            Ink.Shape(c, f, Pal.White, 3);
            Ink.Dot(c, x, y, 3, Pal.Blush);
        }
        // petals drifting over the lawn
        for (int i = 0; i < 14; i++)
        {
            using var p = Ink.Ellipse(40 + (float)r.NextDouble() * 560, 500 + (float)r.NextDouble() * 560, 7, 4);
            Ink.Flat(c, p, Ink.A(Pal.White, 0.9f));
        }
    }

    /// <summary>
    /// Afternoon tea in the garden: the young lady and the master talking, the head of the staff cutting the cake,
    /// the maid and Tobble, and the grey kitten chasing the new puppy on the grass.
    /// </summary>
    static void TeaFamily(Output o, SKCanvas c)
    {
        Under(o, c, Bg + "garden");
        Magnolia(c);
        // everything that matters stands above the text window
        c.Save();
        c.Translate(0, -84);
        // the people behind the table
        Figure(c, 98, 860, 1.0f, cc => StoryCast.Master(cc, Mood.Happy));
        Figure(c, 212, 866, 1.0f, cc => StoryCast.Lady(cc, Mood.Happy));
        Figure(c, 326, 850, 1.0f, cc => StoryCast.Zod(cc, Mood.Happy));
        Figure(c, 440, 866, 0.98f, cc => Maid.Front(cc, Mood.Happy));
        Figure(c, 542, 866, 0.9f, cc => Tobble.Figure(cc, Mood.Normal));
        // the table
        using var cloth = Ink.Smooth(86, 800, 320, 768, 554, 800, 570, 924, 320, 954, 70, 924);
        Ink.Shape(c, cloth, Pal.White, 5);
        using var lace = Ink.Curve(74, 914, 160, 936, 240, 922, 320, 946, 400, 922, 480, 936, 566, 914);
        Ink.Line(c, lace, Pal.Rose, 5);
        using var pot = Ink.Smooth(130, 900, 138, 858, 180, 846, 222, 858, 230, 900);
        Ink.Shape(c, pot, Pal.Sky, 5);
        using var spout = Ink.Poly(226, 880, 262, 856, 266, 864, 232, 892);
        Ink.Shape(c, spout, Pal.Sky, 4);
        using var lid = Ink.Circle(180, 848, 10);
        Ink.Shape(c, lid, Pal.Gold, 4);
        foreach (float x in new[] { 438f, 522f })
        {
            using var cup = Ink.Smooth(x - 28, 830, x + 28, 830, x + 21, 862, x - 21, 862);
            Ink.Shape(c, cup, Pal.White, 4);
            using var saucer = Ink.Ellipse(x, 864, 38, 8);
            Ink.Shape(c, saucer, Pal.Rose, 4);
        }
        // the cake being cut
        using var plate = Ink.Ellipse(330, 850, 78, 16);
        Ink.Shape(c, plate, Pal.White, 4);
        using var cake = Ink.Poly(270, 800, 390, 800, 390, 846, 340, 846, 340, 824, 300, 846, 270, 846);
        Ink.Shape(c, cake, Pal.Peach, 4);
        using var cream = Ink.RRect(268, 790, 124, 16, 8);
        Ink.Shape(c, cream, Pal.White, 4);
        foreach (float x in new[] { 290f, 330f, 370f }) Ink.Dot(c, x, 786, 8, Pal.Wine);
        using var blade = Ink.Poly(338, 830, 346, 770, 356, 770, 350, 830);
        Ink.Shape(c, blade, Pal.GreyLight, 3, 0.1f);
        using var handle = Ink.RRect(344, 738, 14, 34, 6);
        Ink.Shape(c, handle, Pal.WoodDark, 3);
        c.Restore();
        // the kitten and the puppy chasing each other round the table
        o.Place(c, "sprites/friends/ID_18", 50, 790, 0.5f);
        o.Place(c, "sprites/friends/ID_31", 594, 786, 0.52f);
        foreach (var (x, y, s) in new[] { (100f, 770f, 1), (540f, 766f, -1) })
            for (int i = 0; i < 3; i++) Ink.Seg(c, x + s * i * 4, y + i * 14, x + s * (i * 4 + 18), y + i * 14, Ink.A(Pal.LineSoft, 0.6f), 3);
        for (int i = 0; i < 8; i++) Ink.Sparkle(c, 60 + i * 75, 470 + (i % 3) * 40, 9, Pal.White);
        Vignette(c, 0.15f);
    }
}
