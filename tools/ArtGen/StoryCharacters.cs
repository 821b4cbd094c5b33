/*
 * Produces the standing pictures of the cast by pairing each name and expression with a drawing
 * callback. All sends every one of them through Stand, which passes the path, size and callback to
 * Output.Sprite and moves and scales the canvas so that the figure's feet land on one fixed point.
 * The scale is chosen per character.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>Standing pictures of the cast (Story/Texture/Character/&lt;who&gt;_&lt;expression&gt;), 440 × 760, feet near the bottom.</summary>
public static class StoryCharacters
{
    const int Cw = 440, Ch = 760;
    const float FootX = 220, FootY = 745;

    static readonly (string Name, Mood Mood)[] Common =
        [("normal", Mood.Normal), ("happy", Mood.Happy), ("sad", Mood.Sad), ("surprised", Mood.Surprised)];

    public static void All(Output o)
    {
        foreach (var (name, mood) in Common) Stand(o, "tobble", name, 1.6f, c => Tobble.Figure(c, mood, mood == Mood.Happy));
        Stand(o, "tobble", "wink", 1.6f, c => Tobble.Figure(c, Mood.Wink, true));
        // The brows are added to a normal Tobble on the same scaled canvas, so they use his own
        // coordinates and must follow the figure.
        Stand(o, "tobble", "angry", 1.6f, c => { Tobble.Figure(c, Mood.Normal); AngryBrows(c); });
        foreach (var (name, mood) in Common) Stand(o, "maid", name, 1.75f, c => Maid.Front(c, mood, mood == Mood.Surprised));
        // The slice takes normal, happy and sad, so it depends on surprised staying last in
        // Common.
        foreach (var (name, mood) in Common[..3]) Stand(o, "zod", name, 1.65f, c => StoryCast.Zod(c, mood));
        foreach (var (name, mood) in Common) Stand(o, "lady", name, 1.7f, c => StoryCast.Lady(c, mood));
        foreach (var (name, mood) in Common) Stand(o, "master", name, 1.65f, c => StoryCast.Master(c, mood));
        Stand(o, "baker", "normal", 1.65f, c => StoryCast.Baker(c, Mood.Normal));
        Stand(o, "postman", "normal", 1.6f, c => StoryCast.Postman(c, Mood.Normal));
    }

    static void Stand(Output o, string who, string expression, float scale, Action<SKCanvas> figure) =>
        o.Sprite($"Story/Texture/Character/{who}_{expression}", Cw, Ch,
            new SpriteMeta("standing", true, $"story standing picture: {who}, {expression}"), c =>
            {
                // Drawn before the scaling, so the shadow is the same size for all characters.
                Ink.GroundShadow(c, FootX, FootY - 4, 100, 12);
                c.Save();
                c.Translate(FootX, FootY);
                c.Scale(scale);
                figure(c);
                c.Restore();
            });

    /// <summary>Tobble's stern face: brows drawn down towards the nose and a cross vein by the ear.</summary>
    static void AngryBrows(SKCanvas c)
    {
        foreach (int s in new[] { -1, 1 })
        {
            float x = s * 30;
            // The inner end is lower, at -238 against -250, which makes the frown.
            Ink.Seg(c, x - s * 14, -238, x + s * 14, -250, Pal.Line, 5);
        }
        foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            // The signs dx and dy turn one corner stroke into four around (62, -262).
            using var v = Ink.Curve(62 + dx * 4, -262 + dy * 10, 62 + dx * 4, -262 + dy * 4, 62 + dx * 10, -262 + dy * 4);
            Ink.Line(c, v, Pal.Wine, 3.5f);
        }
    }
}
