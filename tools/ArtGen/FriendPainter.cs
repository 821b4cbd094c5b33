/*
 * Builds a friend from its FriendLook as a stack of vector shapes on a Skia canvas. All hands the
 * output one drawing callback per id, and each callback runs Draw. Draw turns the species into a
 * Geo of head and body measures, then calls the part painters from back to front, so the call
 * order is the layering. Fur fills a body or head, paints Markings clipped to its shape and
 * strokes the outline. Nothing is kept between friends; one Random, made in Draw, serves the body
 * first and then the head.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>
/// Draws one seated animal friend, facing the viewer, on a 256 px transparent square. Every friend is built
/// from the same parts (tail, body, paws, ears, head, face) so they read as one family, while ears, tails and
/// body plans keep the black silhouettes of the albums apart.
/// </summary>
public static class FriendPainter
{
    /// <summary>
    /// Outline width in pixels of the large parts. Smaller details pass thinner widths of their
    /// own, such as 3.5 for hands and bows.
    /// </summary>
    const float OW = 5f;

    public static void All(Output o)
    {
        for (int id = 1; id <= 70; id++)
        {
            // A for loop has one id variable for all its passes, so a callback run after the loop
            // would see 71. The copy k is new in each pass and keeps its own number.
            int k = id;
            // The breed text is looked up at once, while the look is fetched only when the
            // callback runs. Both tables need an entry for each id from 1 to 70.
            o.Sprite($"sprites/friends/ID_{id}", 256, 256,
                new SpriteMeta("icon", true, $"friends album cell, details and walk result ({FriendTable.Breeds[id]})"),
                c => Draw(c, FriendTable.Get(k), k));
        }
    }

    public static void Draw(SKCanvas c, FriendLook f, int seed)
    {
        // The seed depends on the id alone, so repeated runs give a friend the same spots. Body
        // and head draw from this one sequence: a Spots body uses 24 numbers before the head
        // starts, so adding or removing a random call in the body's marks also moves the marks on
        // the head.
        var rnd = new Random(seed * 7919);
        Ink.GroundShadow(c, 128, 232, 70, 10);
        var g = Geometry(f);
        // The tail, the membrane and the spines come before the body, which then hides their roots
        // and middles. Moving them later would lay them across the chest.
        Tail(c, f, g);
        if (f.Species == Species.FlyingSquirrel) Membrane(c, f, g);
        if (f.Species == Species.Hedgehog) Spines(c, f, g);
        using (var body = Fluff(Ink.Ellipse(g.BodyX, g.BodyY, g.BodyRx, g.BodyRy), f, g.BodyRx, 11))
            Fur(c, body, f, Part.Body, g, rnd);
        Paws(c, f, g);
        // Ears that grow from behind the skull are drawn before the head, so its outline covers
        // their open lower ends. Hanging and folded ears follow in EarsFront, once the head is
        // there to hang over.
        EarsBehind(c, f, g);
        using (var head = HeadPath(f, g)) Fur(c, head, f, Part.Head, g, rnd);
        EarsFront(c, f, g);
        Face(c, f, g);
        Extras(c, f, g);
    }

    enum Part { Head, Body }

    /// <summary>
    /// Centres are canvas coordinates and Rx and Ry are half sizes. EyeY is an absolute height, but
    /// EyeDx is the distance of each eye from HeadX.
    /// </summary>
    sealed record Geo(float HeadX, float HeadY, float HeadRx, float HeadRy, float BodyX, float BodyY, float BodyRx, float BodyRy, float EyeY, float EyeDx);

    /// <summary>
    /// Head and body must overlap, or a gap shows at the neck: a cat's head ends at y 108 + 56 =
    /// 164 and its body starts at 184 - 48 = 136. Body bottoms lie between 228 and 238, close to
    /// the shadow that Draw fixes at 232. The squirrel sits left of centre, which leaves room for
    /// its tail on the right. Species without a row, such as the hedgehog, take the last one.
    /// </summary>
    static Geo Geometry(FriendLook f) => f.Species switch
    {
        Species.Cat => new(128, 108, 68, 56, 128, 184, f.Fluffy ? 66 : 58, 48, 112, 28),
        Species.Dog => new(128, 106, 62, 56, 128, 186, f.LongBody ? 74 : f.Fluffy ? 64 : 56, 46, 104, 26),
        Species.Rabbit => new(128, 140, 56, 50, 128, 198, 60, 36, 140, 24),
        Species.Mouse => new(128, 124, 52, 46, 128, 192, 54, 40, 122, 22),
        Species.Hamster => new(128, 122, 74, 58, 128, 180, 80, 54, 118, 30),
        Species.Squirrel => new(110, 112, 50, 46, 114, 184, 50, 44, 110, 20),
        Species.Capybara => new(128, 108, 70, 52, 128, 184, 76, 50, 100, 30),
        Species.Ferret => new(128, 88, 50, 42, 128, 176, 44, 62, 86, 20),
        Species.FlyingSquirrel => new(128, 112, 54, 48, 128, 184, 50, 44, 114, 24),
        Species.Monkey => new(128, 108, 56, 52, 128, 186, 52, 46, 110, 22),
        Species.Pig => new(128, 110, 66, 56, 128, 186, 64, 46, 100, 28),
        _ => new(128, 124, 60, 50, 128, 184, 64, 46, 124, 24),
    };

    /// <summary>
    /// Returns a path the caller must dispose. The cat outline passes through 0.8 of both radii,
    /// which lies outside the ellipse (0.64 + 0.64 = 1.28, above 1), so the head is broader at the
    /// upper corners where the ears stand.
    /// </summary>
    static SKPath HeadPath(FriendLook f, Geo g)
    {
        SKPath p = f.Species switch
        {
            Species.Capybara => Ink.RRect(g.HeadX - g.HeadRx, g.HeadY - g.HeadRy, g.HeadRx * 2, g.HeadRy * 2, 44),
            Species.Cat => Ink.Smooth(g.HeadX, g.HeadY - g.HeadRy, g.HeadX + g.HeadRx * 0.8f, g.HeadY - g.HeadRy * 0.8f,
                g.HeadX + g.HeadRx, g.HeadY + 4, g.HeadX + g.HeadRx * 0.66f, g.HeadY + g.HeadRy * 0.85f, g.HeadX, g.HeadY + g.HeadRy,
                g.HeadX - g.HeadRx * 0.66f, g.HeadY + g.HeadRy * 0.85f, g.HeadX - g.HeadRx, g.HeadY + 4, g.HeadX - g.HeadRx * 0.8f, g.HeadY - g.HeadRy * 0.8f),
            _ => Ink.Ellipse(g.HeadX, g.HeadY, g.HeadRx, g.HeadRy),
        };
        var q = Fluff(p, f, g.HeadRx, 14);
        // For a plain coat Fluff returns the path it was given, and disposing that would destroy
        // the result. Only when a new outline came back is the smooth one finished with.
        if (!ReferenceEquals(q, p)) p.Dispose();
        return q;
    }

    /// <summary>Long or curly fur roughens an outline; a plain coat keeps the smooth shape.</summary>
    static SKPath Fluff(SKPath p, FriendLook f, float r, int bumps)
    {
        // The same instance comes back here, not a copy, so argument and result may be one object.
        if (!f.Fluffy && !f.Curly) return p;
        var b = p.Bounds;
        // Each bump is sampled at 4 points. A body passes 11 and gets 15 bumps when fluffy or 19
        // when curly; with both flags set, curly wins throughout.
        int n = f.Curly ? bumps + 8 : bumps + 4;
        const int per = 4;
        // Height of a bump as a share of the radius passed in: a fluffy cat's head of radius 68
        // gets bumps of about 8.8 px.
        float br = f.Curly ? r * 0.14f : r * 0.13f;
        using var measure = new SKPathMeasure(p, true);
        float len = measure.Length;
        var pts = new List<float>();
        for (int i = 0; i < n * per; i++)
        {
            if (!measure.GetPosition(len * i / (n * per), out var pt)) continue;
            float dx = pt.X - b.MidX, dy = pt.Y - b.MidY;
            // Points are pushed straight away from the centre of the bounds. The minimum of 1
            // prevents a division by zero for a point lying on that centre.
            float d = MathF.Max(1, MathF.Sqrt(dx * dx + dy * dy));
            float frac = (i % per) / (float)per;
            // Within a bump, frac takes the values 0, 0.25, 0.5 and 0.75. Curls rise as 0, 0.71,
            // 1, 0.71, which is round; long fur rises as 0, 0.5, 1, 0.5, which is pointed. The
            // values are never negative, so the points move outwards and the part doesn't shrink.
            float bump = f.Curly ? MathF.Sin(MathF.PI * frac) : 1 - MathF.Abs(2 * frac - 1);
            pts.Add(pt.X + dx / d * br * bump);
            pts.Add(pt.Y + dy / d * br * bump);
        }
        return Ink.Smooth([.. pts]);
    }

    /// <summary>
    /// Paints in a fixed order: base colour, markings, belly, curls, outline. The clip lets
    /// markings run past the edge without spilling out. The outline waits until after Restore,
    /// because the clip would cut away its outer half and later paint would cover its inner half.
    /// </summary>
    static void Fur(SKCanvas c, SKPath shape, FriendLook f, Part part, Geo g, Random rnd)
    {
        Ink.Shape(c, shape, f.Base, 0, 0.12f);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        Markings(c, f, part, g, rnd);
        // The belly goes over the markings, so whatever a coat paints in the middle of the body is
        // largely covered and its marks show mainly at the flanks.
        if (part == Part.Body && f.Species is not (Species.Hedgehog or Species.Hamster))
        {
            using var belly = Ink.Ellipse(g.BodyX, g.BodyY + g.BodyRy * 0.25f, g.BodyRx * 0.5f, g.BodyRy * 0.7f);
            Ink.Flat(c, belly, Ink.A(BellyColor(f), 0.85f));
        }
        if (f.Curly) CurlTexture(c, shape, f);
        c.Restore();
        using var s = Ink.StrokePaint(Pal.Line, OW);
        c.DrawPath(shape, s);
    }

    /// <summary>
    /// The first matching arm wins, so the dog arms have to stand before the general ones for the
    /// same coats. A dog with a Blaze coat and a base lighter than its mark keeps the base colour,
    /// because Markings then uses the mark for face patches and not for the chest. A Mask coat on
    /// another species falls through to the mixed colour in the last arm.
    /// </summary>
    static SKColor BellyColor(FriendLook f) => f.Coat switch
    {
        Coat.Saddle => Pal.White,
        Coat.Blaze when f.Species == Species.Dog && Lum(f.Base) > Lum(f.Mark) => f.Base,
        Coat.Hachiware or Coat.Bicolor or Coat.Blaze or Coat.Urajiro or Coat.Mask when f.Species == Species.Dog => f.Mark,
        Coat.Hachiware or Coat.Bicolor or Coat.Blaze or Coat.Cow or Coat.Calico => Pal.White,
        Coat.Urajiro => f.Mark,
        Coat.Points or Coat.Solid or Coat.Dutch => Ink.Light(f.Base, 0.35f),
        _ => Ink.Mix(f.Base, f.Belly, 0.7f),
    };

    /// <summary>
    /// Covers the whole bounding box with small open loops and leaves it to the clip set in Fur to
    /// remove those outside the outline.
    /// </summary>
    static void CurlTexture(SKCanvas c, SKPath shape, FriendLook f)
    {
        var b = shape.Bounds;
        var col = Ink.A(Ink.Dark(f.Base, 0.2f), 0.5f);
        // Rows are 18 px apart, so y / 18 changes parity from row to row and every second row
        // shifts by 9 px. At y 138 the quotient is 7 and the row shifts; at 156 it is 8 and it
        // doesn't.
        for (float y = b.Top + 10; y < b.Bottom; y += 18)
            for (float x = b.Left + ((int)(y / 18) % 2) * 9; x < b.Right; x += 18)
            {
                using var arc = new SKPath();
                arc.AddArc(new SKRect(x - 6, y - 6, x + 6, y + 6), 200, 220);
                Ink.Line(c, arc, col, 2.5f);
            }
    }

    /// <summary>
    /// Paints the coat of one part, relative to the centre of the head or body. Many shapes reach
    /// well past the part, so this may only run inside the clip that Fur sets. Solid has no case
    /// and paints nothing. Loops over s = -1 and 1 mirror a mark about the centre line.
    /// </summary>
    static void Markings(SKCanvas c, FriendLook f, Part part, Geo g, Random rnd)
    {
        var m = f.Mark;
        bool head = part == Part.Head;
        float hx = g.HeadX, hy = g.HeadY, bx = g.BodyX, by = g.BodyY;
        switch (f.Coat)
        {
            case Coat.Points:
                if (head)
                {
                    using var p = Ink.FillPaint(m);
                    // Strongest below the middle of the face and faded out at 0.75 of the head
                    // radius, 51 px for a cat. The circle drawn is larger, but beyond the gradient
                    // it stays at alpha 0, so no edge shows.
                    p.Shader = SKShader.CreateRadialGradient(new SKPoint(hx, hy + 18), g.HeadRx * 0.75f, [m, m.WithAlpha(200), m.WithAlpha(0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
                    c.DrawCircle(hx, hy + 18, g.HeadRx, p);
                }
                else
                {
                    using var p = Ink.FillPaint(m);
                    // Fades in from 20 px below the body's centre to its bottom edge: for a cat
                    // from y 204 to 232. The rectangle is far larger than the body, and the clip
                    // gives it its shape.
                    p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, by + 20), new SKPoint(0, by + g.BodyRy), [m.WithAlpha(0), m.WithAlpha(160)], SKShaderTileMode.Clamp);
                    c.DrawRect(bx - 100, by, 200, 100, p);
                }
                break;
            case Coat.Mackerel:
            case Coat.Ticked:
            {
                // Ticked uses the same stripes as Mackerel at about a third of their strength, so
                // a change to the stripe positions alters both coats.
                float a = f.Coat == Coat.Ticked ? 0.35f : 1f;
                var col = Ink.A(m, a);
                if (head)
                {
                    foreach (float dx in new[] { -12f, 0f, 12f })
                        Ink.Seg(c, hx + dx * 1.2f, hy - g.HeadRy, hx + dx, hy - g.HeadRy + 26, col, 6);
                    foreach (int s in new[] { -1, 1 })
                        for (int i = 0; i < 2; i++)
                            Ink.Seg(c, hx + s * g.HeadRx, hy + i * 12, hx + s * (g.HeadRx - 22), hy + 4 + i * 12, col, 5);
                }
                else
                    foreach (int s in new[] { -1, 1 })
                        for (int i = 0; i < 3; i++)
                        {
                            // Three short stripes on each flank, 18 px apart, reaching 26 px
                            // inwards. On a plain cat of radius 58 they stop 32 px from the
                            // centre, just outside the belly, which is 29 px wide on each side.
                            using var st = Ink.Curve(bx + s * g.BodyRx, by - 24 + i * 18, bx + s * (g.BodyRx - 16), by - 18 + i * 18, bx + s * (g.BodyRx - 26), by - 8 + i * 18);
                            Ink.Line(c, st, col, 6);
                        }
                break;
            }
            case Coat.Classic:
                if (head)
                {
                    // The five points go down, up, down, up, down and form an M on the forehead.
                    using var mm = Ink.Curve(hx - 20, hy - g.HeadRy + 24, hx - 10, hy - g.HeadRy + 6, hx, hy - g.HeadRy + 22, hx + 10, hy - g.HeadRy + 6, hx + 20, hy - g.HeadRy + 24);
                    Ink.Line(c, mm, m, 5);
                    foreach (int s in new[] { -1, 1 })
                    {
                        using var ch = Ink.Curve(hx + s * g.HeadRx, hy - 4, hx + s * (g.HeadRx - 24), hy + 6, hx + s * g.HeadRx, hy + 18);
                        Ink.Line(c, ch, m, 5);
                    }
                }
                else
                    foreach (int s in new[] { -1, 1 })
                    {
                        // The ring's centre lies 8 px inside the body's edge and its half width is
                        // 18, so the outer 10 px are clipped away and the ring seems to run round
                        // the side.
                        using var ring = Ink.Ellipse(bx + s * (g.BodyRx - 8), by, 18, 24);
                        Ink.Line(c, ring, m, 6);
                        Ink.Dot(c, bx + s * (g.BodyRx - 8), by, 6, m);
                    }
                break;
            case Coat.Spots:
            {
                var rect = head ? new SKRect(hx - g.HeadRx, hy - g.HeadRy, hx + g.HeadRx, hy + g.HeadRy) : new SKRect(bx - g.BodyRx, by - g.BodyRy, bx + g.BodyRx, by + g.BodyRy);
                // Positions are spread over the bounding box, so some spots fall in its corners
                // and are clipped away; 4 and 12 are upper limits of what shows. On the head only
                // the top 45 percent is used: for a cat y 52 to about 102, with the eyes centred
                // at 112.
                for (int i = 0; i < (head ? 4 : 12); i++)
                {
                    float x = rect.Left + (float)rnd.NextDouble() * rect.Width, y = rect.Top + (float)rnd.NextDouble() * rect.Height * (head ? 0.45f : 1f);
                    using var ro = Ink.Ellipse(x, y, head ? 5 : 8, head ? 4 : 6);
                    Ink.Line(c, ro, m, 3.5f);
                    Ink.Dot(c, x, y, 2.5f, Ink.Dark(f.Base, 0.2f));
                }
                break;
            }
            case Coat.Calico:
                if (head)
                {
                    // The left patch takes the mark colour and the right one the dark tone, and
                    // EarColor splits the ears the same way, so the two must change together. The
                    // body swaps the sides.
                    using var a = Ink.Smooth(hx - 80, hy - 70, hx - 4, hy - 66, hx - 10, hy - 20, hx - 60, hy + 4);
                    Ink.Flat(c, a, m);
                    using var b = Ink.Smooth(hx + 10, hy - 70, hx + 80, hy - 60, hx + 70, hy - 8, hx + 26, hy - 22);
                    Ink.Flat(c, b, H(0x3E3A3C));
                }
                else
                {
                    using var a = Ink.Smooth(bx - 70, by - 30, bx - 20, by - 40, bx - 30, by + 10, bx - 70, by + 20);
                    Ink.Flat(c, a, H(0x3E3A3C));
                    using var b = Ink.Smooth(bx + 20, by - 44, bx + 70, by - 30, bx + 60, by + 20, bx + 30, by);
                    Ink.Flat(c, b, m);
                }
                break;
            case Coat.Tortie:
            {
                var rect = head ? new SKRect(hx - g.HeadRx, hy - g.HeadRy, hx + g.HeadRx, hy + g.HeadRy) : new SKRect(bx - g.BodyRx, by - g.BodyRy, bx + g.BodyRx, by + g.BodyRy);
                // Each blob takes three random numbers: x, y and a radius from 8 to 20. Indices
                // divisible by 3 are darker, which makes 6 of the 16.
                for (int i = 0; i < 16; i++)
                {
                    float x = rect.Left + (float)rnd.NextDouble() * rect.Width, y = rect.Top + (float)rnd.NextDouble() * rect.Height;
                    float r = 8 + (float)rnd.NextDouble() * 12;
                    using var blob = Ink.Smooth(x - r, y, x, y - r * 0.8f, x + r, y - 2, x + 2, y + r * 0.7f);
                    Ink.Flat(c, blob, i % 3 == 0 ? Ink.Dark(m, 0.15f) : m);
                }
                break;
            }
            case Coat.Hachiware:
                if (head)
                {
                    // Starts as a point between the eyes and widens to 46 px on each side at cheek
                    // height. The lowest points lie below the chin, so the clip ends the shape
                    // exactly at the jaw.
                    using var v = Ink.Smooth(hx, hy - 30, hx + 14, hy - 4, hx + 46, hy + 26, hx + 30, hy + 70, hx - 30, hy + 70, hx - 46, hy + 26, hx - 14, hy - 4);
                    Ink.Flat(c, v, m);
                }
                else
                {
                    using var chest = Ink.Ellipse(bx, by + 6, g.BodyRx * 0.55f, g.BodyRy);
                    Ink.Flat(c, chest, m);
                }
                break;
            case Coat.Cow:
                if (head)
                {
                    // The patches are uneven on purpose of shape: a large one at the upper left of
                    // the head, a small one on the right, and the reverse on the body. EarColor
                    // gives the left ear the mark colour too, so it joins the large patch.
                    using var a = Ink.Smooth(hx - 74, hy - 60, hx - 10, hy - 62, hx - 16, hy - 14, hx - 44, hy + 10, hx - 74, hy - 10);
                    Ink.Flat(c, a, m);
                    using var b = Ink.Ellipse(hx + 40, hy - 44, 22, 16);
                    Ink.Flat(c, b, m);
                }
                else
                {
                    using var a = Ink.Smooth(bx + 20, by - 40, bx + 70, by - 30, bx + 64, by + 10, bx + 30, by);
                    Ink.Flat(c, a, m);
                    using var b = Ink.Ellipse(bx - 46, by + 10, 18, 14);
                    Ink.Flat(c, b, m);
                }
                break;
            case Coat.Bicolor:
                if (head)
                {
                    using var low = Ink.Smooth(hx - 60, hy + 20, hx - 20, hy + 2, hx, hy + 10, hx + 20, hy + 2, hx + 60, hy + 20, hx + 30, hy + 70, hx - 30, hy + 70);
                    Ink.Flat(c, low, m);
                }
                else
                {
                    using var chest = Ink.Ellipse(bx, by + 10, g.BodyRx * 0.6f, g.BodyRy);
                    Ink.Flat(c, chest, m);
                }
                break;
            // This guarded case must stay ahead of the plain Blaze case. For a dog lighter than
            // its mark, the mark makes two side patches and the bare base between them is the
            // blaze; the body stays unmarked. Otherwise the mark itself is the blaze. BellyColor
            // and Face test the same condition, so the three have to agree.
            case Coat.Blaze when f.Species == Species.Dog && Lum(f.Base) > Lum(f.Mark):
                if (head)
                    foreach (int s in new[] { -1, 1 })
                    {
                        using var patch = Ink.Smooth(hx + s * 10, hy - 64, hx + s * 72, hy - 50, hx + s * 66, hy + 14, hx + s * 16, hy + 2);
                        Ink.Flat(c, patch, m);
                    }
                break;
            case Coat.Blaze:
                if (head)
                {
                    using var blaze = Ink.Smooth(hx - 6, hy - g.HeadRy, hx + 6, hy - g.HeadRy, hx + 12, hy - 6, hx + 40, hy + 30, hx, hy + 70, hx - 40, hy + 30, hx - 12, hy - 6);
                    Ink.Flat(c, blaze, m);
                }
                else
                {
                    using var chest = Ink.Ellipse(bx, by + 4, g.BodyRx * 0.55f, g.BodyRy);
                    Ink.Flat(c, chest, m);
                }
                break;
            case Coat.Saddle:
                if (head)
                {
                    using var blaze = Ink.Smooth(hx - 6, hy - 40, hx + 6, hy - 40, hx + 14, hy, hx + 34, hy + 40, hx - 34, hy + 40, hx - 14, hy);
                    Ink.Flat(c, blaze, Pal.White);
                }
                else
                {
                    // The ellipse is centred near the top of the body, so just its lower part
                    // survives the clip, as a band over the shoulders. The white chest follows
                    // because it overlaps the band's lower edge and has to cover it.
                    using var saddle = Ink.Ellipse(bx, by - g.BodyRy + 6, g.BodyRx, 26);
                    Ink.Flat(c, saddle, m);
                    using var chest = Ink.Ellipse(bx, by + 14, g.BodyRx * 0.5f, g.BodyRy * 0.9f);
                    Ink.Flat(c, chest, Pal.White);
                }
                break;
            case Coat.Urajiro:
                if (head)
                {
                    foreach (int s in new[] { -1, 1 })
                    {
                        using var cheek = Ink.Ellipse(hx + s * 26, hy + 24, 30, 24);
                        Ink.Flat(c, cheek, m);
                        // A brow dot, from 12 to 24 px above the eye's centre. A dog's eye reaches
                        // at most 11 px up, so Face doesn't paint over it.
                        Ink.Dot(c, hx + s * 22, g.EyeY - 18, 6, m);
                    }
                }
                else
                {
                    using var chest = Ink.Ellipse(bx, by + 6, g.BodyRx * 0.55f, g.BodyRy);
                    Ink.Flat(c, chest, m);
                }
                break;
            case Coat.Dutch:
                if (head)
                    foreach (int s in new[] { -1, 1 })
                    {
                        // The inner edges stay 8 to 16 px from the centre line, which leaves a
                        // strip of base colour down the forehead. EarColor gives the ears the mark
                        // colour, so they run on from the patches.
                        using var patch = Ink.Smooth(hx + s * 8, hy - 60, hx + s * 70, hy - 50, hx + s * 70, hy + 20, hx + s * 16, hy + 6);
                        Ink.Flat(c, patch, m);
                    }
                break;
            case Coat.Dorsal:
                if (head)
                {
                    using var top = Ink.Ellipse(hx, hy - g.HeadRy, g.HeadRx * 0.9f, 26);
                    Ink.Flat(c, top, Ink.A(m, 0.6f));
                    // Starts 4 px above the crown so that the clip, and not the end of the stroke,
                    // forms its upper end.
                    Ink.Seg(c, hx, hy - g.HeadRy - 4, hx, hy - g.HeadRy + 22, m, 9);
                }
                break;
            case Coat.Chipmunk:
                if (head)
                    foreach (int s in new[] { -1, 1 })
                    {
                        // The dark stripe begins at eye height and runs outwards. Face paints
                        // later, so the eye still stands out on top of it.
                        Ink.Seg(c, hx + s * 12, g.EyeY, hx + s * 48, g.EyeY - 4, m, 6);
                        Ink.Seg(c, hx + s * 16, g.EyeY + 13, hx + s * 46, g.EyeY + 12, Pal.White, 5);
                        Ink.Seg(c, hx, hy - g.HeadRy, hx, hy - g.HeadRy + 30, m, 6);
                    }
                else
                    foreach (int s in new[] { -1, 1 })
                    {
                        Ink.Seg(c, bx + s * 26, by - 40, bx + s * 36, by + 30, m, 6);
                        Ink.Seg(c, bx + s * 38, by - 36, bx + s * 46, by + 20, Pal.Cream, 5);
                    }
                break;
            case Coat.Mask:
                // A ferret gets a band across the eyes and a white muzzle, and no mark on the
                // body. Other species get a large oval over the lower face with two brow dots, and
                // a chest patch.
                if (f.Species == Species.Ferret)
                {
                    if (head)
                    {
                        using var band = Ink.Smooth(hx - 56, g.EyeY - 10, hx, g.EyeY - 18, hx + 56, g.EyeY - 10, hx + 40, g.EyeY + 14, hx, g.EyeY + 4, hx - 40, g.EyeY + 14);
                        Ink.Flat(c, band, m);
                        using var muzzle = Ink.Ellipse(hx, hy + 26, 26, 16);
                        Ink.Flat(c, muzzle, Pal.White);
                    }
                }
                else if (head)
                {
                    using var face = Ink.Ellipse(hx, hy + 26, g.HeadRx * 0.7f, g.HeadRy * 0.6f);
                    Ink.Flat(c, face, m);
                    foreach (int s in new[] { -1, 1 }) Ink.Dot(c, hx + s * 22, g.EyeY - 16, 6, m);
                }
                else
                {
                    using var chest = Ink.Ellipse(bx, by + 10, g.BodyRx * 0.45f, g.BodyRy * 0.8f);
                    Ink.Flat(c, chest, m);
                }
                break;
        }
    }

    static SKColor H(uint v) => Ink.Hex(v);

    /// <summary>
    /// Weighted brightness from 0 to 255, used just to tell which of two colours is lighter.
    /// </summary>
    static float Lum(SKColor c) => 0.3f * c.Red + 0.59f * c.Green + 0.11f * c.Blue;

    /// <summary>
    /// A side of -1 is the ear on the viewer's left. For a dog with a Blaze coat, a white mark or
    /// one with red above 240 is passed over in favour of the base, so a pale blaze doesn't give
    /// pale ears.
    /// </summary>
    static SKColor EarColor(FriendLook f, int side) => f.Coat switch
    {
        Coat.Points or Coat.Dutch => f.Mark,
        Coat.Calico => side < 0 ? f.Mark : H(0x3E3A3C),
        Coat.Cow => side < 0 ? f.Mark : f.Base,
        Coat.Saddle => Ink.Dark(f.Base, 0.12f),
        Coat.Blaze when f.Species == Species.Dog => f.Mark == Pal.White || f.Mark.Red > 240 ? f.Base : f.Mark,
        _ => f.Base,
    };

    /// <summary>
    /// Butterfly ears take the mark colour whatever the coat is; other dog ears follow the common
    /// rule.
    /// </summary>
    static SKColor EarColorDog(FriendLook f, int side)
    {
        if (f.Ears == Ears.Butterfly) return f.Mark;
        return EarColor(f, side);
    }

    /// <summary>
    /// Draws the left and then the right ear of species whose ears stand behind the head. Cats and
    /// dogs reach the default branch and go on to PointyEar. A pig draws nothing here because
    /// EarsFront does its ears, and a hedgehog gets none.
    /// </summary>
    static void EarsBehind(SKCanvas c, FriendLook f, Geo g)
    {
        float hx = g.HeadX, top = g.HeadY - g.HeadRy;
        foreach (int s in new[] { -1, 1 })
        {
            var col = f.Species == Species.Dog ? EarColorDog(f, s) : EarColor(f, s);
            switch (f.Species)
            {
                case Species.Rabbit:
                {
                    using var ear = Ink.Ellipse(0, 0, 17, 44);
                    // The ear is built round the origin, turned there and then moved into place.
                    // In the other order the turn would swing it about the canvas corner. Its
                    // centre is 30 px above the crown and its half height 44, so the lower 14 px
                    // or so end up hidden behind the head.
                    using var t = Ink.Transform(ear, SKMatrix.CreateRotationDegrees(s * 12).PostConcat(SKMatrix.CreateTranslation(hx + s * 24, top - 30)));
                    Ink.Shape(c, t, col, OW);
                    using var inner = Ink.Ellipse(0, 6, 8, 31);
                    using var ti = Ink.Transform(inner, SKMatrix.CreateRotationDegrees(s * 12).PostConcat(SKMatrix.CreateTranslation(hx + s * 24, top - 30)));
                    Ink.Flat(c, ti, f.Coat == Coat.Dutch ? Ink.Light(f.Mark, 0.2f) : Pal.Blush);
                    break;
                }
                case Species.Mouse:
                case Species.Monkey:
                // The guard must come before the general Squirrel case below, which would
                // otherwise give a round-eared squirrel pointed, tufted ears.
                case Species.Squirrel when f.Ears == Ears.Round:
                case Species.FlyingSquirrel:
                {
                    bool monkey = f.Species == Species.Monkey;
                    // Monkey ears sit beside the head, slightly below its centre; the others sit
                    // near the crown at 0.7 of the head's half width. For a mouse that is 36 px
                    // from the centre and 8 px below the top.
                    float ex = hx + s * (monkey ? g.HeadRx + 4 : g.HeadRx * 0.7f), ey = monkey ? g.HeadY + 2 : top + 8;
                    float r = f.Species == Species.Mouse ? 28 : monkey ? 18 : 16;
                    using var ear = Ink.Circle(ex, ey, r);
                    Ink.Shape(c, ear, col, OW);
                    Ink.Dot(c, ex, ey, r * 0.6f, monkey ? f.Mark : Pal.Blush);
                    break;
                }
                case Species.Hamster:
                case Species.Capybara:
                case Species.Ferret:
                {
                    float ex = hx + s * g.HeadRx * 0.62f, ey = top + 8;
                    using var ear = Ink.Ellipse(ex, ey, 14, 12);
                    Ink.Shape(c, ear, f.Species == Species.Hamster && f.Coat == Coat.Dorsal ? Ink.Mix(f.Base, f.Mark, 0.5f) : col, OW);
                    Ink.Dot(c, ex, ey + 1, 6, Pal.Blush);
                    break;
                }
                case Species.Hedgehog:
                    break;
                case Species.Squirrel:
                {
                    using var ear = Ink.Smooth(hx + s * 18, top + 14, hx + s * 34, top - 26, hx + s * 44, top + 10);
                    Ink.Shape(c, ear, col, OW);
                    using var tuft = Ink.Smooth(hx + s * 30, top - 20, hx + s * 40, top - 40, hx + s * 38, top - 16);
                    Ink.Shape(c, tuft, Ink.Dark(col, 0.1f), 3.5f);
                    break;
                }
                case Species.Pig:
                    break;
                default:
                    PointyEar(c, f, g, s, col);
                    break;
            }
        }
    }

    /// <summary>
    /// Draws one upright ear, with s giving the side. Floppy, LopLong and Butterfly match no case
    /// because EarsFront draws them for dogs.
    /// </summary>
    static void PointyEar(SKCanvas c, FriendLook f, Geo g, int s, SKColor col)
    {
        float hx = g.HeadX, top = g.HeadY - g.HeadRy;
        switch (f.Ears)
        {
            case Ears.Pointed:
            case Ears.Big:
            case Ears.Triangle:
            case Ears.Small:
            case Ears.Curled:
            {
                // The w value is a half width and h the height from base to tip. For a
                // short-haired cat with Big ears the right base is at x 128 + 68 * 0.62 = 170 and
                // y 52 + 18 = 70, so the tip lands at (190, 14). Much taller ears would leave the
                // canvas.
                float w = f.Ears switch { Ears.Big => 30, Ears.Small => 20, Ears.Triangle => 28, _ => 24 };
                float h = f.Ears switch { Ears.Big => 56, Ears.Small => f.Fluffy ? 40 : 30, Ears.Triangle => 40, _ => 42 };
                float bx = hx + s * g.HeadRx * (f.Ears == Ears.Big ? 0.62f : 0.58f);
                float by = top + (f.Fluffy ? 10 : 18);
                float tipX = bx + s * (f.Ears == Ears.Big ? 20 : 10), tipY = by - h;
                using var ear = Ink.Smooth(bx - w, by + 6, tipX, tipY, bx + w * 0.9f * s * s, by + 4);
                using var ear2 = Ink.Poly(bx - w, by + 8, tipX - s * 2, tipY + 2, bx + w, by + 8);
                // The base line lies below the crown, inside the head that is painted next, so the
                // ear seems to grow out of the fur.
                using var shape = Ink.Smooth(bx - w, by + 10, bx - w * 0.5f, by - h * 0.5f, tipX, tipY, bx + w * 0.5f + s * 6, by - h * 0.35f, bx + w, by + 10);
                Ink.Shape(c, shape, col, OW);
                using var inner = Ink.Smooth(bx - w * 0.5f, by + 6, tipX - s * 2, tipY + h * 0.35f, bx + w * 0.5f, by + 6);
                Ink.Flat(c, inner, f.Coat == Coat.Points ? Ink.Light(f.Mark, 0.15f) : Pal.Blush);
                if (f.Ears == Ears.Curled)
                {
                    using var curl = Ink.Curve(tipX, tipY, tipX + s * 14, tipY - 2, tipX + s * 16, tipY + 12);
                    // The dark stroke is 10 px wide and the fur stroke over it 6, which leaves a 2
                    // px line along each side of the curled tip.
                    Ink.Line(c, curl, Pal.Line, OW + 5); Ink.Line(c, curl, col, 6);
                }
                break;
            }
            case Ears.Folded:
            {
                // Only a dog's folded ear belongs behind the head. For a cat nothing is drawn
                // here, since EarsFront lays the ear over the head.
                if (f.Species == Species.Dog)
                {
                    // collie: semi-erect with the tips tipping forward
                    float bx = hx + s * g.HeadRx * 0.55f, by = top + 16;
                    using var shape = Ink.Smooth(bx - 22, by + 8, bx - 6, by - 30, bx + s * 22, by - 26, bx + s * 30, by - 6, bx + 22, by + 8);
                    Ink.Shape(c, shape, col, OW);
                    break;
                }
                break;
            }
        }
    }

    /// <summary>
    /// Draws the ears that lie over the head, so it has to follow the head and precede the face.
    /// Pigs and folded-eared cats are finished early with continue, and other species that aren't
    /// dogs are skipped.
    /// </summary>
    static void EarsFront(SKCanvas c, FriendLook f, Geo g)
    {
        float hx = g.HeadX, top = g.HeadY - g.HeadRy;
        foreach (int s in new[] { -1, 1 })
        {
            var col = f.Species == Species.Dog ? EarColorDog(f, s) : EarColor(f, s);
            if (f.Species == Species.Pig)
            {
                using var ear = Ink.Smooth(hx + s * 18, top + 8, hx + s * 50, top - 16, hx + s * 70, top + 30, hx + s * 44, top + 30);
                Ink.Shape(c, ear, Ink.Dark(f.Base, 0.05f), OW);
                continue;
            }
            if (f.Species is Species.Cat && f.Ears == Ears.Folded)
            {
                using var ear = Ink.Smooth(hx + s * 22, top + 12, hx + s * 40, top - 2, hx + s * 54, top + 16, hx + s * 40, top + 22);
                Ink.Shape(c, ear, Ink.Dark(col, 0.06f), OW);
                continue;
            }
            if (f.Species != Species.Dog) continue;
            switch (f.Ears)
            {
                case Ears.Floppy:
                {
                    // The ear hangs from a point 6 px inside the head's edge, and s mirrors its
                    // sideways offsets. On a dog it ends at y 92 + 44 = 136, well above the chin
                    // at 162.
                    float ex = hx + s * (g.HeadRx - 6), ey = g.HeadY - 14;
                    using var ear = Ink.Smooth(ex - s * 14, ey - 30, ex + s * 18, ey - 24, ex + s * 22, ey + 30, ex + s * 4, ey + 44, ex - s * 10, ey + 16);
                    using var fe = Fluff(ear, f, 20, 7);
                    Ink.Shape(c, fe, Ink.Dark(col, 0.08f), OW);
                    break;
                }
                case Ears.LopLong:
                {
                    // Hangs longer than a Floppy ear: on a dog it ends at y 96 + 70 = 166, a
                    // little below the chin.
                    float ex = hx + s * (g.HeadRx - 4), ey = g.HeadY - 10;
                    using var ear = Ink.Smooth(ex - s * 16, ey - 32, ex + s * 18, ey - 24, ex + s * 26, ey + 40, ex + s * 8, ey + 70, ex - s * 14, ey + 36);
                    using var fe = Fluff(ear, f, 22, 9);
                    Ink.Shape(c, fe, Ink.Dark(col, 0.1f), OW);
                    for (int i = 0; i < 3; i++)
                    {
                        using var wave = Ink.Curve(ex - s * 2, ey + i * 18, ex + s * 8, ey + 8 + i * 18, ex, ey + 16 + i * 18);
                        Ink.Line(c, wave, Ink.A(Pal.Line, 0.35f), 2.5f);
                    }
                    break;
                }
                case Ears.Butterfly:
                {
                    float bx = hx + s * 30, by = top + 14;
                    using var ear = Ink.Smooth(bx, by + 6, bx + s * 20, by - 44, bx + s * 62, by - 56, bx + s * 58, by - 14, bx + s * 36, by + 12);
                    Ink.Shape(c, ear, col, OW);
                    // Four fringe strokes down the outer edge, 14 px apart, growing from 12 to 18
                    // px across as i rises.
                    for (int i = 0; i < 4; i++)
                        Ink.Seg(c, bx + s * (56 - i * 4), by - 48 + i * 14, bx + s * (68 - i * 2), by - 50 + i * 14, Pal.Line, 3);
                    using var inner = Ink.Smooth(bx + s * 10, by - 2, bx + s * 24, by - 34, bx + s * 46, by - 40, bx + s * 30, by - 4);
                    Ink.Flat(c, inner, Pal.Blush);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Every tail leaves on the viewer's right. Its root is at 0.7 and 0.6 of the body's radii,
    /// inside the ellipse (0.49 + 0.36 = 0.85, below 1), so the body painted afterwards hides where
    /// it begins. Hamsters, capybaras and hedgehogs have no tail.
    /// </summary>
    static void Tail(SKCanvas c, FriendLook f, Geo g)
    {
        var col = f.Coat is Coat.Points or Coat.Saddle ? f.Mark : f.Coat == Coat.Calico ? f.Mark : f.Base;
        float bx = g.BodyX + g.BodyRx * 0.7f, by = g.BodyY + g.BodyRy * 0.6f;
        switch (f.Species)
        {
            case Species.Cat:
            {
                using var t = f.CurlTail
                    ? Ink.Curve(bx, by, bx + 38, by - 10, bx + 46, by - 60, bx + 24, by - 84, bx + 10, by - 66, bx + 26, by - 56)
                    : Ink.Curve(bx, by, bx + 36, by - 8, bx + 50, by - 48, bx + 40, by - 90);
                // The tail is one curve stroked twice: a wide line in the outline colour, then the
                // fur colour 8 px narrower, which leaves a 4 px border on both sides. The other
                // stroked tails work the same way with borders of 3 or 4 px.
                Ink.Line(c, t, Pal.Line, f.Fluffy ? 30 : 22);
                Ink.Line(c, t, col, f.Fluffy ? 22 : 14);
                // The bands are dots set along the upper part of the tail, at 46, 42 and 40 px to
                // the right of the root and 36, 52 and 68 px above it. They are fixed numbers, so
                // they don't follow a change to the curve.
                if (f.Coat is Coat.Mackerel or Coat.Classic)
                    for (int i = 0; i < 3; i++) Ink.Dot(c, bx + 44 + (i == 0 ? 2 : 0) - i * 2, by - 36 - i * 16, 5, f.Mark);
                break;
            }
            case Species.Dog:
            {
                using var t = f.CurlTail
                    ? Ink.Curve(bx - 4, by - 10, bx + 30, by - 40, bx + 20, by - 70, bx + 2, by - 56)
                    : Ink.Curve(bx, by - 4, bx + 30, by - 26, bx + 40, by - 60);
                float w = f.Fluffy || f.CurlTail ? 26 : 16;
                Ink.Line(c, t, Pal.Line, w + 8);
                Ink.Line(c, t, f.Coat == Coat.Urajiro ? Ink.Mix(f.Base, f.Mark, 0.3f) : col, w);
                break;
            }
            case Species.Squirrel:
            {
                // Rises 166 px above the root, to y 44 or so, which is higher than the crown at 66
                // and makes the tail the tallest part of the squirrel.
                using var t = Ink.Smooth(bx - 20, by + 10, bx + 40, by - 10, bx + 56, by - 80, bx + 40, by - 150, bx + 6, by - 166, bx - 6, by - 140, bx + 20, by - 120, bx + 24, by - 70, bx + 4, by - 30);
                Ink.Shape(c, t, f.Coat == Coat.Chipmunk ? f.Base : Ink.Light(f.Base, 0.05f), OW);
                using var inner = Ink.Curve(bx + 10, by - 20, bx + 36, by - 70, bx + 30, by - 130);
                Ink.Line(c, inner, Ink.A(Ink.Dark(f.Base, 0.25f), 0.6f), 5);
                break;
            }
            case Species.Mouse:
            {
                using var t = Ink.Curve(bx - 4, by + 4, bx + 44, by + 10, bx + 60, by - 20, bx + 40, by - 40, bx + 30, by - 24);
                Ink.Line(c, t, Pal.Line, 11); Ink.Line(c, t, Pal.Blush, 5);
                break;
            }
            case Species.Monkey:
            {
                using var t = Ink.Curve(bx - 4, by, bx + 44, by - 10, bx + 56, by - 70, bx + 30, by - 100, bx + 14, by - 80, bx + 30, by - 70);
                Ink.Line(c, t, Pal.Line, 17); Ink.Line(c, t, f.Base, 9);
                break;
            }
            case Species.Pig:
            {
                using var t = Ink.Curve(bx, by - 20, bx + 20, by - 30, bx + 26, by - 14, bx + 14, by - 10, bx + 20, by - 30, bx + 36, by - 36);
                Ink.Line(c, t, Pal.Line, 11); Ink.Line(c, t, f.Base, 5);
                break;
            }
            case Species.Rabbit:
            {
                using var t = Ink.Circle(bx + 10, by - 6, 16);
                // The copy with Fluffy set roughens the tail even for a smooth-coated rabbit and
                // leaves the look itself unchanged.
                using var ft = Fluff(t, f with { Fluffy = true }, 16, 8);
                Ink.Shape(c, ft, Pal.White, OW);
                break;
            }
            case Species.Ferret:
            {
                using var t = Ink.Curve(bx - 10, by + 6, bx + 30, by + 2, bx + 50, by - 24, bx + 60, by - 60);
                // With a Mask coat the tail takes the mark colour only if the base has red below
                // 200; a paler ferret keeps a tail in its base colour.
                Ink.Line(c, t, Pal.Line, 22); Ink.Line(c, t, f.Coat == Coat.Mask && f.Base.Red < 200 ? f.Mark : f.Base, 14);
                break;
            }
            case Species.FlyingSquirrel:
            {
                using var t = Ink.RRect(bx - 6, by - 90, 34, 100, 16);
                Ink.Shape(c, t, f.Base, OW);
                break;
            }
            case Species.Hamster:
            case Species.Capybara:
            case Species.Hedgehog:
                break;
        }
    }

    /// <summary>
    /// One sheet reaching 100 px to each side, from x 28 to 228, drawn before the body so that just
    /// the wings show. The blush dots at the upper corners are the hands; Paws adds a second pair
    /// in front of the chest.
    /// </summary>
    static void Membrane(SKCanvas c, FriendLook f, Geo g)
    {
        using var m = Ink.Smooth(g.BodyX - 100, g.BodyY - 40, g.BodyX - 40, g.BodyY - 60, g.BodyX + 40, g.BodyY - 60, g.BodyX + 100, g.BodyY - 40,
            g.BodyX + 96, g.BodyY + 20, g.BodyX + 50, g.BodyY + 40, g.BodyX - 50, g.BodyY + 40, g.BodyX - 96, g.BodyY + 20);
        Ink.Shape(c, m, Ink.Light(f.Base, 0.1f), OW);
        foreach (int s in new[] { -1, 1 })
        {
            Ink.Dot(c, g.BodyX + s * 100, g.BodyY - 40, 9, Pal.Blush);
            using var edge = Ink.Curve(g.BodyX + s * 96, g.BodyY + 14, g.BodyX + s * 60, g.BodyY + 30);
            Ink.Line(c, edge, Pal.White, 5);
        }
    }

    static void Spines(SKCanvas c, FriendLook f, Geo g)
    {
        var pts = new List<float>();
        // Points alternate between full and 0.8 radius, so 36 of them make 18 spikes. The count
        // must stay even, or two points of the same kind would meet where the ring closes.
        const int n = 36;
        float cx = g.HeadX, cy = g.HeadY + 30;
        for (int i = 0; i < n; i++)
        {
            double a = i * 2 * Math.PI / n;
            float r = i % 2 == 0 ? 1f : 0.8f;
            pts.Add(cx + (float)Math.Cos(a) * 100 * r);
            pts.Add(cy + (float)Math.Sin(a) * 92 * r);
        }
        using var p = Ink.Poly([.. pts]);
        Ink.Shape(c, p, f.Base, OW);
        for (int i = 0; i < 18; i++)
        {
            // Y grows downwards, so angles between 1.05 and 1.95 times pi lie over the top of the
            // head. Dividing by 17 puts the last of the 18 strokes exactly at the end of that
            // range.
            double a = Math.PI * 1.05 + i * Math.PI * 0.9 / 17;
            Ink.Seg(c, cx + (float)Math.Cos(a) * 58, cy + (float)Math.Sin(a) * 54,
                cx + (float)Math.Cos(a) * 84, cy + (float)Math.Sin(a) * 78, Ink.Light(f.Base, 0.35f), 3);
        }
    }

    /// <summary>
    /// Draws front paws for most species, but hands and feet for four small ones, which return
    /// early. Feet and paws are placed from the body's bottom edge, so they follow a change in
    /// Geometry.
    /// </summary>
    static void Paws(SKCanvas c, FriendLook f, Geo g)
    {
        float py = g.BodyY + g.BodyRy - 6;
        // For the white-marked coats a dog's paws take the mark colour, except with Saddle, where
        // they are white as for other species. The guard applies to the whole list of coats in its
        // arm, so a hamster falls through to its base colour.
        var col = f.Coat switch
        {
            Coat.Hachiware or Coat.Bicolor or Coat.Blaze or Coat.Saddle or Coat.Urajiro when f.Species != Species.Hamster => f.Species == Species.Dog && f.Coat != Coat.Saddle ? f.Mark : Pal.White,
            Coat.Points => f.Mark,
            Coat.Mask when f.Species == Species.Dog => f.Mark,
            _ => f.Species == Species.Pig ? Ink.Dark(f.Base, 0.15f) : f.Species == Species.Monkey ? f.Mark : f.Base,
        };
        if (f.Species == Species.Cat && f.Coat == Coat.Bicolor) col = Pal.White;
        // Distance of each paw from the centre line. At 20 px with a half width of 15 the paws
        // leave a gap of 10 px; a long body uses 28 and spreads them to a gap of 26 px.
        float dx = f.Species is Species.Hamster ? 18 : f.LongBody ? 28 : 20;
        float rx = f.ShortLegs ? 16 : 15, ry = f.ShortLegs ? 9 : 12;
        if (f.Species is Species.Hamster or Species.Squirrel or Species.Mouse or Species.FlyingSquirrel)
        {
            // little hands held up, a seed or acorn between them
            float hy = g.BodyY - 6;
            // The food is drawn before the hands so that they seem to hold it. Each hand covers
            // from 5 to 23 px off the centre, which overlaps the acorn's 14 px half width by 9.
            if (f.Species == Species.Squirrel)
            {
                using var acorn = Ink.Ellipse(g.BodyX, hy + 6, 14, 17);
                Ink.Shape(c, acorn, Pal.Wood, 4);
                using var cap = Ink.Ellipse(g.BodyX, hy - 8, 16, 8);
                Ink.Shape(c, cap, Pal.WoodDark, 4);
            }
            else if (f.Species == Species.Hamster)
            {
                using var seed = Ink.Ellipse(g.BodyX, hy + 4, 10, 16);
                Ink.Shape(c, seed, Pal.GreyDark, 3.5f);
                Ink.Seg(c, g.BodyX, hy - 8, g.BodyX, hy + 16, Pal.White, 2.5f);
            }
            foreach (int s in new[] { -1, 1 })
            {
                using var hand = Ink.Ellipse(g.BodyX + s * 14, hy + 4, 9, 8);
                Ink.Shape(c, hand, Pal.Blush, 3.5f, 0);
            }
            foreach (int s in new[] { -1, 1 })
            {
                using var foot = Ink.Ellipse(g.BodyX + s * (g.BodyRx * 0.55f), py + 4, 14, 8);
                Ink.Shape(c, foot, Pal.Blush, 4, 0);
            }
            return;
        }
        foreach (int s in new[] { -1, 1 })
        {
            using var paw = Ink.Ellipse(g.BodyX + s * dx, py, rx, ry);
            Ink.Shape(c, paw, col, OW - 0.5f);
            // Two toe lines per paw, 4 px either side of its centre. They end 2 px above the paw's
            // lower edge and so shorten with it: 7 px long normally, 4 px with short legs.
            if (f.Species is Species.Cat or Species.Dog)
                for (int i = -1; i <= 1; i += 2)
                    Ink.Seg(c, g.BodyX + s * dx + i * 4, py + 3, g.BodyX + s * dx + i * 4, py + ry - 2, Ink.A(Pal.Line, 0.6f), 2.5f);
        }
    }

    /// <summary>
    /// Layers the muzzle, eyes, blush, nose, mouth and whiskers in that order, each over the one
    /// before. It runs after the head and its markings, so a muzzle drawn here covers the coat's
    /// marks below it.
    /// </summary>
    static void Face(SKCanvas c, FriendLook f, Geo g)
    {
        float hx = g.HeadX, ey = g.EyeY, dx = g.EyeDx;
        bool bigEyes = f.Species is Species.FlyingSquirrel or Species.Mouse or Species.Hamster;
        // muzzle
        switch (f.Species)
        {
            case Species.Dog:
            {
                // A Solid coat lightens the base, because its mark colour isn't shown elsewhere on
                // the head. Saddle, and Blaze on a light dog, give white; the rest use a lightened
                // mark.
                var mc = f.Coat is Coat.Solid ? Ink.Light(f.Base, 0.35f) : f.Coat == Coat.Saddle ? Pal.White
                    : f.Coat == Coat.Blaze && Lum(f.Base) > Lum(f.Mark) ? Pal.White : Ink.Light(f.Mark, 0.1f);
                // On a very dark solid dog the usual lightening is cut from 0.35 to 0.2, which
                // keeps the muzzle closer to the fur.
                if (f.Base.Red < 90 && f.Coat == Coat.Solid) mc = Ink.Light(f.Base, 0.2f);
                using var muzzle = Ink.Ellipse(hx, g.HeadY + 30, 30, 22);
                Ink.Shape(c, muzzle, mc, 0, 0.05f);
                break;
            }
            case Species.Capybara:
            {
                using var snout = Ink.RRect(hx - 40, g.HeadY + 2, 80, 48, 22);
                Ink.Shape(c, snout, f.Mark, 4);
                Ink.Dot(c, hx - 14, g.HeadY + 18, 5, Pal.Line); Ink.Dot(c, hx + 14, g.HeadY + 18, 5, Pal.Line);
                using var m = Ink.Curve(hx - 10, g.HeadY + 36, hx, g.HeadY + 40, hx + 10, g.HeadY + 36);
                Ink.Line(c, m, Pal.Line, 3.5f);
                break;
            }
            case Species.Pig:
            {
                using var snout = Ink.Ellipse(hx, g.HeadY + 24, 28, 20);
                Ink.Shape(c, snout, f.Mark, 4.5f);
                Ink.Dot(c, hx - 9, g.HeadY + 24, 5, Ink.Dark(f.Mark, 0.5f)); Ink.Dot(c, hx + 9, g.HeadY + 24, 5, Ink.Dark(f.Mark, 0.5f));
                break;
            }
            case Species.Monkey:
            {
                using var face = Ink.Smooth(hx, g.HeadY - 22, hx + 18, g.HeadY - 34, hx + 42, g.HeadY - 10, hx + 36, g.HeadY + 30, hx, g.HeadY + 44, hx - 36, g.HeadY + 30, hx - 42, g.HeadY - 10, hx - 18, g.HeadY - 34);
                Ink.Shape(c, face, f.Mark, 0, 0.05f);
                break;
            }
            case Species.Hedgehog:
            {
                using var face = Ink.Ellipse(hx, g.HeadY + 6, g.HeadRx - 6, g.HeadRy - 4);
                Ink.Shape(c, face, f.Mark, 0, 0.05f);
                break;
            }
            // The guard covers coats that put no colour of their own on the lower face. Coats such
            // as Hachiware or Bicolor have already painted that area and skip this patch.
            case Species.Cat when f.Coat is Coat.Solid or Coat.Mackerel or Coat.Classic or Coat.Ticked or Coat.Spots or Coat.Tortie:
            {
                using var muzzle = Ink.Smooth(hx - 22, g.HeadY + 20, hx, g.HeadY + 14, hx + 22, g.HeadY + 20, hx + 18, g.HeadY + 38, hx, g.HeadY + 42, hx - 18, g.HeadY + 38);
                // With red above 230 the strength is 0, so on a pale cat the patch leaves no
                // trace.
                Ink.Flat(c, muzzle, Ink.A(Pal.White, f.Base.Red > 230 ? 0.0f : 0.55f));
                break;
            }
        }
        // eyes
        foreach (int s in new[] { -1, 1 })
        {
            float x = hx + s * dx;
            if (f.Species is Species.Cat)
            {
                using var eye = Ink.Ellipse(x, ey, 11, 12.5f);
                Ink.Shape(c, eye, f.Eye, 3.5f, 0.15f);
                Ink.Dot(c, x, ey + 1, 6.5f, Pal.Ink);
            }
            else
            {
                // Mice, hamsters and flying squirrels get the larger eye, as does a dog with Big
                // ears.
                float r = bigEyes ? 10 : f.Species == Species.Dog && f.Ears == Ears.Big ? 10 : 8;
                using var eye = Ink.Ellipse(x, ey, r, r * 1.1f);
                Ink.Shape(c, eye, f.Eye == Pal.Ink ? Pal.Ink : f.Eye, 0, 0);
                // An eye in the ink colour is a plain dark disc. For another colour a darker pupil
                // is added, since the disc is then the iris.
                if (f.Eye != Pal.Ink) Ink.Dot(c, x, ey + 1, r * 0.5f, Ink.Dark(f.Eye, 0.6f));
            }
            // The highlights aren't mirrored by s: both eyes have the large one at the upper left,
            // as if lit from one side.
            Ink.Dot(c, x - 3, ey - 4, 3.6f, Pal.White);
            Ink.Dot(c, x + 3, ey + 4, 1.6f, Pal.White);
            // blush
            if (f.Species != Species.Capybara)
                Ink.Dot(c, hx + s * (dx + 20), ey + 20, 7, Ink.A(Pal.Rose, f.Base.Red < 90 ? 0.7f : 0.45f));
        }
        // nose and mouth
        float ny = f.Species switch
        {
            Species.Dog => g.HeadY + 20, Species.Capybara or Species.Pig => float.NaN,
            Species.Monkey => g.HeadY + 18, _ => ey + 20,
        };
        if (float.IsNaN(ny)) return;
        // Nose, mouth and whiskers are placed from ny, so a flat face lifts them together by 4 px.
        if (f.FlatFace) ny -= 4;
        if (f.Species == Species.Dog)
        {
            using var nose = Ink.Smooth(hx - 11, ny - 4, hx + 11, ny - 4, hx + 7, ny + 6, hx, ny + 8, hx - 7, ny + 6);
            Ink.Shape(c, nose, Pal.Ink, 0, 0);
            Ink.Dot(c, hx - 3, ny - 2, 2.5f, Pal.White);
            using var m = Ink.Curve(hx - 12, ny + 14, hx - 6, ny + 19, hx, ny + 12, hx + 6, ny + 19, hx + 12, ny + 14);
            Ink.Line(c, m, Pal.Line, 3.2f);
            using var tongue = Ink.Smooth(hx - 6, ny + 18, hx + 6, ny + 18, hx + 5, ny + 26, hx - 5, ny + 26);
            Ink.Shape(c, tongue, Pal.Rose, 2.5f, 0);
        }
        else
        {
            // Dark fur, with red below 90, gets a rose nose and a light grey mouth and whiskers,
            // because the normal line colour would be lost on it. A monkey's nose is a darker tone
            // of its face colour.
            var noseCol = f.Species is Species.Monkey ? Ink.Dark(f.Mark, 0.4f) : f.Base.Red < 90 ? Pal.Rose : Ink.Hex(0xE9828F);
            using var nose = Ink.Smooth(hx - 6, ny - 3, hx + 6, ny - 3, hx, ny + 4);
            Ink.Shape(c, nose, noseCol, 2.5f, 0);
            using var m = Ink.Curve(hx - 9, ny + 7, hx - 4, ny + 11, hx, ny + 5, hx + 4, ny + 11, hx + 9, ny + 7);
            Ink.Line(c, m, f.Base.Red < 90 ? Pal.GreyLight : Pal.Line, 3f);
        }
        // Two whiskers on each side that spread outwards: the upper one rises from ny + 2 to ny -
        // 2, and the lower one drops from ny + 9 to ny + 10.
        if (f.Species is Species.Cat or Species.Mouse or Species.Rabbit or Species.Hamster or Species.Squirrel or Species.FlyingSquirrel or Species.Ferret)
        {
            var wc = f.Base.Red < 90 ? Pal.GreyLight : Pal.LineSoft;
            foreach (int s in new[] { -1, 1 })
                for (int i = 0; i < 2; i++)
                    Ink.Seg(c, hx + s * 22, ny + 2 + i * 7, hx + s * 48, ny - 2 + i * 12, wc, 2);
        }
        // The half-transparent cheeks come last and veil the outer part of the whiskers and the
        // blush.
        if (f.Species == Species.Hamster)
            foreach (int s in new[] { -1, 1 })
            {
                using var cheek = Ink.Ellipse(hx + s * 48, g.HeadY + 22, 22, 16);
                Ink.Flat(c, cheek, Ink.A(Pal.White, 0.5f));
            }
    }

    /// <summary>
    /// Adds the accessories over the finished friend. The flags are tested separately, so a look
    /// may carry several at once, and the bow and the fruit then share the top of the head.
    /// </summary>
    static void Extras(SKCanvas c, FriendLook f, Geo g)
    {
        if (f.Bow)
        {
            float x = g.HeadX, y = g.HeadY - g.HeadRy + 4;
            using var l = Ink.Smooth(x, y, x - 22, y - 14, x - 22, y + 12);
            using var r = Ink.Smooth(x, y, x + 22, y - 14, x + 22, y + 12);
            Ink.Shape(c, l, Pal.Wine, 3.5f); Ink.Shape(c, r, Pal.Wine, 3.5f);
            // The knot is drawn after both loops and covers the point where they meet.
            Ink.Dot(c, x, y, 6, Pal.WineDark);
        }
        if (f.Prop)
        {
            // a little yuzu resting on the capybara's head
            float x = g.HeadX + 6, y = g.HeadY - g.HeadRy - 14;
            using var fruit = Ink.Circle(x, y, 20);
            Ink.Shape(c, fruit, Pal.Gold, 4.5f);
            using var leaf = Ink.Smooth(x, y - 18, x + 18, y - 30, x + 8, y - 14);
            Ink.Shape(c, leaf, Pal.Sage, 3);
            Ink.Gloss(c, x, y, 20, 20);
        }
        if (f.Species == Species.Cat && f.Fluffy)
        {
            // a soft ruff under the chin
            using var ruff = Ink.Curve(g.HeadX - 34, g.HeadY + g.HeadRy - 2, g.HeadX - 16, g.HeadY + g.HeadRy + 8, g.HeadX, g.HeadY + g.HeadRy, g.HeadX + 16, g.HeadY + g.HeadRy + 8, g.HeadX + 34, g.HeadY + g.HeadRy - 2);
            // The line touches the chin in the middle and dips 8 px below it at 16 px on either
            // side. It is faint and comes after the head, so it softens the chin's outline without
            // hiding it.
            Ink.Line(c, ruff, Ink.A(Pal.Line, 0.4f), 3);
        }
    }
}
