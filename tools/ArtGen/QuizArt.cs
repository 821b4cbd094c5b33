/*
 * Paints three quiz sprites, each through a lambda that Output.Sprite receives together with a
 * pixel size. Coordinates are fixed for that size, so resizing a sprite means moving its shapes as
 * well. Paint order is layer order: both round buttons start with a dark disc, then a coloured
 * face slightly higher, then the ring and symbol. RoundButton holds that base for the 128 pixel
 * help button; the hint button repeats the scheme with its own numbers at 160.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>The quiz screen's round buttons: the help mark of the section list and the hint bulb of a question.</summary>
public static class QuizArt
{
    public static void All(Output o)
    {
        // The wooden tag sits wholly inside the left border, so the pill stretches without bending it.
        o.Sprite("sprites/ui/quiz/pill", 200, 104, new SpriteMeta("frame", true, "quiz level card and answer choice (tag for the number or letter)") { Border = [84, 40, 48, 48] }, c =>
        {
            UiArt.Pill(c, new SKRect(4, 4, 196, 100), Pal.Cream);
            // Spans x 21 to 71 before its outline, so it can grow or move right only while it
            // stays under the 84 pixel left border.
            using var tag = Ink.Circle(46, 48, 25);
            Ink.Shape(c, tag, Pal.Wood, 3.5f, 0.15f);
            Ink.Gloss(c, 40, 40, 10, 7, 0.5f);
        });
        o.Sprite("sprites/ui/quiz/btn_help", 128, 128, new SpriteMeta("icon", true, "quiz section list help button"), c =>
        {
            RoundButton(c, Pal.Teal);
            Text.Draw(c, "?", 64, 86, 66, Pal.White, Ink.Dark(Pal.Teal, 0.4f), 6);
        });
        o.Sprite("sprites/ui/quiz/btn_hint", 160, 160, new SpriteMeta("icon", true, "quiz question hint button (opens the hint menu)"), c =>
        {
            using var sh = Ink.Circle(80, 86, 70);
            Ink.Shape(c, sh, Ink.Dark(Pal.Mustard, 0.35f), 4, 0);
            using var b = Ink.Circle(80, 78, 70);
            Ink.Shape(c, b, Pal.Mustard, 4.5f, 0.2f);
            using var ring = Ink.Circle(80, 78, 60);
            Ink.Line(c, ring, Ink.A(Pal.White, 0.4f), 3);
            // A light bulb with rays.
            using var glass = Ink.Smooth(80, 30, 104, 44, 108, 66, 96, 84, 92, 96, 68, 96, 64, 84, 52, 66, 56, 44);
            Ink.Shape(c, glass, Pal.Cream, 4, 0.08f);
            using var cap = Ink.RRect(66, 96, 28, 16, 5);
            Ink.Shape(c, cap, Pal.GreyDark, 3.5f, 0);
            Ink.Seg(c, 72, 74, 80, 84, Pal.Mustard, 4); Ink.Seg(c, 88, 74, 80, 84, Pal.Mustard, 4);
            Ink.Seg(c, 80, 84, 80, 94, Pal.Mustard, 4);
            Ink.Seg(c, 36, 48, 44, 54, Pal.White, 5); Ink.Seg(c, 124, 48, 116, 54, Pal.White, 5);
            Ink.Seg(c, 80, 16, 80, 24, Pal.White, 5);
            Ink.Gloss(c, 72, 48, 10, 8, 0.7f);
            // Painted last so the label lies over the button's lower edge; it starts at y 116,
            // just below the bulb cap that ends at 112.
            using var tag = Ink.RRect(34, 116, 92, 30, 14);
            Ink.Shape(c, tag, Pal.Wine, 3.5f, 0.1f);
            Text.Draw(c, "提示", 80, 139, 22, Pal.White);
        });
    }

    static void RoundButton(SKCanvas c, SKColor col)
    {
        // Same radius as the face but centred 6 pixels lower, so a dark rim shows only along the
        // bottom.
        using var sh = Ink.Circle(64, 68, 56);
        Ink.Shape(c, sh, Ink.Dark(col, 0.3f), 4, 0);
        using var b = Ink.Circle(64, 62, 56);
        Ink.Shape(c, b, col, 4.5f, 0.22f);
        using var ring = Ink.Circle(64, 62, 47);
        Ink.Line(c, ring, Ink.A(Pal.White, 0.35f), 3);
    }
}
