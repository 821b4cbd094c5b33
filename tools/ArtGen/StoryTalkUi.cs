/*
 * Registers the round white-on-colour buttons of the story-talk scene as 128 by 128 icon sprites.
 * All supplies a name, a fill and a drawing callback for each, and Round paints the common disc
 * before running the callback on the same canvas, so glyph coordinates are plain sprite pixels.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>The story-talk scene's round buttons: skip, the end menu's previous / repeat / next, and the name panel's confirm.</summary>
public static class StoryTalkUi
{
    public static void All(Output o)
    {
        Round(o, "skip", "story-talk skip button (fast forward)", Pal.Wood, c =>
        {
            using var a = Ink.Poly(36, 40, 62, 64, 36, 88);
            using var b = Ink.Poly(62, 40, 88, 64, 62, 88);
            Ink.Shape(c, a, Pal.White, 0, 0);
            Ink.Shape(c, b, Pal.White, 0, 0);
        });
        Round(o, "prev", "story-talk end menu: previous chapter", Pal.Sky, c =>
        {
            // Mirror image of the next glyph about x = 64 (82 pairs with 46, 40 with 88, 34 with
            // 94); change both together.
            using var a = Ink.Poly(82, 38, 82, 90, 40, 64);
            Ink.Shape(c, a, Pal.White, 0, 0);
            Ink.Seg(c, 34, 40, 34, 88, Pal.White, 9);
        });
        Round(o, "next", "story-talk end menu: next chapter", Pal.Sage, c =>
        {
            using var a = Ink.Poly(46, 38, 46, 90, 88, 64);
            Ink.Shape(c, a, Pal.White, 0, 0);
            Ink.Seg(c, 94, 40, 94, 88, Pal.White, 9);
        });
        Round(o, "repeat", "story-talk end menu: play the chapter again", Pal.Mustard, c =>
        {
            using var arc = new SKPath();
            // Starts at -60 degrees, near (78, 40), and sweeps clockwise, leaving a 70 degree gap
            // at the top. The arrowhead sits on that start point, so moving one means moving the
            // other.
            arc.AddArc(new SKRect(36, 36, 92, 92), -60, 290);
            using var p = Ink.StrokePaint(Pal.White, 10);
            p.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(arc, p);
            using var head = Ink.Poly(80, 22, 98, 46, 70, 50);
            Ink.Shape(c, head, Pal.White, 0, 0);
        });
        Round(o, "ok", "name panel confirm", Pal.Wine, c =>
        {
            using var p = Ink.StrokePaint(Pal.White, 12);
            p.StrokeCap = SKStrokeCap.Round;
            p.StrokeJoin = SKStrokeJoin.Round;
            using var check = Ink.Poly(38, 66, 56, 84, 92, 46);
            check.Close();
            // The tick is stroked from an open path, since a closed one would add a third side
            // from (92, 46) back to (38, 66).
            using var open = new SKPath();
            open.MoveTo(38, 66); open.LineTo(56, 84); open.LineTo(92, 46);
            c.DrawPath(open, p);
        });
    }

    /// <summary>
    /// The glyph comes last so that the gloss does not veil it. The disc is centred at (64, 62)
    /// with radius 54, which bounds the room a glyph has.
    /// </summary>
    static void Round(Output o, string name, string use, SKColor fill, Action<SKCanvas> glyph) =>
        o.Sprite("sprites/ui/story_talk/" + name, 128, 128, new SpriteMeta("icon", true, use), c =>
        {
            Ink.GroundShadow(c, 64, 118, 44, 7);
            using var b = Ink.Circle(64, 62, 54);
            Ink.Shape(c, b, fill, 5, 0.22f);
            Ink.Gloss(c, 50, 36, 22, 10, 0.35f);
            glyph(c);
        });
}
