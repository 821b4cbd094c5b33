/*
 * Composes seven story scenes, each painted from back to front by its own method. All passes them
 * to Output.Sprite as callbacks, and scenes that reuse other pictures also capture the Output for
 * Under and Place. Figure sets a character on its feet at a point of the picture, while most props
 * are given directly in picture coordinates, so a character and what it holds have to be moved
 * together. Backdrops, glows, weather, the vignette that closes each scene and the size W by H
 * come from StoryKit.
 */
using SkiaSharp;
using static Vellin.Tools.ArtGen.StoryKit;

namespace Vellin.Tools.ArtGen;

/// <summary>The event pictures of the story's key moments (Story/Texture/Event), 640 × 1136.</summary>
public static class StoryEvents
{
    const string Ev = "Story/Texture/Event/";

    public static void All(Output o)
    {
        o.Sprite(Ev + "ev_arrival", 640, 1136, StoryArt.Meta("story event picture: the maid arrives in the rain"), Arrival);
        o.Sprite(Ev + "ev_kitten", 640, 1136, StoryArt.Meta("story event picture: the kitten in Tobble's box"), c => Kitten(o, c));
        o.Sprite(Ev + "ev_photo", 640, 1136, StoryArt.Meta("story event picture: the old photograph"), c => Photo(o, c));
        o.Sprite(Ev + "ev_fireworks", 640, 1136, StoryArt.Meta("story event picture: fireworks over the harbour"), Fireworks);
        o.Sprite(Ev + "ev_snow", 640, 1136, StoryArt.Meta("story event picture: Tobble in the first snow"), c => Snow(o, c));
        o.Sprite(Ev + "ev_musicbox", 640, 1136, StoryArt.Meta("story event picture: the mistress's music box"), MusicBox);
        o.Sprite(Ev + "ev_master", 640, 1136, StoryArt.Meta("story event picture: the master comes home"), c => Master(o, c));
    }

    static void Figure(SKCanvas c, float x, float y, float s, Action<SKCanvas> draw)
    {
        // Translating before scaling keeps x and y in picture units, so the feet stand at (x, y)
        // at any scale. In the other order, (300, 880) at 1.3 would land at (390, 1144). Save and
        // Restore keep the change away from what is drawn next.
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        draw(c);
        c.Restore();
    }

    static void Arrival(SKCanvas c)
    {
        using var sky = Ink.FillPaint(Pal.Navy);
        // The gradient ends at y = 700, and Clamp carries its last colour on down to the bottom
        // edge.
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 700), [Ink.Dark(Pal.Navy, 0.3f), Pal.Navy, Ink.Mix(Pal.Navy, Pal.SkyDark, 0.3f)], [0, 0.6f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, sky);
        // the mansion's front
        using var wall = Ink.RRect(-20, 150, 680, 820, 0);
        Ink.Shape(c, wall, Ink.Mix(Pal.Cream, Pal.Navy, 0.45f), 5, 0.05f);
        for (int i = 0; i < 2; i++)
        {
            // The windows are 120 wide, so 40 and 480 place them evenly about the middle, x = 320.
            float x = i == 0 ? 40 : 480;
            using var win = Ink.RRect(x, 240, 120, 190, 60);
            Ink.Shape(c, win, Ink.Mix(Pal.Gold, Pal.Peach, 0.4f), 5);
            Glow(c, x + 60, 330, 140, Pal.Gold, 0.35f);
            // The bars are drawn after the glow to stay dark against it, and they use the wall's
            // mix so that they look like part of the wall.
            Ink.Seg(c, x + 60, 240, x + 60, 430, Ink.Mix(Pal.Cream, Pal.Navy, 0.45f), 7);
            Ink.Seg(c, x, 340, x + 120, 340, Ink.Mix(Pal.Cream, Pal.Navy, 0.45f), 7);
        }
        // the open door, light pouring out
        using var frame = Ink.RRect(190, 320, 260, 560, 130);
        Ink.Shape(c, frame, Ink.Mix(Pal.WoodDark, Pal.Navy, 0.3f), 6);
        // The opening is the frame inset by 24: x 190 + 24, width 260 - 48, radius 130 - 24. Both
        // end at y = 880, so there is no frame under the door, and Tobble's feet stand on that
        // line.
        using var inside = Ink.RRect(214, 344, 212, 536, 106);
        using var ip = Ink.FillPaint(Pal.Gold);
        ip.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 344), new SKPoint(0, 880), [Ink.Light(Pal.Gold, 0.5f), Pal.Mustard], SKShaderTileMode.Clamp);
        c.DrawPath(inside, ip);
        Glow(c, 320, 700, 360, Pal.Gold, 0.45f);
        // steps
        for (int i = 0; i < 3; i++)
        {
            // Each step starts 40 further left and is 80 wider, so all stay centred on x = 320.
            // They are 44 high but only 40 apart, so each overlaps the one above.
            using var step = Ink.RRect(150 - i * 40, 880 + i * 40, 340 + i * 80, 44, 8);
            Ink.Shape(c, step, Ink.Mix(Pal.Beige, Pal.Navy, 0.4f), 4);
        }
        // The spill of light begins at the edges of the door opening, 214 and 426, and widens to
        // 80 and 560 where the ground starts.
        using var light = Ink.Poly(214, 880, 426, 880, 560, 1000, 80, 1000);
        using var lp = Ink.FillPaint(Ink.A(Pal.Gold, 0.3f));
        c.DrawPath(light, lp);
        using var ground = Ink.FillPaint(Ink.Mix(Pal.SageDark, Pal.Navy, 0.5f));
        // The ground is painted after the steps and covers the lowest one's last 4 units, from
        // 1000 to 1004.
        c.DrawRect(0, 1000, W, H - 1000, ground);
        for (int i = 0; i < 6; i++)
        {
            using var puddle = Ink.Ellipse(60 + i * 110, 1050 + (i % 2) * 40, 50, 10);
            Ink.Flat(c, puddle, Ink.A(Pal.Gold, 0.25f));
        }
        // Tobble in the doorway with a lantern
        Figure(c, 300, 880, 1.3f, cc => Tobble.Figure(cc, Mood.Normal, true));
        // The lantern is fixed in picture coordinates, not in Tobble's, so it does not follow if
        // he is moved or scaled.
        Ink.Seg(c, 412, 626, 412, 660, Pal.Line, 4);
        using var lantern = Ink.RRect(396, 660, 32, 44, 8);
        Ink.Shape(c, lantern, Pal.Gold, 4);
        Glow(c, 412, 682, 90, Pal.Gold, 0.6f);
        // the maid on the steps, with her umbrella and suitcase
        c.Save();
        // Lifts the maid, umbrella and suitcase together by 60, so her feet end up at y = 1050
        // although the call says 1110. To move the group, change this line instead of the single
        // shapes.
        c.Translate(0, -60);
        Figure(c, 500, 1110, 1.55f, cc => Maid.Front(cc, Mood.Surprised));
        Ink.Seg(c, 560, 880, 520, 720, Pal.Line, 6);
        // The canopy follows the handle and hides its upper end.
        using var umb = Ink.Smooth(400, 740, 470, 660, 560, 640, 640, 690, 660, 760, 600, 740, 540, 760, 470, 750);
        Ink.Shape(c, umb, Pal.Wine, 5, 0.15f);
        using var case_ = Ink.RRect(380, 1000, 110, 80, 12);
        Ink.Shape(c, case_, Pal.Choco, 5);
        Ink.Seg(c, 380, 1036, 490, 1036, Pal.Mustard, 5);
        using var handle = Ink.RRect(415, 986, 40, 20, 8);
        Ink.Line(c, handle, Pal.Line, 5);
        c.Restore();
        // The rain comes after Restore, so the shift above does not affect it, and after the
        // figures, so it falls in front of them.
        Rain(c, 1, 260, 0.5f);
        Vignette(c, 0.3f);
    }

    static void Kitten(Output o, SKCanvas c)
    {
        Under(o, c, "Story/Texture/Bg/hall");
        using var veil = Ink.FillPaint(Ink.A(Pal.Cream, 0.45f));
        // The veil pales the hall so that the box stands out. It has to come before the figures,
        // or they would fade too.
        c.DrawRect(0, 0, W, H, veil);
        Glow(c, 320, 720, 420, Pal.Gold, 0.35f);
        // Tobble beside the box, looking away as if it were nothing
        Figure(c, 150, 1060, 1.35f, cc => Tobble.Figure(cc, Mood.Normal));
        // the box with the kitten peeking out
        Ink.GroundShadow(c, 400, 1040, 200, 28, 0.25f);
        // The kitten sits inside the box through the order of the layers: back wall, kitten, front
        // wall, flaps, and last the paws, which hang over the front edge at y = 800.
        using var back = Ink.Poly(250, 760, 560, 760, 540, 800, 270, 800);
        Ink.Shape(c, back, Ink.Dark(Pal.Sand, 0.2f), 5);
        o.Place(c, "sprites/friends/ID_18", 405, 770, 1.35f);
        using var front = Ink.Poly(240, 800, 570, 800, 550, 1040, 260, 1040);
        Ink.Shape(c, front, Pal.Sand, 5, 0.12f);
        foreach (int s in new[] { -1, 1 })
        {
            // The box is centred on x = 405, so the sign cannot mirror it by itself and both sides
            // are written out. Each left and right pair adds up to 810, such as 240 + 570.
            using var flap = Ink.Poly(s < 0 ? 240 : 570, 800, s < 0 ? 190 : 620, 740, s < 0 ? 250 : 560, 720, s < 0 ? 300 : 510, 800);
            Ink.Shape(c, flap, Ink.Light(Pal.Sand, 0.1f), 5);
        }
        Ink.Seg(c, 300, 880, 510, 880, Ink.A(Pal.WoodDark, 0.4f), 4);
        // The Chinese lettering on the box says "fragile".
        Text.Draw(c, "易碎", 405, 960, 40, Ink.A(Pal.Wine, 0.75f), null, 0, Fonts.Bold);
        using var paw = Ink.Ellipse(350, 806, 18, 12);
        Ink.Shape(c, paw, Ink.Hex(0x8E9AAB), 3.5f);
        using var paw2 = Ink.Ellipse(460, 806, 18, 12);
        Ink.Shape(c, paw2, Ink.Hex(0x8E9AAB), 3.5f);
        // The remainder scatters the sparkles without a random source, so they fall on the same
        // spots in each run. It binds before the plus: i = 6 gives 300 % 300 = 0, so x = 280, and
        // 222 % 160 = 62, so y = 622.
        for (int i = 0; i < 7; i++) Ink.Sparkle(c, 280 + i * 50 % 300, 560 + i * 37 % 160, 9 + i % 3 * 3, Pal.White);
        Vignette(c, 0.2f);
    }

    /// <summary>The mistress under the magnolia with a grey kitten, as an old print on the library table.</summary>
    static void Photo(Output o, SKCanvas c)
    {
        using var table = Ink.FillPaint(Pal.WoodDark);
        c.DrawRect(0, 0, W, H, table);
        for (int i = 0; i < 16; i++)
        {
            using var grain = Ink.Curve(0, 40 + i * 72, 200, 30 + i * 72 + (i % 3) * 10, 420, 50 + i * 72, 640, 36 + i * 72);
            Ink.Line(c, grain, Ink.A(Pal.Choco, 0.5f), 4);
        }
        // the book it fell from, under the photo
        using var book = Ink.RRect(60, 640, 520, 380, 12);
        Ink.Shape(c, book, Pal.Cream, 5, 0.05f);
        Ink.Seg(c, 320, 650, 320, 1010, Pal.LineSoft, 3);
        for (int i = 0; i < 9; i++)
        {
            Ink.Seg(c, 100, 700 + i * 34, 290, 700 + i * 34, Ink.A(Pal.LineSoft, 0.35f), 3);
            Ink.Seg(c, 350, 700 + i * 34, 540, 700 + i * 34, Ink.A(Pal.LineSoft, 0.35f), 3);
        }
        c.Save();
        // From here to the last Restore everything is tilted by 5 degrees, so print, border and
        // tint stay aligned with each other.
        c.RotateDegrees(-5, 320, 520);
        using var border = Ink.RRect(90, 170, 460, 620, 6);
        Ink.GroundShadow(c, 330, 800, 240, 24, 0.35f);
        Ink.Shape(c, border, Ink.Hex(0xF6EEDC), 4, 0.04f);
        var pic = new SKRect(118, 198, 522, 700);
        c.Save();
        // The clip trims what runs past the print: the lawn goes down to 720 while the picture
        // ends at 700, and some blossoms may fall beyond its right edge at 522.
        c.ClipRect(pic);
        using var sky = Ink.FillPaint(Pal.Sky);
        c.DrawRect(pic, sky);
        using var lawn = Ink.FillPaint(Pal.Sage);
        c.DrawRect(pic.Left, 560, pic.Width, 160, lawn);
        // the magnolia in flower
        Ink.Seg(c, 430, 620, 440, 330, Pal.Line, 26);
        Ink.Seg(c, 430, 620, 440, 330, Pal.WoodDark, 18);
        Ink.Seg(c, 436, 420, 350, 320, Pal.WoodDark, 10);
        // The fixed seed keeps the blossoms in the same places from run to run. Each takes two
        // numbers, x then y, so another draw inside the loop would move the ones that follow.
        var r = new Random(4);
        for (int i = 0; i < 26; i++)
        {
            float x = 300 + (float)r.NextDouble() * 240, y = 220 + (float)r.NextDouble() * 180;
            using var f = Ink.SoftStar(x, y, 15, 5, 0.78f);
            Ink.Shape(c, f, Pal.White, 3);
            Ink.Dot(c, x, y, 3, Pal.Blush);
        }
        // the mistress, smiling, the kitten in her arms
        Figure(c, 260, 790, 1.7f, cc =>
        {
            // Painted from back to front: bun and hair, dress, collar, face, fringe. Her origin at
            // y = 790 lies below the print, and at scale 1.7 the clip cuts her off about 53 units
            // above it, so no feet are needed.
            using var bun = Ink.Circle(46, -268, 22);
            Ink.Shape(cc, bun, Ink.Mix(Pal.Hair, Pal.Ink, 0.3f), 4.5f);
            using var hair = Ink.Circle(0, -228, 56);
            Ink.Shape(cc, hair, Ink.Mix(Pal.Hair, Pal.Ink, 0.3f), 4.5f);
            using var dress = Ink.Smooth(-50, -170, 50, -170, 70, -100, 80, 0, -80, 0, -70, -100);
            Ink.Shape(cc, dress, Pal.Lilac, 4.5f);
            using var collar = Ink.Smooth(-20, -176, 20, -176, 0, -150);
            Ink.Shape(cc, collar, Pal.White, 3);
            using var face = Ink.Smooth(-46, -250, 0, -266, 46, -250, 48, -212, 30, -186, 0, -178, -30, -186, -48, -212);
            Ink.Shape(cc, face, Pal.Skin, 4.5f, 0.05f);
            using var fringe = Ink.Smooth(-52, -226, -40, -268, 0, -282, 40, -268, 52, -226, 30, -250, 0, -256, -30, -250);
            Ink.Shape(cc, fringe, Ink.Mix(Pal.Hair, Pal.Ink, 0.3f), 4.5f);
            StoryCast.Face(cc, Mood.Happy, -222, -198, Pal.Choco, Pal.Hair, 19, 0.9f);
        });
        // The kitten is placed over her dress, and the hands below go over the kitten at 44 to
        // each side of its x, so she seems to hold it.
        o.Place(c, "sprites/friends/ID_1", 262, 600, 0.62f);
        foreach (int s in new[] { -1, 1 })
        {
            using var hand = Ink.Ellipse(262 + s * 44, 640, 14, 11);
            Ink.Shape(c, hand, Pal.Skin, 3.5f, 0);
        }
        // Ends the clip and the transform-free inner state, but the tilt stays until the outer
        // Restore, so the ageing layers still line up with the print.
        c.Restore();
        // age: sepia and soft fading
        using var sepia = new SKPaint { BlendMode = SKBlendMode.Color, Color = Ink.A(Ink.Hex(0xB08A5A), 0.55f) };
        // The Color blend mode takes hue and saturation from the brown and keeps the brightness
        // beneath, so the drawing stays readable. It covers the picture area and leaves the paper
        // border untinted.
        c.DrawRect(pic, sepia);
        using var fade = Ink.FillPaint(Ink.A(Ink.Hex(0xF6EEDC), 0.22f));
        c.DrawRect(pic, fade);
        using var edge = Ink.StrokePaint(Ink.A(Pal.LineSoft, 0.6f), 3);
        c.DrawRect(pic, edge);
        c.Restore();
        // The sparkles alternate between y = 120 and y = 1020, above and below the print, and are
        // no longer tilted.
        for (int i = 0; i < 6; i++) Ink.Sparkle(c, 60 + i * 104, 120 + i % 2 * 900, 8, Ink.A(Pal.White, 0.7f));
        Vignette(c, 0.35f);
    }

    static void Burst(SKCanvas c, float x, float y, float r, SKColor col, int rays)
    {
        Glow(c, x, y, r * 1.3f, col, 0.45f);
        for (int i = 0; i < rays; i++)
        {
            // The rays share the full circle evenly; 22 rays are about 16.4 degrees apart. rays
            // must be positive for any dots to appear.
            double a = i * 2 * Math.PI / rays;
            for (int k = 1; k <= 4; k++)
            {
                // Four dots per ray lie at quarters of r: 32.5, 65, 97.5 and 130 for r = 130. They
                // grow outwards from 3.1 to 5.8 in radius, while the lightening falls from 0.225
                // to 0, so the tips show the pure colour.
                float d = r * k / 4f;
                Ink.Dot(c, x + (float)Math.Cos(a) * d, y + (float)Math.Sin(a) * d, 2.2f + k * 0.9f, Ink.Light(col, 0.3f * (4 - k) / 4f));
            }
        }
        Ink.Dot(c, x, y, 6, Pal.White);
    }

    static void Fireworks(SKCanvas c)
    {
        using var sky = Ink.FillPaint(Pal.Navy);
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 760), [Ink.Dark(Pal.Navy, 0.35f), Pal.Navy, Ink.Mix(Pal.Navy, Pal.Lilac, 0.45f)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, sky);
        // A fixed seed again, so the stars stay put. They keep to the upper 500 units, clear of
        // the sea at 700.
        var r = new Random(12);
        for (int i = 0; i < 40; i++) Ink.Dot(c, (float)r.NextDouble() * W, (float)r.NextDouble() * 500, 1.5f, Ink.A(Pal.White, 0.7f));
        Burst(c, 200, 230, 130, Pal.Rose, 22);
        Burst(c, 470, 170, 110, Pal.Gold, 20);
        Burst(c, 420, 440, 80, Pal.Sky, 16);
        Burst(c, 110, 470, 60, Pal.Sage, 14);
        // the sea reflecting the colours
        using var sea = Ink.FillPaint(Ink.Dark(Pal.Navy, 0.2f));
        c.DrawRect(0, 700, W, 220, sea);
        // The x values and colours repeat those of the bursts above, so move them together. Each
        // reflection narrows from 100 to 30 wide over six lines while its opacity falls from 0.45
        // to 0.15.
        foreach (var (x, col) in new[] { (200f, Pal.Rose), (470f, Pal.Gold), (420f, Pal.Sky) })
            for (int k = 0; k < 6; k++) Ink.Seg(c, x - 50 + k * 7, 720 + k * 30, x + 50 - k * 7, 720 + k * 30, Ink.A(col, 0.45f - k * 0.06f), 5);
        // the lighthouse and the harbour wall
        using var tower = Ink.Poly(560, 700, 590, 700, 584, 600, 566, 600);
        Ink.Shape(c, tower, Ink.Mix(Pal.White, Pal.Navy, 0.35f), 3);
        Glow(c, 575, 594, 40, Pal.Gold, 0.7f);
        using var quay = Ink.FillPaint(Ink.Mix(Pal.Choco, Pal.Navy, 0.4f));
        // The quay starts at 900 and covers the last 20 units of the sea, so no gap can show
        // between them.
        c.DrawRect(0, 900, W, H - 900, quay);
        for (int i = 0; i < 8; i++)
        {
            float x = 20 + i * 84;
            Glow(c, x, 880, 40, Pal.Mustard, 0.6f);
            using var l = Ink.Ellipse(x, 880, 14, 18);
            Ink.Shape(c, l, Pal.Wine, 3, 0.1f);
        }
        using var str = Ink.Curve(-10, 860, 320, 874, 650, 860);
        Ink.Line(c, str, Ink.A(Pal.Line, 0.8f), 3);
        // the two of them watching
        Figure(c, 220, 1050, 1.55f, cc => StoryCast.Lady(cc, Mood.Happy));
        // Both stand with their feet on the quay but reach above its edge, so they are painted
        // after sea, lanterns and string.
        Figure(c, 440, 1060, 1.5f, cc => Maid.Front(cc, Mood.Happy));
        using var warm = new SKPaint { BlendMode = SKBlendMode.Multiply, Color = new SKColor(0xE4, 0xDC, 0xF2) };
        // Multiply darkens what is already there, so this has to come after the figures to tint
        // them with the quay. It begins at y = 900 and leaves the sky and the bursts at full
        // strength.
        c.DrawRect(0, 900, W, H - 900, warm);
        Vignette(c, 0.25f);
    }

    static void Snow(Output o, SKCanvas c)
    {
        Under(o, c, "Story/Texture/Bg/garden_snow");
        using var veil = Ink.FillPaint(Ink.A(Pal.White, 0.25f));
        c.DrawRect(0, 0, W, H, veil);
        // the bare magnolia
        Ink.Seg(c, 470, 1000, 480, 420, Pal.Line, 34);
        Ink.Seg(c, 470, 1000, 480, 420, Pal.WoodDark, 24);
        foreach (var (x1, y1) in new[] { (380f, 360f), (600f, 380f), (520f, 300f) })
        {
            // The branches start at (478, 560), which is where the slanting trunk passes at that
            // height. The snow lies at the middle of each branch, raised by 8: for the one to
            // (380, 360) that is (429, 452).
            Ink.Seg(c, 478, 560, x1, y1, Pal.Line, 16);
            Ink.Seg(c, 478, 560, x1, y1, Pal.WoodDark, 10);
            using var snowCap = Ink.Ellipse((478 + x1) / 2, (560 + y1) / 2 - 8, 30, 7);
            Ink.Flat(c, snowCap, Pal.White);
        }
        Ink.GroundShadow(c, 250, 1046, 130, 16, 0.2f);
        // The snow patches below are in picture coordinates and paired about his x of 250 (180 and
        // 320, 196 and 304), so they have to be adjusted whenever his position or scale changes.
        Figure(c, 250, 1050, 1.75f, cc => Tobble.Figure(cc, Mood.Normal));
        // snow on his shoulders and ears
        foreach (var (x, y, rx) in new[] { (180f, 800f, 22f), (320f, 800f, 22f), (196f, 545f, 12f), (304f, 545f, 12f) })
        {
            using var s = Ink.Ellipse(x, y, rx, rx * 0.45f);
            Ink.Flat(c, s, Pal.White);
        }
        // The flakes are drawn after Tobble so that some fall in front of him, and the white glow
        // then softens the whole scene.
        Snowfall(c, 17, 150);
        Glow(c, 320, 400, 400, Pal.White, 0.25f);
        Vignette(c, 0.2f);
    }

    static void Note(SKCanvas c, float x, float y, float s, SKColor col)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        using var head = Ink.Ellipse(0, 0, 12, 9);
        // The rotation has no pivot and so turns about the origin, which is the centre of the
        // note's head. That is also the point x and y place; the stem rises 46 units from there
        // before scaling.
        using var t = Ink.Transform(head, SKMatrix.CreateRotationDegrees(-20));
        Ink.Shape(c, t, col, 3, 0);
        Ink.Seg(c, 10, -4, 10, -46, Pal.Line, 4);
        using var flag = Ink.Curve(10, -46, 22, -36, 26, -20);
        Ink.Line(c, flag, Pal.Line, 4);
        c.Restore();
    }

    static void MusicBox(SKCanvas c)
    {
        using var bg = Ink.FillPaint(Pal.Choco);
        bg.Shader = SKShader.CreateRadialGradient(new SKPoint(320, 600), 700, [Ink.Mix(Pal.Wood, Pal.Peach, 0.3f), Pal.Choco], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, W, H, bg);
        using var tableTop = Ink.FillPaint(Pal.WoodDark);
        c.DrawRect(0, 820, W, H - 820, tableTop);
        Ink.Seg(c, 0, 820, W, 820, Pal.Line, 6);
        // the lid standing open, a mirror inside
        using var lid = Ink.RRect(150, 340, 340, 300, 18);
        Ink.Shape(c, lid, Pal.WoodDark, 6);
        // The mirror is inset by 30 on the lid's sides, top and bottom, so it has to be resized
        // along with the lid.
        using var mirror = Ink.RRect(180, 370, 280, 240, 110);
        Ink.Shape(c, mirror, Ink.Mix(Pal.Sky, Pal.White, 0.4f), 5, 0.1f);
        Ink.Seg(c, 220, 420, 270, 380, Ink.A(Pal.White, 0.8f), 6);
        // the folded letter tucked in the lid
        using var letter = Ink.Poly(360, 560, 450, 540, 460, 600, 370, 620);
        Ink.Shape(c, letter, Pal.Cream, 4);
        // The Chinese line on the letter says "to my family".
        Text.Draw(c, "给我的家人", 412, 590, 16, Pal.LineSoft, null, 0, Fonts.Bold);
        // the box
        using var body = Ink.RRect(120, 640, 400, 200, 16);
        Ink.Shape(c, body, Pal.Choco, 6, 0.12f);
        using var inner = Ink.RRect(140, 640, 360, 40, 8);
        Ink.Shape(c, inner, Pal.Wine, 4);
        for (int i = 0; i < 3; i++)
        {
            using var star = Ink.SoftStar(220 + i * 100, 760, 16, 5, 0.5f);
            Ink.Shape(c, star, Pal.Gold, 3);
        }
        Ink.Seg(c, 140, 720, 500, 720, Pal.Gold, 4);
        // a little grey cat figure turning on the top
        using var plate = Ink.Ellipse(320, 650, 50, 12);
        Ink.Shape(c, plate, Pal.Gold, 4);
        c.Save();
        // The same steps as Figure: Tobble's feet land on the centre of the plate, and 0.42
        // shrinks him to a figurine. He must follow the plate and the open lid to stand in front
        // of them.
        c.Translate(320, 650);
        c.Scale(0.42f);
        Tobble.Figure(c, Mood.Happy);
        c.Restore();
        // the key at the side
        Ink.Seg(c, 520, 740, 560, 740, Pal.Line, 10);
        Ink.Seg(c, 520, 740, 560, 740, Pal.Gold, 6);
        using var wing = Ink.Smooth(556, 720, 580, 712, 586, 740, 580, 768, 556, 760);
        Ink.Shape(c, wing, Pal.Gold, 4);
        // light, notes and sparkles
        using var beam = Ink.Poly(300, 0, 380, 0, 600, 840, 60, 840);
        using var bp = Ink.FillPaint(Ink.A(Pal.Cream, 0.16f));
        // The beam is painted over the finished box at low opacity, so it brightens what it
        // crosses instead of hiding it.
        c.DrawPath(beam, bp);
        Glow(c, 320, 600, 300, Pal.Gold, 0.35f);
        Note(c, 150, 300, 1.2f, Pal.Gold);
        Note(c, 480, 250, 1f, Pal.Rose);
        Note(c, 380, 170, 0.8f, Pal.Sky);
        Note(c, 230, 160, 0.9f, Pal.Lilac);
        for (int i = 0; i < 12; i++) Ink.Sparkle(c, 80 + i * 47 % 480, 120 + i * 61 % 420, 6 + i % 3 * 3, Ink.A(Pal.White, 0.9f));
        Vignette(c, 0.3f);
    }

    static void Master(Output o, SKCanvas c)
    {
        Under(o, c, "Story/Texture/Bg/hall");
        // evening after the snow outside, every lamp lit inside
        Window(c, 40, 220, 110, 240, night: true, snow: true);
        Window(c, 490, 220, 110, 240, night: true, snow: true);
        // The last two glows are the centres of the windows, 40 + 55 and 490 + 55 across and 220 +
        // 120 down, so they move with them.
        foreach (var (x, y) in new[] { (320f, 150f), (95f, 340f), (545f, 340f) }) Glow(c, x, y, 200, Pal.Gold, 0.4f);
        // garlands along the banisters
        foreach (int s in new[] { -1, 1 })
        {
            using var g = Ink.Curve(320 + s * 120, 450, 320 + s * 160, 560, 320 + s * 185, 700);
            Ink.Line(c, g, Pal.SageDark, 16);
            // The baubles step 15 outwards and 55 down to follow the garland, from 125 to 185 off
            // the centre line, with the two colours taking turns.
            for (int i = 0; i < 5; i++) Ink.Dot(c, 320 + s * (125 + i * 15), 470 + i * 55, 6, i % 2 == 0 ? Pal.Wine : Pal.Gold);
        }
        // the master in the doorway, snow on his hat
        Ink.GroundShadow(c, 320, 1000, 120, 16, 0.25f);
        Figure(c, 320, 1000, 1.75f, cc =>
        {
            // Surprised also drops his moustache. The hat is drawn after him on the same scaled
            // canvas, so it is in his own coordinates: the brim at -312 sits on the top of his
            // face, hy - 50 in StoryCast.Master.
            StoryCast.Master(cc, Mood.Surprised);
            using var brim = Ink.Ellipse(0, -312, 66, 12);
            Ink.Shape(cc, brim, Coat(), 4);
            using var crown = Ink.RRect(-40, -360, 80, 50, 18);
            Ink.Shape(cc, crown, Coat(), 4);
            Ink.Seg(cc, -40, -322, 40, -322, Pal.Wine, 6);
            using var snow = Ink.Ellipse(0, -360, 36, 7);
            Ink.Flat(cc, snow, Pal.White);
        });
        // Tobble and the young lady to greet him, friends at their feet
        Figure(c, 110, 1010, 1.3f, cc => Tobble.Figure(cc, Mood.Happy, true));
        // The greeters stand nearer the viewer, with their feet lower than the master's 1000, and
        // are painted after him.
        Figure(c, 540, 1020, 1.45f, cc => StoryCast.Lady(cc, Mood.Happy));
        o.Place(c, "sprites/friends/ID_18", 230, 990, 0.6f);
        o.Place(c, "sprites/friends/ID_2", 420, 1000, 0.55f);
        for (int i = 0; i < 10; i++) Ink.Sparkle(c, 40 + i * 67 % 560, 90 + i * 53 % 380, 8 + i % 3 * 3, Pal.White);
        Vignette(c, 0.18f);
    }

    /// <summary>
    /// The colour in StoryCast is private, so its formula is repeated here; keep both equal so that
    /// the hat matches the coat.
    /// </summary>
    static SKColor Coat() => Ink.Mix(Pal.Choco, Pal.Wood, 0.3f);
}
