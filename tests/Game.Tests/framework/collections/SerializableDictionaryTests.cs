/*
 * Pins down the behaviour of SerializableDictionary both through its public methods and through
 * its stored fields, which Stored reads and writes by name. Tables supplies filled tables and
 * variants with a special comparer or value type; Tables.Of numbers its values from 0 in key
 * order, which later assertions rely on. The last tests cover the prime table and the size
 * arithmetic behind every resize. Failure messages are compared with bare resource keys through
 * AssertKeyError.
 */
using System.Reflection;
using com.lunder.nimbals;

namespace Vellin.Game.Tests.framework.collections;

public class SerializableDictionaryTests
{
    /// <summary>
    /// Used for looking up the primes field by reflection; the other helpers are called directly.
    /// </summary>
    private static readonly Type HashHelpers = typeof(SerializableDictionary<string, int>.HashHelpers);

    /// <summary>
    /// Apart from the empty table, each pair of rows tests a full table or the add that overflows
    /// it. With 17 slots full, the 18th key asks for 2 * 17 = 34 slots and gets 37, the next prime
    /// in the table.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(7, 7)]
    [InlineData(8, 17)]
    [InlineData(18, 37)]
    [InlineData(38, 89)]
    [InlineData(90, 197)]
    [InlineData(198, 431)]
    [InlineData(432, 919)]
    [InlineData(920, 1931)]
    [InlineData(1932, 4049)]
    public void Capacity_grows_by_doubling_to_the_next_table_prime(int distinctKeys, int capacity)
    {
        var table = new TestDictionary();
        for (var i = 0; i < distinctKeys; i++) table.Add("k" + i, i);

        Assert.Equal(capacity, Stored.Capacity(table));
        Assert.Equal(distinctKeys, table.Count);
        for (var i = 0; i < distinctKeys; i++) Assert.Equal(i, table["k" + i]);
    }

    [Fact]
    public void A_new_table_is_empty_at_capacity_three()
    {
        var table = new TestDictionary();

        // An empty bucket holds -1 because 0 is a valid slot index; freeList uses -1 for the same
        // reason.
        Assert.Equal(new[] { -1, -1, -1 }, Stored.Get<int[]>(table, "buckets"));
        Assert.Equal(0, Stored.Get<int>(table, "count"));
        Assert.Equal(0, Stored.Get<int>(table, "freeCount"));
        Assert.Equal(-1, Stored.Get<int>(table, "freeList"));
        // A requested size is rounded up to a table prime, so 20 becomes 23.
        Assert.Equal(23, Stored.Capacity(new Tables.Sized(20)));
        AssertKeyError<ArgumentException>(() => new Tables.Sized(-1), "Arg_HTCapacityOverflow", exact: true);
    }

    [Fact]
    public void A_duplicate_add_is_refused_and_changes_nothing()
    {
        var table = Tables.Of("a", "b");
        // Started before the refused add, so the MoveNext below would throw if that add had
        // counted as a change.
        var running = table.GetEnumerator();

        AssertKeyError<ArgumentException>(() => table.Add("a", 9), "Argument_AddingDuplicate", exact: true);

        Assert.Equal(0, table["a"]);
        Assert.Equal(2, table.Count);
        Assert.True(running.MoveNext());
    }

    [Fact]
    public void An_indexer_write_adds_or_replaces()
    {
        var table = Tables.Of("a");
        table["a"] = 5;
        table["b"] = 6;

        Assert.Equal(5, table["a"]);
        Assert.Equal(6, table["b"]);
        Assert.Equal(2, table.Count);
        Assert.Throws<KeyNotFoundException>(() => table["c"]);
        Assert.False(table.TryGetValue("c", out var missing));
        Assert.Equal(0, missing);
    }

    /// <summary>
    /// Overwriting a present key counts as a change even though no slot moves, while clearing an
    /// already empty table does not.
    /// </summary>
    public static TheoryData<string, bool, bool> Changes => new()
    {
        // operation, on a table of a, b, c (else empty), whether a running enumerator then fails
        { "add", true, true },
        { "set present", true, true },
        { "set absent", true, true },
        { "remove present", true, true },
        { "remove absent", true, false },
        { "remove pair", true, true },
        { "remove pair with other value", true, false },
        { "clear", true, true },
        { "clear", false, false },
        { "duplicate add", true, false },
        { "reads", true, false },
        { "trim", true, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_changes_invalidate_running_enumerators(string operation, bool filled, bool fails)
    {
        var table = filled ? Tables.Of("a", "b", "c") : new TestDictionary();
        var pairs = (ICollection<KeyValuePair<string, int>>)table;
        // All three enumerators must exist before the operation runs, since each is judged against
        // the state of the table when it was created.
        var enumerator = table.GetEnumerator();
        var keys = table.Keys.GetEnumerator();
        var values = table.Values.GetEnumerator();

        switch (operation)
        {
            case "add": table.Add("d", 3); break;
            case "set present": table["a"] = 7; break;
            case "set absent": table["z"] = 7; break;
            case "remove present": table.Remove("b"); break;
            case "remove absent": table.Remove("z"); break;
            case "remove pair": pairs.Remove(new("b", 1)); break;
            case "remove pair with other value": pairs.Remove(new("b", 2)); break;
            case "clear": table.Clear(); break;
            case "duplicate add": Assert.Throws<ArgumentException>(() => table.Add("a", 0)); break;
            case "reads": _ = table.ContainsKey("a") && table.ContainsValue(2) && table.TryGetValue("b", out _); break;
            case "trim": table.TrimExcess(); break;
        }

        if (fails)
        {
            AssertKeyError<InvalidOperationException>(() => enumerator.MoveNext(), "InvalidOperation_EnumFailedVersion");
            AssertKeyError<InvalidOperationException>(() => keys.MoveNext(), "InvalidOperation_EnumFailedVersion");
            AssertKeyError<InvalidOperationException>(() => values.MoveNext(), "InvalidOperation_EnumFailedVersion");
            // Reset is reached through the non-generic interface and must refuse a stale
            // enumerator just as MoveNext does.
            AssertKeyError<InvalidOperationException>(() => ((System.Collections.IEnumerator)enumerator).Reset(),
                "InvalidOperation_EnumFailedVersion");
        }
        else
        {
            // Not throwing is the whole check here; the results are ignored because the table may
            // be empty.
            enumerator.MoveNext();
            keys.MoveNext();
            values.MoveNext();
        }
    }

    /// <summary>
    /// Freed slots form a stack. Removing B (slot 1) and then C (slot 2) leaves slot 2 on top, so E
    /// takes slot 2 and F takes slot 1, giving the slot order A, F, E, D.
    /// </summary>
    [Fact]
    public void Freed_slots_are_reused_last_freed_first()
    {
        var table = Tables.Of("A", "B", "C");
        table.Remove("B");
        table.Add("D", 3);
        Assert.Equal(new[] { "A", "D", "C" }, Tables.KeysInOrder(table));

        table = Tables.Of("A", "B", "C", "D");
        table.Remove("B");
        table.Remove("C");
        table.Add("E", 4);
        table.Add("F", 5);
        Assert.Equal(new[] { "A", "F", "E", "D" }, Tables.KeysInOrder(table));
        // count is the number of slots ever taken, freed ones included, so reusing two slots
        // leaves it at 4 while freeCount drops back to 0.
        Assert.Equal(4, Stored.Get<int>(table, "count"));
        Assert.Equal(0, Stored.Get<int>(table, "freeCount"));
    }

    /// <summary>
    /// The chain runs from k9 to k0, so the three cases remove its tail, its middle and its head.
    /// Removing the head must redirect the bucket, while the others must relink the preceding
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("k0")]
    [InlineData("k4")]
    [InlineData("k9")]
    public void Colliding_keys_share_one_chain_that_survives_removal_anywhere_in_it(string removed)
    {
        var table = new Tables.Colliding();
        for (var i = 0; i < 10; i++) table.Add("k" + i, i);

        // Bit 31 cleared: every key is stored under the same hash in the same bucket, and
        // after the last resize the chain runs from the highest slot down.
        Assert.All(Stored.Get<int[]>(table, "entriesHashCode")[..10], h => Assert.Equal(-5 & 0x7FFFFFFF, h));
        var chain = new List<int>();
        // Only one bucket is occupied and the rest hold -1, so Max finds the head of the chain;
        // following entriesNext until it turns negative lists the chain in walking order.
        for (var i = Stored.Get<int[]>(table, "buckets").Max(); i >= 0; i = Stored.Get<int[]>(table, "entriesNext")[i]) chain.Add(i);
        Assert.Equal(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 }, chain);

        Assert.True(table.Remove(removed));
        for (var i = 0; i < 10; i++) Assert.Equal("k" + i != removed, table.ContainsKey("k" + i));
        // Re-adding the key puts the count back at 10 and lets the final duplicate check on k0
        // hold in all three cases.
        table.Add(removed, 99);
        table["k5"] = 55;
        Assert.Equal(99, table[removed]);
        Assert.Equal(55, table["k5"]);
        Assert.Equal(10, table.Count);
        Assert.Throws<ArgumentException>(() => table.Add("k0", 0));
    }

    [Fact]
    public void Removal_frees_the_slot_and_unlinks_it()
    {
        var table = Tables.Of("a", "b", "c");

        Assert.True(table.Remove("b"));
        Assert.False(table.Remove("b"));

        Assert.Equal(2, table.Count);
        Assert.False(table.ContainsKey("b"));
        // A freed slot is marked by hash -1, which no stored hash can equal because bit 31 is
        // cleared on storing. Its key is dropped too, and freeList then points at slot 1.
        Assert.Equal(-1, Stored.Get<int[]>(table, "entriesHashCode")[1]);
        Assert.Null(Stored.Get<string[]>(table, "entriesKey")[1]);
        Assert.Equal(1, Stored.Get<int>(table, "freeList"));
        Assert.Equal(1, Stored.Get<int>(table, "freeCount"));
        Assert.Equal(2, table["c"]);
    }

    [Fact]
    public void Clear_empties_the_slots_but_keeps_the_capacity()
    {
        var table = Tables.Of("a", "b", "c", "d");
        // Removing a key first leaves a free list behind, so the test also shows that Clear resets
        // it to -1. Four keys had grown the table to 7 slots, and those stay.
        table.Remove("a");
        table.Clear();

        Assert.Empty(table);
        Assert.Equal(7, Stored.Capacity(table));
        Assert.All(Stored.Get<int[]>(table, "buckets"), b => Assert.Equal(-1, b));
        // Cleared slots hold hash 0, unlike individually removed ones, which hold -1.
        Assert.All(Stored.Get<int[]>(table, "entriesHashCode"), h => Assert.Equal(0, h));
        Assert.Equal(-1, Stored.Get<int>(table, "freeList"));
        Assert.False(table.ContainsKey("b"));
        table.Add("b", 1);
        Assert.Equal(1, table["b"]);
    }

    [Fact]
    public void TrimExcess_shrinks_to_the_count_and_keeps_the_order()
    {
        var keys = Enumerable.Range(0, 10).Select(i => "k" + i).ToArray();
        var table = Tables.Of(keys);
        foreach (var gone in new[] { "k1", "k4", "k5", "k8" }) table.Remove(gone);

        table.TrimExcess();

        // Trimming uses the exact count, not a prime: ten keys had grown the table to 17 slots,
        // and the six left get 6. The live entries are packed together in their old order.
        Assert.Equal(6, Stored.Capacity(table));
        Assert.Equal(new[] { "k0", "k2", "k3", "k6", "k7", "k9" }, Tables.KeysInOrder(table));
        Assert.Equal(0, Stored.Get<int>(table, "freeCount"));
        Assert.Equal(-1, Stored.Get<int>(table, "freeList"));
        Assert.Equal(7, table["k7"]);
        table.Add("new", 10);
        // All 6 slots are full, so this add doubles to 12 and rounds up to the prime 17.
        Assert.Equal(17, Stored.Capacity(table));
    }

    [Fact]
    public void TrimExcess_of_an_empty_table_leaves_capacity_zero_until_the_next_add()
    {
        var table = Tables.Of("a");
        table.Remove("a");

        table.TrimExcess();

        // With no buckets at all there is nothing to take a remainder by, so lookups and removals
        // must answer without computing a bucket. The next add grows from 0 to the smallest prime,
        // 3.
        Assert.Equal(0, Stored.Capacity(table));
        Assert.False(table.ContainsKey("a"));
        Assert.False(table.Remove("a"));
        Assert.False(table.TryGetValue("a", out _));
        Assert.False(table.GetEnumerator().MoveNext());
        table.Add("b", 1);
        Assert.Equal(3, Stored.Capacity(table));
        Assert.Equal(1, table["b"]);
    }

    [Fact]
    public void TrimExcess_rehashes_with_the_tables_own_comparer()
    {
        var table = new Tables.Caseless { { "Key", 1 }, { "other", 2 } };
        // Leaves fewer entries than slots, so the trim has something to shrink. Rehashing under a
        // different comparer would put Key where lookups for KEY do not search.
        table.Remove("other");

        table.TrimExcess();

        Assert.True(table.ContainsKey("KEY"));
        Assert.Equal(1, table["key"]);
        Assert.Throws<ArgumentException>(() => table.Add("kEY", 3));
    }

    [Fact]
    public void The_enumerator_ends_on_an_empty_pair_and_stays_ended()
    {
        var table = Tables.Of("a", "b");
        // Frees slot 0, so the first MoveNext has to skip it to reach b.
        table.Remove("a");
        var enumerator = table.GetEnumerator();

        Assert.True(enumerator.MoveNext());
        Assert.Equal(new KeyValuePair<string, int>("b", 1), enumerator.Current);
        Assert.False(enumerator.MoveNext());
        Assert.Equal(default, enumerator.Current);
        Assert.False(enumerator.MoveNext());
        Assert.Equal(default, enumerator.Current);
    }

    [Fact]
    public void ContainsValue_finds_live_nulls_and_ignores_freed_slots()
    {
        var table = new Tables.Texts { { "a", "x" }, { "b", "y" } };
        table.Remove("a");

        // Neither the freed slot nor the third slot, which was never filled, may be taken for a
        // stored null.
        Assert.False(table.ContainsValue(null));
        Assert.True(table.ContainsValue("y"));
        Assert.False(table.ContainsValue("x"));

        table.Add("c", null);
        Assert.True(table.ContainsValue(null));
    }

    public static TheoryData<string, Action<TestDictionary>> NullKeyOperations => new()
    {
        { "Add", t => t.Add(null!, 1) },
        { "read", t => _ = t[null!] },
        { "write", t => t[null!] = 1 },
        { "TryGetValue", t => t.TryGetValue(null!, out _) },
        { "ContainsKey", t => t.ContainsKey(null!) },
        { "Remove", t => t.Remove(null!) },
    };

    [Theory]
    [MemberData(nameof(NullKeyOperations))]
    public void A_null_key_is_refused(string operation, Action<TestDictionary> act)
    {
        var ex = Assert.Throws<ArgumentNullException>(() => act(Tables.Of("a")));

        Assert.Equal("key", ex.ParamName);
        Assert.NotEmpty(operation);
    }

    /// <summary>
    /// Each operation must search the whole chain for a missing key before it can answer or insert,
    /// so none can stop early on a match.
    /// </summary>
    public static TheoryData<string, Action<TestDictionary>> ChainWalks => new()
    {
        { "ContainsKey", t => t.ContainsKey("absent") },
        { "Remove", t => t.Remove("absent") },
        { "Add", t => t.Add("absent", 1) },
        { "write", t => t["absent"] = 1 },
    };

    [Theory]
    [MemberData(nameof(ChainWalks))]
    public void A_looping_stored_chain_raises_instead_of_hanging(string operation, Action<TestDictionary> act)
    {
        var table = Tables.Of("a", "b");
        // Every bucket points at slot 1, so the key's hash does not matter, and slots 1 and 0
        // point at each other. Without a limit on the steps, the walk would never end.
        Stored.Set(table, "buckets", new[] { 1, 1, 1 });
        Stored.Set(table, "entriesNext", new[] { 1, 0, -1 });

        Assert.Throws<InvalidOperationException>(() => act(table));
        Assert.NotEmpty(operation);
    }

    [Fact]
    public void The_prime_table_follows_its_rule_and_ends_at_the_largest_array_length()
    {
        var primes = (int[])HashHelpers.GetField("primes", BindingFlags.Static | BindingFlags.Public)!.GetValue(null)!;

        Assert.Equal(104, primes.Length);
        Assert.Equal(3, primes[0]);
        Assert.Equal(7, primes[1]);
        // From index 2 to 102, each entry is the smallest prime at least 6/5 of the one before: 7
        // gives 8.4, rounded up to 9, and the next prime is 11. The last entry is checked
        // separately because 6/5 of 2050765853 no longer fits in an int.
        for (var i = 2; i <= 102; i++)
        {
            var least = (int)Math.Ceiling(primes[i - 1] * 6.0 / 5);
            Assert.True(IsPrime(primes[i]), $"{primes[i]} at {i} is not prime");
            Assert.True(primes[i] >= least, $"{primes[i]} at {i} is below {least}");
            for (var n = least; n < primes[i]; n++) Assert.False(IsPrime(n), $"{n} is a smaller prime than {primes[i]} at {i}");
        }
        Assert.Equal(2146435069, primes[103]);
        Assert.Equal(7199369, primes[71]);
        Assert.Equal(new[] { 8639249, 10367101, 12440537, 14928671 }, primes[72..76]);
        Assert.Equal(new[] { 1186785773, 1424142949, 1708971541, 2050765853, 2146435069 }, primes[99..]);
        Assert.Equal(2146435069, SerializableDictionary<string, int>.HashHelpers.MaxPrimeArrayLength);
        Assert.Equal(3, SerializableDictionary<string, int>.HashHelpers.GetMinPrime());
        // Both collections must share one array instance, not merely equal contents.
        Assert.Same(primes, SerializableLookup<string, int>.HashHelpers.primes);
    }

    /// <summary>
    /// Past the last table entry the size comes back unchanged, so 2146435070 is returned although
    /// it is even.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(7199369, 7199369)]
    [InlineData(7199370, 8639249)]
    [InlineData(2146435069, 2146435069)]
    [InlineData(2146435070, 2146435070)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void GetPrime_gives_the_first_table_prime_at_least_the_size(int min, int prime)
    {
        Assert.Equal(prime, SerializableDictionary<string, int>.HashHelpers.GetPrime(min));
        Assert.Equal(prime, SerializableLookup<string, int>.HashHelpers.GetPrime(min));
    }

    /// <summary>
    /// Doubling 1073741823 gives 2147483646, above the limit, so the limit is returned. Doubling
    /// 1073741824 wraps to a negative int, which must still be recognised as too large and capped
    /// the same way.
    /// </summary>
    [Theory]
    [InlineData(3, 7)]
    [InlineData(7, 17)]
    [InlineData(1073741823, 2146435069)]
    [InlineData(1073741824, 2146435069)]
    [InlineData(1100000000, 2146435069)]
    public void ExpandPrime_doubles_to_a_prime_and_stops_at_the_largest_length(int oldSize, int newSize)
    {
        Assert.Equal(newSize, SerializableDictionary<string, int>.HashHelpers.ExpandPrime(oldSize));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void GetPrime_refuses_a_negative_size(int min)
    {
        AssertKeyError<ArgumentException>(() => SerializableDictionary<string, int>.HashHelpers.GetPrime(min),
            "Arg_HTCapacityOverflow", exact: true);
    }

    [Fact]
    public void ExpandPrime_past_the_largest_length_wraps_and_is_refused()
    {
        // Already at the limit, the size is not capped again: the doubled value wraps to -2097158
        // and is refused as a negative size.
        AssertKeyError<ArgumentException>(() => SerializableDictionary<string, int>.HashHelpers.ExpandPrime(2146435069),
            "Arg_HTCapacityOverflow", exact: true);
    }

    [Theory]
    [InlineData(typeof(SerializableDictionary<string, int>.SR))]
    [InlineData(typeof(SerializableLookup<string, int>.SR))]
    public void Each_resource_key_is_its_own_name(Type sr)
    {
        var keys = sr.GetFields(BindingFlags.Static | BindingFlags.Public).Where(f => f.IsLiteral).ToArray();

        Assert.Equal(13, keys.Length);
        Assert.All(keys, k => Assert.Equal(k.Name, k.GetValue(null)));
        var format = sr.GetMethod("Format")!;
        // Format returns the key without the arguments. The inner array is passed as a single
        // argument, the one holding the values.
        Assert.Equal("Arg_WrongType", format.Invoke(null, new object?[] { "Arg_WrongType", new object?[] { "x", typeof(int) } }));
    }

    /// <summary>
    /// Assert.Throws accepts only the exact type T, not a subclass. With exact set, the message
    /// must be the bare key and an ArgumentException must carry no parameter name; otherwise text
    /// may follow the key.
    /// </summary>
    internal static T AssertKeyError<T>(Func<object?> act, string key, bool exact = false) where T : Exception
    {
        var ex = Assert.Throws<T>(() => act());
        if (exact)
        {
            Assert.Equal(key, ex.Message);
            if (ex is ArgumentException arg) Assert.Null(arg.ParamName);
        }
        else
        {
            Assert.StartsWith(key, ex.Message);
        }
        return ex;
    }

    /// <summary>
    /// Takes lambdas that yield no value, such as a call to Add; those that return something bind
    /// to the Func overload.
    /// </summary>
    internal static T AssertKeyError<T>(Action act, string key, bool exact = false) where T : Exception =>
        AssertKeyError<T>(() =>
        {
            act();
            return null;
        }, key, exact);

    private static bool IsPrime(int n)
    {
        if (n < 2) return false;
        if (n % 2 == 0) return n == 2;
        // d is a long because d * d can pass int.MaxValue when n is near it: 46341 squared is
        // 2147488281. Including equality in the bound catches squares such as 9.
        for (long d = 3; d * d <= n; d += 2)
        {
            if (n % d == 0) return false;
        }
        return true;
    }
}
