/*
 * Pins down the JSON text the helpers read and write, and the life span of the generated user id.
 * Sample is the shared payload: its initialisers differ from the type defaults, so a test can tell
 * a member that was left alone from one that was overwritten. The JSON tests go through
 * JsonSerialize and JsonDeserialize, often as a round trip, while the id tests rely on the host
 * for the platform and for the engine settings.
 */
using System.Text.Json;
using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.framework.core;

public class FrameworkUtilsTests : IDisposable
{
    private readonly FrameworkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    public class Sample
    {
        public string Name = "default";
        public int Count = 7;
        public ulong Money;
        public float Ratio;
        public DateTime When;
        /// <summary>
        /// Starts with entries so that a read shows whether the map is replaced or merged into.
        /// </summary>
        public Dictionary<string, int> Items = new() { ["ID_1"] = 3, ["ID_2"] = 3 };
        public string? Missing;
        /// <summary>
        /// Has no setter: it appears in written text, and reading that text back must tolerate it.
        /// </summary>
        public int Computed => Count * 2;
    }

    [Theory]
    [InlineData("\uFEFF{\"Name\":\"x\"}\uFEFF", "x")]
    [InlineData("\uFEFF\uFEFF{\"Name\":\"x\"}", "x")]
    [InlineData("{\"Name\":\"a\uFEFFb\"}", "a\uFEFFb")]
    [InlineData("{\"name\":\"lower\"}", "lower")]
    [InlineData("{\"Unknown\":[1,{\"deep\":true}],\"Count\":7}", "default")]
    public void DeserializeTrimsMarksAtTheEndsMatchesNamesAndSkipsUnknownMembers(string json, string name)
    {
        var read = FrameworkUtils.JsonDeserialize<Sample>(json)!;

        Assert.Equal(name, read.Name);
        // Holds for each case because the text either omits Count, which leaves the initialiser's
        // 7, or states 7 itself.
        Assert.Equal(7, read.Count);
    }

    /// <summary>
    /// Empty text, or text that is empty once the marks are trimmed, counts as nothing and gives
    /// null; it does not throw as malformed text does.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("\uFEFF")]
    public void DeserializeOfNullOrNothingGivesNull(string json) => Assert.Null(FrameworkUtils.JsonDeserialize<Sample>(json));

    /// <summary>
    /// The first two cases are broken syntax. The last two are valid JSON of the wrong shape: a
    /// word where a number belongs, and an array where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":")]
    [InlineData("not json")]
    [InlineData("{\"Count\":\"seven\"}")]
    [InlineData("[1,2]")]
    public void MalformedOrMismatchedTextThrows(string json) =>
        Assert.ThrowsAny<JsonException>(() => FrameworkUtils.JsonDeserialize<Sample>(json));

    [Fact]
    public void MapsOfTheNewObjectAreFilledEntryByEntry()
    {
        var read = FrameworkUtils.JsonDeserialize<Sample>("{\"Items\":{\"ID_1\":1,\"ID_9\":9}}")!;

        // ID_1 is overwritten, ID_9 is added, and ID_2 keeps the 3 from the initialiser because
        // the text does not mention it.
        Assert.Equal(new Dictionary<string, int> { ["ID_1"] = 1, ["ID_2"] = 3, ["ID_9"] = 9 }, read.Items);
    }

    [Fact]
    public void SerializeWritesFieldsPropertiesAndNullsCompactlyOrIndented()
    {
        // Mixes characters a strict encoder would escape (Chinese, a wide space, an emoji) with
        // ones JSON requires to be escaped (quote, newline, control character).
        var sample = new Sample { Name = "托波尔\u3000😀 \"q\"\n\u0001", Money = ulong.MaxValue, When = DateTime.MaxValue };

        var compact = FrameworkUtils.JsonSerialize(sample);
        var indented = FrameworkUtils.JsonSerialize(sample, true);

        // The newline inside Name is written as an escape, so a raw newline could come from
        // indentation alone.
        Assert.DoesNotContain('\n', compact);
        Assert.Contains('\n', indented);
        // Parsing and rewriting both texts removes the layout, so this compares their content and
        // member order.
        Assert.Equal(JsonSerializer.Serialize(JsonDocument.Parse(compact).RootElement), JsonSerializer.Serialize(JsonDocument.Parse(indented).RootElement));
        Assert.Contains("\"Name\":\"托波尔\u3000😀 \\\"q\\\"\\n\\u0001\"", compact);
        Assert.Contains("\"Money\":18446744073709551615", compact);
        // DateTime.MaxValue has an unspecified kind, so no offset follows the time.
        Assert.Contains("\"When\":\"9999-12-31T23:59:59.9999999\"", compact);
        Assert.Contains("\"Missing\":null", compact);
        Assert.Contains("\"Computed\":14", compact);
        Assert.Equal(ulong.MaxValue, FrameworkUtils.JsonDeserialize<Sample>(compact)!.Money);
    }

    [Fact]
    public void LocalDateTimesCarryTheirOffsetAndComeBackAsTheSameInstant()
    {
        var local = new DateTime(2024, 3, 5, 14, 30, 15, 120, DateTimeKind.Local);
        var utc = new DateTime(2024, 3, 5, 6, 0, 0, DateTimeKind.Utc);

        var text = FrameworkUtils.JsonSerialize(new Sample { When = local });
        var back = FrameworkUtils.JsonDeserialize<Sample>(text)!.When;
        var fromUtc = FrameworkUtils.JsonDeserialize<Sample>(FrameworkUtils.JsonSerialize(new Sample { When = utc }))!.When;

        // The 120 ms are written as .12, without the trailing zero. The offset is taken from the
        // running machine, so the test holds in any time zone.
        Assert.Contains("\"When\":\"2024-03-05T14:30:15.12" + local.ToString("zzz"), text);
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(local.ToUniversalTime(), back.ToUniversalTime());
        Assert.Equal(DateTimeKind.Local, fromUtc.Kind);
        // The UTC value comes back as local time, so it is converted before the instants are
        // compared.
        Assert.Equal(utc, fromUtc.ToUniversalTime());
    }

    [Fact]
    public void NonFiniteFloatsDoNotFailTheWrite()
    {
        var text = FrameworkUtils.JsonSerialize(new Sample { Ratio = float.NaN });

        Assert.True(float.IsNaN(FrameworkUtils.JsonDeserialize<Sample>(text)!.Ratio));
    }

    [Fact]
    public void TheRandomUserIdIsKeptUntilTheEngineSettingsAreWiped()
    {
        var first = FrameworkUtils.GetRandomUserId();

        Assert.Matches("^android[0-9a-f]{32}$", first);
        Assert.Equal(first, FrameworkUtils.GetRandomUserId());
        // The id is stored in the engine settings, so wiping them makes the next call generate a
        // new one.
        EnginePrefs.DeleteAll();
        Assert.NotEqual(first, FrameworkUtils.GetRandomUserId());
    }

    [Theory]
    [InlineData(PlatformProfile.Ios, "ios")]
    [InlineData(PlatformProfile.Editor, "player")]
    public void TheUserIdPrefixFollowsThePlatform(PlatformProfile platform, string prefix)
    {
        // The platform has to be in place before the id is generated, because the prefix becomes
        // part of it.
        _host.Restart(platform);

        Assert.Matches("^" + prefix + "[0-9a-f]{32}$", FrameworkUtils.GetRandomUserId());
    }
}
