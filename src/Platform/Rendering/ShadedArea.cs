namespace Vellin.Platform.Rendering;

/// <summary>
/// How many pixels a draw makes the rasteriser shade: the area of its triangles inside the target and
/// the clip. A machine-independent measure of a frame's pixel work (software rasterisers spend the
/// frame on it), reported by the renderers.
/// </summary>
public static class ShadedArea
{
    /// <summary>The summed area of the triangles clipped to [x0, x1] × [y0, y1], in the vertices' units.</summary>
    public static double Of(ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<int> indices, float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return 0;
        double sum = 0;
        int count = indices.Length - indices.Length % 3;
        Span<float> a = stackalloc float[20];
        Span<float> b = stackalloc float[20];
        for (int i = 0; i < count; i += 3)
        {
            int i0 = indices[i], i1 = indices[i + 1], i2 = indices[i + 2];
            if ((uint)i0 >= (uint)vertices.Length || (uint)i1 >= (uint)vertices.Length || (uint)i2 >= (uint)vertices.Length) continue;
            var p0 = vertices[i0].Position; var p1 = vertices[i1].Position; var p2 = vertices[i2].Position;
            float minX = MathF.Min(p0.X, MathF.Min(p1.X, p2.X)), maxX = MathF.Max(p0.X, MathF.Max(p1.X, p2.X));
            float minY = MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y)), maxY = MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y));
            if (maxX <= x0 || minX >= x1 || maxY <= y0 || minY >= y1) continue;
            if (minX >= x0 && maxX <= x1 && minY >= y0 && maxY <= y1)
            {
                sum += Math.Abs(((double)p1.X - p0.X) * ((double)p2.Y - p0.Y) - ((double)p2.X - p0.X) * ((double)p1.Y - p0.Y)) / 2;
                continue;
            }
            a[0] = p0.X; a[1] = p0.Y; a[2] = p1.X; a[3] = p1.Y; a[4] = p2.X; a[5] = p2.Y;
            int n = 3;
            n = Clip(a, n, b, 0, x0, keepAbove: true);
            n = Clip(b, n, a, 0, x1, keepAbove: false);
            n = Clip(a, n, b, 1, y0, keepAbove: true);
            n = Clip(b, n, a, 1, y1, keepAbove: false);
            sum += Polygon(a, n);
        }
        return sum;
    }

    // One Sutherland–Hodgman step against the line axis = edge; a triangle clipped by four edges has at most 7 corners.
    private static int Clip(Span<float> src, int n, Span<float> dst, int axis, float edge, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            float ci = src[2 * i + axis], cj = src[2 * j + axis];
            bool ini = keepAbove ? ci >= edge : ci <= edge;
            bool inj = keepAbove ? cj >= edge : cj <= edge;
            if (ini)
            {
                dst[2 * m] = src[2 * i];
                dst[2 * m + 1] = src[2 * i + 1];
                m++;
            }
            if (ini != inj)
            {
                float t = (edge - ci) / (cj - ci);
                dst[2 * m] = src[2 * i] + t * (src[2 * j] - src[2 * i]);
                dst[2 * m + 1] = src[2 * i + 1] + t * (src[2 * j + 1] - src[2 * i + 1]);
                m++;
            }
        }
        return m;
    }

    private static double Polygon(Span<float> p, int n)
    {
        double twice = 0;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            twice += (double)p[2 * i] * p[2 * j + 1] - (double)p[2 * j] * p[2 * i + 1];
        }
        return Math.Abs(twice) / 2;
    }
}
