/*
 * Checks the hash, equality, text form and stored field names of tuples with two, three and four
 * items, through small concrete subclasses. Typed Equals compares the items, while Equals(object)
 * keeps to reference identity, and both are pinned. Counted serves as an item that counts its own
 * comparisons, to show where typed equality stops. The last test sends a tuple through the
 * serializer and back.
 */
using com.lunder.nimbals;
using Vellin.Platform.Serialization;

namespace Vellin.Game.Tests.framework.collections;

public class SerializableTupleTests
{
    [Serializable]
    public sealed class Pair : SerializableTuple<int, string?>
    {
        public Pair()
        {
        }

        public Pair(int item1, string? item2) : base(item1, item2)
        {
        }
    }

    public sealed class Ints2 : SerializableTuple<int, int>
    {
        public Ints2(int a, int b) : base(a, b)
        {
        }
    }

    public sealed class Ints3 : SerializableTuple<int, int, int>
    {
        public Ints3(int a, int b, int c) : base(a, b, c)
        {
        }
    }

    [Serializable]
    public sealed class Ints4 : SerializableTuple<int, int, int, int>
    {
        public Ints4()
        {
        }

        public Ints4(int a, int b, int c, int d) : base(a, b, c, d)
        {
        }
    }

    /// <summary>
    /// The object overload goes through the typed one, so a comparison is counted once whichever is
    /// called. The count is static, so a test must set it to 0 before measuring.
    /// </summary>
    public sealed class Counted : IEquatable<Counted>
    {
        public static int Comparisons;

        public bool Equals(Counted? other)
        {
            Comparisons++;
            return ReferenceEquals(this, other);
        }

        public override bool Equals(object? obj) => Equals(obj as Counted);

        public override int GetHashCode() => 0;
    }

    public sealed class WithCounted : SerializableTuple<int, Counted>
    {
        public WithCounted(int a, Counted b) : base(a, b)
        {
        }
    }

    /// <summary>
    /// The rows fit one rule: two hashes combine as h * 33 ^ next in 32 bits, with null as 0. For
    /// (1, 2) that is 33 ^ 2 = 35, and a third item 3 gives 1155 ^ 3 = 1152. Four items combine in
    /// pairs: 35 and 103 give 1155 ^ 103 = 1252. With 0x10000000 the bits shifted out are dropped;
    /// rotating them round would give 0x10000002.
    /// </summary>
    public static TheoryData<object, int> Hashes => new()
    {
        { new Ints2(1, 2), 35 },
        { new Ints3(1, 2, 3), 1152 },
        { new Ints4(1, 2, 3, 4), 1252 },
        { new Pair(1, null), 33 },
        { new Pair(0, null), 0 },
        { new Ints2(0x10000000, 0), 0x10000000 },
        { new Ints2(-1, 0), -33 },
    };

    [Theory]
    [MemberData(nameof(Hashes))]
    public void The_hash_follows_the_fixed_formulas(object tuple, int hash)
    {
        Assert.Equal(hash, tuple.GetHashCode());
    }

    [Fact]
    public void Typed_equality_compares_items_in_order()
    {
        Assert.True(new Ints2(1, 2).Equals(new Ints2(1, 2)));
        Assert.Equal(new Ints2(1, 2).GetHashCode(), new Ints2(1, 2).GetHashCode());
        Assert.False(new Ints2(1, 2).Equals(new Ints2(2, 1)));
        Assert.True(new Pair(1, null).Equals(new Pair(1, null)));
        Assert.False(new Pair(1, null).Equals(new Pair(1, "")));
        Assert.True(new Ints4(1, 2, 3, 4).Equals(new Ints4(1, 2, 3, 4)));
        Assert.False(new Ints4(1, 2, 3, 4).Equals(new Ints4(1, 2, 3, 5)));
        Assert.False(new Ints3(1, 2, 3).Equals(new Ints3(1, 2, 4)));
        Assert.False(new Ints2(1, 2).Equals(null));

        var shared = new Counted();
        Counted.Comparisons = 0;
        // The first items differ, so the second are not compared and the count stays 0; with equal
        // first items it becomes 1.
        Assert.False(new WithCounted(1, shared).Equals(new WithCounted(2, shared)));
        Assert.Equal(0, Counted.Comparisons);
        Assert.True(new WithCounted(1, shared).Equals(new WithCounted(1, shared)));
        Assert.Equal(1, Counted.Comparisons);
    }

    [Fact]
    public void Untyped_equality_stays_reference_equality()
    {
        var tuple = new Ints2(1, 2);

        // The cast picks the object overload at compile time; without it the typed Equals would be
        // called and return true.
        Assert.False(tuple.Equals((object)new Ints2(1, 2)));
        Assert.True(tuple.Equals((object)tuple));
    }

    [Fact]
    public void Text_lists_the_items_with_null_as_empty()
    {
        Assert.Equal("(1, )", new Pair(1, null).ToString());
        Assert.Equal("(1, 2)", new Ints2(1, 2).ToString());
        Assert.Equal("(1, 2, 3)", new Ints3(1, 2, 3).ToString());
        Assert.Equal("(1, 2, 3, 4)", new Ints4(1, 2, 3, 4).ToString());
        Assert.Equal(0, new Pair().Item1);
        Assert.Null(new Pair().Item2);
    }

    [Fact]
    public void The_items_are_stored_under_their_names()
    {
        Assert.Equal(new[] { "item1", "item2", "item3", "item4" },
            SceneDataSerializer.GetStoredFields(typeof(Ints4)).Select(f => f.Name));
        Assert.All(SceneDataSerializer.GetStoredFields(typeof(Ints4)),
            f => Assert.False(f.IsDefined(typeof(HideInInspectorAttribute), false)));

        var text = SceneDataSerializer.Serialize(new Pair(7, "托波尔"));
        // The field names are part of the stored text, so after a rename they would no longer
        // match text written earlier.
        Assert.Equal("{\"item1\":7,\"item2\":\"托波尔\"}", text);
        var back = SceneDataSerializer.Deserialize<Pair>(text);
        Assert.Equal(7, back.Item1);
        Assert.Equal("托波尔", back.Item2);
        Assert.True(back.Equals(new Pair(7, "托波尔")));
    }
}
