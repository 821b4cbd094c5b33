/*
 * Checks the committed pictures against the manifest and against the rules of their size classes.
 * The cheaper tests read only the manifest and the PNG header; those on corners and silhouettes
 * decode the images and look at alpha values. Further tests cover the room's slot positions, the
 * total size of the folder and whether generated files are listed.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace Vellin.Game.Tests.Resources;

public class SpriteResourceTests
{
    static readonly string[] TutorialNames = ["Home_1", "Home_2", "Quiz_1", "Quiz_2", "Work_1", "Tobble_1", "Shop_1", "Ticket_1"];

    /// <summary>Every picture the game loads by folder and name, as the screens and tables name them.</summary>
    public static IEnumerable<object[]> LoadedNames()
    {
        // These lines give 24 + 70 + 6 + 1 + 8 + 1 = 110 cases. The upper bounds are literals, so
        // a picture numbered beyond them joins this test only when its bound is raised.
        for (int i = 1; i <= 24; i++) yield return [$"sprites/works/ID_{i}", "icon"];
        for (int i = 1; i <= 70; i++) yield return [$"sprites/friends/ID_{i}", "icon"];
        for (int i = 1; i <= 6; i++) yield return [$"sprites/shop/ID_{i}", "icon"];
        yield return ["sprites/shop/Dia", "icon"];
        foreach (var t in TutorialNames) yield return [$"sprites/tutorial/{t}", "full"];
        yield return ["json/splash", "full-square"];
    }

    [Theory]
    [MemberData(nameof(LoadedNames))]
    public void Every_loaded_name_is_in_the_manifest_with_its_size_class(string name, string sizeClass)
    {
        var e = ResourceFolder.Section("sprites")[name];
        Assert.NotNull(e);
        Assert.Equal(sizeClass, (string)e!["class"]!);
        Assert.True(File.Exists(Path.Combine(ResourceFolder.Root, name + ".png")), name);
    }

    [Fact]
    public void Pictures_match_their_manifest_entries_and_size_classes()
    {
        var sprites = ResourceFolder.Section("sprites");
        Assert.True(sprites.Count > 200);
        foreach (var (name, node) in sprites)
        {
            var e = node!.AsObject();
            var bytes = File.ReadAllBytes(Path.Combine(ResourceFolder.Root, (string)e["file"]!));
            // A PNG file begins with one byte that is not text, followed by the letters PNG, hence
            // the offset of 1.
            Assert.True(bytes.AsSpan(1, 3).SequenceEqual("PNG"u8), name);
            // The header chunk comes first in a PNG: after 8 signature bytes, 4 length bytes and 4
            // type bytes, the width stands at 16 and the height at 20, both big-endian. Reading
            // them avoids decoding the picture.
            int w = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), h = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
            Assert.Equal(((int)e["width"]!, (int)e["height"]!), (w, h));
            int longSide = Math.Max(w, h);
            switch ((string)e["class"]!)
            {
                case "full": Assert.Equal((640, 1136), (w, h)); break;
                case "full-square": Assert.Equal((640, 640), (w, h)); break;
                // The icon and small ranges meet without overlapping: a long side of 95 is small
                // and one of 96 is an icon.
                case "icon": Assert.InRange(longSide, 96, 320); break;
                case "small": Assert.InRange(longSide, 16, 95); break;
                case "balloon": Assert.Equal((260, 170), (w, h)); break;
                // Only the height is limited here; a figure may have any width.
                case "figure": Assert.InRange(h, 280, 360); break;
                case "standing": Assert.Equal((440, 760), (w, h)); break;
                case "rigpart": Assert.InRange(longSide, 16, 700); break;
                case "frame":
                    var b = e["border"]!.AsArray().Select(v => (int)v!).ToArray();
                    Assert.Equal(4, b.Length);
                    // Elements 0 and 2 are taken from the width, 1 and 3 from the height. Borders
                    // of 20 and 20 in a picture 40 wide fail, because at least one column has to
                    // remain between them.
                    Assert.True(b[0] + b[2] < w && b[1] + b[3] < h, $"{name}: borders leave no centre to stretch");
                    break;
                // A new size class in the manifest fails here until it is given a rule of its own.
                default: Assert.Fail($"{name}: unknown size class {e["class"]}"); break;
            }
        }
    }

    [Fact]
    public void Transparent_pictures_have_clear_corners_and_opaque_ones_fill_the_frame()
    {
        // Transparent pictures of the other classes, such as frames and rig parts, may have paint
        // in their corners and are not checked for it.
        string[] cornerClear = ["icon", "small", "balloon", "figure", "standing"];
        foreach (var (name, node) in ResourceFolder.Section("sprites"))
        {
            var e = node!.AsObject();
            using var bmp = SKBitmap.Decode(Path.Combine(ResourceFolder.Root, (string)e["file"]!));
            int w = bmp.Width - 1, h = bmp.Height - 1;
            byte[] corners = [bmp.GetPixel(0, 0).Alpha, bmp.GetPixel(w, 0).Alpha, bmp.GetPixel(0, h).Alpha, bmp.GetPixel(w, h).Alpha];
            // Four corner pixels stand for the whole picture: all must be fully opaque when the
            // manifest says it is not transparent, and fully clear in the classes above.
            if (!(bool)e["transparent"]!)
                Assert.All(corners, a => Assert.Equal(255, a));
            else if (cornerClear.Contains((string)e["class"]!))
                Assert.All(corners, a => Assert.Equal(0, a));
        }
    }

    [Fact]
    public void Friend_pictures_stand_alone_as_silhouettes()
    {
        // the albums paint a friend not yet met black: its shape must sit well inside the picture and fill a fair part of it
        for (int i = 1; i <= 70; i++)
        {
            using var bmp = SKBitmap.Decode(Path.Combine(ResourceFolder.Root, $"sprites/friends/ID_{i}.png"));
            int solid = 0, edge = 0;
            for (int y = 0; y < bmp.Height; y++)
                for (int x = 0; x < bmp.Width; x++)
                {
                    // Pixels with alpha below 200 count as outside the shape, so a soft outline or
                    // faint shadow adds neither to the area nor to the contact with the border.
                    if (bmp.GetPixel(x, y).Alpha < 200) continue;
                    solid++;
                    // The border is two pixels wide on each side: columns 0 and 1, the last two
                    // columns, and the same for rows.
                    if (x < 2 || y < 2 || x >= bmp.Width - 2 || y >= bmp.Height - 2) edge++;
                }
            // In a picture of 200 × 200, which has 40,000 pixels, the shape must cover more than
            // 8,000 and fewer than 28,000.
            double share = solid / (double)(bmp.Width * bmp.Height);
            Assert.True(share is > 0.2 and < 0.7, $"ID_{i} covers {share:P0}");
            Assert.True(edge == 0, $"ID_{i} touches the border with {edge} pixels");
        }
    }

    [Fact]
    public void Home_room_backdrop_names_its_room_slots_inside_the_floor_and_walls()
    {
        var room = ResourceFolder.Section("sprites")["sprites/ui/home/room"]!.AsObject();
        var slots = room["slots"]!.AsArray();
        Assert.True(slots.Count >= 6);
        var points = slots.Select(s => ((int)s!["x"]!, (int)s["y"]!)).ToList();
        // Both ranges include their ends. In the pair check below, distance along one axis is
        // enough: slots 210 apart across and level with each other pass, while slots 150 across
        // and 100 down from each other fail.
        Assert.All(points, p => { Assert.InRange(p.Item1, 100, 540); Assert.InRange(p.Item2, 200, 940); });
        // balloons are 260 × 170: two slots never put them on top of each other
        for (int a = 0; a < points.Count; a++)
            for (int b = a + 1; b < points.Count; b++)
                Assert.True(Math.Abs(points[a].Item1 - points[b].Item1) >= 200 || Math.Abs(points[a].Item2 - points[b].Item2) >= 110, $"slots {a} and {b} overlap");
    }

    [Fact]
    public void Resources_folder_stays_under_forty_megabytes()
    {
        // The sum takes in all subfolders, so the story book and the manifest count towards the
        // limit as well as the generated files.
        long total = new DirectoryInfo(ResourceFolder.Root).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Assert.True(total < 40L * 1024 * 1024, $"{total} bytes");
    }

    [Fact]
    public void Every_committed_file_is_in_the_manifest()
    {
        // The set holds paths relative to the resources folder, compared with case, so a file
        // whose name differs only in capitals counts as unlisted.
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in new[] { "sprites", "sounds", "rigs" })
            foreach (var (_, e) in ResourceFolder.Section(section)) listed.Add((string)e!["file"]!);
        foreach (var f in Directory.EnumerateFiles(ResourceFolder.Root, "*", SearchOption.AllDirectories))
        {
            // Manifest paths use forward slashes, so the separators of a Windows path are changed
            // before the comparison.
            var rel = Path.GetRelativePath(ResourceFolder.Root, f).Replace('\\', '/');
            // other folders (the story book, configuration) are not drawn by the generators
            if (!rel.StartsWith("sprites/", StringComparison.Ordinal) && !rel.StartsWith("sounds/", StringComparison.Ordinal)
                && !rel.StartsWith("rigs/", StringComparison.Ordinal)) continue;
            Assert.Contains(rel, listed);
        }
    }
}
