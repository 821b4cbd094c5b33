using System.Runtime.CompilerServices;

namespace com.lunder.nimbals;

/// <summary>
/// Maps a hash code to its bucket (hash code modulo the bucket count) by multiplication
/// instead of division, with the multiplier kept for the bucket array it was made for.
/// The array is checked by reference, so arrays replaced by a resize or by loading are
/// picked up. Uses the direct remainder of Lemire, Kaser and Kurz: with
/// M = ceil(2^64 / d), a mod d = high 64 bits of ((M * a) mod 2^64) * d, exact for
/// all 32-bit a and d. (For d = 1 the multiplier wraps to 0, which still gives 0.)
/// </summary>
internal struct BucketDivisor
{
    private int[]? forBuckets;
    private ulong multiplier;

    /// <summary>The bucket of a hash code with bit 31 cleared; the array must not be empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int BucketOf(int[] buckets, int hashCode)
    {
        if (!ReferenceEquals(buckets, forBuckets))
        {
            multiplier = MultiplierFor(buckets.Length);
            forBuckets = buckets;
        }
        return Mod(hashCode, buckets.Length, multiplier);
    }

    public static ulong MultiplierFor(int divisor) => ulong.MaxValue / (uint)divisor + 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Mod(int value, int divisor, ulong multiplier) =>
        (int)Math.BigMul(unchecked(multiplier * (uint)value), (uint)divisor, out _);
}
