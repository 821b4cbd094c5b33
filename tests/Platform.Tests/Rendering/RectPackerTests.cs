/*
 * Checks that RectPacker keeps slots inside the page and apart, fills the space beside large
 * rectangles and reuses released slots. The packer carries its layout from call to call, so the
 * order of TryAdd and Release determines which slot each test expects.
 */
using Vellin.Platform.Rendering;

namespace Vellin.Platform.Tests.Rendering;

public class RectPackerTests
{
    /// <summary>
    /// The comparisons are strict, so slots that only share an edge, such as x 0 to 40 and 40 to
    /// 80, do not overlap.
    /// </summary>
    private static bool Overlap(PackedSlot a, PackedSlot b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void PacksWithoutOverlapAndRefusesWhatNoLongerFits()
    {
        var packer = new RectPacker(100);
        var slots = new List<PackedSlot>();
        foreach (var (w, h) in new[] { (40, 30), (40, 20), (40, 30), (60, 10), (30, 10), (20, 20), (100, 5) })
        {
            Assert.True(packer.TryAdd(w, h, out var s), $"{w}x{h}");
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.Width <= 100 && s.Y + s.Height <= 100, s.ToString());
            slots.Add(s);
        }
        for (int i = 0; i < slots.Count; i++)
        for (int j = i + 1; j < slots.Count; j++)
            Assert.False(Overlap(slots[i], slots[j]), $"{slots[i]} and {slots[j]}");

        Assert.False(packer.TryAdd(101, 1, out _));
        // A refused rectangle must not be counted.
        Assert.Equal(7, packer.Count);
        // Fills the remaining space until the packer refuses, checking each new slot against the
        // first seven.
        while (packer.TryAdd(10, 10, out var more))
            Assert.DoesNotContain(slots, s => Overlap(s, more));
    }

    [Fact]
    public void SmallRectanglesStackBesideALargeOne()
    {
        var packer = new RectPacker(100);
        packer.TryAdd(60, 60, out var big);
        var small = new List<PackedSlot>();
        for (int i = 0; i < 4; i++)
        {
            packer.TryAdd(20, 20, out var s);
            small.Add(s);
        }

        Assert.Equal(new PackedSlot(0, 0, 60, 60), big);
        // The large square leaves a column 40 wide, which takes two small squares side by side
        // before the next pair moves down to y = 20.
        Assert.Equal(new[] { new PackedSlot(60, 0, 20, 20), new PackedSlot(80, 0, 20, 20), new PackedSlot(60, 20, 20, 20), new PackedSlot(80, 20, 20, 20) }, small);
        // Below the large square 40 rows remain, and beside it only 40 columns. A 90 wide
        // rectangle therefore fails at height 50 and fits exactly at 40.
        Assert.False(packer.TryAdd(90, 50, out _));
        Assert.True(packer.TryAdd(90, 40, out var below));
        Assert.Equal(new PackedSlot(0, 60, 90, 40), below);
    }

    [Fact]
    public void AReleasedSlotGoesToTheNextThatFitsAndAnEmptyPageStartsOver()
    {
        var packer = new RectPacker(64);
        packer.TryAdd(32, 32, out var big);
        packer.TryAdd(16, 16, out var small);
        packer.TryAdd(32, 32, out var other);
        packer.Release(big);
        packer.Release(small);

        // The smallest released slot that holds it is taken, whole.
        Assert.True(packer.TryAdd(10, 12, out var reused));
        // Both released slots could hold 10 × 12, and the 16 × 16 one is handed out at its full
        // size. The later 20 × 30 fits only the larger one.
        Assert.Equal(small, reused);
        Assert.True(packer.TryAdd(20, 30, out reused));
        Assert.Equal(big, reused);

        // The variable now holds the large slot, so these three calls return everything. A
        // full-page rectangle then fits only if the old divisions are forgotten.
        packer.Release(reused);
        packer.Release(small);
        packer.Release(other);
        Assert.True(packer.IsEmpty);
        Assert.True(packer.TryAdd(64, 64, out var all));
        Assert.Equal(new PackedSlot(0, 0, 64, 64), all);
        // Giving the same slot back twice must throw.
        Assert.Throws<InvalidOperationException>(() => { packer.Release(all); packer.Release(all); });
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, -1)]
    public void RejectsEmptyRectangles(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RectPacker(16).TryAdd(w, h, out _));
}
