/*
 * Checks the form in which dictionaries and lookups are stored and what happens when it is read
 * back: field names, string hashes, round trips, damaged text and exchange with another process.
 * Stored arrays are used as they stand, so some tests alter the text between Serialize and
 * Deserialize and watch the effect. The cross-process test uses Probe to run a helper program
 * under the host found by DotnetHost, passing tables through a temporary file.
 */
using System.Diagnostics;
using com.lunder.nimbals;
using Vellin.Collections.Probe;
using Vellin.Platform.Serialization;

namespace Vellin.Game.Tests.framework.collections;

public class StoredCollectionsTests
{
    /// <summary>
    /// These names are the keys in the serialized text, so a rename would cut the link to data
    /// already stored. The lookup has neither freeCount nor freeList.
    /// </summary>
    [Fact]
    public void The_stored_fields_are_the_named_arrays_and_counters_in_order()
    {
        Assert.Equal(
            new[] { "buckets", "count", "entriesHashCode", "entriesNext", "entriesKey", "entriesValue", "freeCount", "freeList" },
            SceneDataSerializer.GetStoredFields(typeof(TestDictionary)).Select(f => f.Name));
        Assert.Equal(
            new[] { "buckets", "count", "entriesHashCode", "entriesNext", "entriesKey", "entriesValue" },
            SceneDataSerializer.GetStoredFields(typeof(TestLookup)).Select(f => f.Name));
        Assert.All(SceneDataSerializer.GetStoredFields(typeof(TestDictionary)),
            f => Assert.True(f.IsPrivate && f.IsDefined(typeof(HideInInspectorAttribute), false)));
    }

    /// <summary>
    /// A search relies on the stored hash, so a change to the hash function would make the keys in
    /// saved tables unreachable. Position 0 is where the first entry goes.
    /// </summary>
    [Theory]
    [InlineData("", 18652613)]
    [InlineData("a", 1678518572)]
    [InlineData("ID_1", 1159882772)]
    [InlineData("托波尔", 1148381009)]
    [InlineData("ID_12345", 663355280)]
    [InlineData("EP12_sound", 2112949499)]
    [InlineData("\U0001F600托", 1059697312)]
    public void String_keys_store_the_same_hash_in_every_run(string key, int stored)
    {
        var table = new TestDictionary { { key, 1 } };
        var lookup = new TestLookup();
        lookup.Add(key, 1);

        Assert.Equal(stored, Stored.Get<int[]>(table, "entriesHashCode")[0]);
        Assert.Equal(stored, Stored.Get<int[]>(lookup, "entriesHashCode")[0]);
    }

    [Fact]
    public void A_table_survives_the_serializer_as_it_stands()
    {
        var host = ProbeHost.Filled();
        host.table.Add("late", -1);
        var text = SceneDataSerializer.Serialize(host);

        var back = SceneDataSerializer.Deserialize<ProbeHost>(text);

        Assert.Empty(back.Missing());
        Assert.Equal(host.table.ToArray(), back.table.ToArray());
        Assert.Equal(host.lookup.Select(g => g.Key), back.lookup.Select(g => g.Key));
        // Comparing the raw fields covers unused slots and chain links too, which enumeration does
        // not show.
        foreach (var field in SceneDataSerializer.GetStoredFields(typeof(TestDictionary)))
            Assert.Equal(field.GetValue(host.table), field.GetValue(back.table));
        Assert.Equal(text, SceneDataSerializer.Serialize(back));

        // The stored free list is used as stored: both take the same slot next.
        host.table.Add("next", 0);
        back.table.Add("next", 0);
        Assert.Equal(Tables.KeysInOrder(host.table), Tables.KeysInOrder(back.table));
    }

    [Fact]
    public void Stored_hash_codes_are_used_as_stored_not_recomputed()
    {
        var host = new ProbeHost { table = new TestDictionary { { "a", 1 }, { "b", 2 } } };
        var text = SceneDataSerializer.Serialize(host);
        var hashA = Stored.Get<int[]>(host.table, "entriesHashCode")[0];

        // Flipping the lowest bit turns the stored hash of "a" from 1678518572 into 1678518573.
        // The key is still in the text but is no longer found, which shows that loading does not
        // recompute hashes; "b" is unaffected.
        var tampered = SceneDataSerializer.Deserialize<ProbeHost>(text.Replace(hashA.ToString(), (hashA ^ 1).ToString()));

        Assert.False(tampered.table.ContainsKey("a"));
        Assert.Equal(2, tampered.table["b"]);
    }

    [Fact]
    public void An_empty_or_trimmed_table_survives_the_serializer()
    {
        // Capacity 0 has to survive the round trip, and the first Add then has to grow the arrays
        // to 3.
        var empty = new TestDictionary();
        empty.TrimExcess();
        var back = SceneDataSerializer.Deserialize<TestDictionary>(SceneDataSerializer.Serialize(empty));
        Assert.Equal(0, Stored.Capacity(back));
        Assert.False(back.ContainsKey("a"));
        back.Add("a", 1);
        Assert.Equal(3, Stored.Capacity(back));

        // The bucket array is null here and the other arrays are absent from the text; the table
        // must behave as empty and create its storage on Add.
        var missing = SceneDataSerializer.Deserialize<TestDictionary>("{\"buckets\":null,\"count\":0}");
        Assert.False(missing.ContainsKey("a"));
        Assert.False(missing.Remove("a"));
        missing.Add("a", 1);
        Assert.Equal(1, missing["a"]);
    }

    [Fact]
    public void Restored_arrays_of_unequal_length_fail_on_first_access()
    {
        var table = new TestDictionary { { "a", 1 }, { "b", 2 }, { "c", 3 } };
        var text = SceneDataSerializer.Serialize(table);
        // The key array is cut to one element while the count and the other arrays keep their
        // size. Deserializing raises nothing; the mismatch surfaces as an index error on use, for
        // instance at "c", the third key, which would be at index 2.
        var shortKeys = System.Text.RegularExpressions.Regex.Replace(text, "\"entriesKey\":\\[[^\\]]*\\]", "\"entriesKey\":[\"a\"]");

        var back = SceneDataSerializer.Deserialize<TestDictionary>(shortKeys);

        Assert.Throws<IndexOutOfRangeException>(() => back.ContainsKey("c"));
        Assert.Throws<IndexOutOfRangeException>(() => back.Add("d", 4));

        var lookup = new TestLookup();
        lookup.Add("a", 1);
        var shortValues = System.Text.RegularExpressions.Regex.Replace(
            SceneDataSerializer.Serialize(lookup), "\"entriesValue\":\\[[^\\]]*\\]", "\"entriesValue\":[]");
        Assert.Throws<IndexOutOfRangeException>(() => SceneDataSerializer.Deserialize<TestLookup>(shortValues)["a"].ToArray());
    }

    [Fact]
    public void A_table_written_by_one_process_is_read_by_another()
    {
        var file = Path.Combine(Path.GetTempPath(), $"vellin-stored-{Guid.NewGuid():N}.json");
        try
        {
            // The runtime's own string hash differs between these processes, so only a
            // stable stored hash lets the other side find the keys.
            Assert.NotEqual("托波尔".GetHashCode().ToString(), Probe("hash", "托波尔").Trim());

            File.WriteAllText(file, SceneDataSerializer.Serialize(ProbeHost.Filled()));
            Assert.Equal("all found", Probe("read", file).Trim());

            // Without this deletion, a probe that wrote nothing could pass on the file left from
            // the step before.
            File.Delete(file);
            Assert.Equal("written", Probe("write", file).Trim());
            Assert.Empty(SceneDataSerializer.Deserialize<ProbeHost>(File.ReadAllText(file)).Missing());
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static string Probe(string command, string argument)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Vellin.Collections.Probe.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(command);
        start.ArgumentList.Add(argument);

        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs; if it filled one that nobody read, it
        // would block and not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the probe process did not finish");
        }
        Assert.True(process.ExitCode == 0, $"probe {command} exited {process.ExitCode}: {output.Result} {error.Result}");
        return output.Result;
    }

    /// <summary>
    /// The current process is reused only if it is dotnet itself, which can run the probe's dll
    /// given as an argument. Otherwise a non-empty DOTNET_HOST_PATH is taken, and last the bare
    /// name dotnet, left to the system's search path.
    /// </summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
