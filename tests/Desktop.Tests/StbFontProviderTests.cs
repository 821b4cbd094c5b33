/*
 * Loads the game's real font through StbFontProvider and checks a Chinese glyph and the line
 * height, then feeds it files that are no fonts and expects an error naming the file.
 */
using Vellin.Platform.Desktop;

namespace Vellin.Desktop.Tests;

public class StbFontProviderTests
{
    // Where the game's build puts the font it fetches.
    private static string ShippedFont()
    {
        // Climbs from the test's output folder to the first ancestor holding the fonts folder;
        // Parent is null at the root, which ends the loop.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var fonts = Path.Combine(d.FullName, "src", "Vellin", "obj", "fonts");
            if (Directory.Exists(fonts)) return Directory.EnumerateFiles(fonts, "NotoSansSC-Regular.ttf", SearchOption.AllDirectories).First();
        }
        throw new FileNotFoundException("the game's font was not fetched: build src/Vellin first");
    }

    [Fact]
    public void The_shipped_font_loads_and_draws_chinese_glyphs()
    {
        var font = StbFontProvider.Load(ShippedFont());
        Assert.True(font.TryGetGlyph('托', 32, false, out var glyph));
        Assert.True(glyph.Width > 10 && glyph.Height > 10);
        Assert.True(font.GetMetrics(32).LineHeight > 32);
    }

    /// <summary>
    /// The noise is a fixed pattern (11, 48, 85, ...), so each run tests the same bytes.
    /// </summary>
    public static TheoryData<string, byte[]> NoFonts => new()
    {
        { "empty", Array.Empty<byte>() },
        { "text", "not a font at all, only words"u8.ToArray() },
        { "noise", Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(NoFonts))]
    public void A_file_that_is_no_font_is_refused_with_its_name(string name, byte[] bytes)
    {
        // The case name and process id keep cases and test runs going on side by side from sharing
        // a file.
        var path = Path.Combine(Path.GetTempPath(), $"vellin-nofont-{name}-{Environment.ProcessId}.ttf");
        File.WriteAllBytes(path, bytes);
        try
        {
            var ex = Assert.Throws<InvalidDataException>(() => StbFontProvider.Load(path));
            Assert.Contains(path, ex.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
