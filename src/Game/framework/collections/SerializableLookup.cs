using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Vellin.Platform.Serialization;

namespace com.lunder.nimbals;

/// <summary>
/// An append-only table of many elements per key, stored like
/// <see cref="SerializableDictionary{TKey, TValue}"/> in plain arrays: adding never replaces
/// nor refuses, and only <see cref="Clear"/> removes. Used through a concrete subclass.
/// </summary>
[Serializable]
public partial class SerializableLookup<TKey, TElement> : ILookup<TKey, TElement>
    where TKey : notnull
{
    [SerializeField, HideInInspector] private int[]? buckets;
    [SerializeField, HideInInspector] private int count;
    [SerializeField, HideInInspector] private int[] entriesHashCode;
    [SerializeField, HideInInspector] private int[] entriesNext;
    [SerializeField, HideInInspector] private TKey[] entriesKey;
    [SerializeField, HideInInspector] private TElement[] entriesValue;

    private int version;
    private BucketDivisor divisor;

    // Set only on the temporary lookup that TrimExcess fills, so that it hashes with the
    // trimmed lookup's comparer rather than the base one.
    private SerializableLookup<TKey, TElement>? comparerSource;

    protected SerializableLookup()
    {
        Initialize(0);
    }

    protected SerializableLookup(int initialCapacity)
    {
        Initialize(initialCapacity);
    }

    private SerializableLookup(int staticCapacity, bool forceSize)
    {
        Initialize(staticCapacity, forceSize);
    }

    /// <inheritdoc cref="SerializableDictionary{TKey, TValue}.Comparer"/>
    public virtual IEqualityComparer<TKey> Comparer => StableEqualityComparer<TKey>.Default;

    /// <summary>The number of stored entries, not of distinct keys.</summary>
    public int Count => count;

    /// <summary>A snapshot of the key's elements, oldest first; empty for an absent key.</summary>
    public IEnumerable<TElement> this[TKey key]
    {
        get
        {
            var indexes = new List<int>(FindEntries(key));
            indexes.Reverse();
            return new LookupCollection(this, indexes);
        }
    }

    /// <summary>Appends an entry, also when the key or the very same pair is present.</summary>
    public void Add(TKey key, TElement value) => Insert(key, value);

    public bool Contains(TKey key) => FindEntry(key) >= 0;

    /// <summary>The key's most recently added element.</summary>
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TElement value)
    {
        var i = FindEntry(key);
        if (i >= 0)
        {
            value = entriesValue[i];
            return true;
        }
        value = default;
        return false;
    }

    public void Clear()
    {
        if (count <= 0) return;
        SlotTable.ClearUsed(buckets!, entriesHashCode, entriesNext, entriesKey, entriesValue, count);
        count = 0;
        version++;
    }

    /// <summary>One grouping per distinct key, in the order the keys were first added.</summary>
    public IEnumerator<IGrouping<TKey, TElement>> GetEnumerator()
    {
        var seen = new HashSet<TKey>(KeyComparer);
        for (var i = 0; i < count; i++)
        {
            if (seen.Add(entriesKey[i])) yield return new Grouping(this, entriesKey[i]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Shrinks the capacity to exactly <see cref="Count"/>, regrouping the entries: all of
    /// the first key's in the order they were added, then the next key's, and so on.
    /// </summary>
    public void TrimExcess()
    {
        var trimmed = new SerializableLookup<TKey, TElement>(Count, forceSize: true) { comparerSource = this };
        using (var groupings = GetEnumerator())
        {
            while (groupings.MoveNext())
            {
                var grouping = groupings.Current;
                foreach (var element in grouping) trimmed.Add(grouping.Key, element);
            }
        }
        buckets = trimmed.buckets;
        count = trimmed.count;
        entriesHashCode = trimmed.entriesHashCode;
        entriesKey = trimmed.entriesKey;
        entriesNext = trimmed.entriesNext;
        entriesValue = trimmed.entriesValue;
    }

    private IEqualityComparer<TKey> KeyComparer => comparerSource is null ? Comparer : comparerSource.Comparer;

    private int HashOf(TKey key) => KeyComparer.GetHashCode(key) & 0x7FFFFFFF;

    private bool Matches(int slot, int hashCode, TKey key) =>
        entriesHashCode[slot] == hashCode && KeyComparer.Equals(entriesKey[slot], key);

    /// <summary>The key's newest entry, or -1.</summary>
    private int FindEntry(TKey key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        if (buckets == null || buckets.Length == 0) return -1;

        var hashCode = HashOf(key);
        var steps = 0;
        for (var i = buckets[divisor.BucketOf(buckets, hashCode)]; i >= 0; i = entriesNext[i])
        {
            if (Matches(i, hashCode, key)) return i;
            SlotTable.Step(ref steps, entriesNext.Length);
        }
        return -1;
    }

    /// <summary>The key's slots, newest first, found only as the sequence is advanced.</summary>
    private IEnumerable<int> FindEntries(TKey key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        if (buckets == null || buckets.Length == 0) yield break;

        var hashCode = HashOf(key);
        var steps = 0;
        for (var i = buckets[divisor.BucketOf(buckets, hashCode)]; i >= 0; i = entriesNext[i])
        {
            if (Matches(i, hashCode, key)) yield return i;
            SlotTable.Step(ref steps, entriesNext.Length);
        }
    }

    [MemberNotNull(nameof(buckets), nameof(entriesHashCode), nameof(entriesNext), nameof(entriesKey), nameof(entriesValue))]
    private void Initialize(int capacity) => Initialize(capacity, forceSize: false);

    [MemberNotNull(nameof(buckets), nameof(entriesHashCode), nameof(entriesNext), nameof(entriesKey), nameof(entriesValue))]
    private void Initialize(int capacity, bool forceSize)
    {
        if (!forceSize) capacity = HashHelpers.GetPrime(capacity);
        SlotTable.Allocate(capacity, endChains: true, out buckets, out entriesHashCode, out entriesNext,
            out entriesKey, out entriesValue);
    }

    private void Insert(TKey key, TElement value)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        if (buckets == null || buckets.Length == 0) Initialize(0);

        var hashCode = KeyComparer.GetHashCode(key);
        if (count == entriesHashCode.Length) Resize();
        var slot = count;
        count++;
        hashCode &= 0x7FFFFFFF;
        var bucket = divisor.BucketOf(buckets, hashCode);
        entriesHashCode[slot] = hashCode;
        entriesKey[slot] = key;
        entriesValue[slot] = value;
        entriesNext[slot] = buckets[bucket];
        buckets[bucket] = slot;
        version++;
    }

    [MemberNotNull(nameof(buckets))]
    private void Resize() => Resize(HashHelpers.ExpandPrime(count), forceNewHashCodes: false);

    [MemberNotNull(nameof(buckets))]
    private void Resize(int newSize, bool forceNewHashCodes) =>
        SlotTable.Resize(newSize, count, out buckets, ref entriesHashCode, ref entriesNext, ref entriesKey,
            ref entriesValue, forceNewHashCodes ? HashOf : null);
}
