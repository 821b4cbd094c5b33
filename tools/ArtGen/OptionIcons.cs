/*
 * Draws the round option icons and saves them through Output.Sprite. All walks the names, paints a
 * shaded disc in the icon's colour and then has Glyph put a white symbol on top. Names, colours
 * and usage notes are matched by position, and the name also picks the symbol, so a new icon needs
 * an entry in all three lists and a case in Glyph.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>The options screen's round icons: the two switches and the link buttons, 128 px, transparent.</summary>
public static class OptionIcons
{
    /// <summary>
    /// The position selects colour and usage note in All; the text becomes the file name and the
    /// switch key in Glyph. Reordering this list alone would give icons the wrong colours.
    /// </summary>
    public static readonly string[] Names = ["se", "bgm", "notice", "help", "contact", "social", "web", "writer", "pellimo", "sticker", "sticker_kiv", "appstore"];

    public static void All(Output o)
    {
        // Must be as long as Names, as must uses; a shorter list ends the loop with an index
        // exception.
        SKColor[] cols = [Pal.Teal, Pal.Lilac, Pal.Mustard, Pal.SkyDark, Pal.Wine, Pal.Rose, Pal.Wood, Pal.SageDark, Pal.Navy, Pal.Sage, Pal.Peach, Pal.GreyDark];
        string[] uses = ["sound-effect switch", "music switch", "news page", "help page", "contact mail", "social page", "maker's site",
            "scenario writer's page", "the maker's other product", "the game's sticker set", "the maker's sticker page", "the publisher's store page"];
        for (int i = 0; i < Names.Length; i++)
        {
            // A for variable is shared by all lambdas made in the loop, so the copy ties this
            // drawing to its own index whenever it runs.
            int k = i;
            o.Sprite($"sprites/ui/option/{Names[i]}", 128, 128, new SpriteMeta("icon", true, $"options screen: {uses[i]}"), c =>
            {
                // A darker disc 6 px lower goes first, and the main disc then covers all but a
                // crescent at the bottom, which gives a raised edge. It ends at 68 + 56 = 124, so
                // half of the 4 px outline still fits in 128.
                using var sh = Ink.Circle(64, 68, 56);
                Ink.Shape(c, sh, Ink.Dark(cols[k], 0.3f), 4, 0);
                using var b = Ink.Circle(64, 62, 56);
                Ink.Shape(c, b, cols[k], 4.5f, 0.22f);
                using var ring = Ink.Circle(64, 62, 47);
                Ink.Line(c, ring, Ink.A(Pal.White, 0.35f), 3);
                Glyph(c, Names[k], cols[k]);
            });
        }
    }

    /// <summary>
    /// Details are cut out of the white symbol by painting over it in back, so back must be the
    /// disc's own colour. A name without a case draws nothing and leaves a bare disc.
    /// </summary>
    static void Glyph(SKCanvas c, string name, SKColor back)
    {
        var w = Pal.White;
        // Cases that hold a using declaration have braces because C# does not allow one directly
        // in a switch section.
        switch (name)
        {
            case "se":
            {
                using var body = Ink.Poly(34, 52, 48, 52, 66, 36, 66, 88, 48, 72, 34, 72);
                Ink.Flat(c, body, w);
                // Both arcs start at -50 degrees and sweep 100, which centres them on the
                // rightward direction, away from the speaker.
                using var a1 = new SKPath(); a1.AddArc(new SKRect(62, 44, 86, 80), -50, 100);
                Ink.Line(c, a1, w, 5);
                using var a2 = new SKPath(); a2.AddArc(new SKRect(62, 32, 100, 92), -50, 100);
                Ink.Line(c, a2, w, 5);
                break;
            }
            case "bgm":
                Ink.Dot(c, 48, 82, 11, w); Ink.Dot(c, 82, 76, 11, w);
                // Stems stand 9 right of the note heads' centres, inside their radius of 11, so
                // they join without a gap.
                Ink.Seg(c, 57, 82, 57, 38, w, 6); Ink.Seg(c, 91, 76, 91, 32, w, 6);
                Ink.Seg(c, 57, 40, 91, 32, w, 9);
                break;
            case "notice":
            {
                using var bp = Ink.Poly(40, 80, 44, 56, 52, 42, 64, 36, 76, 42, 84, 56, 88, 80);
                Ink.Flat(c, bp, w);
                using var rim = Ink.RRect(34, 78, 60, 10, 5); Ink.Flat(c, rim, w);
                Ink.Dot(c, 64, 94, 7, w);
                break;
            }
            case "help":
                Text.Draw(c, "?", 64, 86, 64, w, null, 0, Fonts.Black);
                break;
            case "contact":
            {
                using var env = Ink.RRect(32, 42, 64, 44, 6);
                Ink.Flat(c, env, w);
                using var f = Ink.Curve(34, 44, 64, 68, 94, 44);
                Ink.Line(c, f, back, 4);
                break;
            }
            case "social":
            {
                using var bubble = Ink.RRect(30, 36, 68, 46, 20);
                Ink.Flat(c, bubble, w);
                // The tail starts at 78 to 80, above the bubble's lower edge at 82, so the two
                // white shapes merge.
                using var tail = Ink.Poly(46, 78, 42, 96, 62, 80);
                Ink.Flat(c, tail, w);
                using var h = Ink.Heart(64, 58, 10); Ink.Flat(c, h, back);
                break;
            }
            case "web":
            {
                using var globe = Ink.Circle(64, 62, 30);
                Ink.Line(c, globe, w, 5);
                using var mer = Ink.Ellipse(64, 62, 13, 30);
                Ink.Line(c, mer, w, 4);
                Ink.Seg(c, 36, 62, 92, 62, w, 4);
                // At 16 from the centre a circle of radius 30 is about 25 wide to each side, so
                // these lines, 22 to each side, stay inside the globe.
                Ink.Seg(c, 42, 46, 86, 46, w, 3); Ink.Seg(c, 42, 78, 86, 78, w, 3);
                break;
            }
            case "writer":
            {
                using var pen = Ink.Poly(44, 88, 40, 96, 48, 92, 90, 50, 82, 42);
                Ink.Flat(c, pen, w);
                Ink.Seg(c, 78, 46, 86, 54, back, 3);
                using var sheet = Ink.RRect(30, 34, 30, 38, 4);
                Ink.Line(c, sheet, w, 4);
                break;
            }
            case "pellimo":
                ShopIcons.Paw(c, 64, 60, 1.0f, w);
                Ink.Sparkle(c, 92, 36, 9, Pal.Gold);
                break;
            case "sticker":
            case "sticker_kiv":
            {
                using var sq = Ink.Poly(34, 36, 94, 36, 94, 72, 70, 94, 34, 94);
                Ink.Flat(c, sq, w);
                // The fold shares the edge from (94, 72) to (70, 94) with the cut corner of the
                // sheet; move both together.
                using var fold = Ink.Poly(94, 72, 72, 72, 70, 94);
                Ink.Flat(c, fold, Ink.Light(back, 0.45f));
                // The only difference between the two sticker icons is the emblem.
                if (name == "sticker") { using var h = Ink.Heart(60, 62, 12); Ink.Flat(c, h, Pal.Wine); }
                else { using var s = Ink.Star(60, 62, 16); Ink.Flat(c, s, Pal.Mustard); }
                break;
            }
            case "appstore":
            {
                using var phone = Ink.RRect(44, 28, 40, 68, 8);
                Ink.Flat(c, phone, w);
                using var scr = Ink.RRect(49, 36, 30, 48, 3);
                Ink.Flat(c, scr, back);
                using var tri = Ink.Poly(58, 50, 58, 70, 72, 60);
                Ink.Flat(c, tri, w);
                Ink.Dot(c, 64, 90, 3, back);
                break;
            }
        }
    }
}
