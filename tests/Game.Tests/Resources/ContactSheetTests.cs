/*
 * Decodes the sprites listed in the manifest, combines them into one contact sheet and writes it
 * as a PNG beside the test binaries, where it can be looked at. The only check is that the file
 * exceeds 100,000 bytes.
 */
using SkiaSharp;
using Vellin.Tools.ArtGen;

namespace Vellin.Game.Tests.Resources;

public class ContactSheetTests
{
    [Fact]
    public void Contact_sheet_of_every_picture_is_written_to_the_test_output()
    {
        var items = ResourceFolder.Section("sprites")
            .Select(kv => (kv.Key, SKBitmap.Decode(Path.Combine(ResourceFolder.Root, (string)kv.Value!["file"]!))))
            .ToList();
        using var sheet = ContactSheet.Build(items);
        var path = Path.Combine(AppContext.BaseDirectory, "contact-sheet.png");
        File.WriteAllBytes(path, PngFile.Encode(sheet));
        foreach (var (_, b) in items) b.Dispose();
        Assert.True(new FileInfo(path).Length > 100_000);
    }
}
