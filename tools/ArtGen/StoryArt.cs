/*
 * Puts the story book's pictures into the Output under the Story/Texture keys. All first copies
 * rooms that were drawn earlier under sprites/story, then draws the new day rooms, and then builds
 * the night and snow versions, most of them by laying a day picture down with Under and adding
 * darkness, glows or snow. It ends by calling the classes for events, characters and night art.
 * The order matters: a day picture must be in the Output before a version that is built on it.
 */
using SkiaSharp;
using static Vellin.Tools.ArtGen.StoryKit;

namespace Vellin.Tools.ArtGen;

/// <summary>Every picture of the story book (Story/Texture): backgrounds, event pictures and the cast's standing pictures.</summary>
public static class StoryArt
{
    /// <summary>
    /// Under is given the same prefixed keys that Save and Sprite use here, so a changed prefix
    /// must go through these constants.
    /// </summary>
    const string Bg = "Story/Texture/Bg/", Ev = "Story/Texture/Event/";

    public static void All(Output o)
    {
        // the rooms drawn for the home and tutorial pictures serve the book as well
        foreach (var (room, what) in new[] { ("hall", "the entrance hall"), ("kitchen", "the kitchen"), ("garden", "the garden") })
            o.Save(Bg + room, o.Get("sprites/story/" + room), Meta("story background: " + what));
        o.Save(Ev + "ev_tea", o.Get("sprites/story/event_tea"), Meta("story event picture: tea under the magnolia (epilogue)"));

        o.Sprite(Bg + "library", 640, 1136, Meta("story background: the library"), StoryBackgrounds.Library);
        o.Sprite(Bg + "maid_room", 640, 1136, Meta("story background: the maid's room"), StoryBackgrounds.MaidRoom);
        o.Sprite(Bg + "corridor", 640, 1136, Meta("story background: the upstairs corridor and the locked door"), StoryBackgrounds.Corridor);
        o.Sprite(Bg + "lady_room", 640, 1136, Meta("story background: the young lady's room"), StoryBackgrounds.LadyRoom);
        o.Sprite(Bg + "locked_room", 640, 1136, Meta("story background: the locked music room"), StoryBackgrounds.LockedRoom);
        o.Sprite(Bg + "town", 640, 1136, Meta("story background: the harbour town's market"), StoryBackgrounds.Town);

        o.Sprite(Bg + "hall_night", 640, 1136, Meta("story background: the hall on a rainy night"), c =>
        {
            Under(o, c, Bg + "hall");
            // The lights are given as x, y and radius, and are tied by number alone to what the
            // day picture shows.
            Night(c, 1f, (320, 150, 220), (320, 960, 160));
        });
        o.Sprite(Bg + "maid_room_night", 640, 1136, Meta("story background: the maid's room at night"), c =>
        {
            // This room is drawn anew instead of being laid under, because its window has a night
            // look of its own. The light at (430, 630) sits on the candle flame.
            StoryBackgrounds.MaidRoom(c, true);
            Night(c, 1f, (430, 630, 210));
            Glow(c, 354, 290, 60, Pal.Cream, 0.4f);
        });
        o.Sprite(Bg + "corridor_night", 640, 1136, Meta("story background: the upstairs corridor at night"), c =>
        {
            Under(o, c, Bg + "corridor");
            // Both lights match the wall lamps that Corridor draws at x 200 and 440, y 290; move
            // them together.
            Night(c, 0.85f, (200, 290, 130), (440, 290, 130));
            using var moon = Ink.Poly(210, 370, 240, 370, 360, 690, 250, 690);
            // Screen blending can only lighten, so the moonlight lifts the darkened floor and door
            // without hiding them.
            using var mp = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen, Color = Ink.A(Pal.Sky, 0.35f) };
            c.DrawPath(moon, mp);
        });
        o.Sprite(Bg + "garden_night", 640, 1136, Meta("story background: the garden at night"), c =>
        {
            Under(o, c, Bg + "garden");
            Night(c, 1.15f);
            for (int i = 0; i < 4; i++) Glow(c, 202 + i * 76, 415, 50, Pal.Gold, 0.7f);
            // The fixed seed gives the same stars on each run. They come after Night, which would
            // otherwise dim them.
            var r = new Random(3);
            for (int i = 0; i < 30; i++) Ink.Sparkle(c, (float)r.NextDouble() * W, (float)r.NextDouble() * 300, 3 + (float)r.NextDouble() * 4, Ink.A(Pal.Gold, 0.9f));
            Ink.Dot(c, 520, 110, 40, Pal.Cream);
            Glow(c, 520, 110, 120, Pal.Cream, 0.35f);
        });
        o.Sprite(Bg + "garden_snow", 640, 1136, Meta("story background: the garden under the first snow"), c =>
        {
            Under(o, c, Bg + "garden");
            // Multiplying by this pale blue takes more from red than from blue and so cools the
            // picture. It has to come before the snow, which would lose its white.
            using var cold = new SKPaint { BlendMode = SKBlendMode.Multiply, Color = new SKColor(0xD6, 0xE0, 0xF0) };
            c.DrawRect(0, 0, W, H, cold);
            using var snowLawn = Ink.FillPaint(Ink.A(Pal.White, 0.72f));
            c.DrawRect(0, 600, W, H - 600, snowLawn);
            for (int i = 0; i < 7; i++)
            {
                using var cap = Ink.Ellipse(i * 100 + 20, 548, 52, 18);
                Ink.Shape(c, cap, Pal.White, 3, 0.05f, Ink.A(Pal.SkyDark, 0.6f));
            }
            using var roofSnow = Ink.Poly(140, 334, 320, 226, 500, 334, 470, 330, 320, 246, 170, 330);
            Ink.Flat(c, roofSnow, Pal.White);
            Snowfall(c, 5, 160);
        });
        o.Sprite(Bg + "town_night", 640, 1136, Meta("story background: the harbour town on the festival night"), c =>
        {
            Under(o, c, Bg + "town");
            Night(c, 1.1f, (560, 283, 90));
            var r = new Random(8);
            for (int i = 0; i < 14; i++) Glow(c, 20 + (float)r.NextDouble() * 600, 520 + (float)r.NextDouble() * 200, 26, Pal.Gold, 0.6f);
            // Drawn after Night so that the lanterns keep their full colour against the dark town.
            StoryBackgrounds.Lanterns(c);
        });

        StoryEvents.All(o);
        StoryCharacters.All(o);
        StoryNightArt.All(o);
    }

    public static SpriteMeta Meta(string use) => new("full", false, use);
}
