using System.Text;
using Vellin.Platform.Tests.Fuzz;

namespace Vellin.Game.Tests.story;

/// <summary>
/// A damaged book manifest or sheet loads what it can: the book never throws, and every line it logs names
/// the damaged file (a sheet gives one line per bad row, with its place).
/// </summary>
public sealed class StoryBookFuzzTests
{
    private const string Chapter =
        "*EP1|||||||\nBg|hall||||||\nCharacter|cat|happy|||||托波尔：你好。\n|||||||第一句。\nWait|0.5||||||\n"
        + "Se|ok||||||\nBgm|calm||||||\nParam|count|3|||||\nJump|EP1_end||||||\n*EP1_end|||||||\n|||||||完。\n";

    private const string Layers = "Name\tType\tOrder\tX\tY\tScale\nback\tBg\t0\t0\t0\t1\nfront\tCharacter\t100\t0\t-50\t1.5\n";

    private static string SheetPath(string sheet) => sheet == "EP1" ? "Story/Scenario/EP1.tsv" : "Story/Settings/" + sheet + ".tsv";

    public static TheoryData<string, string> SheetCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var sheet in new[] { "EP1", "Sound", "Texture", "Character", "Param", "Layer" })
            foreach (var c in FuzzCases.Sheet) data.Add(sheet, c);
        return data;
    }

    [Theory]
    [MemberData(nameof(FuzzCases.Json), MemberType = typeof(FuzzCases))]
    public void A_damaged_manifest_loads_or_is_refused_in_lines_naming_it(string fuzzCase)
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", Chapter) });
        var path = Path.Combine(h.Resources, "Story", "book.json");
        File.WriteAllBytes(path, FuzzCases.DamageJson(fuzzCase, File.ReadAllText(path)));

        FuzzAssert.LoadsOrRefuses("book.json", () => Play(h), single: false);
    }

    [Theory]
    [MemberData(nameof(SheetCases))]
    public void A_damaged_sheet_loads_with_its_bad_rows_named_and_skipped(string sheet, string fuzzCase)
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", Chapter) });
        File.WriteAllText(Path.Combine(h.Resources, "Story/Settings/Layer.tsv"), Layers);
        var path = Path.Combine(h.Resources, SheetPath(sheet));
        File.WriteAllBytes(path, FuzzCases.DamageSheet(fuzzCase, File.ReadAllText(path, Encoding.UTF8)));

        // Rows of the chapter that use what the damaged sheet no longer holds are named by their own place.
        // Rows of the chapter that use what the damaged sheet no longer holds are named by their own place,
        // and a file that a damaged row names is named itself when it is played.
        FuzzAssert.LoadsOrRefuses(sheet, () => Play(h), single: false, ignore: m => m.Contains("\nEP1:", StringComparison.Ordinal)
            || m.StartsWith("Scenario file ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"screen\": [\"640\", \"1136\"]", "\"screen\" must be [width, height]")]
    [InlineData("\"screen\": [1e300, 1136]", "\"screen\" must be [width, height]")]
    [InlineData("\"text_speed\": \"30\"", "\"text_speed\" must be a number")]
    [InlineData("\"pixels_per_unit\": 1e300", "\"pixels_per_unit\" must be a number")]
    public void A_manifest_value_of_the_wrong_type_is_one_line_naming_the_book_and_the_key(string member, string says)
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", Chapter) });
        File.WriteAllText(Path.Combine(h.Resources, "Story", "book.json"), "{" + member + ", \"scenarios\": [\"Scenario/EP1.tsv\"]}");

        Assert.Equal(FuzzOutcome.Refused, FuzzAssert.LoadsOrRefuses("book.json", () => Play(h)));
        Assert.Contains(h.Logs.Errors, m => m.Contains(says, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(FuzzCases.Binary), MemberType = typeof(FuzzCases))]
    public void A_damaged_picture_or_sound_of_the_book_is_one_line_naming_it_when_played(string fuzzCase)
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", Chapter) });
        foreach (var rel in new[] { "Story/Texture/Bg/hall.png", "Story/Sound/Bgm/calm.wav" })
        {
            var path = Path.Combine(h.Resources, rel);
            File.WriteAllBytes(path, FuzzCases.Damage(fuzzCase, File.ReadAllBytes(path)));
        }

        // Each damaged file is named by one line; none is reported twice.
        FuzzAssert.LoadsOrRefuses("Story/", () => Play(h), single: false);
        Assert.True(h.Logs.Errors.Count(m => m.Contains("hall", StringComparison.Ordinal)) <= 1);
        Assert.True(h.Logs.Errors.Count(m => m.Contains("calm", StringComparison.Ordinal)) <= 1);
    }

    [Fact]
    public void A_sound_sheet_of_garbage_says_which_columns_it_lacks()
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n|||||||一。\n") }, sounds: "\u0001\u0002garbage\u00ff\nmore\tgarbage\n");

        Assert.Equal(FuzzOutcome.Refused, FuzzAssert.LoadsOrRefuses("Sound", () => h.Boot()));
        Assert.Contains(h.Logs.Errors, m => m.Contains("Sound", StringComparison.Ordinal) && m.Contains("Label", StringComparison.Ordinal));
    }

    // The book loads at boot; its first chapter then plays for a while, so damage that loads is also played.
    private static void Play(StoryHost h)
    {
        var e = h.Boot();
        e.IsAgingTest = true;
        if (e.Book!.TryGetLabel("EP1", out _) && e.StartGame("EP1")) h.Step(240);
    }
}
