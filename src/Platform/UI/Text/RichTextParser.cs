/*
 * Scans the text once from left to right, collecting plain characters in a buffer and cutting a
 * new run when the style changes. TryApplyTag updates the open sizes, colours and bold depth;
 * Restyle then works out the style in force, and FlushRun closes the buffered text under the old
 * one. Size, colour and bold are tracked apart, so their closing tags need not come in nesting
 * order.
 */
using System.Globalization;
using System.Text;
using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>
/// Splits markup into runs. Known tags: &lt;b&gt;, &lt;size=N&gt;, &lt;color=#RRGGBB&gt; and
/// &lt;color=#RRGGBBAA&gt; with their closing tags; they nest. Anything else, including a closing tag
/// with nothing open, stays in the text as written.
/// </summary>
public static class RichTextParser
{
    public static List<TextRun> Parse(string text, float size, Color32 color, bool bold)
    {
        var runs = new List<TextRun>();
        Parse(text, size, color, bold, runs, null);
        return runs;
    }

    /// <summary>
    /// Fills <paramref name="runs"/>; when <paramref name="sourceIndex"/> is given it receives, for every
    /// character of the runs in order, its index in <paramref name="text"/>.
    /// </summary>
    public static void Parse(string text, float size, Color32 color, bool bold, List<TextRun> runs, List<int>? sourceIndex)
    {
        runs.Clear();
        sourceIndex?.Clear();
        var sizes = new Stack<float>();
        var colors = new Stack<Color32>();
        int boldDepth = 0;
        var sb = new StringBuilder();

        float curSize = size;
        Color32 curColor = color;
        bool curBold = bold;

        // Stamps the buffered text with the cur* style, so it must run before those values change.
        // An empty buffer adds no run.
        void FlushRun()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), curSize, curColor, curBold));
            sb.Clear();
        }

        void Restyle()
        {
            float s = sizes.Count > 0 ? sizes.Peek() : size;
            var c = colors.Count > 0 ? colors.Peek() : color;
            bool b = bold || boldDepth > 0;
            // A tag that changes nothing, such as a second b inside bold text, doesn't split the
            // run.
            if (s == curSize && c == curColor && b == curBold) return;
            FlushRun();
            curSize = s;
            curColor = c;
            curBold = b;
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // A tag that isn't accepted gives up only its '<' as text, and the scan goes on at
                // the next character. In "<<b>" the first '<' is kept and the b tag after it still
                // applies.
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), sizes, colors, ref boldDepth))
                {
                    Restyle();
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            // Positions count from the marked-up text: "a<b>b" gives 0 and 4.
            sourceIndex?.Add(i);
            i++;
        }
        FlushRun();
    }

    /// <summary>
    /// Returns false before touching any state, so a refused tag can be kept as text without side
    /// effects.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, Stack<float> sizes, Stack<Color32> colors, ref int boldDepth)
    {
        if (tag.SequenceEqual("b"))
        {
            boldDepth++;
            return true;
        }
        if (tag.SequenceEqual("/b"))
        {
            if (boldDepth == 0) return false;
            boldDepth--;
            return true;
        }
        if (tag.SequenceEqual("/size"))
        {
            if (sizes.Count == 0) return false;
            sizes.Pop();
            return true;
        }
        if (tag.SequenceEqual("/color"))
        {
            if (colors.Count == 0) return false;
            colors.Pop();
            return true;
        }
        if (tag.StartsWith("size="))
        {
            var v = Unquote(tag[5..]);
            // The invariant culture makes "1.5" read the same on any system; zero and negative
            // sizes are refused.
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s <= 0) return false;
            sizes.Push(s);
            return true;
        }
        if (tag.StartsWith("color="))
        {
            var v = Unquote(tag[6..]);
            // The '#' is required here, so a colour written without it stays in the text.
            if (v.Length == 0 || v[0] != '#' || !Color.TryParseHtml(v.ToString(), out var c)) return false;
            colors.Push(c);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Strips one pair of matching quotes; a lone or mismatched quote stays and is left to the
    /// caller's parsing.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}
