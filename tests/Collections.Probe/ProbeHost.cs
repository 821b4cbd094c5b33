using com.lunder.nimbals;

namespace Vellin.Collections.Probe;

/// <summary>An object holding stored collections, as a scene component would.</summary>
public sealed class ProbeHost
{
    public TestDictionary table = new();
    public TestLookup lookup = new();

    /// <summary>Keys of many shapes, including CJK text and the game's row names.</summary>
    public static string Key(int i) => (i % 4) switch
    {
        0 => "ID_" + i,
        1 => "托波尔" + i,
        2 => "key/" + i + "/" + new string('x', i % 13),
        _ => i.ToString("X"),
    };

    public const int Keys = 2000;

    /// <summary>Fills the collections; every tenth key is removed again so the free list is stored too.</summary>
    public static ProbeHost Filled()
    {
        var host = new ProbeHost();
        for (var i = 0; i < Keys; i++)
        {
            host.table.Add(Key(i), i);
            host.lookup.Add(Key(i % 100), i);
        }
        for (var i = 0; i < Keys; i += 10) host.table.Remove(Key(i));
        return host;
    }

    /// <summary>The keys that are not found with their values, or none.</summary>
    public List<string> Missing()
    {
        var missing = new List<string>();
        for (var i = 0; i < Keys; i++)
        {
            var present = table.TryGetValue(Key(i), out var value);
            if (i % 10 == 0 ? present : !present || value != i) missing.Add(Key(i));
        }
        for (var k = 0; k < 100; k++)
        {
            if (!lookup[Key(k)].SequenceEqual(Enumerable.Range(0, Keys / 100).Select(j => j * 100 + k))) missing.Add("lookup " + Key(k));
        }
        return missing;
    }
}
