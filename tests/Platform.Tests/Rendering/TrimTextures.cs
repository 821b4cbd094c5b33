using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Rendering;

/// <summary>Pictures with transparent margins, made in the test.</summary>
internal static class TrimTextures
{
    /// <summary>
    /// A w × h texture visible only inside the texels [x0, x1) × [y0, y1) (rows from the top), coloured by
    /// place with a soft alpha edge; the transparent texels carry bright colour, so a draw that let them
    /// through would show.
    /// </summary>
    public static Texture2D Blob(int w, int h, int x0, int y0, int x1, int y1)
    {
        var t = new Texture2D(w, h) { name = "blob" };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            bool inside = x >= x0 && x < x1 && y >= y0 && y < y1;
            bool edge = inside && (x == x0 || x == x1 - 1 || y == y0 || y == y1 - 1);
            t.SetPixel32(x, y, inside
                ? new Color32((byte)(x * 7), (byte)(y * 5), (byte)(x + y), edge ? (byte)90 : (byte)255)
                : new Color32(255, 255, 0, 0));
        }
        t.Apply();
        return t;
    }

    /// <summary>A w × h texture visible only inside a disc (centre and radius in texels, rows from the top).</summary>
    public static Texture2D Disc(int w, int h, float cx, float cy, float radius)
    {
        var t = new Texture2D(w, h) { name = "disc" };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            t.SetPixel32(x, y, d < radius
                ? new Color32((byte)(x * 7), (byte)(y * 5), (byte)(x + y), (byte)Math.Clamp((radius - d) * 200, 1, 255))
                : new Color32(255, 255, 0, 0));
        }
        t.Apply();
        return t;
    }
}
