/*
 * Checks how the rich text parser splits markup into runs of text with one size, colour and
 * weight, and how it maps shown characters back to the markup. Describe flattens the runs into one
 * string, so each case compares text, style and run borders at once.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.UI;

public class RichTextTests
{
    private static string Describe(IEnumerable<TextRun> runs) =>
        string.Join(" ; ", runs.Select(r => $"{r.Text}|{r.Size}|{r.Color}{(r.Bold ? "|b" : "")}"));

    /// <summary>
    /// A closing tag restores the enclosing style, and an unclosed tag holds to the end.
    /// Unsupported tags, stray closing tags and values that cannot be read stay in the text as
    /// written.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|14|#FFFFFFFF")]
    [InlineData("a<size=20>b</size>c", "a|14|#FFFFFFFF ; b|20|#FFFFFFFF ; c|14|#FFFFFFFF")]
    [InlineData("<color=#FF0000>red</color>!", "red|14|#FF0000FF ; !|14|#FFFFFFFF")]
    [InlineData("<color=#00FF0080>half</color>", "half|14|#00FF0080")]
    [InlineData("<b>x<size=30>y</size></b>z", "x|14|#FFFFFFFF|b ; y|30|#FFFFFFFF|b ; z|14|#FFFFFFFF")]
    [InlineData("<size=50>「A <size=40>1个</size>」</size>", "「A |50|#FFFFFFFF ; 1个|40|#FFFFFFFF ; 」|50|#FFFFFFFF")]
    [InlineData("<color=#FF0000><color=#0000FF>b</color>r</color>", "b|14|#0000FFFF ; r|14|#FF0000FF")]
    [InlineData("<i>tag</i>", "<i>tag</i>|14|#FFFFFFFF")]
    [InlineData("a</b>b</size>", "a</b>b</size>|14|#FFFFFFFF")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>|14|#FFFFFFFF")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>|14|#FFFFFFFF")]
    [InlineData("1 < 2 <size=20>ok", "1 < 2 |14|#FFFFFFFF ; ok|20|#FFFFFFFF")]
    [InlineData("line\n<size=42>next</size>", "line\n|14|#FFFFFFFF ; next|42|#FFFFFFFF")]
    public void Markup_becomes_runs(string markup, string expected)
    {
        Assert.Equal(expected, Describe(RichTextParser.Parse(markup, 14, Color32.White, false)));
    }

    [Fact]
    public void Every_shown_character_maps_back_to_its_place_in_the_markup()
    {
        var runs = new List<TextRun>();
        var map = new List<int>();
        RichTextParser.Parse("a<b>bc</b>d", 14, Color32.White, false, runs, map);
        // The tags take indexes 1 to 3 and 6 to 9, so b, c and d map to 4, 5 and 10.
        Assert.Equal(new[] { 0, 4, 5, 10 }, map);
    }
}
