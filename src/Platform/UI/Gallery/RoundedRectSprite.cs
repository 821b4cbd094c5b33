using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.UI.Gallery;

/// <summary>A white rounded rectangle drawn in code, nine-sliced so its corners keep their radius at any size.</summary>
public static class RoundedRectSprite
{
    /// <summary>Corners of <paramref name="radius"/> pixels with anti-aliased edges (4 × 4 samples a pixel).</summary>
    public static Sprite Create(int radius)
    {
        int size = radius * 2 + 2;
        var tex = new Texture2D(size, size) { name = $"rounded-{radius}" };
        var px = tex.Pixels;
        const int n = 4;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int inside = 0;
            for (int sy = 0; sy < n; sy++)
            for (int sx = 0; sx < n; sx++)
            {
                float fx = x + (sx + 0.5f) / n, fy = y + (sy + 0.5f) / n;
                // Distance from the nearest corner centre, where a corner applies.
                float cx = Math.Clamp(fx, radius, size - radius);
                float cy = Math.Clamp(fy, radius, size - radius);
                float dx = fx - cx, dy = fy - cy;
                if (dx * dx + dy * dy <= radius * radius) inside++;
            }
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(inside * 255 / (n * n));
        }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(radius + 1));
    }
}
