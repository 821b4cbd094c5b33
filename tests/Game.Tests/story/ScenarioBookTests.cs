/*
 * Checks what loading a book reports and what can still be played afterwards. Each test writes a
 * small book to disk through the host, boots the engine, compares the errors kept in the book, and
 * then starts the game to see how far it gets. Errors end with a place, sheet name and row; the
 * label line of a chapter is row 2, so the line after it is row 3.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;

namespace Vellin.Game.Tests.story;

/// <summary>The whole book is checked when it loads: a bad row is logged with its place and left out, the rest plays.</summary>
public sealed class ScenarioBookTests
{
    /// <summary>
    /// Numbers must fit a finite float: 1e39 parses as text but lies beyond the largest float,
    /// about 3.4e38, so it is refused just like Infinity and NaN. Each error has to reach both the
    /// book's list and the log.
    /// </summary>
    [Theory]
    [InlineData("Foo|a||||||", "Foo is not a command\nEP1:3")]
    [InlineData("Character|nobody||||||", "nobody is not contained in character setting\nEP1:3")]
    [InlineData("Bg|nowhere||||||", "nowhere is not contained in file setting\nEP1:3")]
    [InlineData("GuiActive|Panel|ture|||||", "Arg2 of GuiActive: ture is not a Boolean\nEP1:3")]
    [InlineData("Wait|soon||||||", "Arg1 of Wait: soon is not a Single\nEP1:3")]
    [InlineData("Jump|Nowhere||||||", "label Nowhere is not found\nEP1:3")]
    [InlineData("|cat||||||", "a message row needs a Text\nEP1:3")]
    [InlineData("Shake|Camera||x=ab|||", "x=ab: ab is not a number\nEP1:3")]
    [InlineData("Tween|cat|Spin||||", "Spin is not a tween type\nEP1:3")]
    [InlineData("Wait|1e39||||||", "Arg1 of Wait: 1e39 is not a Single\nEP1:3")]
    [InlineData("Wait|Infinity||||||", "Arg1 of Wait: Infinity is not a Single\nEP1:3")]
    [InlineData("Shake|Camera||x=1e39|||", "x=1e39: 1e39 is not a number\nEP1:3")]
    [InlineData("Tween|cat|MoveTo|y=NaN time=1|||", "y=NaN: NaN is not a number\nEP1:3")]
    public void A_bad_row_is_logged_with_its_place_and_skipped(string badRow, string error)
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n" + badRow + "\n|||||||第一句。\n") });
        var e = h.Boot();
        Assert.Contains(error, e.Book!.Errors);
        Assert.Contains(error, h.Logs.Errors);
        // The rest of the chapter still plays: the message, then the end of the file ends the scenario.
        e.IsAgingTest = true;
        // The automatic run turns the pages without key presses, so the chapter reaches its end
        // unaided.
        Assert.True(e.StartGame("EP1"));
        h.StepUntil(() => e.IsEndScenario);
        Assert.Equal("第一句。", e.Page.Text);
    }

    /// <summary>
    /// The label "gone" exists in the settings, so the Bg rows are valid and only the settings row
    /// is reported at load. Two rows then ask for the picture, but the failed load may be logged
    /// just once.
    /// </summary>
    [Fact]
    public void A_missing_picture_is_reported_by_its_settings_row_and_logged_once_when_played()
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\nBg|gone||||||\n|||||||一。\nBg|gone||||||\n|||||||二。\n") },
            textures: StoryHost.DefaultSettings + "gone\tBg\tTexture/Bg/gone.png\t\t1\t\n");
        var e = h.Boot();
        Assert.Contains("file not found: Texture/Bg/gone.png\nTexture:4", e.Book!.Errors);
        e.StartGame("EP1");
        h.StepUntil(() => e.Page.HasPage);
        Assert.Equal("一。", e.Page.Text);
        h.NextPage();
        h.StepUntil(() => e.Page.Text == "二。");
        Assert.Single(h.Logs.Errors, m => m.StartsWith("Scenario file Story/Texture/Bg/gone.png could not be loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// The path is 甲, the jump into the middle of file B, 丙, 丁, end. 乙 is passed over because it
    /// lies before B_mid, and the second *A neither stops the file nor takes the name from the
    /// first.
    /// </summary>
    [Fact]
    public void Labels_are_global_a_duplicate_keeps_the_first_and_every_chapter_ends_with_its_file()
    {
        using var h = new StoryHost();
        h.WriteBook(new[]
        {
            ("A", "*A|||||||\n|||||||甲。\nJump|B_mid||||||\n"),
            ("B", "*B|||||||\n|||||||乙。\n*B_mid|||||||\n|||||||丙。\n*A|||||||\n|||||||丁。\n"),
        });
        var e = h.Boot();
        Assert.Contains("label A is defined twice; the first one counts\nB:6", e.Book!.Errors);
        Assert.Equal("A", e.StartLabel);
        e.StartGame("A");
        h.StepUntil(() => e.Page.Text == "甲。");
        h.NextPage();
        h.StepUntil(() => e.Page.Text == "丙。");
        h.NextPage();
        // A label inside a file is only a jump target; the file plays on to its end, and nothing after it.
        h.StepUntil(() => e.Page.Text == "丁。");
        h.NextPage();
        h.StepUntil(() => e.IsEndScenario);
        Assert.Equal("丁。", e.Page.Text);
    }

    /// <summary>
    /// Boot still yields a book, one that carries only its errors, so StartGame can return false
    /// and leave the scenario ended instead of throwing.
    /// </summary>
    [Fact]
    public void A_broken_manifest_is_reported_and_nothing_plays()
    {
        using var h = new StoryHost();
        Directory.CreateDirectory(Path.Combine(h.Resources, "Story"));
        File.WriteAllText(Path.Combine(h.Resources, "Story", "book.json"), "{ not json");
        var e = h.Boot();
        Assert.Contains(e.Book!.Errors, m => m.StartsWith("The scenario book Story/book.json is not valid JSON", StringComparison.Ordinal));
        Assert.False(e.StartGame("Prologue1"));
        Assert.True(e.IsEndScenario);
    }
}
