using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.World;

/// <summary>Builds the screen-space quad of a sprite placed by a local-to-world matrix.</summary>
internal static class SpriteQuad
{
    public static readonly int[] Indices = { 0, 1, 2, 0, 2, 3 };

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

    public static Vector2 Project(float x, float y, in Matrix4x4 localToWorld, in Matrix3x2 worldToScreen)
    {
        var w = Vector3.Transform(new Vector3(x, y, 0), localToWorld);
        return Vector2.Transform(new Vector2(w.X, w.Y), worldToScreen);
    }
}
