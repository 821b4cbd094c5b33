/*
 * Keeps each entry at one slot index across the four entries arrays; buckets holds the first slot
 * of each chain, entriesNext the following one, and a negative index ends the chain. Look-ups go
 * through FindEntry and writes through Insert. Remove puts the slot on a free list, also threaded
 * through entriesNext, which Insert uses up before taking a fresh slot or growing. HashOf and
 * KeysEqual share one key path, settled at first use. Adding, overwriting or removing an entry
 * raises version, which the enumerators check. Nothing here locks the table.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vellin.Platform.Serialization;

namespace com.lunder.nimbals;

/// <summary>
/// A chained hash map whose whole state lives in plain arrays and integers, so that the
/// scene-data serializer stores it as it stands and it works again after loading without
/// any rebuilding: stored hash codes, chains and the free list are used as stored.
/// Used through a concrete subclass per key and value type.
/// </summary>
[Serializable]
public partial class SerializableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IDictionary
    where TKey : notnull
{
    /// <summary>
    /// First slot per bucket, negative for an empty bucket. A null or empty array is a table
    /// without storage: look-ups find nothing and Insert allocates.
    /// </summary>
    [SerializeField, HideInInspector] private int[]? buckets;
    /// <summary>
    /// Slots handed out so far, freed ones included; the live and freed slots all lie below this
    /// index.
    /// </summary>
    [SerializeField, HideInInspector] private int count;
    /// <summary>
    /// The hash code with bit 31 cleared for a live slot, -1 for a freed one; scans tell them apart
    /// by the sign.
    /// </summary>
    [SerializeField, HideInInspector] private int[] entriesHashCode;
    /// <summary>
    /// The next slot in the bucket's chain for a live slot, the next free slot for a freed one.
    /// </summary>
    [SerializeField, HideInInspector] private int[] entriesNext;
    [SerializeField, HideInInspector] private TKey[] entriesKey;
    [SerializeField, HideInInspector] private TValue[] entriesValue;
    [SerializeField, HideInInspector] private int freeCount;
    [SerializeField, HideInInspector] private int freeList;

    private int version;
    /// <summary>
    /// Must not become readonly: BucketOf stores its multiplier in the struct, and on a readonly
    /// field it would store it in a throwaway copy.
    /// </summary>
    private BucketDivisor divisor;
    private KeyCollection? keys;
    private ValueCollection? values;
    private object? _syncRoot;

    // Set only on the temporary table that TrimExcess fills, so that it hashes with the
    // trimmed table's comparer rather than the base one.
    private SerializableDictionary<TKey, TValue>? comparerSource;

    protected SerializableDictionary()
    {
        Initialize(0);
    }

    protected SerializableDictionary(int initialCapacity)
    {
        Initialize(initialCapacity);
    }

    /// <summary>
    /// With forceSize the capacity is taken as given, prime or not, and may be 0.
    /// </summary>
    private SerializableDictionary(int staticCapacity, bool forceSize)
    {
        Initialize(staticCapacity, forceSize);
    }

    /// <summary>
    /// The key comparer, fetched at every hash or equality use. The base one hashes strings,
    /// primitives and enums the same way in every run; an override must do so as well for
    /// a stored table to stay readable.
    /// </summary>
    public virtual IEqualityComparer<TKey> Comparer => StableEqualityComparer<TKey>.Default;

    /// <summary>
    /// With 5 slots handed out and 2 of them freed, Count is 3.
    /// </summary>
    public int Count => count - freeCount;

    public KeyCollection Keys => keys ??= new KeyCollection(this);

    public ValueCollection Values => values ??= new ValueCollection(this);

    /// <summary>
    /// Reading a missing key throws, while writing one adds it; a null key throws either way.
    /// </summary>
    public TValue this[TKey key]
    {
        get
        {
            var i = FindEntry(key);
            if (i >= 0) return entriesValue[i];
            throw new KeyNotFoundException();
        }
        set => Insert(key, value, add: false);
    }

    public void Add(TKey key, TValue value) => Insert(key, value, add: true);

    public bool ContainsKey(TKey key) => FindEntry(key) >= 0;

    /// <summary>
    /// Scans the slots, comparing with the value type's default comparer; Comparer is for keys
    /// only.
    /// </summary>
    public bool ContainsValue(TValue value)
    {
        if (value == null)
        {
            for (var i = 0; i < count; i++)
            {
                // Freed slots were reset to the default value, so without the sign check one of
                // them would pass for a stored null.
                if (entriesHashCode[i] >= 0 && entriesValue[i] == null) return true;
            }
            return false;
        }

        var comparer = EqualityComparer<TValue>.Default;
        for (var i = 0; i < count; i++)
        {
            if (entriesHashCode[i] >= 0 && comparer.Equals(entriesValue[i], value)) return true;
        }
        return false;
    }

    /// <summary>
    /// A missing key gives false, but a null key still throws from FindEntry.
    /// </summary>
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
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

    /// <summary>
    /// Unlinks the entry and makes its slot the head of the free list. The other entries stay where
    /// they are: removing one of 3 leaves count at 3, freeCount at 1 and Count at 2.
    /// </summary>
    public bool Remove(TKey key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        if (buckets == null || buckets.Length == 0) return false;

        var hashCode = HashOf(key);
        var bucket = divisor.BucketOf(buckets, hashCode);
        // The slot before i in the chain, or -1 while i is the head; it decides whether the bucket
        // or a slot gets relinked.
        var last = -1;
        var steps = 0;
        for (var i = buckets[bucket]; i >= 0; last = i, i = entriesNext[i])
        {
            if (entriesHashCode[i] == hashCode && KeysEqual(entriesKey[i], key))
            {
                // The chain link must be read before entriesNext[i] is overwritten with the
                // free-list link.
                if (last < 0) buckets[bucket] = entriesNext[i];
                else entriesNext[last] = entriesNext[i];
                entriesHashCode[i] = -1;
                entriesNext[i] = freeList;
                // Resetting key and value lets go of the objects they referred to.
                entriesKey[i] = default!;
                entriesValue[i] = default!;
                freeList = i;
                freeCount++;
                version++;
                return true;
            }
            // A sound chain has no more links than there are slots, so counting against that
            // length exposes a stored chain that loops.
            SlotTable.Step(ref steps, entriesNext.Length);
        }
        return false;
    }

    public void Clear()
    {
        // Tests count, not Count: a table whose entries were all removed still has freed slots to
        // reset.
        if (count <= 0) return;
        SlotTable.ClearUsed(buckets!, entriesHashCode, entriesNext, entriesKey, entriesValue, count);
        freeList = -1;
        count = 0;
        freeCount = 0;
        version++;
    }

    public Enumerator GetEnumerator() => new(this, Enumerator.KeyValuePair);

    /// <summary>Shrinks the capacity to exactly <see cref="Count"/>, keeping the entries' order.</summary>
    public void TrimExcess()
    {
        // The capacity is not rounded to a prime, and an empty table gets 0, which Insert later
        // replaces with 3. Setting comparerSource after the constructor is early enough, because
        // the constructor hashes nothing.
        var trimmed = new SerializableDictionary<TKey, TValue>(Count, forceSize: true) { comparerSource = this };
        for (var i = 0; i < count; i++)
        {
            // Leaving out freed slots packs the entries into slots 0 to Count - 1 with an empty
            // free list.
            if (entriesHashCode[i] >= 0) trimmed.Add(entriesKey[i], entriesValue[i]);
        }
        // divisor needs no reset, as it notices the new bucket array by reference.
        buckets = trimmed.buckets;
        count = trimmed.count;
        entriesHashCode = trimmed.entriesHashCode;
        entriesKey = trimmed.entriesKey;
        entriesNext = trimmed.entriesNext;
        entriesValue = trimmed.entriesValue;
        freeCount = trimmed.freeCount;
        freeList = trimmed.freeList;
    }

    /// <summary>
    /// The temporary table is of the base class, so its own Comparer would miss an override in the
    /// table being trimmed.
    /// </summary>
    private IEqualityComparer<TKey> KeyComparer => comparerSource is null ? Comparer : comparerSource.Comparer;

    // How keys are hashed and compared, settled at the first use. A table whose type keeps the base
    // comparer always gets the same one, so its string keys and value-type keys skip the virtual
    // fetch and the interface calls; an overriding type is asked every time.
    private const byte KeyPathUnsettled = 0;
    /// <summary>
    /// Set only when TKey is string; the unchecked casts in HashOf, KeysEqual and FindStableString
    /// rely on that.
    /// </summary>
    private const byte KeyPathStableString = 1;
    private const byte KeyPathDefaultValue = 2;
    private const byte KeyPathComparer = 3;

    /// <summary>
    /// Starts at 0, which is KeyPathUnsettled. The constructors here do not settle it, so they
    /// never call an overridden Comparer before the subclass's own constructor body has run.
    /// </summary>
    private byte keyPath;

    private byte KeyPath
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => keyPath != KeyPathUnsettled ? keyPath : SettleKeyPath();
    }

    /// <summary>
    /// An overriding type gets KeyPathComparer even if its comparer is the stable one at this
    /// moment, because a later call may return another.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private byte SettleKeyPath()
    {
        // While trimming, the type that counts is that of the table being trimmed.
        var owner = comparerSource ?? this;
        var comparer = KeyComparer;
        var path = KeyPathComparer;
        if (!ComparerOverride.IsOverridden(owner.GetType(), typeof(SerializableDictionary<TKey, TValue>)))
        {
            if (typeof(TKey) == typeof(string) && ReferenceEquals(comparer, StableStringComparer.Instance))
                path = KeyPathStableString;
            else if (typeof(TKey).IsValueType && ReferenceEquals(comparer, EqualityComparer<TKey>.Default))
                path = KeyPathDefaultValue;
        }
        keyPath = path;
        return path;
    }

    /// <summary>
    /// Clearing bit 31 keeps the code from being negative, which would mark the slot as freed and
    /// break BucketOf's precondition: -5 becomes 2147483643.
    /// </summary>
    private int HashOf(TKey key)
    {
        var path = KeyPath;
        if (path == KeyPathStableString) return StableStringComparer.Hash(Unsafe.As<TKey, string>(ref key)) & 0x7FFFFFFF;
        // A value type's default comparer is called through its static, which the JIT can inline.
        if (typeof(TKey).IsValueType && path == KeyPathDefaultValue)
            return EqualityComparer<TKey>.Default.GetHashCode(key) & 0x7FFFFFFF;
        return KeyComparer.GetHashCode(key) & 0x7FFFFFFF;
    }

    /// <summary>
    /// Callers compare the stored hash codes first, so this runs only when those are equal.
    /// </summary>
    private bool KeysEqual(TKey stored, TKey key)
    {
        var path = KeyPath;
        if (path == KeyPathStableString) return string.Equals(Unsafe.As<TKey, string>(ref stored), Unsafe.As<TKey, string>(ref key));
        if (typeof(TKey).IsValueType && path == KeyPathDefaultValue)
            return EqualityComparer<TKey>.Default.Equals(stored, key);
        return KeyComparer.Equals(stored, key);
    }

    /// <summary>
    /// Returns the key's slot, or -1 if it is absent. The slot number holds only until the table
    /// next changes.
    /// </summary>
    private int FindEntry(TKey key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        // BucketOf divides by the array's length, so an empty array has to be turned away first.
        if (buckets == null || buckets.Length == 0) return -1;

        // String keys with the stable comparer skip the interface calls: same hash, same ordinal equality.
        if (!typeof(TKey).IsValueType && KeyPath == KeyPathStableString)
            return FindStableString(Unsafe.As<TKey, string>(ref key));

        var hashCode = HashOf(key);
        var steps = 0;
        for (var i = buckets[divisor.BucketOf(buckets, hashCode)]; i >= 0; i = entriesNext[i])
        {
            if (entriesHashCode[i] == hashCode && KeysEqual(entriesKey[i], key)) return i;
            SlotTable.Step(ref steps, entriesNext.Length);
        }
        return -1;
    }

    /// <summary>
    /// Relies on FindEntry having checked for a null key, missing buckets and the string path.
    /// </summary>
    private int FindStableString(string key)
    {
        var hashCode = StableStringComparer.Hash(key) & 0x7FFFFFFF;
        var keysAsStrings = Unsafe.As<string[]>(entriesKey);
        var hashes = entriesHashCode;
        var next = entriesNext;
        var steps = 0;
        for (var i = buckets![divisor.BucketOf(buckets, hashCode)]; i >= 0; i = next[i])
        {
            if (hashes[i] == hashCode && string.Equals(keysAsStrings[i], key)) return i;
            SlotTable.Step(ref steps, next.Length);
        }
        return -1;
    }

    [MemberNotNull(nameof(buckets), nameof(entriesHashCode), nameof(entriesNext), nameof(entriesKey), nameof(entriesValue))]
    private void Initialize(int capacity) => Initialize(capacity, forceSize: false);

    /// <summary>
    /// Replaces the arrays and empties the free list but leaves count and freeCount alone, so both
    /// must be 0 when it runs. Unless forced, the capacity is rounded up to a prime: 0 gives 3 and
    /// 10 gives 11.
    /// </summary>
    [MemberNotNull(nameof(buckets), nameof(entriesHashCode), nameof(entriesNext), nameof(entriesKey), nameof(entriesValue))]
    private void Initialize(int capacity, bool forceSize)
    {
        if (!forceSize) capacity = HashHelpers.GetPrime(capacity);
        SlotTable.Allocate(capacity, endChains: false, out buckets, out entriesHashCode, out entriesNext,
            out entriesKey, out entriesValue);
        freeList = -1;
    }

    /// <summary>
    /// Searches the key's chain first and overwrites a match, or throws if add is true. A new entry
    /// takes the most recently freed slot, else the next unused one, and becomes the head of its
    /// chain.
    /// </summary>
    private void Insert(TKey key, TValue value, bool add)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        if (buckets == null || buckets.Length == 0) Initialize(0);

        var hashCode = HashOf(key);
        var bucket = divisor.BucketOf(buckets, hashCode);
        var steps = 0;
        for (var i = buckets[bucket]; i >= 0; i = entriesNext[i])
        {
            if (entriesHashCode[i] == hashCode && KeysEqual(entriesKey[i], key))
            {
                if (add) throw new ArgumentException(SR.Format(SR.Argument_AddingDuplicate, key));
                entriesValue[i] = value;
                // Overwriting counts as a change, so setting an existing key inside a foreach
                // makes the next MoveNext throw.
                version++;
                return;
            }
            SlotTable.Step(ref steps, entriesNext.Length);
        }

        int slot;
        if (freeCount > 0)
        {
            slot = freeList;
            // Read the free-list link now, as the slot's entriesNext becomes a chain link below.
            freeList = entriesNext[slot];
            freeCount--;
        }
        else
        {
            // Reached only when no slot is free, so a table that grows has live entries in all its
            // slots.
            if (count == entriesHashCode.Length)
            {
                Resize();
                // The bucket depends on the number of buckets: hash code 10 falls in bucket 1 of
                // 3, but in bucket 3 of 7.
                bucket = divisor.BucketOf(buckets, hashCode);
            }
            slot = count;
            count++;
        }

        entriesHashCode[slot] = hashCode;
        // The old head must be saved as this slot's next before the bucket points to the new slot,
        // or the rest of the chain would be lost.
        entriesNext[slot] = buckets[bucket];
        entriesKey[slot] = key;
        entriesValue[slot] = value;
        buckets[bucket] = slot;
        version++;
    }

    /// <summary>
    /// Doubles, then rounds up to a prime: 3 grows to 7, and 7 to 17.
    /// </summary>
    [MemberNotNull(nameof(buckets))]
    private void Resize() => Resize(HashHelpers.ExpandPrime(count), forceNewHashCodes: false);

    [MemberNotNull(nameof(buckets))]
    private void Resize(int newSize, bool forceNewHashCodes) =>
        SlotTable.Resize(newSize, count, out buckets, ref entriesHashCode, ref entriesNext, ref entriesKey,
            ref entriesValue, forceNewHashCodes ? HashOf : null);

    // ---- Walking the slots, shared by the table's and the views' enumerators ----

    /// <summary>
    /// Moves <paramref name="index"/> past the next live slot and returns that slot, or -1
    /// at the end, where <paramref name="index"/> becomes <c>count + 1</c>.
    /// </summary>
    private int NextLiveSlot(ref int index, int expectedVersion)
    {
        // Checked before the bounds, so a changed table throws even if the walk had already
        // reached its end.
        CheckVersion(expectedVersion);
        // With count 3 and slot 1 freed, the calls return 0, 2 and -1 and leave index at 1, 3 and
        // 4; further calls keep giving -1.
        while ((uint)index < (uint)count)
        {
            var slot = index++;
            if (entriesHashCode[slot] >= 0) return slot;
        }
        index = count + 1;
        return -1;
    }

    private void CheckVersion(int expectedVersion)
    {
        if (expectedVersion != version) throw new InvalidOperationException(SR.InvalidOperation_EnumFailedVersion);
    }

    // The untyped current element exists only between the first advance and the end.
    private void CheckPositioned(int index)
    {
        // index is one past the current slot, so on the last slot it is at most count and cannot
        // be mistaken for the end's count + 1.
        if (index == 0 || index == count + 1) throw new InvalidOperationException(SR.InvalidOperation_EnumOpCantHappen);
    }

    // ---- Copies into arrays ----

    private void CopyTo(KeyValuePair<TKey, TValue>[] array, int index)
    {
        // The check is given Count, since freed slots need no room in the target.
        SlotTable.CheckTypedCopy(array, index, Count);
        for (var i = 0; i < count; i++)
        {
            if (entriesHashCode[i] >= 0) array[index++] = new KeyValuePair<TKey, TValue>(entriesKey[i], entriesValue[i]);
        }
    }

    /// <summary>The live slots' items of one entry array, in slot order, to the typed copy of a view.</summary>
    private void CopyLiveTo<T>(T[] source, T[] array, int index)
    {
        SlotTable.CheckTypedCopy(array, index, Count);
        for (var i = 0; i < count; i++)
        {
            if (entriesHashCode[i] >= 0) array[index++] = source[i];
        }
    }

    /// <summary>The untyped copy of a view: a typed array or an array of objects.</summary>
    private void CopyLiveTo<T>(T[] source, Array array, int index)
    {
        SlotTable.CheckUntypedCopy(array, index, Count);
        // The typed copy is inside the try as well, because arrays are covariant: a string[]
        // passes as T[] when T is object, and storing another type then throws.
        try
        {
            if (array is T[] typed)
            {
                CopyLiveTo(source, typed, index);
                return;
            }
            if (array is not object?[] objects) throw SlotTable.InvalidArrayType();
            for (var i = 0; i < count; i++)
            {
                if (entriesHashCode[i] >= 0) objects[index++] = source[i];
            }
        }
        catch (ArrayTypeMismatchException)
        {
            throw SlotTable.InvalidArrayType();
        }
    }

    // ---- Pair collection ----

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> keyValuePair) =>
        Add(keyValuePair.Key, keyValuePair.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> keyValuePair) =>
        HoldsPair(keyValuePair);

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int index) =>
        CopyTo(array, index);

    /// <summary>
    /// Removes the key only if its stored value also equals the given one, by the value type's
    /// default comparer.
    /// </summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> keyValuePair)
    {
        if (!HoldsPair(keyValuePair)) return false;
        Remove(keyValuePair.Key);
        return true;
    }

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() =>
        new Enumerator(this, Enumerator.KeyValuePair);

    private bool HoldsPair(KeyValuePair<TKey, TValue> keyValuePair)
    {
        var i = FindEntry(keyValuePair.Key);
        return i >= 0 && EqualityComparer<TValue>.Default.Equals(entriesValue[i], keyValuePair.Value);
    }

    // ---- Generic dictionary views ----

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    // ---- Untyped dictionary and collection ----

    bool IDictionary.IsFixedSize => false;

    bool IDictionary.IsReadOnly => false;

    ICollection IDictionary.Keys => Keys;

    ICollection IDictionary.Values => Values;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot
    {
        get
        {
            // The compare-and-exchange lets one object win when several threads ask first, so they
            // all lock on the same one.
            if (_syncRoot == null) Interlocked.CompareExchange(ref _syncRoot, new object(), null);
            return _syncRoot;
        }
    }

    /// <summary>
    /// Reading gives null for a missing key and for a key of another type; writing with a wrong
    /// type throws.
    /// </summary>
    object? IDictionary.this[object key]
    {
        get
        {
            if (IsCompatibleKey(key))
            {
                var i = FindEntry((TKey)key);
                if (i >= 0) return entriesValue[i];
            }
            return null;
        }
        set
        {
            var (typedKey, typedValue) = CheckUntypedWrite(key, value);
            this[typedKey] = typedValue;
        }
    }

    void IDictionary.Add(object key, object? value)
    {
        var (typedKey, typedValue) = CheckUntypedWrite(key, value);
        Add(typedKey, typedValue);
    }

    bool IDictionary.Contains(object key) => IsCompatibleKey(key) && ContainsKey((TKey)key);

    void IDictionary.Remove(object key)
    {
        if (IsCompatibleKey(key)) Remove((TKey)key);
    }

    /// <summary>
    /// The untyped Current is a DictionaryEntry on this walk, but a key-value pair on the plain
    /// IEnumerable one below.
    /// </summary>
    IDictionaryEnumerator IDictionary.GetEnumerator() => new Enumerator(this, Enumerator.DictEntry);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this, Enumerator.KeyValuePair);

    /// <summary>
    /// Accepts arrays of pairs, of DictionaryEntry, or of objects, which receive boxed pairs. A
    /// string[] also passes as an object array, and its failing store is turned into the
    /// invalid-type error.
    /// </summary>
    void ICollection.CopyTo(Array array, int index)
    {
        SlotTable.CheckUntypedCopy(array, index, Count);
        if (array is KeyValuePair<TKey, TValue>[] pairs)
        {
            CopyTo(pairs, index);
        }
        else if (array is DictionaryEntry[] dictEntryArray)
        {
            for (var i = 0; i < count; i++)
            {
                if (entriesHashCode[i] >= 0) dictEntryArray[index++] = new DictionaryEntry(entriesKey[i], entriesValue[i]);
            }
        }
        else if (array is object?[] objects)
        {
            try
            {
                for (var i = 0; i < count; i++)
                {
                    if (entriesHashCode[i] >= 0) objects[index++] = new KeyValuePair<TKey, TValue>(entriesKey[i], entriesValue[i]);
                }
            }
            catch (ArrayTypeMismatchException)
            {
                throw SlotTable.InvalidArrayType();
            }
        }
        else
        {
            throw SlotTable.InvalidArrayType();
        }
    }

    /// <summary>
    /// A null key throws rather than counting as incompatible; a key of another type gives false,
    /// so look-ups report it as absent.
    /// </summary>
    private static bool IsCompatibleKey(object key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        return key is TKey;
    }

    private static (TKey, TValue) CheckUntypedWrite(object key, object? value)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        // default(TValue) is non-null only for value types that cannot be null: null is refused
        // for int but accepted for string or int?, where it is stored as the default.
        if (value == null && default(TValue) != null) throw new ArgumentNullException(nameof(value));
        if (key is not TKey typedKey)
            throw new ArgumentException(SR.Format(SR.Arg_WrongType, key, typeof(TKey)), nameof(key));
        if (value is TValue typedValue) return (typedKey, typedValue);
        if (value == null) return (typedKey, default!);
        throw new ArgumentException(SR.Format(SR.Arg_WrongType, value, typeof(TValue)), nameof(value));
    }
}
