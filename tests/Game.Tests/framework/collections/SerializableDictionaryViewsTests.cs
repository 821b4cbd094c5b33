/*
 * Tests how the dictionary behaves through its collection interfaces, its key and value views, its
 * enumerators and its debugger proxies. Tests usually build a small table with Tables.Of, which
 * numbers the keys from 0 in the order given, so "a" and "b" hold 0 and 1, and then act through a
 * cast. The range, shape and missing-array tests share Copy, which turns a Target into one CopyTo
 * call. AssertKeyError matches a failure by resource key, which lets the tests pin the order of
 * checks as well as the exception type.
 */
using System.Collections;
using com.lunder.nimbals;
using static Vellin.Game.Tests.framework.collections.SerializableDictionaryTests;

namespace Vellin.Game.Tests.framework.collections;

public class SerializableDictionaryViewsTests
{
    public enum Target { Pairs, Untyped, Keys, UntypedKeys, Values, UntypedValues }

    /// <summary>
    /// The casts on the typed routes let null through, so a null array reaches CopyTo and the
    /// exception comes from there, not from this helper. Any other array must have the element type
    /// that ArrayFor picks for the target, or the cast itself fails.
    /// </summary>
    private static void Copy(TestDictionary table, Target target, Array? array, int index)
    {
        switch (target)
        {
            case Target.Pairs: ((ICollection<KeyValuePair<string, int>>)table).CopyTo((KeyValuePair<string, int>[])array!, index); break;
            case Target.Untyped: ((ICollection)table).CopyTo(array!, index); break;
            case Target.Keys: table.Keys.CopyTo((string[])array!, index); break;
            case Target.UntypedKeys: ((ICollection)table.Keys).CopyTo(array!, index); break;
            case Target.Values: table.Values.CopyTo((int[])array!, index); break;
            case Target.UntypedValues: ((ICollection)table.Values).CopyTo(array!, index); break;
        }
    }

    private static Array ArrayFor(Target target, int length) => target switch
    {
        Target.Pairs or Target.Untyped => new KeyValuePair<string, int>[length],
        Target.Keys or Target.UntypedKeys => new string[length],
        _ => new int[length],
    };

    /// <summary>
    /// Each target gets the same seven rows, 42 cases in all. An index equal to the array length
    /// passes with 0 entries, as in 3 of 3, while 3 entries at index 1 of 3 find room for 2 and are
    /// refused. Below 0 or above the length, the index itself is the error.
    /// </summary>
    public static TheoryData<Target, int, int, int, string?> RangeChecks()
    {
        var data = new TheoryData<Target, int, int, int, string?>();
        foreach (var target in Enum.GetValues<Target>())
        {
            // target, entries, array length, index, resource key of the error (none: it copies)
            data.Add(target, 3, 3, 0, null);
            data.Add(target, 3, 5, 2, null);
            data.Add(target, 3, 3, 1, "Arg_ArrayPlusOffTooSmall");
            data.Add(target, 3, 3, 4, "ArgumentOutOfRange_Index");
            data.Add(target, 3, 3, -1, "ArgumentOutOfRange_Index");
            data.Add(target, 0, 3, 3, null);
            data.Add(target, 0, 0, 0, null);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RangeChecks))]
    public void Copies_check_the_index_then_the_room(Target target, int entries, int length, int index, string? error)
    {
        // One key more than needed is added and the first is removed, so the copy has to step over
        // a freed slot. With 3 entries, k0 to k3 go in and k1 to k3 stay; with 0 entries the table
        // is empty but has been used.
        var table = Tables.Of(Enumerable.Range(0, entries + 1).Select(i => "k" + i).ToArray());
        table.Remove("k0");
        var array = ArrayFor(target, length);

        if (error == null)
        {
            Copy(table, target, array, index);
            var expected = target switch
            {
                Target.Pairs or Target.Untyped => table.Select(p => (object)p),
                Target.Keys or Target.UntypedKeys => table.Keys.Select(k => (object)k),
                _ => table.Values.Select(v => (object)v),
            };
            Assert.Equal(expected, array.Cast<object>().Skip(index).Take(entries));
            return;
        }

        if (error == "ArgumentOutOfRange_Index")
        {
            var ex = AssertKeyError<ArgumentOutOfRangeException>(() => Copy(table, target, array, index), error);
            Assert.Equal("index", ex.ParamName);
            Assert.Equal(index, ex.ActualValue);
        }
        else
        {
            AssertKeyError<ArgumentException>(() => Copy(table, target, array, index), error, exact: true);
        }
    }

    public static TheoryData<Target> UntypedTargets => new() { Target.Untyped, Target.UntypedKeys, Target.UntypedValues };

    [Theory]
    [MemberData(nameof(UntypedTargets))]
    public void Untyped_copies_check_the_array_shape_first(Target target)
    {
        var table = Tables.Of("a", "b", "c");

        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => Copy(table, target, null, 0)).ParamName);
        // Index 9 is out of range for these arrays too, so an error about rank or lower bound
        // proves that the shape is tested before the index.
        var rank = AssertKeyError<ArgumentException>(() => Copy(table, target, new object[2, 2], 9), "Arg_RankMultiDimNotSupported");
        Assert.Equal("array", rank.ParamName);
        // CreateInstance builds a one-dimensional array of length 3 whose first index is 1, which
        // an array expression cannot make.
        var bound = AssertKeyError<ArgumentException>(
            () => Copy(table, target, Array.CreateInstance(typeof(object), new[] { 3 }, new[] { 1 }), 9), "Arg_NonZeroLowerBound");
        Assert.Equal("array", bound.ParamName);
        var type = AssertKeyError<ArgumentException>(() => Copy(table, target, new Guid[3], 0), "Argument_InvalidArrayType");
        Assert.Equal("array", type.ParamName);
    }

    [Fact]
    public void Typed_copies_refuse_a_missing_array()
    {
        var table = Tables.Of("a");

        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => Copy(table, Target.Pairs, null, 0)).ParamName);
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => Copy(table, Target.Keys, null, 0)).ParamName);
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => Copy(table, Target.Values, null, 0)).ParamName);
    }

    [Fact]
    public void Untyped_table_copies_go_by_the_element_type()
    {
        var table = Tables.Of("a", "b");
        ICollection untyped = table;

        var entries = new DictionaryEntry[2];
        untyped.CopyTo(entries, 0);
        Assert.Equal(new[] { new DictionaryEntry("a", 0), new DictionaryEntry("b", 1) }, entries);

        // In an object array the entries arrive as KeyValuePair, not as DictionaryEntry; starting
        // at index 1 leaves position 0 null.
        var objects = new object[3];
        untyped.CopyTo(objects, 1);
        Assert.Equal(new object?[] { null, new KeyValuePair<string, int>("a", 0), new KeyValuePair<string, int>("b", 1) }, objects);

        var keys = new object[2];
        ((ICollection)table.Keys).CopyTo(keys, 0);
        Assert.Equal(new object[] { "a", "b" }, keys);

        var values = new object[2];
        ((ICollection)table.Values).CopyTo(values, 0);
        Assert.Equal(new object[] { 0, 1 }, values);

        // A string array also counts as an object array through array covariance, so a cast to
        // object[] would accept it; storing a pair or an int in it is what fails.
        AssertKeyError<ArgumentException>(() => untyped.CopyTo(new string[2], 0), "Argument_InvalidArrayType");
        AssertKeyError<ArgumentException>(() => ((ICollection)table.Values).CopyTo(new string[2], 0), "Argument_InvalidArrayType");
    }

    [Fact]
    public void A_copy_refused_part_way_keeps_what_it_wrote()
    {
        // The table mixes types so that each copy fails at a known place: the second value, 2, and
        // the third key, 3, do not fit a string array.
        var table = new Tables.Objects { { "a", "text" }, { "b", 2 }, { 3, "c" } };
        var array = new string[3];

        AssertKeyError<ArgumentException>(() => ((ICollection)table.Values).CopyTo(array, 0), "Argument_InvalidArrayType");
        // Nothing is rolled back: the items stored before the misfit stay, and the positions from
        // there on keep null.
        Assert.Equal(new[] { "text", null, null }, array);

        array = new string[3];
        AssertKeyError<ArgumentException>(() => ((ICollection)table.Keys).CopyTo(array, 0), "Argument_InvalidArrayType");
        Assert.Equal(new[] { "a", "b", null }, array);
    }

    /// <summary>
    /// A key of the wrong type is treated as absent when reading, testing or removing, while a null
    /// key raises an error in each case.
    /// </summary>
    [Fact]
    public void The_untyped_indexer_reads_null_for_a_foreign_or_absent_key()
    {
        IDictionary table = Tables.Of("a");

        Assert.Equal(0, table["a"]);
        Assert.Null(table[1]);
        Assert.Null(table["b"]);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => table[null!]).ParamName);
        Assert.True(table.Contains("a"));
        Assert.False(table.Contains(1));
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => table.Contains(null!)).ParamName);

        table.Remove(1);
        Assert.Single(table);
        table.Remove("a");
        Assert.Empty(table);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => table.Remove(null!)).ParamName);
    }

    /// <summary>
    /// The rows fix the order of four checks: null key, null value where the value type cannot hold
    /// it, key type, value type. So 1 with null reports the value although the key is wrong too,
    /// and 1 with "one" reports the key. A long does not pass for an int, because a boxed long
    /// cannot be unboxed as one.
    /// </summary>
    public static TheoryData<object?, object?, Type, string> UntypedWrites => new()
    {
        // key, value, error, its parameter
        { null, null, typeof(ArgumentNullException), "key" },
        { null, 1, typeof(ArgumentNullException), "key" },
        { "k", null, typeof(ArgumentNullException), "value" },
        { 1, null, typeof(ArgumentNullException), "value" },
        { 1, 1, typeof(ArgumentException), "key" },
        { 1, "one", typeof(ArgumentException), "key" },
        { "k", "one", typeof(ArgumentException), "value" },
        { "k", 1L, typeof(ArgumentException), "value" },
    };

    [Theory]
    [MemberData(nameof(UntypedWrites))]
    public void Untyped_writes_test_key_then_value(object? key, object? value, Type error, string param)
    {
        IDictionary table = Tables.Of("a");

        // Add and the indexer setter must refuse alike. Both run on the same table, whose single
        // entry is counted at the end.
        foreach (var write in new Action[] { () => table.Add(key!, value), () => table[key!] = value })
        {
            var ex = Assert.Throws(error, write);
            Assert.Equal(param, ((ArgumentException)ex).ParamName);
            // ArgumentException adds the parameter name to its message, so just the start can be
            // matched against the key.
            if (ex is not ArgumentNullException) Assert.StartsWith("Arg_WrongType", ex.Message);
        }
        Assert.Single(table);
    }

    [Fact]
    public void Untyped_writes_accept_null_where_the_value_type_holds_it()
    {
        IDictionary maybe = new Tables.Maybe();
        maybe.Add("k", null);
        maybe["j"] = 5;
        // The indexer would return null for an absent key as well, so Contains is needed to show
        // that the null was stored.
        Assert.Null(maybe["k"]);
        Assert.True(maybe.Contains("k"));
        Assert.Equal(5, maybe["j"]);

        IDictionary table = Tables.Of("a");
        table["a"] = 4;
        Assert.Equal(4, table["a"]);
        // The indexer overwrites an existing key where Add refuses it. The message is compared
        // whole, which works because no parameter name is attached to this error.
        Assert.Equal("Argument_AddingDuplicate", Assert.Throws<ArgumentException>(() => table.Add("a", 1)).Message);
    }

    /// <summary>
    /// A pair matches when its key is found and the stored value equals the pair's. "a" holds 0, so
    /// the pair of "a" and 1 is neither contained nor removed, and the failed removal leaves the
    /// entry for the next one.
    /// </summary>
    [Fact]
    public void Pair_operations_need_the_key_and_an_equal_value()
    {
        var table = Tables.Of("a", "b");
        ICollection<KeyValuePair<string, int>> pairs = table;

        Assert.True(pairs.Contains(new("a", 0)));
        Assert.False(pairs.Contains(new("a", 1)));
        Assert.False(pairs.Contains(new("z", 0)));
        Assert.False(pairs.Remove(new("a", 1)));
        Assert.True(pairs.Remove(new("a", 0)));
        Assert.False(table.ContainsKey("a"));
        pairs.Add(new("c", 2));
        Assert.Equal(2, table["c"]);
        Assert.False(pairs.IsReadOnly);
    }

    /// <summary>
    /// The interface used to ask decides the item type: IDictionary gives DictionaryEntry, while
    /// both IEnumerable forms give KeyValuePair, even when Current is read untyped.
    /// </summary>
    [Fact]
    public void Enumerations_give_entries_or_pairs_by_how_they_were_asked()
    {
        var table = Tables.Of("a");

        var byDictionary = ((IDictionary)table).GetEnumerator();
        Assert.True(byDictionary.MoveNext());
        Assert.Equal(new DictionaryEntry("a", 0), byDictionary.Current);
        Assert.Equal(new DictionaryEntry("a", 0), byDictionary.Entry);
        Assert.Equal("a", byDictionary.Key);
        Assert.Equal(0, byDictionary.Value);

        var byEnumerable = ((IEnumerable)table).GetEnumerator();
        Assert.True(byEnumerable.MoveNext());
        Assert.Equal(new KeyValuePair<string, int>("a", 0), byEnumerable.Current);

        var byPairs = ((IEnumerable<KeyValuePair<string, int>>)table).GetEnumerator();
        Assert.True(byPairs.MoveNext());
        Assert.Equal(new KeyValuePair<string, int>("a", 0), ((IEnumerator)byPairs).Current);
    }

    public static TheoryData<string> Enumerators => new() { "dictionary", "enumerable", "keys", "values" };

    [Theory]
    [MemberData(nameof(Enumerators))]
    public void The_untyped_current_exists_only_between_the_first_advance_and_the_end(string kind)
    {
        var table = Tables.Of("a");
        IEnumerator enumerator = kind switch
        {
            "dictionary" => ((IDictionary)table).GetEnumerator(),
            "enumerable" => ((IEnumerable)table).GetEnumerator(),
            "keys" => ((IEnumerable)table.Keys).GetEnumerator(),
            _ => ((IEnumerable)table.Values).GetEnumerator(),
        };

        AssertKeyError<InvalidOperationException>(() => enumerator.Current, "InvalidOperation_EnumOpCantHappen", exact: true);
        Assert.True(enumerator.MoveNext());
        Assert.NotNull(enumerator.Current);
        Assert.False(enumerator.MoveNext());
        AssertKeyError<InvalidOperationException>(() => enumerator.Current, "InvalidOperation_EnumOpCantHappen", exact: true);

        // Reset must work after the end and put the enumerator back before the first item, where
        // Current raises again until MoveNext.
        enumerator.Reset();
        AssertKeyError<InvalidOperationException>(() => enumerator.Current, "InvalidOperation_EnumOpCantHappen", exact: true);
        Assert.True(enumerator.MoveNext());

        // Entry, Key and Value obey the same rule as Current. The Reset inside is needed because
        // the MoveNext just above left the enumerator on an item.
        if (enumerator is IDictionaryEnumerator entries)
        {
            entries.Reset();
            AssertKeyError<InvalidOperationException>(() => entries.Entry, "InvalidOperation_EnumOpCantHappen");
            AssertKeyError<InvalidOperationException>(() => entries.Key, "InvalidOperation_EnumOpCantHappen");
            AssertKeyError<InvalidOperationException>(() => entries.Value, "InvalidOperation_EnumOpCantHappen");
        }
    }

    public static TheoryData<string, string> ViewChanges => new()
    {
        { "keys add", "NotSupported_KeyCollectionSet" },
        { "keys clear", "NotSupported_KeyCollectionSet" },
        { "keys remove", "NotSupported_KeyCollectionSet" },
        { "values add", "NotSupported_ValueCollectionSet" },
        { "values clear", "NotSupported_ValueCollectionSet" },
        { "values remove", "NotSupported_ValueCollectionSet" },
    };

    [Theory]
    [MemberData(nameof(ViewChanges))]
    public void The_views_refuse_changes_and_leave_the_table_alone(string change, string key)
    {
        var table = Tables.Of("a", "b");
        ICollection<string> keys = table.Keys;
        ICollection<int> values = table.Values;
        Action act = change switch
        {
            "keys add" => () => keys.Add("c"),
            "keys clear" => () => keys.Clear(),
            "keys remove" => () => keys.Remove("a"),
            "values add" => () => values.Add(2),
            "values clear" => () => values.Clear(),
            _ => () => values.Remove(0),
        };

        AssertKeyError<NotSupportedException>(act, key, exact: true);
        Assert.Equal(new[] { "a", "b" }, Tables.KeysInOrder(table));
    }

    [Fact]
    public void The_views_are_live_read_only_and_cached()
    {
        var table = Tables.Of("a", "b");
        IDictionary<string, int> typed = table;
        IDictionary untyped = table;

        // Equal references show that each property hands out one stored view, whichever interface
        // asks.
        Assert.Same(table.Keys, typed.Keys);
        Assert.Same(table.Keys, untyped.Keys);
        Assert.Same(table.Values, typed.Values);
        Assert.Same(table.Values, untyped.Values);

        // The views must look through to the table as it is now. Adding first matters to the
        // expected order: removing "a" first would free a slot that "c" could take, ahead of "b".
        table.Add("c", 2);
        table.Remove("a");
        Assert.Equal(2, table.Keys.Count);
        Assert.Equal(new[] { "b", "c" }, table.Keys.ToArray());
        Assert.Equal(new[] { 1, 2 }, table.Values.ToArray());
        Assert.True(((ICollection<string>)table.Keys).Contains("c"));
        Assert.False(((ICollection<string>)table.Keys).Contains("a"));
        Assert.True(((ICollection<int>)table.Values).Contains(1));
        // 0 was the value of "a", so finding it would mean that a removed entry is still searched.
        Assert.False(((ICollection<int>)table.Values).Contains(0));
        Assert.True(((ICollection<string>)table.Keys).IsReadOnly);
        Assert.True(((ICollection<int>)table.Values).IsReadOnly);
        Assert.Equal("dictionary",
            Assert.Throws<ArgumentNullException>(() => new SerializableDictionary<string, int>.KeyCollection(null!)).ParamName);
        Assert.Equal("dictionary",
            Assert.Throws<ArgumentNullException>(() => new SerializableDictionary<string, int>.ValueCollection(null!)).ParamName);
    }

    /// <summary>
    /// With one shared root, a caller who locks the SyncRoot of a view also excludes one who locks
    /// that of the table. The collections report that they do no such locking themselves.
    /// </summary>
    [Fact]
    public void The_table_and_its_views_share_one_lock_object_and_are_not_synchronized()
    {
        var table = Tables.Of("a");
        var root = ((ICollection)table).SyncRoot;

        Assert.NotNull(root);
        Assert.Same(root, ((ICollection)table).SyncRoot);
        Assert.Same(root, ((ICollection)table.Keys).SyncRoot);
        Assert.Same(root, ((ICollection)table.Values).SyncRoot);
        Assert.False(((ICollection)table).IsSynchronized);
        Assert.False(((ICollection)table.Keys).IsSynchronized);
        Assert.False(((ICollection)table.Values).IsSynchronized);
        Assert.False(((IDictionary)table).IsFixedSize);
        Assert.False(((IDictionary)table).IsReadOnly);
    }

    [Fact]
    public void The_lock_object_is_made_once_when_first_asked_from_many_threads()
    {
        var table = Tables.Of("a");
        var roots = new object[8];
        // Each iteration waits at the barrier until all eight have arrived, so the first reads of
        // SyncRoot come close together. A parallelism limit below the number of participants would
        // leave the loop stuck there.
        using var start = new Barrier(roots.Length);

        Parallel.For(0, roots.Length, new ParallelOptions { MaxDegreeOfParallelism = roots.Length }, i =>
        {
            start.SignalAndWait();
            roots[i] = ((ICollection)table).SyncRoot;
        });

        // Every thread must get the same object, or two callers could hold different locks for one
        // table.
        Assert.All(roots, r => Assert.Same(roots[0], r));
    }

    [Fact]
    public void The_debugger_views_show_the_items_and_need_their_collection()
    {
        var table = Tables.Of("a", "b");
        table.Remove("a");

        Assert.Equal(new[] { new KeyValuePair<string, int>("b", 1) }, new IDictionaryDebugView<string, int>(table).Items);
        Assert.Equal(new[] { "b" }, new DictionaryKeyCollectionDebugView<string, int>(table.Keys).Items);
        Assert.Equal(new[] { 1 }, new DictionaryValueCollectionDebugView<string, int>(table.Values).Items);
        Assert.Equal("dictionary", Assert.Throws<ArgumentNullException>(() => new IDictionaryDebugView<string, int>(null!)).ParamName);
        Assert.Equal("collection",
            Assert.Throws<ArgumentNullException>(() => new DictionaryKeyCollectionDebugView<string, int>(null!)).ParamName);
        Assert.Equal("collection",
            Assert.Throws<ArgumentNullException>(() => new DictionaryValueCollectionDebugView<string, int>(null!)).ParamName);
        var proxy = (System.Diagnostics.DebuggerTypeProxyAttribute)Attribute.GetCustomAttribute(
            typeof(SerializableDictionary<string, int>.KeyCollection), typeof(System.Diagnostics.DebuggerTypeProxyAttribute))!;
        // ProxyTypeName is an assembly-qualified name and nameof gives the bare class name without
        // type arguments, so the test looks for one inside the other.
        Assert.Contains(nameof(DictionaryKeyCollectionDebugView<string, int>), proxy.ProxyTypeName);
    }
}
