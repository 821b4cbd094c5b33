/*
 * Runs two kinds of table, Dictionary and the serializable one, through the same generic helpers,
 * so both sides of a comparison go through the same IDictionary calls. Setup makes the keys and
 * leaves the shared tables grown but empty, while SetupFilled calls it and then loads them for the
 * look-up benchmarks. The add, look up, remove benchmarks share their tables between calls, so
 * each call has to end with them empty again. Every benchmark returns a sum or count, which keeps
 * the measured work from being optimised away.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.lunder.nimbals;

namespace Vellin.Bench.Collections;

/// <summary>
/// 100,000 adds, lookups and removes on the serializable dictionary against the class
/// library's Dictionary in the same run; the goal is a ratio within 1.5. The 100,000-key tables do not
/// fit the caches, so their look-ups mostly wait for memory (and swing with the machine); the
/// 1,000-key look-ups (100 rounds) stay in the caches and show the hashing and probing cost itself.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SerializableDictionaryBenchmarks
{
    private const int N = 100_000;

    private int[] _ints = null!;
    private string[] _strings = null!;
    private Dictionary<int, int> _intDictionary = null!;
    private IntTable _intTable = null!;
    private Dictionary<string, int> _stringDictionary = null!;
    private TestDictionary _stringTable = null!;
    private string[] _fewStrings = null!;
    private Dictionary<string, int> _fewStringDictionary = null!;
    private TestDictionary _fewStringTable = null!;

    /// <summary>
    /// Adds no code of its own, so the int benchmarks time the inherited operations.
    /// </summary>
    private sealed class IntTable : SerializableDictionary<int, int>
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives every benchmark process the same keys, so both sides of a ratio
        // work on equal data.
        var random = new Random(20240601);
        // The set drops repeated draws, so the loop ends with exactly N distinct keys. A repeat
        // would make Dictionary.Add throw in Fill.
        var ints = new HashSet<int>();
        while (ints.Count < N) ints.Add(random.Next());
        _ints = ints.ToArray();
        _strings = Enumerable.Range(0, N).Select(i => "ID_" + i).ToArray();

        // Grown once, so the cycles below measure the operations without allocation.
        _intDictionary = new Dictionary<int, int>();
        _intTable = new IntTable();
        _stringDictionary = new Dictionary<string, int>();
        _stringTable = new TestDictionary();
        // Each of these calls fills its table and then removes every key, which is the empty state
        // the timed cycles need at their start.
        AddLookupRemove(_intDictionary, _ints);
        AddLookupRemove(_intTable, _ints);
        AddLookupRemove(_stringDictionary, _strings);
        AddLookupRemove(_stringTable, _strings);
    }

    // The look-up benchmarks read tables that hold every key.
    [GlobalSetup(Targets = new[] { nameof(DictionaryIntLookup), nameof(SerializableIntLookup), nameof(DictionaryStringLookup), nameof(SerializableStringLookup),
        nameof(DictionaryStringLookupFewKeys), nameof(SerializableStringLookupFewKeys) })]
    public void SetupFilled()
    {
        // BenchmarkDotNet runs a targeted setup in place of the general one, so the keys and
        // tables must be made here before they are filled.
        Setup();
        Fill(_intDictionary, _ints);
        Fill(_intTable, _ints);
        Fill(_stringDictionary, _strings);
        Fill(_stringTable, _strings);
        // The range copies "ID_0" to "ID_999" into a new array; the string objects are the same
        // ones.
        _fewStrings = _strings[..1000];
        _fewStringDictionary = new Dictionary<string, int>();
        _fewStringTable = new TestDictionary();
        Fill(_fewStringDictionary, _fewStrings);
        Fill(_fewStringTable, _fewStrings);
    }

    /// <summary>
    /// Results are grouped by category, so each category needs its own baseline and the category
    /// texts of a pair must match exactly.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("int: add, look up, remove")]
    public int DictionaryInt() => AddLookupRemove(_intDictionary, _ints);

    [Benchmark, BenchmarkCategory("int: add, look up, remove")]
    public int SerializableInt() => AddLookupRemove(_intTable, _ints);

    [Benchmark(Baseline = true), BenchmarkCategory("string: add, look up, remove")]
    public int DictionaryString() => AddLookupRemove(_stringDictionary, _strings);

    [Benchmark, BenchmarkCategory("string: add, look up, remove")]
    public int SerializableString() => AddLookupRemove(_stringTable, _strings);

    /// <summary>
    /// The table starts at its default capacity, so time and allocated memory include the growth on
    /// the way to N entries.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("int: fill a new table")]
    public int DictionaryIntFill() => Fill(new Dictionary<int, int>(), _ints);

    [Benchmark, BenchmarkCategory("int: fill a new table")]
    public int SerializableIntFill() => Fill(new IntTable(), _ints);

    [Benchmark(Baseline = true), BenchmarkCategory("string: fill a new table")]
    public int DictionaryStringFill() => Fill(new Dictionary<string, int>(), _strings);

    [Benchmark, BenchmarkCategory("string: fill a new table")]
    public int SerializableStringFill() => Fill(new TestDictionary(), _strings);

    [Benchmark(Baseline = true), BenchmarkCategory("int: look up")]
    public int DictionaryIntLookup() => Lookups(_intDictionary, _ints);

    [Benchmark, BenchmarkCategory("int: look up")]
    public int SerializableIntLookup() => Lookups(_intTable, _ints);

    [Benchmark(Baseline = true), BenchmarkCategory("string: look up")]
    public int DictionaryStringLookup() => Lookups(_stringDictionary, _strings);

    [Benchmark, BenchmarkCategory("string: look up")]
    public int SerializableStringLookup() => Lookups(_stringTable, _strings);

    [Benchmark(Baseline = true), BenchmarkCategory("string: look up, 1,000 keys")]
    public int DictionaryStringLookupFewKeys() => Rounds(_fewStringDictionary, _fewStrings);

    [Benchmark, BenchmarkCategory("string: look up, 1,000 keys")]
    public int SerializableStringLookupFewKeys() => Rounds(_fewStringTable, _fewStrings);

    /// <summary>
    /// 100 rounds of 1,000 keys make 100,000 look-ups, as many as one pass over the large table, so
    /// the two times can be compared directly.
    /// </summary>
    private static int Rounds(IDictionary<string, int> table, string[] keys)
    {
        var sum = 0;
        for (var round = 0; round < 100; round++) sum += Lookups(table, keys);
        return sum;
    }

    /// <summary>
    /// Stores each key's index as its value, which Lookups later adds up. The keys must be distinct
    /// and not yet in the table.
    /// </summary>
    private static int Fill<TKey>(IDictionary<TKey, int> table, TKey[] keys)
        where TKey : notnull
    {
        for (var i = 0; i < keys.Length; i++) table.Add(keys[i], i);
        return table.Count;
    }

    /// <summary>
    /// Leaves the table empty if it was empty before, so it can run again on the same table.
    /// Successful removals are counted into the result so that they are used too.
    /// </summary>
    private static int AddLookupRemove<TKey>(IDictionary<TKey, int> table, TKey[] keys)
        where TKey : notnull
    {
        Fill(table, keys);
        var sum = Lookups(table, keys);
        for (var i = 0; i < keys.Length; i++)
        {
            if (table.Remove(keys[i])) sum++;
        }
        return sum;
    }

    /// <summary>
    /// Over 100,000 keys the values add up to 4,999,950,000, which is beyond int and wraps to
    /// 704,982,704 in unchecked arithmetic. The result only has to be used, not to be the true
    /// total.
    /// </summary>
    private static int Lookups<TKey>(IDictionary<TKey, int> table, TKey[] keys)
        where TKey : notnull
    {
        var sum = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            if (table.TryGetValue(keys[i], out var value)) sum += value;
        }
        return sum;
    }
}
