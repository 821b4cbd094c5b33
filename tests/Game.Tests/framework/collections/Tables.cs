/*
 * Closes the generic table types over concrete key and value types, since tests need something
 * they can construct. Three of the classes swap the comparer, by case folding or by one shared
 * hash, to reach lookup paths the default comparer would not. Two helpers fill a table from keys
 * and read its keys back in enumeration order.
 */
using com.lunder.nimbals;

namespace Vellin.Game.Tests.framework.collections;

/// <summary>Concrete tables over the type pairs the tests need.</summary>
internal static class Tables
{
    public sealed class Sized : SerializableDictionary<string, int>
    {
        public Sized(int capacity) : base(capacity)
        {
        }
    }

    public sealed class Texts : SerializableDictionary<string, string?>
    {
    }

    public sealed class Maybe : SerializableDictionary<string, int?>
    {
    }

    public sealed class Objects : SerializableDictionary<object, object?>
    {
    }

    /// <summary>Overrides the comparer, as a subclass may.</summary>
    public sealed class Caseless : SerializableDictionary<string, int>
    {
        public override IEqualityComparer<string> Comparer => StringComparer.OrdinalIgnoreCase;
    }

    public sealed class CaselessLookup : SerializableLookup<string, int>
    {
        public override IEqualityComparer<string> Comparer => StringComparer.OrdinalIgnoreCase;
    }

    /// <summary>Every key hashes alike, so all of them share one chain.</summary>
    public sealed class Colliding : SerializableDictionary<string, int>
    {
        public override IEqualityComparer<string> Comparer => SameHash.Instance;

        private sealed class SameHash : IEqualityComparer<string>
        {
            public static readonly SameHash Instance = new();

            public bool Equals(string? x, string? y) => string.Equals(x, y);

            /// <summary>
            /// Equals still tells keys apart, so lookups must walk the chain; the constant is
            /// negative, so the sign of a hash matters here too.
            /// </summary>
            public int GetHashCode(string obj) => -5;
        }
    }

    public static TestDictionary Of(params string[] keys)
    {
        var table = new TestDictionary();
        // The value is the key's position in the arguments: Of("a", "b") adds a=0, then b=1.
        for (var i = 0; i < keys.Length; i++) table.Add(keys[i], i);
        return table;
    }

    /// <summary>
    /// No sorting happens here, so the result shows the table's own enumeration order.
    /// </summary>
    public static string[] KeysInOrder(SerializableDictionary<string, int> table)
    {
        var keys = new List<string>();
        foreach (var pair in table) keys.Add(pair.Key);
        return keys.ToArray();
    }
}
