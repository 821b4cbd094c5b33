/*
 * Tests a lookup in which one key can hold several values: additions, capacity and trimming,
 * snapshots, groupings and a damaged stored chain. Sample supplies the usual contents, and
 * Groupings flattens a lookup to text such as "a:1,3", so that key order and value order are
 * compared at once. Indexing gives a snapshot tied to the state of the lookup at that moment,
 * whereas a grouping reads its key again each time it is enumerated. Where answers alone would not
 * show the layout, Stored reads the private arrays.
 */
using System.Collections;
using com.lunder.nimbals;
using static Vellin.Game.Tests.framework.collections.SerializableDictionaryTests;

namespace Vellin.Game.Tests.framework.collections;

public class SerializableLookupTests
{
    /// <summary>
    /// "b" goes between the two values of "a", so the entries of one key are not added side by side
    /// and must be brought together when read.
    /// </summary>
    private static TestLookup Sample()
    {
        var lookup = new TestLookup();
        lookup.Add("a", 1);
        lookup.Add("b", 2);
        lookup.Add("a", 3);
        return lookup;
    }

    private static string[] Groupings(ILookup<string, int> lookup) =>
        lookup.Select(g => g.Key + ":" + string.Join(",", g)).ToArray();

    [Fact]
    public void Adding_appends_and_reading_gives_the_oldest_first()
    {
        var lookup = Sample();

        Assert.Equal(3, lookup.Count);
        Assert.Equal(new[] { 1, 3 }, lookup["a"]);
        Assert.Equal(new[] { 2 }, lookup["b"]);
        Assert.Empty(lookup["z"]);
        Assert.True(lookup.Contains("a"));
        Assert.False(lookup.Contains("z"));
        // TryGetValue answers with the value added last, 3, although the indexer lists the oldest
        // first.
        Assert.True(lookup.TryGetValue("a", out var newest));
        Assert.Equal(3, newest);
        Assert.False(lookup.TryGetValue("z", out var none));
        Assert.Equal(0, none);
        Assert.Equal(new[] { "a:1,3", "b:2" }, Groupings(lookup));
    }

    [Fact]
    public void The_same_pair_twice_is_two_entries()
    {
        var lookup = new TestLookup();
        lookup.Add("a", 1);
        lookup.Add("a", 1);

        Assert.Equal(2, lookup.Count);
        Assert.Equal(new[] { 1, 1 }, lookup["a"]);
        Assert.Equal(new[] { "a:1,1" }, Groupings(lookup));
    }

    [Fact]
    public void Growth_keeps_every_key_and_its_order()
    {
        var lookup = new TestLookup();
        // The 100 additions cycle through k0 to k6 while the arrays grow to 197 slots. k3 receives
        // 3, 10 and so on up to 94, 14 values whose order must survive each rehash.
        for (var i = 0; i < 100; i++) lookup.Add("k" + (i % 7), i);

        Assert.Equal(197, Stored.Capacity(lookup));
        Assert.Equal(Enumerable.Range(0, 100).Where(i => i % 7 == 3), lookup["k3"]);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "k" + i), lookup.Select(g => g.Key));
    }

    [Fact]
    public void TrimExcess_regroups_the_entries_and_answers_the_same()
    {
        var lookup = Sample();

        lookup.TrimExcess();

        Assert.Equal(3, Stored.Capacity(lookup));
        // The entries were added as a, b, a and lie as a, a, b after trimming, with the values of
        // a key still oldest first. TryGetValue must go on finding 3 as the newest.
        Assert.Equal(new[] { "a", "a", "b" }, Stored.Get<string[]>(lookup, "entriesKey"));
        Assert.Equal(new[] { 1, 3, 2 }, Stored.Get<int[]>(lookup, "entriesValue"));
        Assert.Equal(new[] { 1, 3 }, lookup["a"]);
        Assert.True(lookup.TryGetValue("a", out var newest));
        Assert.Equal(3, newest);
        Assert.Equal(new[] { "a:1,3", "b:2" }, Groupings(lookup));
    }

    [Fact]
    public void TrimExcess_fits_the_count_exactly_even_when_empty()
    {
        var two = new TestLookup();
        two.Add("x", 1);
        two.Add("y", 2);
        two.TrimExcess();
        Assert.Equal(2, Stored.Capacity(two));
        Assert.Equal(new[] { "x:1", "y:2" }, Groupings(two));

        // Trimming an empty lookup leaves no buckets, and a hash cannot be taken modulo zero.
        // Searches must answer without doing so, and the next Add must make room again, here for
        // 3.
        var empty = new TestLookup();
        empty.TrimExcess();
        Assert.Equal(0, Stored.Capacity(empty));
        Assert.False(empty.Contains("x"));
        Assert.Empty(empty["x"]);
        empty.Add("x", 1);
        Assert.Equal(3, Stored.Capacity(empty));
        Assert.Equal(new[] { 1 }, empty["x"]);
    }

    [Fact]
    public void TrimExcess_rehashes_with_the_lookups_own_comparer()
    {
        // The two spellings are one key only under the caseless comparer; rehashing with the
        // default one would keep "key" from being found. The grouping shows the first spelling,
        // "Key".
        var lookup = new Tables.CaselessLookup();
        lookup.Add("Key", 1);
        lookup.Add("KEY", 2);

        lookup.TrimExcess();

        Assert.Equal(new[] { 1, 2 }, lookup["key"]);
        Assert.Equal(new[] { "Key:1,2" }, Groupings(lookup));
    }

    [Fact]
    public void A_snapshot_fails_once_the_lookup_changes_but_keeps_its_count()
    {
        var lookup = Sample();
        var snapshot = (ICollection<int>)lookup["a"];
        using var reading = snapshot.GetEnumerator();
        Assert.True(reading.MoveNext());

        // The new key has nothing to do with "a", yet it invalidates the snapshot: the check is on
        // the whole lookup, not on one key. Count alone stays readable here.
        lookup.Add("c", 4);

        Assert.Equal(2, snapshot.Count);
        AssertKeyError<InvalidOperationException>(() => reading.MoveNext(), "InvalidOperation_EnumFailedVersion", exact: true);
        AssertKeyError<InvalidOperationException>(() => snapshot.CopyTo(new int[2], 0), "InvalidOperation_EnumFailedVersion");
        AssertKeyError<InvalidOperationException>(() => snapshot.Contains(1), "InvalidOperation_EnumFailedVersion");

        // An enumeration that has already reached its end goes on returning false after a change
        // instead of raising.
        var ended = ((IEnumerable<int>)lookup["b"]).GetEnumerator();
        Assert.True(ended.MoveNext());
        Assert.False(ended.MoveNext());
        lookup.Add("d", 5);
        Assert.False(ended.MoveNext());
    }

    /// <summary>
    /// Clearing an empty lookup counts as no change, so the earlier snapshot still copies its zero
    /// values; clearing the sample makes the snapshot fail.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Clear_invalidates_snapshots_only_when_it_removes_something(bool filled, bool fails)
    {
        var lookup = filled ? Sample() : new TestLookup();
        var snapshot = lookup["a"];

        lookup.Clear();

        Assert.Equal(0, lookup.Count);
        Assert.Empty(lookup);
        Assert.Empty(lookup["a"]);
        if (fails) Assert.Throws<InvalidOperationException>(() => ((ICollection<int>)snapshot).CopyTo(new int[2], 0));
        else ((ICollection<int>)snapshot).CopyTo(new int[2], 0);
        Assert.All(Stored.Get<int[]>(lookup, "buckets"), b => Assert.Equal(-1, b));
    }

    [Fact]
    public void A_snapshot_copies_from_an_index_and_stops_at_the_end_of_a_short_array()
    {
        var snapshot = (ICollection<int>)Sample()["a"];

        var room = new int[4];
        snapshot.CopyTo(room, 2);
        Assert.Equal(new[] { 0, 0, 1, 3 }, room);

        // CopyTo does not check the room beforehand: 1 is written at index 3, then 3 would go to
        // index 4 and raises, and the first write stays.
        var tight = new int[4];
        Assert.Throws<IndexOutOfRangeException>(() => snapshot.CopyTo(tight, 3));
        Assert.Equal(new[] { 0, 0, 0, 1 }, tight);

        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => snapshot.CopyTo(null!, 0)).ParamName);
    }

    [Fact]
    public void A_snapshot_is_read_only()
    {
        var snapshot = (ICollection<int>)Sample()["a"];

        Assert.True(snapshot.IsReadOnly);
        Assert.True(snapshot.Contains(3));
        Assert.False(snapshot.Contains(2));
        foreach (var change in new Action[] { () => snapshot.Add(1), snapshot.Clear, () => snapshot.Remove(1) })
        {
            var ex = Assert.Throws<NotSupportedException>(change);
            Assert.Equal(new NotSupportedException().Message, ex.Message);
        }
        Assert.Throws<NotSupportedException>(() => snapshot.GetEnumerator().Reset());
        Assert.Throws<NotSupportedException>(() => Sample().GetEnumerator().Reset());
    }

    [Fact]
    public void A_grouping_reads_its_key_afresh_at_each_enumeration()
    {
        var lookup = Sample();
        var grouping = lookup.First();

        // Added after the grouping was obtained, 9 still shows up in it, where a snapshot would
        // raise an error.
        lookup.Add("a", 9);

        Assert.Equal("a", grouping.Key);
        Assert.Equal(new[] { 1, 3, 9 }, grouping);
        Assert.Equal(new object[] { 1, 3, 9 }, ((IEnumerable)grouping).Cast<object>());
    }

    [Fact]
    public void A_null_key_is_refused_at_once_except_by_the_lazy_entry_search()
    {
        var lookup = Sample();

        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => lookup.Add(null!, 1)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => lookup[null!]).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => lookup.Contains(null!)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => lookup.TryGetValue(null!, out _)).ParamName);

        var findEntries = typeof(SerializableLookup<string, int>).GetMethod("FindEntries",
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // FindEntries yields its values lazily, so the call with null succeeds and the argument
        // error comes at the first MoveNext. An error during Invoke itself would arrive wrapped in
        // a TargetInvocationException.
        var lazy = (IEnumerable<int>)findEntries.Invoke(lookup, new object?[] { null })!;
        using var walk = lazy.GetEnumerator();
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => walk.MoveNext()).ParamName);
        Assert.Equal(3, lookup.Count);
    }

    [Fact]
    public void A_looping_stored_chain_raises_instead_of_hanging()
    {
        var lookup = Sample();
        // All buckets start at entry 1, and the next links lead from 1 to 0 and back to 1. Neither
        // entry matches "absent", so a search without a limit on its steps would go round for
        // ever.
        Stored.Set(lookup, "buckets", new[] { 1, 1, 1 });
        Stored.Set(lookup, "entriesNext", new[] { 1, 0, -1 });

        Assert.Throws<InvalidOperationException>(() => lookup.Contains("absent"));
        Assert.Throws<InvalidOperationException>(() => lookup["absent"]);
    }
}
