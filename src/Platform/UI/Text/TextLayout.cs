using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.UI;

/// <summary>
/// Lays runs out in lines: glyph advances from the font provider, `\n` line breaks, `\t` tab stops
/// every four spaces, and wrapping at a width on spaces or between Chinese characters (never before
/// closing punctuation nor after opening punctuation). Coordinates: x from the line start, y down from
/// the top of the block (line tops are 0 or negative).
/// </summary>
internal sealed class TextLayout
{
    public struct PlacedGlyph
    {
        public Glyph Glyph;
        public bool Visible;
        public bool Space;
        public float X;
        public float Advance;
        public float Size;
        public Color32 Color;
        public int Source;
        public int Line;
        public int CodePoint;
    }

    public struct LineInfo
    {
        public int First;
        public int Count;
        public float Width;
        public float Top;
        public float Height;
        public float Baseline;
        public float Size;
    }

    public readonly List<PlacedGlyph> Glyphs = new();
    public readonly List<LineInfo> Lines = new();

    /// <summary>The size of a line with no characters (an empty text, a blank line at the end).</summary>
    public float BaseSize { get; set; } = 14f;

    /// <summary>The widest line, trailing spaces left out.</summary>
    public float Width { get; private set; }

    /// <summary>The block height: every line's height times the spacing, the last one's plain.</summary>
    public float Height { get; private set; }

    public void Run(List<TextRun> runs, List<int>? sourceIndex, IFontProvider fonts, float scale, float maxWidth, float lineSpacing)
    {
        Glyphs.Clear();
        Lines.Clear();
        Width = 0;
        Height = 0;
        int lineStart = 0;
        int lastBreak = -1;
        float x = 0;
        float lastSize = BaseSize * scale;
        int plainIndex = 0;
        int prevCp = -1;
        int paragraphStart = 0;
        bool wrap = maxWidth < float.PositiveInfinity;

        foreach (var run in runs)
        {
            float size = MathF.Max(1f, run.Size * scale);
            lastSize = size;
            var s = run.Text;
            for (int i = 0; i < s.Length; i++)
            {
                int src = sourceIndex != null && plainIndex < sourceIndex.Count ? sourceIndex[plainIndex] : plainIndex;
                int cp = s[i];
                int width = 1;
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    cp = char.ConvertToUtf32(s[i], s[i + 1]);
                    width = 2;
                }
                plainIndex += width;
                i += width - 1;

                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    if (wrap) KeepLastLineCompany(paragraphStart, ref lineStart, maxWidth);
                    EndLine(lineStart, Glyphs.Count, size);
                    paragraphStart = Lines.Count;
                    lineStart = Glyphs.Count;
                    lastBreak = -1;
                    x = 0;
                    prevCp = -1;
                    continue;
                }

                var pg = new PlacedGlyph { Size = size, Color = run.Color, Source = src, Line = Lines.Count, CodePoint = cp };
                if (cp == '\t')
                {
                    float spaceAdv = fonts.TryGetGlyph(' ', size, run.Bold, out var sp) ? sp.Advance : size * 0.25f;
                    float tab = MathF.Max(1f, spaceAdv * 4f);
                    pg.Advance = (MathF.Floor(x / tab + 1e-3f) + 1f) * tab - x;
                    pg.Space = true;
                }
                else if (fonts.TryGetGlyph(cp, size, run.Bold, out var g))
                {
                    pg.Glyph = g;
                    pg.Advance = g.Advance;
                    pg.Space = cp == ' ' || cp == 0x3000;
                    pg.Visible = !pg.Space && g.Width > 0 && g.Height > 0;
                }

                if (Glyphs.Count > lineStart && CanBreakBefore(prevCp, cp)) lastBreak = Glyphs.Count;

                // Closing punctuation with nowhere earlier to break hangs past the edge rather than start a line.
                bool hangs = lastBreak <= lineStart && NoLineStart(cp);
                if (wrap && !pg.Space && !hangs && x + pg.Advance > maxWidth + 0.01f && Glyphs.Count > lineStart)
                {
                    int at = lastBreak > lineStart ? lastBreak : Glyphs.Count;
                    EndLine(lineStart, at, size);
                    float shift = at < Glyphs.Count ? Glyphs[at].X : x;
                    for (int k = at; k < Glyphs.Count; k++)
                    {
                        var moved = Glyphs[k];
                        moved.X -= shift;
                        moved.Line = Lines.Count;
                        Glyphs[k] = moved;
                    }
                    x -= shift;
                    lineStart = at;
                    lastBreak = -1;
                    pg.Line = Lines.Count;
                }

                pg.X = x;
                x += pg.Advance;
                Glyphs.Add(pg);
                prevCp = cp;
            }
        }
        if (wrap) KeepLastLineCompany(paragraphStart, ref lineStart, maxWidth);
        EndLine(lineStart, Glyphs.Count, lastSize);
        PlaceLines(fonts, lineSpacing);
    }

    /// <summary>
    /// A wrapped paragraph whose last line would hold a single character (with any closing
    /// punctuation) takes more of the line before along, so no character stands alone.
    /// </summary>
    private void KeepLastLineCompany(int paragraphStart, ref int lineStart, float maxWidth)
    {
        if (Lines.Count <= paragraphStart) return;
        int end = Glyphs.Count;
        int letters = 0;
        float lastWidth = 0;
        for (int k = lineStart; k < end; k++)
        {
            var g = Glyphs[k];
            if (!g.Space && !NoLineStart(g.CodePoint)) letters++;
            lastWidth += g.Advance;
        }
        if (letters != 1) return;
        var previous = Lines[^1];
        int first = previous.First;
        // Break the line before one place earlier, where a break is allowed and the moved part still fits.
        float moved = 0;
        int at = -1;
        for (int j = lineStart - 1; j > first + 1; j--)
        {
            moved += Glyphs[j].Advance;
            if (moved + lastWidth > maxWidth + 0.01f) break;
            if (CanBreakBefore(Glyphs[j - 1].CodePoint, Glyphs[j].CodePoint))
            {
                at = j;
                break;
            }
        }
        if (at < 0) return;
        Lines.RemoveAt(Lines.Count - 1);
        EndLine(first, at, previous.Size);
        float x = 0;
        for (int k = at; k < end; k++)
        {
            var g = Glyphs[k];
            g.X = x;
            g.Line = Lines.Count;
            x += g.Advance;
            Glyphs[k] = g;
        }
        lineStart = at;
        Width = 0;
        foreach (var line in Lines) Width = MathF.Max(Width, line.Width);
    }

    private void EndLine(int first, int end, float fallbackSize)
    {
        float width = 0;
        float size = 0;
        for (int k = first; k < end; k++)
        {
            var g = Glyphs[k];
            if (!g.Space) width = MathF.Max(width, g.X + g.Advance);
            size = MathF.Max(size, g.Size);
        }
        Lines.Add(new LineInfo { First = first, Count = end - first, Width = width, Size = size > 0 ? size : fallbackSize });
        Width = MathF.Max(Width, width);
    }

    private void PlaceLines(IFontProvider fonts, float lineSpacing)
    {
        float y = 0;
        for (int i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            var m = fonts.GetMetrics(line.Size);
            line.Top = y;
            line.Height = m.LineHeight;
            line.Baseline = y - (m.Ascent + (m.LineHeight - m.Ascent - m.Descent) * 0.5f);
            Lines[i] = line;
            Height = -y + m.LineHeight;
            y -= m.LineHeight * lineSpacing;
        }
    }

    private static bool IsCjk(int cp) => cp >= 0x2E80 && cp <= 0xFFEF || cp >= 0x20000;

    /// <summary>Characters that must not begin a line.</summary>
    private static bool NoLineStart(int cp) => cp switch
    {
        '，' or '。' or '、' or '！' or '？' or '；' or '：' or '」' or '』' or '）' or '】' or '》' or '〉' or '”' or '’' or '…' or '～'
            or ',' or '.' or '!' or '?' or ';' or ':' or ')' => true,
        _ => false,
    };

    /// <summary>Characters that must not end a line.</summary>
    private static bool NoLineEnd(int cp) => cp is '「' or '『' or '（' or '【' or '《' or '〈' or '“' or '‘' or '(';

    private static bool CanBreakBefore(int prev, int cp)
    {
        if (prev < 0) return false;
        if (prev == ' ' || prev == '\t' || prev == 0x3000) return !NoLineStart(cp);
        if (!IsCjk(prev) && !IsCjk(cp)) return false;
        return !NoLineStart(cp) && !NoLineEnd(prev);
    }
}
