/*
 * Checks where GlyphAtlas puts coverage bitmaps on its square pages, when it prepares a page
 * ahead, what changes a page reports and what happens at the page limit. Each test builds its own
 * atlas, adds bitmaps with TryAdd and inspects the page and position handed back. Placement
 * depends on all earlier adds, and TakeChange consumes the pending change, so the order of calls
 * decides the expected values.
 */
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Rendering;

public class GlyphAtlasTests
{
    [Fact]
    public void PacksInRowsAndStartsANewPageWhenFull()
    {
        var atlas = new GlyphAtlas(64);
        var glyph = Enumerable.Repeat((byte)200, 30 * 20).ToArray();

        var spots = new List<(int page, int x, int y)>();
        for (int i = 0; i < 7; i++)
        {
            Assert.True(atlas.TryAdd(glyph, 30, 20, out var page, out var x, out var y));
            spots.Add((atlas.Pages.ToList().IndexOf(page), x, y));
        }

        // Two glyphs of width 30 fit across 64 and three rows of height 20 fit down it, so a page
        // holds six and the seventh opens page 1.
        Assert.Equal(new[] { (0, 0, 0), (0, 30, 0), (0, 0, 20), (0, 30, 20), (0, 0, 40), (0, 30, 40), (1, 0, 0) }, spots);
    }

    [Fact]
    public void StoresCoverageAsAlphaOverWhiteAndBumpsTheVersion()
    {
        var atlas = new GlyphAtlas(32);
        atlas.TryAdd(new byte[] { 0, 0, 0, 0 }, 2, 2, out var page, out _, out _);
        int before = page.Version;
        atlas.TryAdd(new byte[] { 10, 20, 30, 40 }, 2, 2, out page, out var x, out var y);

        Assert.True(page.Version > before);
        Assert.Equal((2, 0), (x, y));
        // The second bitmap starts at (2, 0), so (3, 1) is its local texel (1, 1), the fourth
        // value, 40.
        var p = page.GetPixel32(3, 1);
        Assert.Equal((255, 255, 255, 40), (p.r, p.g, p.b, p.a));
        Assert.Equal(0, page.GetPixel32(10, 10).a);
    }

    [Fact]
    public void TheFirstPageAndTheNextOfAHalfFullOneAreMadeAheadSoTheAddsThatOpenThemAllocateNoPage()
    {
        var atlas = new GlyphAtlas(256, maxPages: 2, whiteBlock: true);
        var glyph = Enumerable.Repeat((byte)255, 32 * 32).ToArray();
        // The page is prepared in the background, so the test waits for it before measuring. The
        // allocation counter covers the current thread only; a page built inside TryAdd would
        // exceed 4096 bytes, as it has 65536 texels.
        Assert.True(SpinWait.SpinUntil(() => atlas.NextPageReady, TimeSpan.FromSeconds(10)));
        long first = GC.GetAllocatedBytesForCurrentThread();
        atlas.TryAdd(glyph, 32, 32, out _, out _, out _);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - first, 0, 4096);
        Assert.Single(atlas.Pages);
        // Four rows (the first beside the white block) reach the middle of the page; nothing is made ahead before.
        for (int i = 1; i < 31; i++) atlas.TryAdd(glyph, 32, 32, out _, out _, out _);
        // The white block is 4 wide, so the first row takes 7 glyphs and the next three take 8
        // each: 31 in all, ending at y = 128. The 32nd glyph opens the row past the middle and
        // triggers the preparation.
        Assert.False(atlas.NextPageReady);
        atlas.TryAdd(glyph, 32, 32, out _, out _, out _);
        Assert.True(SpinWait.SpinUntil(() => atlas.NextPageReady, TimeSpan.FromSeconds(10)));
        while (atlas.Pages.Count == 1)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            atlas.TryAdd(glyph, 32, 32, out var page, out int x, out int y);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.InRange(spent, 0, 4096);
            // Only the add that opens the second page is inspected. The white block fills x 0 to 3
            // there, so the glyph starts at x = 4 and (5, 1) lies inside it, while (200, 200) is
            // still unused: white with zero alpha.
            if (atlas.Pages.Count == 2)
            {
                Assert.Same(atlas.Pages[1], page);
                Assert.Equal((4, 0), (x, y));
                Assert.Equal((255, 255, 255, 255), Rgba(page.GetPixel32(1, 1)));
                Assert.Equal((255, 255, 255, 0), Rgba(page.GetPixel32(200, 200)));
                Assert.Equal((255, 255, 255, 255), Rgba(page.GetPixel32(5, 1)));
            }
        }
        // The last page allowed has nothing made after it.
        for (int i = 0; i < 40; i++) atlas.TryAdd(glyph, 32, 32, out _, out _, out _);
        // The page now holds 41 glyphs, past the middle but below the 63 that fit, so the atlas
        // has not been emptied either.
        Assert.False(atlas.NextPageReady);
    }

    private static (int, int, int, int) Rgba(Vellin.Platform.Core.Color32 c) => (c.r, c.g, c.b, c.a);

    [Fact]
    public void RefusesABitmapLargerThanAPage()
    {
        var atlas = new GlyphAtlas(16);
        // One texel too wide is enough for a refusal, and no page is opened for it.
        Assert.False(atlas.TryAdd(new byte[17 * 4], 17, 4, out _, out _, out _));
        Assert.Empty(atlas.Pages);
    }

    [Fact]
    public void AddedGlyphsReportOnlyTheirAreaAndAWholeChangeWins()
    {
        var atlas = new GlyphAtlas(64);
        atlas.TryAdd(new byte[4], 2, 2, out var page, out _, out _);
        // A new page reports itself whole. Taking that change here lets the following adds show
        // only their own area.
        Assert.True(page.TakeChange().Whole);

        atlas.TryAdd(new byte[6], 3, 2, out page, out _, out _);
        atlas.TryAdd(new byte[4], 2, 2, out page, out _, out _);
        // The 3 wide glyph lands at x = 2 and the 2 wide one at x = 5, so their joined area starts
        // at (2, 0) and measures 5 × 2.
        Assert.Equal(new TextureChange(false, 2, 0, 5, 2), page.TakeChange());
        Assert.True(page.TakeChange().IsEmpty);

        atlas.TryAdd(new byte[4], 2, 2, out page, out _, out _);
        page.Apply();
        Assert.True(page.TakeChange().Whole);
    }

    [Fact]
    public void AFullAtlasEmptiesAndReusesItsPagesInsteadOfGrowing()
    {
        var atlas = new GlyphAtlas(32, maxPages: 2);
        int cleared = 0;
        atlas.Cleared += () => cleared++;
        var glyph = Enumerable.Repeat((byte)255, 32 * 32).ToArray();

        atlas.TryAdd(glyph, 32, 32, out var first, out _, out _);
        atlas.TryAdd(glyph, 32, 32, out _, out _, out _);
        Assert.Equal((0, 0), (atlas.Generation, cleared));
        // Both pages are full and no third is allowed, so this add empties the atlas and starts
        // again on the first page object.
        atlas.TryAdd(glyph, 16, 16, out var reused, out var x, out var y);

        Assert.Equal(2, atlas.Pages.Count);
        Assert.Same(first, reused);
        Assert.Equal((0, 0), (x, y));
        Assert.Equal((1, 1), (atlas.Generation, cleared));
        // The old glyph covered (20, 20) and the new 16 × 16 one does not, so zero alpha proves
        // that the old pixels were wiped.
        Assert.Equal(0, first.GetPixel32(20, 20).a);
        Assert.Equal(255, first.GetPixel32(5, 5).a);
        Assert.True(first.TakeChange().Whole);
    }
    [Fact]
    public void AWhiteBlockStaysOpaqueOnEveryPageThroughReuseAndGlyphsPackBesideIt()
    {
        var atlas = new GlyphAtlas(32, maxPages: 1, whiteBlock: true);
        var glyph = Enumerable.Repeat((byte)7, 20 * 10).ToArray();

        atlas.TryAdd(glyph, 10, 10, out var page, out var x, out var y);
        Assert.Equal((4, 0), (x, y));
        // The texel reported is the middle of the 4 × 4 block, at (2, 2) of 32.
        Assert.Equal(new Vector2(2f / 32, 2f / 32), page.WhiteTexel);
        // The row has reached x = 14, and 14 + 20 exceeds 32, so the glyph starts a new row at y =
        // 10.
        atlas.TryAdd(glyph, 20, 10, out _, out x, out y);
        Assert.Equal((0, 10), (x, y));

        // One glyph finishes the second row and three fill the third. The fifth would need a row
        // from 30 to 40, so it empties the atlas exactly once.
        for (int i = 0; i < 5; i++) atlas.TryAdd(glyph, 10, 10, out _, out _, out _);
        Assert.Equal(1, atlas.Generation);
        for (int py = 0; py < 4; py++)
            for (int px = 0; px < 4; px++)
                Assert.Equal((255, 255, 255, 255), (page.GetPixel32(px, py).r, page.GetPixel32(px, py).g, page.GetPixel32(px, py).b, page.GetPixel32(px, py).a));
        Assert.Equal(0, page.GetPixel32(20, 20).a);

        Assert.True(new GlyphAtlas(32).TryAdd(glyph, 10, 10, out var plain, out _, out _));
        Assert.Null(plain.WhiteTexel);
    }
}
