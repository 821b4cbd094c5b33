/*
 * Turns an RGBA bitmap into PNG bytes. Encode undoes the premultiplied alpha, lets Filter try the
 * five PNG row filters on each row and keeps the best, compresses the result and wraps it with
 * Chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>
/// Our own PNG writer (8-bit RGBA, per-row adaptive filter, zlib at its smallest setting): no time stamps,
/// no text chunks, so the bytes depend on the pixels alone.
/// </summary>
public static class PngFile
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(SKBitmap premul)
    {
        int w = premul.Width, h = premul.Height;
        if (premul.ColorType != SKColorType.Rgba8888) throw new ArgumentException("RGBA 8888 expected");
        // Works on a copy, so the caller's bitmap stays premultiplied.
        var px = premul.GetPixelSpan().ToArray();
        if (premul.AlphaType == SKAlphaType.Premul)
            for (int i = 0; i < px.Length; i += 4)
            {
                int a = px[i + 3];
                // Colour under full transparency is invisible, so it is zeroed to keep it out of
                // the bytes.
                if (a == 0) { px[i] = px[i + 1] = px[i + 2] = 0; continue; }
                if (a == 255) continue;
                // Divides by alpha with rounding, since PNG stores straight alpha: 64 at alpha 128
                // becomes (16320 + 64) / 128 = 128.
                for (int k = 0; k < 3; k++) px[i + k] = (byte)Math.Min(255, (px[i + k] * 255 + a / 2) / a);
            }
        int stride = w * 4;

        // One extra byte per row holds the filter type. The buffer starts zeroed, and prev must be
        // zero for the first row, which has none above.
        var raw = new byte[(stride + 1) * h];
        var prev = new byte[stride];
        var cur = new byte[stride];
        var trial = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            Buffer.BlockCopy(px, y * stride, cur, 0, stride);
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte f = 0; f < 5; f++)
            {
                long score = Filter(f, cur, prev, trial);
                // Strictly less, so ties keep the lowest type; an all-zero first row takes filter
                // 0.
                if (score < bestScore) { bestScore = score; bestType = f; trial.CopyTo(best, 0); }
            }
            raw[y * (stride + 1)] = bestType;
            Buffer.BlockCopy(best, 0, raw, y * (stride + 1) + 1, stride);
            (prev, cur) = (cur, prev);
        }

        using var z = new MemoryStream();
        // The inner using closes the compressor before z is read; without that the end of the
        // stream would be missing.
        using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);

        using var o = new MemoryStream();
        o.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // 8 bits per channel, colour type 6 (RGBA). The last three bytes stay 0: deflate, standard
        // filters, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(o, "IHDR", ihdr);
        Chunk(o, "IDAT", z.ToArray());
        Chunk(o, "IEND", []);
        return o.ToArray();
    }

    static long Filter(byte type, byte[] cur, byte[] prev, byte[] outRow)
    {
        long score = 0;
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= 4 ? cur[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
            int pred = type switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            byte v = (byte)(cur[i] - pred);
            outRow[i] = v;
            // Scores the byte as a signed distance from zero: 3 - 5 wraps to 254 and counts as 2.
            // Small sums tend to compress better.
            score += v < 128 ? v : 256 - v;
        }
        return score;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties must go to a, then b, then c, because decoders repeat this choice.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Chunk(Stream o, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        o.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        o.Write(t);
        o.Write(data);
        Span<byte> crc = stackalloc byte[4];
        // The checksum covers type and data, while the length counts data alone.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(t, data));
        o.Write(crc);
    }
}
