/*
 * Checks the remainder BucketDivisor computes from a precomputed multiplier against the %
 * operator, first through the static Mod and then through BucketOf, whose instance is reused
 * across bucket arrays.
 */
using com.lunder.nimbals;

namespace Vellin.Game.Tests.framework.collections;

public class BucketDivisorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(4049)]
    [InlineData(65536)]
    [InlineData(7199369)]
    [InlineData(2146435069)]
    [InlineData(int.MaxValue)]
    public void The_bucket_is_the_remainder_for_every_hash_code(int divisor)
    {
        var random = new Random(divisor);
        var values = new List<int> { 0, 1, divisor - 1, int.MaxValue, int.MaxValue - 1 };
        // For int.MaxValue, divisor + 1 would overflow to a negative value, and divisor is already
        // in the list.
        if (divisor < int.MaxValue) values.AddRange(new[] { divisor, divisor + 1 });
        for (var i = 0; i < 2000; i++) values.Add(random.Next());

        var cache = new BucketDivisor();
        // Divisors above 65536 get a one-element array instead of a huge allocation, so BucketOf
        // must then give 0.
        var buckets = new int[divisor <= 1 << 16 ? divisor : 1];
        var multiplier = BucketDivisor.MultiplierFor(divisor);
        foreach (var value in values)
        {
            Assert.Equal(value % divisor, BucketDivisor.Mod(value, divisor, multiplier));
            Assert.Equal(value % buckets.Length, cache.BucketOf(buckets, value));
        }
    }

    [Fact]
    public void A_replaced_bucket_array_gets_its_own_multiplier()
    {
        var cache = new BucketDivisor();

        Assert.Equal(100 % 7, cache.BucketOf(new int[7], 100));
        Assert.Equal(100 % 17, cache.BucketOf(new int[17], 100));
        Assert.Equal(100 % 3, cache.BucketOf(new int[3], 100));
    }
}
