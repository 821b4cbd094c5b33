using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Rendering;

/// <summary>
/// A tiny reference rasteriser for comparing what recorded draws put on screen: pixel centres inside a
/// triangle (each pixel once per call, so the shared edge of a quad's two triangles is not drawn twice),
/// texture coordinates and colours interpolated, bilinear clamped sampling, straight alpha over a
/// transparent target. Results are premultiplied RGBA floats, row 0 at y = 0.
/// </summary>
internal static class SoftRaster
{
    public static float[] Render(IEnumerable<RecordingRenderer.DrawCall> calls, int width, int height)
    {
        var px = new float[width * height * 4];
        var done = new bool[width * height];
        foreach (var call in calls)
        {
            Array.Clear(done);
            var v = call.Vertices;
            for (int i = 0; i + 2 < call.Indices.Length; i += 3)
                Triangle(px, done, width, height, call.Texture, v[call.Indices[i]], v[call.Indices[i + 1]], v[call.Indices[i + 2]]);
        }
        return px;
    }

    /// <summary>The pixels the calls hand to a rasteriser (their triangles' area on the screen).</summary>
    public static double Area(IEnumerable<RecordingRenderer.DrawCall> calls, int width, int height) =>
        calls.Sum(c => ShadedArea.Of(c.Vertices, c.Indices, 0, 0, width, height));

    /// <summary>The largest difference of one channel between two renders.</summary>
    public static float MaxDifference(float[] a, float[] b)
    {
        float max = 0;
        for (int i = 0; i < a.Length; i++) max = MathF.Max(max, MathF.Abs(a[i] - b[i]));
        return max;
    }

    /// <summary>Pixels with any coverage at all.</summary>
    public static int Covered(float[] px)
    {
        int n = 0;
        for (int i = 3; i < px.Length; i += 4) if (px[i] > 0) n++;
        return n;
    }

    private static void Triangle(float[] px, bool[] done, int width, int height, Texture2D? tex, Vertex2D a, Vertex2D b, Vertex2D c)
    {
        float area = Cross(a.Position, b.Position, c.Position);
        if (area == 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y))));
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float wa = Cross(b.Position, c.Position, p) / area, wb = Cross(c.Position, a.Position, p) / area, wc = 1 - wa - wb;
            if (wa < 0 || wb < 0 || wc < 0 || done[y * width + x]) continue;
            done[y * width + x] = true;
            var uv = a.UV * wa + b.UV * wb + c.UV * wc;
            float r = (a.Color.r * wa + b.Color.r * wb + c.Color.r * wc) / 255f;
            float g = (a.Color.g * wa + b.Color.g * wb + c.Color.g * wc) / 255f;
            float bl = (a.Color.b * wa + b.Color.b * wb + c.Color.b * wc) / 255f;
            float al = (a.Color.a * wa + b.Color.a * wb + c.Color.a * wc) / 255f;
            var s = tex == null ? (1f, 1f, 1f, 1f) : Sample(tex, uv);
            float sa = s.Item4 * al;
            int i = (y * width + x) * 4;
            px[i] = s.Item1 * r * sa + px[i] * (1 - sa);
            px[i + 1] = s.Item2 * g * sa + px[i + 1] * (1 - sa);
            px[i + 2] = s.Item3 * bl * sa + px[i + 2] * (1 - sa);
            px[i + 3] = sa + px[i + 3] * (1 - sa);
        }
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    // Straight colour weighted by alpha per texel, as a GPU's bilinear filter of straight-alpha texels blends.
    private static (float, float, float, float) Sample(Texture2D tex, Vector2 uv)
    {
        float sx = uv.X * tex.width - 0.5f, sy = uv.Y * tex.height - 0.5f;
        int ix = (int)MathF.Floor(sx), iy = (int)MathF.Floor(sy);
        float fx = sx - ix, fy = sy - iy;
        float r = 0, g = 0, b = 0, a = 0;
        for (int dy = 0; dy < 2; dy++)
        for (int dx = 0; dx < 2; dx++)
        {
            float w = (dx == 0 ? 1 - fx : fx) * (dy == 0 ? 1 - fy : fy);
            var t = tex.GetPixel32(Math.Clamp(ix + dx, 0, tex.width - 1), Math.Clamp(iy + dy, 0, tex.height - 1));
            r += w * t.r / 255f;
            g += w * t.g / 255f;
            b += w * t.b / 255f;
            a += w * t.a / 255f;
        }
        return (r, g, b, a);
    }
}
