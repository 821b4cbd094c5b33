/*
 * Checks the box and the four corner cuts that a Sprite derives from the alpha of its texels.
 * TrimTextures supplies boxes and discs of known extent, so the expected result follows from their
 * coordinates. Texel rows count from the top and sprite coordinates from the bottom, so vertical
 * values are flipped. A result already read stays in force until the texture's Apply is called.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Rendering;

/// <summary>A sprite's visible part: the box of its texels with alpha, grown by a texel, normalised in its rect (y up).</summary>
public class SpriteVisiblePartTests
{
    /// <summary>
    /// In the first case columns 20 to 40 grow to 19 to 41, and rows 10 to 30 grow to 9 to 31,
    /// which flips to 69 to 91; dividing by 100 gives the part. Growth stops at the sprite's edge.
    /// A box of 2 to 98 would save so little that the whole rect is expected, and the 63 wide
    /// texture is left whole too.
    /// </summary>
    public static TheoryData<string, int, int, Rect, int[], Rect> Cases => new()
    {
        // name, texture size, sprite rect (y up), visible texels [x0, y0, x1, y1) with rows from the top, expected part
        { "inside", 100, 100, new Rect(0, 0, 100, 100), new[] { 20, 10, 40, 30 }, Rect.MinMaxRect(0.19f, 0.69f, 0.41f, 0.91f) },
        { "at the top-left corner", 100, 100, new Rect(0, 0, 100, 100), new[] { 0, 0, 30, 20 }, Rect.MinMaxRect(0f, 0.79f, 0.31f, 1f) },
        { "at the bottom-right corner", 100, 100, new Rect(0, 0, 100, 100), new[] { 80, 90, 100, 100 }, Rect.MinMaxRect(0.79f, 0f, 1f, 0.11f) },
        { "a single texel", 100, 100, new Rect(0, 0, 100, 100), new[] { 50, 50, 51, 51 }, Rect.MinMaxRect(0.49f, 0.48f, 0.52f, 0.51f) },
        { "nothing visible", 100, 100, new Rect(0, 0, 100, 100), new[] { 0, 0, 0, 0 }, new Rect(0, 0, 0, 0) },
        { "almost all visible", 100, 100, new Rect(0, 0, 100, 100), new[] { 2, 2, 98, 98 }, new Rect(0, 0, 1, 1) },
        { "too small to pay", 63, 200, new Rect(0, 0, 63, 200), new[] { 30, 30, 31, 31 }, new Rect(0, 0, 1, 1) },
        // The right half of a 256 × 128 sheet; the blob's left part lies in the other sprite.
        { "in a sheet", 256, 128, new Rect(128, 0, 128, 128), new[] { 100, 64, 160, 96 }, Rect.MinMaxRect(0f, 0.2421875f, 33f / 128f, 65f / 128f) },
    };

    /// <summary>
    /// In the sheet case the blob's columns 100 to 160 are first limited to the sprite, which
    /// starts at 128. That leaves 0 to 32, grown to 33 on the right only, hence 33 / 128.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_visible_part_is_the_box_of_visible_texels_grown_by_one(string name, int w, int h, Rect rect, int[] box, Rect expected)
    {
        var sprite = Sprite.Create(TrimTextures.Blob(w, h, box[0], box[1], box[2], box[3]), rect, new Vector2(0.5f, 0.5f));
        var part = sprite.visiblePart;
        Assert.True(Near(expected, part), $"{name}: {part}, expected {expected}");
    }

    [Fact]
    public void Pixels_on_the_backend_only_are_drawn_whole()
    {
        var tex = TrimTextures.Blob(100, 100, 40, 40, 50, 50);
        // The flag is set before the part is first read. The blob alone would give a small box, so
        // the full rect shows that its texels were not used.
        tex.BackendOwned = true;
        Assert.Equal(new Rect(0, 0, 1, 1), Sprite.FromTexture(tex).visiblePart);
    }

    [Fact]
    public void Changed_pixels_are_scanned_again_after_apply()
    {
        var tex = TrimTextures.Blob(100, 100, 40, 40, 50, 50);
        var sprite = Sprite.FromTexture(tex);
        var before = sprite.visiblePart;
        // An alpha of 1 is already visible. The part is compared before and after Apply to show
        // that the write alone does not trigger a new scan.
        tex.SetPixel32(90, 90, new Color32(0, 0, 0, 1));
        Assert.Equal(before, sprite.visiblePart);
        tex.Apply();
        // The visible box now runs from 40 to 91 on both axes and grows to 39 to 92. Flipping the
        // rows gives 8 to 61 from the bottom.
        Assert.True(Near(Rect.MinMaxRect(0.39f, 0.08f, 0.92f, 0.61f), sprite.visiblePart), sprite.visiblePart.ToString());
    }

    /// <summary>
    /// One texel of the widest texture used, 256, is about 0.0039, so this tolerance absorbs
    /// rounding but still catches a box that is off by one.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.xMin - b.xMin) < 1e-5f && MathF.Abs(a.xMax - b.xMax) < 1e-5f &&
        MathF.Abs(a.yMin - b.yMin) < 1e-5f && MathF.Abs(a.yMax - b.yMax) < 1e-5f;

    /// <summary>
    /// The disc of radius 72 passes every edge of its 128 texel square but not the corners, which
    /// lie about 90 from the centre. Its box is then the whole sprite and only the corners can be
    /// cut.
    /// </summary>
    public static TheoryData<string, int, int, Rect, float, float, float> Discs => new()
    {
        // name, texture size, sprite rect (y up), disc centre and radius (texels, rows from the top)
        { "in the middle", 200, 160, new Rect(0, 0, 200, 160), 90, 70, 50 },
        { "cut by the edges", 128, 128, new Rect(0, 0, 128, 128), 64, 64, 72 },
        { "off to a corner", 200, 200, new Rect(0, 0, 200, 200), 150, 40, 30 },
        { "in a sheet", 256, 128, new Rect(128, 0, 128, 128), 190, 70, 40 },
    };

    [Theory]
    [MemberData(nameof(Discs))]
    public void Cut_corners_keep_every_grown_visible_texel(string name, int w, int h, Rect rect, float cx, float cy, float radius)
    {
        var tex = TrimTextures.Disc(w, h, cx, cy, radius);
        var sprite = Sprite.Create(tex, rect, new Vector2(0.5f, 0.5f));
        var part = sprite.visiblePart;
        // The components run clockwise from the bottom-left: X there, Y top-left, Z top-right and
        // W bottom-right, each a length in texels.
        var cuts = sprite.visibleCorners;
        // Without this, cuts of zero would pass all the checks below.
        Assert.True(cuts.X + cuts.Y + cuts.Z + cuts.W > 0, $"{name}: a disc has corners to cut");
        // The octagon in texels, y up from the texture's bottom.
        float x0 = rect.x + part.xMin * rect.width, x1 = rect.x + part.xMax * rect.width;
        float y0 = rect.y + part.yMin * rect.height, y1 = rect.y + part.yMax * rect.height;
        for (int row = 0; row < h; row++)
        for (int x = (int)rect.x; x < (int)rect.xMax; x++)
        {
            if (tex.GetPixel32(x, row).a == 0) continue;
            // The texel grown by one, as bilinear sampling reaches it.
            foreach (var (px, py) in new[] { (x - 1f, h - row - 2f), (x - 1f, h - row + 1f), (x + 2f, h - row + 1f), (x + 2f, h - row - 2f) })
            {
                // The grown texel may stick out of the visible part, so its corners are pulled
                // back to the box before they are measured.
                float qx = Math.Clamp(px, x0, x1), qy = Math.Clamp(py, y0, y1);
                // A cut takes a corner triangle with equal legs, so a point survives when its two
                // distances from that corner add up to at least the leg. With a leg of 10, a point
                // 4 across and 5 up sums to 9 and would be lost.
                Assert.True(qx - x0 + (qy - y0) >= cuts.X - 1e-3f, $"{name}: ({x}, {row}) cut at the bottom-left");
                Assert.True(qx - x0 + (y1 - qy) >= cuts.Y - 1e-3f, $"{name}: ({x}, {row}) cut at the top-left");
                Assert.True(x1 - qx + (y1 - qy) >= cuts.Z - 1e-3f, $"{name}: ({x}, {row}) cut at the top-right");
                Assert.True(x1 - qx + (qy - y0) >= cuts.W - 1e-3f, $"{name}: ({x}, {row}) cut at the bottom-right");
            }
        }
    }

    [Fact]
    public void A_box_has_no_corners_to_cut()
    {
        var sprite = Sprite.FromTexture(TrimTextures.Blob(100, 100, 20, 10, 40, 30));
        Assert.Equal(Vector4.Zero, sprite.visibleCorners);
        // A disc does leave empty corners, but at 60 × 60 none are cut.
        Assert.Equal(Vector4.Zero, Sprite.FromTexture(TrimTextures.Disc(60, 60, 30, 30, 25)).visibleCorners);
    }
}
