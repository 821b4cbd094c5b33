using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using com.lunder.nimbals;

namespace Vellin.Bench.Collections;

/// <summary>
/// 100,000 adds, lookups and removes on the serializable dictionary against the class
/// library's Dictionary in the same run; the goal is a ratio within 1.5.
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

    private sealed class IntTable : SerializableDictionary<int, int>
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(20240601);
        var ints = new HashSet<int>();
        while (ints.Count < N) ints.Add(random.Next());
        _ints = ints.ToArray();
        _strings = Enumerable.Range(0, N).Select(i => "ID_" + i).ToArray();

        // Grown once, so the cycles below measure the operations without allocation.
        _intDictionary = new Dictionary<int, int>();
        _intTable = new IntTable();
        _stringDictionary = new Dictionary<string, int>();
        _stringTable = new TestDictionary();
        AddLookupRemove(_intDictionary, _ints);
        AddLookupRemove(_intTable, _ints);
        AddLookupRemove(_stringDictionary, _strings);
        AddLookupRemove(_stringTable, _strings);
    }

    // The look-up benchmarks read tables that hold every key.
    [GlobalSetup(Targets = new[] { nameof(DictionaryIntLookup), nameof(SerializableIntLookup), nameof(DictionaryStringLookup), nameof(SerializableStringLookup) })]
    public void SetupFilled()
    {
        Setup();
        Fill(_intDictionary, _ints);
        Fill(_intTable, _ints);
        Fill(_stringDictionary, _strings);
        Fill(_stringTable, _strings);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("int: add, look up, remove")]
    public int DictionaryInt() => AddLookupRemove(_intDictionary, _ints);

    [Benchmark, BenchmarkCategory("int: add, look up, remove")]
    public int SerializableInt() => AddLookupRemove(_intTable, _ints);

    [Benchmark(Baseline = true), BenchmarkCategory("string: add, look up, remove")]
    public int DictionaryString() => AddLookupRemove(_stringDictionary, _strings);

    [Benchmark, BenchmarkCategory("string: add, look up, remove")]
    public int SerializableString() => AddLookupRemove(_stringTable, _strings);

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

    private static int Fill<TKey>(IDictionary<TKey, int> table, TKey[] keys)
        where TKey : notnull
    {
        for (var i = 0; i < keys.Length; i++) table.Add(keys[i], i);
        return table.Count;
    }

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
