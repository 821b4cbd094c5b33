/*
 * Pins down how SceneDataSerializer turns an object's fields into JSON and back. Many tests pass a
 * fixture object through Serialize and Deserialize and compare the fields, while others feed in
 * handwritten JSON to reach missing, null or misshapen data. Failures are part of the contract:
 * SerializationException for data or object graphs that cannot be stored, ArgumentException for an
 * unsuitable root type, and the JSON reader's own error for broken text. The callback test relies
 * on a static log, which it clears before each phase.
 */
using System.Runtime.Serialization;
using System.Text.Json;
using Vellin.Platform.Serialization;

namespace Vellin.Platform.Tests.Serialization;

public class SceneDataSerializerTests
{
    /// <summary>
    /// Builds a new instance on each call, so a test may change its copy. Numbers sit at the limits
    /// of their types, and the fields that must be skipped get non-default values too, because
    /// otherwise a field stored by mistake would look the same as one left out.
    /// </summary>
    private static Everything Filled()
    {
        var e = new Everything
        {
            BaseSecret = -8,
            basePublic = 9,
            flag = true,
            tiny = sbyte.MinValue,
            small = short.MinValue,
            number = int.MinValue,
            big = long.MinValue,
            octet = byte.MaxValue,
            word = ushort.MaxValue,
            unsigned = uint.MaxValue,
            huge = ulong.MaxValue,
            single = 0.1f,
            precise = Math.PI,
            letter = '猫',
            text = "托波尔 \"quoted\" \\ \n tab\t",
            shade = Shade.Dark,
            wide = Wide.Low | Wide.High,
            numbers = new[] { 3, -1, 0 },
            texts = new[] { "a", null, "" },
            shades = new List<Shade> { Shade.Light, Shade.Plain },
            leaf = new Leaf { name = "oak", numbers = new[] { 1, 2 } },
            spot = new Spot { x = -1.5f, y = float.Epsilon, Tag = 42 },
            leaves = new[] { new Leaf { name = "x" }, null },
            jagged = new[] { new[] { 1 }, Array.Empty<int>() },
            Hidden = "secret",
            notStored = 5,
            unmarked = new Unmarked { value = 2 },
            map = new Dictionary<string, int> { ["k"] = 1 },
            when = new DateTime(2020, 1, 2),
            PlainPrivate = 6,
        };
        return e;
    }

    [Fact]
    public void Round_trip_keeps_every_stored_field_and_skips_the_rest()
    {
        var back = SceneDataSerializer.Deserialize<Everything>(SceneDataSerializer.Serialize(Filled()));

        Assert.Equal(-8, back.BaseSecret);
        Assert.Equal(9, back.basePublic);
        Assert.True(back.flag);
        Assert.Equal(sbyte.MinValue, back.tiny);
        Assert.Equal(short.MinValue, back.small);
        Assert.Equal(int.MinValue, back.number);
        Assert.Equal(long.MinValue, back.big);
        Assert.Equal(byte.MaxValue, back.octet);
        Assert.Equal(ushort.MaxValue, back.word);
        Assert.Equal(uint.MaxValue, back.unsigned);
        Assert.Equal(ulong.MaxValue, back.huge);
        Assert.Equal(0.1f, back.single);
        Assert.Equal(Math.PI, back.precise);
        Assert.Equal('猫', back.letter);
        Assert.Equal("托波尔 \"quoted\" \\ \n tab\t", back.text);
        Assert.Equal(Shade.Dark, back.shade);
        Assert.Equal(Wide.Low | Wide.High, back.wide);
        Assert.Equal(new[] { 3, -1, 0 }, back.numbers);
        Assert.Equal(new[] { "a", null, "" }, back.texts);
        Assert.Equal(new[] { Shade.Light, Shade.Plain }, back.shades);
        Assert.Equal("oak", back.leaf!.name);
        Assert.Equal(new[] { 1, 2 }, back.leaf.numbers);
        Assert.Equal(-1.5f, back.spot.x);
        Assert.Equal(float.Epsilon, back.spot.y);
        Assert.Equal(42, back.spot.Tag);
        Assert.Equal("x", back.leaves![0]!.name);
        // A null element keeps its place in the array; dropping it would shift the elements after
        // it.
        Assert.Null(back.leaves[1]);
        Assert.Equal(new[] { 1 }, back.jagged![0]);
        Assert.Empty(back.jagged[1]);
        Assert.Equal("secret", back.Hidden);

        // These were all set to something else in Filled, so a default here means that the value
        // never reached the JSON.
        Assert.Equal(0, back.notStored);
        Assert.Null(back.unmarked);
        Assert.Null(back.map);
        Assert.Equal(default, back.when);
        Assert.Equal(0, back.PlainPrivate);
    }

    [Fact]
    public void Fields_are_written_base_first_in_declaration_order_under_their_names()
    {
        // GetStoredFields is the list the writer follows, so the same names are expected from it
        // and from the JSON. The skipped fields, fixedValue among them, must be absent from both.
        var names = SceneDataSerializer.GetStoredFields(typeof(Everything)).Select(f => f.Name).ToArray();

        Assert.Equal(new[]
        {
            "baseSecret", "basePublic", "flag", "tiny", "small", "number", "big", "octet", "word", "unsigned",
            "huge", "single", "precise", "letter", "text", "shade", "wide", "numbers", "texts", "shades", "leaf",
            "spot", "leaves", "jagged", "hidden",
        }, names);

        using var doc = JsonDocument.Parse(SceneDataSerializer.Serialize(Filled()));
        Assert.Equal(names, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("托波尔 \"quoted\" \\ \n tab\t", doc.RootElement.GetProperty("text").GetString());
        Assert.Contains("托波尔", SceneDataSerializer.Serialize(Filled()));
        // Enums are stored by number, so renaming a member keeps old data readable but renumbering
        // it does not.
        Assert.Equal(-1, doc.RootElement.GetProperty("shade").GetInt32());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(-0.0f)]
    [InlineData(1.0f / 3)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var back = SceneDataSerializer.Deserialize<Everything>(
            SceneDataSerializer.Serialize(new Everything { single = value, precise = value }));

        // Bits are compared because == cannot do the job: -0.0 equals 0.0, and NaN does not equal
        // itself. The double field receives the widened float, so it covers the same special
        // values at 64 bits.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.single));
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back.precise));
    }

    [Fact]
    public void Nulls_stay_null_and_missing_fields_keep_constructor_values()
    {
        // Three cases in one text: an explicit null replaces "initial", an unknown key is skipped
        // along with its nested value, and an empty object still gets a Leaf whose constructor has
        // set its name. The absent baseSecret keeps its initial 3.
        var back = SceneDataSerializer.Deserialize<Everything>("{\"text\":null,\"unknown\":[1,{}],\"leaf\":{}}");

        Assert.Null(back.text);
        Assert.Equal("leaf", back.leaf!.name);
        Assert.Equal(3, back.BaseSecret);
    }

    [Fact]
    public void Populate_overwrites_only_the_named_fields()
    {
        var target = Filled();

        SceneDataSerializer.Populate("{\"number\":5,\"leaf\":{\"numbers\":[9]}}", target);

        Assert.Equal(5, target.number);
        Assert.Equal("托波尔 \"quoted\" \\ \n tab\t", target.text);
        Assert.Equal(-8, target.BaseSecret);
        // Populate does not merge into nested objects. The JSON names only numbers, so the old
        // leaf "oak" gives way to a new one with the default name.
        Assert.Equal("leaf", target.leaf!.name);
        Assert.Equal(new[] { 9 }, target.leaf.numbers);
    }

    [Fact]
    public void Callbacks_run_before_writing_and_after_each_object_is_read()
    {
        Callbacks.Calls.Clear();
        var text = SceneDataSerializer.Serialize(new Callbacks { derived = 4, child = new Callbacks.Nested { value = 2 } });

        // Writing goes from the outside in, because a root may still change its fields before its
        // children are visited. Reading goes the other way, so a parent's callback can use
        // finished children.
        Assert.Equal(new[] { "before root", "before child" }, Callbacks.Calls);
        Assert.Contains("\"stored\":40", text);

        Callbacks.Calls.Clear();
        var back = SceneDataSerializer.Deserialize<Callbacks>(text);

        Assert.Equal(new[] { "after child", "after root, child 2" }, Callbacks.Calls);
        // derived is not stored itself; it comes back as 40 / 10 through the callback.
        Assert.Equal(4, back.derived);
    }

    [Fact]
    public void A_struct_can_be_the_stored_object()
    {
        // The field y is left unset and tag is private, so the struct's own field rules apply at
        // the root as well.
        var back = SceneDataSerializer.Deserialize<Spot>(SceneDataSerializer.Serialize(new Spot { x = 2, Tag = 7 }));

        Assert.Equal(2, back.x);
        Assert.Equal(7, back.Tag);
    }

    /// <summary>
    /// Each row pairs bad JSON with text that the message must contain. 1.5 must not be rounded
    /// into an int, 256 is one more than a byte holds, and a null for a value type is reported by
    /// the type's name. In the last row the root itself has the wrong shape.
    /// </summary>
    public static TheoryData<string, string> BadData => new()
    {
        { "{\"number\":\"five\"}", "Everything.number" },
        { "{\"number\":1.5}", "Everything.number" },
        { "{\"octet\":256}", "Everything.octet" },
        { "{\"number\":null}", "Int32" },
        { "{\"letter\":\"ab\"}", "Everything.letter" },
        { "{\"numbers\":{}}", "array" },
        { "{\"leaf\":[]}", "Leaf" },
        { "{\"single\":\"Lots\"}", "Everything.single" },
        { "[]", "Everything" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Data_of_the_wrong_shape_is_refused_naming_the_place(string json, string place)
    {
        var ex = Assert.Throws<SerializationException>(() => SceneDataSerializer.Deserialize<Everything>(json));

        Assert.Contains(place, ex.Message);
    }

    [Fact]
    public void Text_that_is_not_json_raises_the_reader_error()
    {
        // ThrowsAny accepts subclasses, which is needed because the JSON reader throws a type
        // derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => SceneDataSerializer.Deserialize<Everything>("{\"number\":"));
    }

    [Fact]
    public void A_reference_cycle_is_refused_instead_of_overflowing_the_stack()
    {
        // The smallest cycle, a node that is its own successor. A stack overflow would end the
        // whole test process, so the serializer has to stop by itself.
        var node = new Node();
        node.next = node;

        var ex = Assert.Throws<SerializationException>(() => SceneDataSerializer.Serialize(node));
        Assert.Contains("cycle", ex.Message);

        var chain = new Node();
        // Wraps MaxDepth - 2 nodes around the first, making MaxDepth - 1 in all, which must still
        // pass. The last i is MaxDepth - 3, and that is the depth of the outermost node.
        for (var i = 0; i < SceneDataSerializer.MaxDepth - 2; i++) chain = new Node { depth = i, next = chain };
        var back = SceneDataSerializer.Deserialize<Node>(SceneDataSerializer.Serialize(chain));
        Assert.Equal(SceneDataSerializer.MaxDepth - 3, back.depth);
    }

    // The surrogate is given by number: test data texts cannot carry unpaired surrogates.
    [Theory]
    [InlineData("a", 0xD800, "b")]
    [InlineData("", 0xDC00, "")]
    [InlineData("end", 0xD83D, "")]
    public void Text_with_an_unpaired_surrogate_is_refused_rather_than_altered(string before, int surrogate, string after)
    {
        // The cases are a high half followed by an ordinary letter, a low half with nothing before
        // it, and a high half at the end of the text. Encoding them would put a replacement
        // character in the stored text.
        var text = before + (char)surrogate + after;
        Assert.Throws<SerializationException>(() => SceneDataSerializer.Serialize(new Everything { text = text }));
    }

    [Fact]
    public void A_paired_surrogate_round_trips()
    {
        // The emoji takes two chars and begins with 0xD83D, the same high half that is refused
        // when it stands alone.
        var back = SceneDataSerializer.Deserialize<Everything>(SceneDataSerializer.Serialize(new Everything { text = "猫😺" }));

        Assert.Equal("猫😺", back.text);
    }

    [Theory]
    [InlineData(typeof(int))]
    [InlineData(typeof(string))]
    [InlineData(typeof(int[]))]
    [InlineData(typeof(List<int>))]
    [InlineData(typeof(Dictionary<string, int>))]
    [InlineData(typeof(Action))]
    [InlineData(typeof(Shade))]
    public void Only_objects_of_fields_are_stored_at_the_top(Type type)
    {
        // "{}" is valid JSON for an object, so the type alone causes the refusal.
        // ArgumentException marks a mistake by the caller, as opposed to bad data.
        Assert.Throws<ArgumentException>(() => SceneDataSerializer.Deserialize("{}", type));
    }

    [Fact]
    public void The_same_field_name_twice_in_one_hierarchy_is_refused()
    {
        // Two equal keys in one JSON object could not be matched to their fields on reading, so
        // writing already fails.
        Assert.Throws<SerializationException>(() => SceneDataSerializer.Serialize(new Shadowing()));
    }
}
