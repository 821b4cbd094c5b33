using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.World;

/// <summary>Builds the screen-space quad of a sprite placed by a local-to-world matrix.</summary>
internal static class SpriteQuad
{
    public static readonly int[] Indices = { 0, 1, 2, 0, 2, 3 };

    /// <summary>A fan over the eight corners of <see cref="FillOctagon"/>.</summary>
    public static readonly int[] OctagonIndices = { 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 6, 0, 6, 7 };

    /// <summary>
    /// Fills four vertices (bottom-left, top-left, top-right, bottom-right) of the rectangle
    /// [left, right] × [bottom, top] in local units.
    /// </summary>
    public static void Fill(Span<Vertex2D> quad, Sprite sprite, float left, float bottom, float right, float top,
        in Matrix4x4 localToWorld, in Matrix3x2 worldToScreen, Color32 color, bool flipX = false, bool flipY = false) =>
        Fill(quad, sprite, new Rect(0, 0, 1, 1), left, bottom, right, top, localToWorld, worldToScreen, color, flipX, flipY);

    /// <summary>The same, textured with only <paramref name="part"/> of the sprite (normalised, y up).</summary>
    public static void Fill(Span<Vertex2D> quad, Sprite sprite, Rect part, float left, float bottom, float right, float top,
        in Matrix4x4 localToWorld, in Matrix3x2 worldToScreen, Color32 color, bool flipX = false, bool flipY = false)
    {
        var (tl, br) = sprite.UV;
        float u0 = tl.X, u1 = br.X, vTop = tl.Y, vBottom = br.Y;
        if (part != new Rect(0, 0, 1, 1))
        {
            u0 = tl.X + (br.X - tl.X) * part.xMin;
            u1 = tl.X + (br.X - tl.X) * part.xMax;
            vBottom = br.Y + (tl.Y - br.Y) * part.yMin;
            vTop = br.Y + (tl.Y - br.Y) * part.yMax;
        }
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (vTop, vBottom) = (vBottom, vTop);
        quad[0] = new Vertex2D(Project(left, bottom, localToWorld, worldToScreen), new Vector2(u0, vBottom), color);
        quad[1] = new Vertex2D(Project(left, top, localToWorld, worldToScreen), new Vector2(u0, vTop), color);
        quad[2] = new Vertex2D(Project(right, top, localToWorld, worldToScreen), new Vector2(u1, vTop), color);
        quad[3] = new Vertex2D(Project(right, bottom, localToWorld, worldToScreen), new Vector2(u1, vBottom), color);
    }

    /// <summary>
    /// Fills eight vertices: <paramref name="part"/> of the sprite (normalised, y up) with its corners cut
    /// off at 45° by <paramref name="cuts"/> (texels along each edge: bottom-left, top-left, top-right,
    /// bottom-right), over <paramref name="bounds"/>, the whole sprite's rectangle in local units. Flipping
    /// mirrors the places about the pivot; each place keeps its texel.
    /// </summary>
    public static void FillOctagon(Span<Vertex2D> octagon, Sprite sprite, Rect part, Vector4 cuts, Rect bounds,
        in Matrix4x4 localToWorld, in Matrix3x2 worldToScreen, Color32 color, bool flipX = false, bool flipY = false)
    {
        float kx = 1f / sprite.rect.width, ky = 1f / sprite.rect.height;
        float x0 = part.xMin, x1 = part.xMax, y0 = part.yMin, y1 = part.yMax;
        Span<Vector2> n = stackalloc Vector2[8];
        n[0] = new Vector2(x0 + cuts.X * kx, y0);
        n[1] = new Vector2(x0, y0 + cuts.X * ky);
        n[2] = new Vector2(x0, y1 - cuts.Y * ky);
        n[3] = new Vector2(x0 + cuts.Y * kx, y1);
        n[4] = new Vector2(x1 - cuts.Z * kx, y1);
        n[5] = new Vector2(x1, y1 - cuts.Z * ky);
        n[6] = new Vector2(x1, y0 + cuts.W * ky);
        n[7] = new Vector2(x1 - cuts.W * kx, y0);
        var (tl, br) = sprite.UV;
        for (int i = 0; i < 8; i++)
        {
            float x = bounds.xMin + bounds.width * n[i].X, y = bounds.yMin + bounds.height * n[i].Y;
            if (flipX) x = -x;
            if (flipY) y = -y;
            var uv = new Vector2(tl.X + (br.X - tl.X) * n[i].X, br.Y + (tl.Y - br.Y) * n[i].Y);
            octagon[i] = new Vertex2D(Project(x, y, localToWorld, worldToScreen), uv, color);
        }
    }

    public static Vector2 Project(float x, float y, in Matrix4x4 localToWorld, in Matrix3x2 worldToScreen)
    {
        var w = Vector3.Transform(new Vector3(x, y, 0), localToWorld);
        return Vector2.Transform(new Vector2(w.X, w.Y), worldToScreen);
    }
}
