/*
 * Checks the texture constructor that takes ready-made pixels: the texture keeps the caller's
 * array as its storage, and a size that does not match the array's length is refused.
 */
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Rendering;

public class Texture2DTests
{
    [Fact]
    public void A_texture_made_from_pixels_takes_them_without_a_second_buffer()
    {
        var pixels = new byte[256 * 256 * 4];
        // Four bytes per texel put the red byte of texel (1, 0) at index 4.
        pixels[4] = 9;
        // A warm-up: one-time allocations of the first construction stay out of the measured one.
        _ = new Texture2D(256, 256, pixels);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var texture = new Texture2D(256, 256, pixels);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(pixels, texture.Pixels);
        Assert.Equal(9, texture.GetPixel32(1, 0).r);
        // The limit is 262144 / 16 = 16384 bytes: room for the object, but not for a copy of the
        // pixels.
        Assert.True(allocated < pixels.Length / 16, $"{allocated} bytes allocated for a texture of {pixels.Length} bytes of pixels");
    }

    /// <summary>
    /// A 2 × 2 texture needs 16 bytes, so 15 and 17 miss by one on either side. The exception type
    /// is matched exactly.
    /// </summary>
    public static TheoryData<int, int, int, Type> BadSizes => new()
    {
        { 0, 4, 0, typeof(ArgumentOutOfRangeException) },
        { 4, -1, 16, typeof(ArgumentOutOfRangeException) },
        { 2, 2, 15, typeof(ArgumentException) },
        { 2, 2, 17, typeof(ArgumentException) },
    };

    [Theory]
    [MemberData(nameof(BadSizes))]
    public void Pixels_that_do_not_fit_the_size_are_refused(int width, int height, int bytes, Type expected) =>
        Assert.IsType(expected, Record.Exception(() => new Texture2D(width, height, new byte[bytes])));
}
