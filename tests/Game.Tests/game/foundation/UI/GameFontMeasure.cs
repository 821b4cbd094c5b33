/*
 * Supplies glyph widths and line metrics to the text layout in tests, so that line breaks and
 * overflow can be checked without drawing. Instance loads the font on first use by finding the
 * solution folder, unpacking the font package in memory and reading the vertical metrics from the
 * font's tables. GetMetrics and TryGetGlyph then answer layout queries at sizes rounded to quarter
 * pixels. Advances are cached per character, rounded size and weight.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using SkiaSharp;
using Vellin.Platform.Rendering;

namespace Vellin.Game.Tests.game.foundation.UI;

/// <summary>
/// Advances and line heights of the game's own font (Noto Sans SC Regular, bold widened as the desktop
/// does), without pictures: texts lay out exactly as in the window, so a test sees what leaves its box.
/// The font comes from the package the art tool's build fetched.
/// </summary>
internal sealed class GameFontMeasure : IFontProvider
{
    private static readonly Lazy<GameFontMeasure> Shared = new(Load);
    public static GameFontMeasure Instance => Shared.Value;

    private readonly SKFont _font;
    private readonly float _ascent, _descent, _lineGap, _unitsPerEm;
    /// <summary>
    /// A stored null means the font lacks the character, so a missing glyph is also looked up only
    /// once.
    /// </summary>
    private readonly Dictionary<(int, int, bool), float?> _advances = new();

    private GameFontMeasure(SKTypeface face)
    {
        // Subpixel positioning without hinting keeps the widths fractional instead of snapping
        // them to whole pixels.
        _font = new SKFont(face) { Subpixel = true, Hinting = SKFontHinting.None };
        var hhea = face.GetTableData(Tag("hhea"));
        var head = face.GetTableData(Tag("head"));
        // Font tables are big-endian. In hhea the ascender, descender and line gap are signed
        // values at bytes 4, 6 and 8; head holds the units per em, unsigned, at byte 18.
        _ascent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
        _descent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        _lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(8));
        _unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(18));
    }

    /// <summary>
    /// Packs four ASCII characters into one number, first character highest: "head" becomes
    /// 0x68656164.
    /// </summary>
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    private static GameFontMeasure Load()
    {
        // Climbs from the test's output folder to the one holding the solution file. If the root
        // is passed without finding it, dir is null and the current folder is used.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Vellin.sln"))) dir = Path.GetDirectoryName(dir);
        var tarball = Path.Combine(dir ?? ".", "tools", "ArtGen", "obj", "font", "expo-google-fonts-noto-sans-sc-0.4.3.tgz");
        if (!File.Exists(tarball)) throw new FileNotFoundException("The font package is fetched by building tools/ArtGen.", tarball);
        using var gz = new GZipStream(File.OpenRead(tarball), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        while (tar.GetNextEntry() is { } entry)
        {
            if (!entry.Name.EndsWith("NotoSansSC_400Regular.ttf", StringComparison.Ordinal) || entry.DataStream == null) continue;
            // The archive is decompressed as a forward-only stream, so the font is copied to
            // memory before the typeface is made from it.
            var bytes = new MemoryStream();
            entry.DataStream.CopyTo(bytes);
            return new GameFontMeasure(SKTypeface.FromData(SKData.CreateCopy(bytes.ToArray())));
        }
        throw new InvalidDataException("The font package holds no regular face.");
    }

    /// <summary>
    /// Returns the size in quarter pixels, at least 1: 10.1 gives 40, which means 10.0 pixels.
    /// </summary>
    private static int Quantise(float size) => Math.Max(1, (int)MathF.Round(size * 4f));

    public FontMetrics GetMetrics(float size)
    {
        float scale = Quantise(size) / 4f / _unitsPerEm;
        // The descender is negative in font units, hence the sign changes. An ascent of 900, a
        // descent of -200 and no gap make a line of 1100 units.
        return new FontMetrics(_ascent * scale, -_descent * scale, (_ascent - _descent + _lineGap) * scale);
    }

    public bool TryGetGlyph(int codepoint, float size, bool bold, out Glyph glyph)
    {
        var key = (codepoint, Quantise(size), bold);
        if (!_advances.TryGetValue(key, out var advance))
        {
            float px = key.Item2 / 4f;
            var id = _font.Typeface.GetGlyph(codepoint);
            // Glyph 0 is the font's mark for a missing character; a space is let through
            // regardless.
            if (id == 0 && codepoint != ' ') advance = null;
            else
            {
                _font.Size = px;
                var widths = _font.GetGlyphWidths(new[] { id });
                // Bold adds a twenty-fourth of the size in whole pixels, at least one: 2 at 40
                // pixels, 1 at 10.
                advance = widths[0] + (bold ? Math.Max(1, (int)MathF.Round(px / 24f)) : 0);
            }
            _advances[key] = advance;
        }
        // Only the advance is filled in, as nothing is drawn. A missing character gets zero width
        // and a false result.
        glyph = new Glyph(null, 0, 0, 0, 0, default, default, advance ?? 0);
        return advance.HasValue;
    }
}
