using System.Numerics;
using StbTrueTypeSharp;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.Desktop;

/// <summary>
/// Glyphs of a TrueType font rasterised on demand at the size asked (quantised to a quarter pixel)
/// into atlas pages. Bold is made by widening the coverage a little, as the font has one weight.
/// The size is the em in pixels.
/// </summary>
public sealed unsafe class StbFontProvider : IFontProvider
{
    private const int Padding = 1;
    private readonly StbTrueType.stbtt_fontinfo _font;
    private readonly GlyphAtlas _atlas = new(1024, whiteBlock: true);
    private readonly Dictionary<(int Codepoint, int QuarterPixels, bool Bold), Glyph?> _glyphs = new();
    private readonly int _ascent, _descent, _lineGap;
    private byte[] _scratch = new byte[64 * 64];

    private StbFontProvider(StbTrueType.stbtt_fontinfo font)
    {
        _font = font;
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(font, &a, &d, &g);
        _ascent = a;
        _descent = d;
        _lineGap = g;
        // The atlas reuses its pages once full: every glyph placed so far is gone with them.
        _atlas.Cleared += _glyphs.Clear;
    }

    // Far above any font the game ships; a larger file is refused rather than read whole.
    private const long MaxFontBytes = 256L << 20;

    /// <summary>Loads a .ttf or .otf file; throws with the reason when it cannot be used.</summary>
    public static StbFontProvider Load(string path)
    {
        // Read straight into the native memory the rasteriser reads from: the font is never held twice.
        // It stays for the process, as fonts do.
        using var file = File.OpenRead(path);
        long length = file.Length;
        if (length is <= 0 or > MaxFontBytes) throw new InvalidDataException($"'{path}' is not a TrueType font this build can read.");
        var data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)length);
        try
        {
            file.ReadExactly(new Span<byte>(data, (int)length));
            int offset = StbTrueType.stbtt_GetFontOffsetForIndex(data, 0);
            var font = new StbTrueType.stbtt_fontinfo();
            if (offset < 0 || StbTrueType.stbtt_InitFont(font, data, offset) == 0)
                throw new InvalidDataException($"'{path}' is not a TrueType font this build can read.");
            return new StbFontProvider(font);
        }
        catch
        {
            System.Runtime.InteropServices.NativeMemory.Free(data);
            throw;
        }
    }

    public GlyphAtlas Atlas => _atlas;

    public int Generation => _atlas.Generation;

    public FontMetrics GetMetrics(float size)
    {
        float scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(_font, Quantise(size) / 4f);
        return new FontMetrics(_ascent * scale, -_descent * scale, (_ascent - _descent + _lineGap) * scale);
    }

    public bool TryGetGlyph(int codepoint, float size, bool bold, out Glyph glyph)
    {
        var key = (codepoint, Quantise(size), bold);
        if (!_glyphs.TryGetValue(key, out var cached))
        {
            cached = Rasterise(codepoint, key.Item2 / 4f, bold);
            _glyphs[key] = cached;
        }
        glyph = cached ?? default;
        return cached.HasValue;
    }

    private static int Quantise(float size) => Math.Max(1, (int)MathF.Round(size * 4f));

    private Glyph? Rasterise(int codepoint, float size, bool bold)
    {
        if (StbTrueType.stbtt_FindGlyphIndex(_font, codepoint) == 0 && codepoint != ' ') return null;
        float scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(_font, size);
        int advance, bearing;
        StbTrueType.stbtt_GetCodepointHMetrics(_font, codepoint, &advance, &bearing);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetCodepointBitmapBox(_font, codepoint, scale, scale, &x0, &y0, &x1, &y1);
        int w = x1 - x0, h = y1 - y0;
        int widen = bold ? Math.Max(1, (int)MathF.Round(size / 24f)) : 0;
        float adv = advance * scale + widen;
        if (w <= 0 || h <= 0) return new Glyph(null, 0, 0, 0, 0, default, default, adv);

        // A transparent border keeps bilinear sampling from bleeding into the neighbours.
        int bw = w + widen + 2 * Padding, bh = h + 2 * Padding;
        if (_scratch.Length < bw * bh) _scratch = new byte[bw * bh];
        Array.Clear(_scratch, 0, bw * bh);
        fixed (byte* p = _scratch)
            StbTrueType.stbtt_MakeCodepointBitmap(_font, p + Padding * bw + Padding, w, h, bw, scale, scale, codepoint);
        if (widen > 0) Widen(_scratch, bw, bh, widen);

        if (!_atlas.TryAdd(_scratch.AsSpan(0, bw * bh), bw, bh, out var page, out int ax, out int ay))
        {
            Log.Warning($"Glyph U+{codepoint:X4} at {size} px is too large for the atlas.");
            return null;
        }
        float inv = 1f / _atlas.PageSize;
        // stb boxes are y-down from the baseline; glyph quads are y-up.
        return new Glyph(page, x0 - Padding, -y1 - Padding, bw, bh,
            new Vector2(ax * inv, ay * inv), new Vector2((ax + bw) * inv, (ay + bh) * inv), adv);
    }

    /// <summary>Each pixel takes the strongest coverage of itself and the pixels to its left.</summary>
    private static void Widen(byte[] bitmap, int width, int height, int by)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = width - 1; x > 0; x--)
            {
                byte m = bitmap[row + x];
                for (int k = 1; k <= by && x - k >= 0; k++) m = Math.Max(m, bitmap[row + x - k]);
                bitmap[row + x] = m;
            }
        }
    }
}
