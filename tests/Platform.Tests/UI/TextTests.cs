using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.UI;

/// <summary>With the box font an ASCII character is half an em wide, any other a full em; a line is 1.2 em.</summary>
public class TextTests : UIFixture
{
    /// <summary>
    /// Lays out the string and rebuilds each line's text from its glyph range. Each glyph's Source
    /// indexes back into the string, so a character that gets no glyph in a line, such as a
    /// newline, is missing from the result.
    /// </summary>
    private static List<string> Lines(string s, float size, float width)
    {
        var layout = new TextLayout();
        layout.Run(RichTextParser.Parse(s, size, Color32.White, false), null, new BoxFontProvider(), 1f, width, 1f);
        return layout.Lines.Select(l => string.Concat(Enumerable.Range(l.First, l.Count).Select(k => s[layout.Glyphs[k].Source]))).ToList();
    }

    /// <summary>
    /// Expected lines are joined with "|". A space at a break stays on the upper line: nine
    /// characters and the space fill exactly 100 px. In "一二，三" at 40 px the comma may not start a
    /// line, so 二 moves down with it, while "「一」" runs to 60 px because neither bracket can be
    /// split off. "一二三四五。" gives up 四 as well, so the full stop does not count as company for 五.
    /// "一二三" at 40 px keeps 三 alone, since taking 二 would only strand 一.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 100, "aaaa bbbb |cccc")]
    [InlineData("aaaaaaaaaaaa", 100, "aaaaaaaaaa|aa")]
    [InlineData("一二三四五六", 50, "一二|三四|五六")]
    [InlineData("一二，三", 40, "一|二，|三")]
    [InlineData("「一」二", 40, "「一」|二")]
    [InlineData("ab\ncd", 1000, "ab|cd")]
    [InlineData("ab\n\ncd", 1000, "ab||cd")]
    // A wrapped paragraph never ends on one character alone, if the line before can spare one.
    [InlineData("一二三四五", 80, "一二三|四五")]
    [InlineData("一二三四五。", 80, "一二三|四五。")]
    [InlineData("一二三四五\n六七八九十", 80, "一二三|四五|六七八|九十")]
    [InlineData("一二三", 40, "一二|三")]
    [InlineData("一二三四五六七八九", 80, "一二三四|五六七|八九")]
    public void Lines_break_at_spaces_between_chinese_characters_and_at_newlines(string s, float width, string expected)
    {
        Assert.Equal(expected, string.Join("|", Lines(s, 20, width)));
    }

    [Fact]
    public void A_tab_advances_to_the_next_stop_of_four_spaces()
    {
        var layout = new TextLayout();
        // The endless width rules out wrapping. Tabs have glyphs of their own, at 10 and 50, and
        // the letters after them start on the stops at 40 and 80.
        layout.Run(RichTextParser.Parse("a\tb\tc", 20, Color32.White, false), null, new BoxFontProvider(), 1f, float.PositiveInfinity, 1f);
        // Space is 10 px wide at size 20, so stops every 40 px.
        Assert.Equal(new[] { 0f, 10f, 40f, 50f, 80f }, layout.Glyphs.Select(g => g.X));
    }

    /// <summary>
    /// Builds a label on its own canvas. The centred pivot puts the origin of the mesh in the
    /// middle of the rect, so a 100 px wide label runs from -50 to 50; the alignment test depends
    /// on that.
    /// </summary>
    private Text NewText(string s, float w, float h, int size = 20)
    {
        var canvas = NewCanvas();
        var t = Widget<Text>(canvas.transform, "Label", 100, 100, w, h);
        t.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        t.fontSize = size;
        t.text = s;
        return t;
    }

    /// <summary>
    /// Smallest rect around the vertices. Min and Max throw on an empty list, so a text that
    /// produced no quads fails here and not with a zero rect.
    /// </summary>
    private static Rect Bounds(IReadOnlyList<UIVertex> verts) => Rect.MinMaxRect(
        verts.Min(v => v.position.X), verts.Min(v => v.position.Y), verts.Max(v => v.position.X), verts.Max(v => v.position.Y));

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -30f, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0)]
    [InlineData(TextAnchor.LowerRight, 30f, -1)]
    public void Alignment_places_the_block_in_the_rect(TextAnchor anchor, float centreX, int vertical)
    {
        var t = NewText("abcd", 100, 100);
        t.alignment = anchor;
        // Flush left, the 40 px block runs from -50 to -10, which gives the centre of -30. At the
        // bottom the line's top is at -26 and its baseline at -44, inside the range the default
        // case allows. The ranges leave room for glyph boxes that do not fill their line.
        var b = Bounds(t.GetCachedMesh());
        // "abcd" is 40 px wide and one 24 px line whose glyphs stand on the baseline 18 px below its top.
        Assert.InRange(b.center.X, centreX - 1.5f, centreX + 1.5f);
        switch (vertical)
        {
            case 1: Assert.InRange(b.yMax, 45f, 50f); break;
            case 0: Assert.InRange(b.center.Y, -4f, 4f); break;
            default: Assert.InRange(b.yMin, -50f, -43f); break;
        }
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2)]
    [InlineData(VerticalWrapMode.Overflow, 3)]
    public void Lines_that_do_not_fit_the_height_are_left_out_when_truncating(VerticalWrapMode mode, int lines)
    {
        // Two lines take 48 of the 50 px and a third would need 72. Each line holds one glyph of
        // four vertices, so the vertex count shows that the dropped line is really absent from the
        // mesh.
        var t = NewText("a\nb\nc", 100, 50);
        t.verticalOverflow = mode;
        Assert.Equal(lines, t.visibleLineCount);
        Assert.Equal(lines * 4, t.cachedVertexCount);
    }

    [Fact]
    public void Horizontal_overflow_keeps_one_line()
    {
        var t = NewText("aaaa bbbb cccc", 50, 100);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, t.visibleLineCount);
        // Fourteen characters of 10 px: the preferred width is that of the unwrapped line, though
        // the rect is only 50 px wide.
        Assert.Equal(140, t.preferredWidth);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        // At size 20 the ten glyphs fill the 100 px exactly and the line is 24 px high. Size 21
        // would need 105 px, and a second line would not fit into 30 px, so the search has to stop
        // at 20 although 40 is allowed.
        var t = NewText("aaaaaaaaaa", 100, 30);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 40;
        Assert.Equal(1, t.visibleLineCount);
        Assert.Equal(20, t.appliedFontSize);
    }

    [Fact]
    public void A_size_scale_shrinks_plain_and_rich_sizes_alike()
    {
        // Both lines are 40 px wide, four glyphs at size 20 and two at size 40, so the preferred
        // width only halves if the scale reaches the size tag too.
        var t = NewText("aaaa\n<size=40>bb</size>", 1000, 100);
        Assert.Equal(40, t.preferredWidth);
        t.sizeScale = 0.5f;
        Assert.Equal(20, t.preferredWidth);
        Assert.Equal(12 + 24, t.preferredHeight);
        // Zero is not kept as a scale; the property reads back as 1.
        t.sizeScale = 0f;
        Assert.Equal(1f, t.sizeScale);
    }

    [Fact]
    public void Line_spacing_and_rich_sizes_set_the_preferred_height()
    {
        var t = NewText("a\nb", 100, 100);
        Assert.Equal(48, t.preferredHeight);
        // Spacing stretches the step between lines and not the first line: 24 + 2 * 24 = 72.
        t.lineSpacing = 2f;
        Assert.Equal(72, t.preferredHeight);
        t.lineSpacing = 1f;
        // A line is as high as its own text size asks, here 1.2 * 40 = 48 below a plain line of
        // 24.
        t.text = "a\n<size=40>b</size>";
        Assert.Equal(24 + 48, t.preferredHeight);
    }

    [Fact]
    public void Colour_tags_and_the_text_colour_multiply_into_the_glyph_vertices()
    {
        var t = NewText("a<color=#FF000080>b</color>", 100, 100);
        t.color = new Color(1, 1, 1, 0.5f);
        var verts = t.GetCachedMesh();
        // Half of 255 is cut down to 127, and the tag's alpha of 128 halves to 64. Index 4 is the
        // first vertex of the second glyph, as each glyph has four.
        Assert.Equal(new Color32(255, 255, 255, 127), verts[0].color);
        Assert.Equal(new Color32(255, 0, 0, 64), verts[4].color);
    }

    /// <summary>
    /// Makes each glyph two em wide, so "ab" at size 20 measures 80 px, a width the box font does
    /// not give.
    /// </summary>
    private sealed class WideFont : IFontProvider
    {
        public FontMetrics GetMetrics(float size) => new(size, 0, size);

        public bool TryGetGlyph(int codepoint, float size, bool bold, out Glyph glyph)
        {
            glyph = new Glyph(Texture2D.WhiteTexture, 0, 0, size * 2, size, Vector2.Zero, Vector2.One, size * 2);
            return true;
        }
    }

    [Fact]
    public void Text_is_laid_out_again_when_the_renderer_font_changes()
    {
        var t = NewText("ab", 200, 100);
        DrawFrame();
        float boxWidth = Bounds(t.GetCachedMesh()).width;
        // The label has no provider of its own, so it follows the renderer's font. From here on
        // frames go to the new renderer while the fixture's Renderer field still holds the old
        // one, which is why plain Frames is called and the mesh is read directly.
        Engine.Renderer = new RecordingRenderer(fonts: new WideFont());
        Frames();
        Assert.Equal(80, Bounds(t.GetCachedMesh()).width);
        Assert.NotEqual(80, boxWidth);
    }

    /// <summary>
    /// A font whose glyph width can change under a live text, with a Generation number that
    /// announces the change.
    /// </summary>
    private sealed class MovingFont : IFontProvider
    {
        public float Advance = 10;

        public int Generation { get; set; }

        public FontMetrics GetMetrics(float size) => new(size, 0, size);

        public bool TryGetGlyph(int codepoint, float size, bool bold, out Glyph glyph)
        {
            glyph = new Glyph(Texture2D.WhiteTexture, 0, 0, Advance, size, Vector2.Zero, Vector2.One, Advance);
            return true;
        }
    }

    [Fact]
    public void Text_is_laid_out_again_when_its_glyphs_moved_to_a_new_generation()
    {
        var font = new MovingFont();
        var t = NewText("ab", 200, 100);
        t.fontProvider = font;
        DrawFrame();
        Assert.Equal(20, Bounds(t.GetCachedMesh()).width);

        // A new advance alone must not cause a rebuild: the width stays at 2 * 10 until Generation
        // goes up, and only then becomes 2 * 30.
        font.Advance = 30;
        DrawFrame();
        Assert.Equal(20, Bounds(t.GetCachedMesh()).width);
        font.Generation++;
        DrawFrame();
        Assert.Equal(60, Bounds(t.GetCachedMesh()).width);
    }

    [Fact]
    public void Glyph_quads_are_drawn_from_the_font_atlas_texture()
    {
        NewText("ab 中", 300, 100);
        var calls = DrawFrame();
        // A single call proves that the glyphs share one texture and batch together. The space
        // draws nothing, leaving three quads of six indices.
        var call = Assert.Single(calls);
        Assert.Same(Texture2D.WhiteTexture, call.Texture);
        Assert.Equal(3 * 6, call.Indices.Length);
    }
}
