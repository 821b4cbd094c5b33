using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace com.lunder.nimbals;

/// <summary>
/// Array work shared by the serializable tables, whose entries live in parallel arrays of
/// slots chained per bucket.
/// </summary>
internal static class SlotTable
{
    public static int[] NewBuckets(int size)
    {
        var buckets = new int[size];
        Array.Fill(buckets, -1);
        return buckets;
    }

    /// <summary>
    /// New arrays of <paramref name="capacity"/>: empty buckets, and entries at their default
    /// values, except that with <paramref name="endChains"/> every next index is -1.
    /// </summary>
    public static void Allocate<TKey, TValue>(int capacity, bool endChains, out int[] buckets, out int[] hashCodes,
        out int[] next, out TKey[] keys, out TValue[] values)
    {
        buckets = NewBuckets(capacity);
        hashCodes = new int[capacity];
        keys = new TKey[capacity];
        next = endChains ? NewBuckets(capacity) : new int[capacity];
        values = new TValue[capacity];
    }

    /// <summary>Empties every bucket and resets the used slots to default values (hash codes and next indexes to 0).</summary>
    public static void ClearUsed<TKey, TValue>(int[] buckets, int[] hashCodes, int[] next, TKey[] keys, TValue[] values, int count)
    {
        Array.Fill(buckets, -1);
        Array.Clear(hashCodes, 0, count);
        Array.Clear(next, 0, count);
        Array.Clear(keys, 0, count);
        Array.Clear(values, 0, count);
    }

    /// <summary>A new array of <paramref name="newSize"/> holding the first <paramref name="count"/> slots.</summary>
    public static T[] Grow<T>(T[] source, int count, int newSize)
    {
        // Stored data is not validated on loading; a count past the arrays surfaces as it
        // would on any other access past them.
        if ((uint)count > (uint)source.Length) throw new IndexOutOfRangeException();
        var grown = new T[newSize];
        Array.Copy(source, grown, count);
        return grown;
    }

    /// <summary>
    /// Moves the first <paramref name="count"/> slots into arrays of <paramref name="newSize"/>
    /// and rebuilds the chains; with <paramref name="newHashCode"/>, used slots are hashed anew.
    /// </summary>
    public static void Resize<TKey, TValue>(int newSize, int count, out int[] buckets, ref int[] hashCodes,
        ref int[] next, ref TKey[] keys, ref TValue[] values, Func<TKey, int>? newHashCode)
    {
        var newBuckets = NewBuckets(newSize);
        var newHashCodes = Grow(hashCodes, count, newSize);
        var newNext = Grow(next, count, newSize);
        var newKeys = Grow(keys, count, newSize);
        var newValues = Grow(values, count, newSize);
        if (newHashCode != null)
        {
            for (var i = 0; i < count; i++)
            {
                if (newHashCodes[i] != -1) newHashCodes[i] = newHashCode(newKeys[i]);
            }
        }
        Chain(newBuckets, newHashCodes, newNext, count);
        buckets = newBuckets;
        hashCodes = newHashCodes;
        next = newNext;
        keys = newKeys;
        values = newValues;
    }

    /// <summary>Links every used slot below <paramref name="count"/> into its bucket's chain, so chains run from the highest slot down.</summary>
    public static void Chain(int[] buckets, int[] hashCodes, int[] next, int count)
    {
        var multiplier = BucketDivisor.MultiplierFor(buckets.Length);
        for (var i = 0; i < count; i++)
        {
            if (hashCodes[i] < 0) continue;
            var bucket = BucketDivisor.Mod(hashCodes[i], buckets.Length, multiplier);
            next[i] = buckets[bucket];
            buckets[bucket] = i;
        }
    }

    /// <summary>
    /// Counts one step along a chain. A sound chain visits each slot at most once, so more
    /// steps than slots means the stored chain loops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Step(ref int steps, int slots)
    {
        if (++steps > slots) ThrowCorruptChain();
    }

    [DoesNotReturn]
    private static void ThrowCorruptChain() => throw new InvalidOperationException(CollectionResources.CorruptChain);

    /// <summary>Copy checks of typed copies: the array, then the index, then the room.</summary>
    public static void CheckTypedCopy(Array? array, int index, int count)
    {
        if (array == null) throw new ArgumentNullException(nameof(array));
        CheckRange(array, index, count);
    }

    /// <summary>Copy checks of untyped copies: also a single dimension counted from 0.</summary>
    public static void CheckUntypedCopy(Array? array, int index, int count)
    {
        if (array == null) throw new ArgumentNullException(nameof(array));
        if (array.Rank != 1) throw new ArgumentException(CollectionResources.Arg_RankMultiDimNotSupported, nameof(array));
        if (array.GetLowerBound(0) != 0) throw new ArgumentException(CollectionResources.Arg_NonZeroLowerBound, nameof(array));
        CheckRange(array, index, count);
    }

    /// <summary>The error of an untyped copy into an array that cannot hold the elements.</summary>
    public static ArgumentException InvalidArrayType() =>
        new(CollectionResources.Argument_InvalidArrayType, "array");

    private static void CheckRange(Array array, int index, int count)
    {
        if (index < 0 || index > array.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, CollectionResources.ArgumentOutOfRange_Index);
        if (array.Length - index < count) throw new ArgumentException(CollectionResources.Arg_ArrayPlusOffTooSmall);
    }
}
