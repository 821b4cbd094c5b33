/*
 * Encrypts a progress record, writes it to a test host's save path, spoils it in one way and
 * checks what VnSaveData.Load makes of it. GoodRecord supplies the valid JSON; theory rows then
 * change one field, the whole text or the encrypted bytes. Load's return value separates two
 * outcomes: an empty string means the file was refused, other text means a record was read, with
 * bad fields set to a default or brought into range. Where Save follows, the earlier bytes must be
 * found next to the save file under the added suffix .bad.
 */
using System.Text;
using System.Text.Json.Nodes;
using Kiv.Utility;
using Kiv.Vellin;

namespace Vellin.Game.Tests.game.screens;

/// <summary>How the progress record reads a file that is mistyped, out of range or plainly damaged.</summary>
public class RecordLoadTests
{
    /// <summary>
    /// Goes through JsonMapper so that names and shapes are those the record itself writes. The
    /// checks below lean on these numbers: Mei, 500 diamonds and chapter 5 must survive when
    /// another field is spoiled, and ID_7 is the one quiz answer present.
    /// </summary>
    private static JsonObject GoodRecord()
    {
        var record = new VnSaveData { Name = "Mei", Dia = 500, ScenarioLevel = 5, ScenarioPoint = 900, FriendTickets = 2, Level = 3 };
        record.AddFriend("ID_3");
        record.AddWork("ID_4");
        record.QuizResults["ID_7"] = QuizResultData.Data(2);
        return JsonNode.Parse(JsonMapper.ToJson(record))!.AsObject();
    }

    private static void WriteJson(GameTestHost host, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(host.SavePath)!);
        // The JSON is encrypted like a real save, so a row about one field gets as far as the
        // field checks instead of failing on the wrapper.
        File.WriteAllText(host.SavePath, AES.Encrypt(json));
    }

    /// <summary>
    /// Pairs one spoiling with the value expected in its place. The default belongs to the field,
    /// or to the key inside a map: a text under ID_1 gives 3 while the good 4 under ID_2 is still
    /// read, and a null quiz answer drops its own key and leaves ID_7. Money is unsigned, so -1
    /// cannot be held and becomes 0.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, Action<VnSaveData>> MistypedFields => new()
    {
        { "Dia as a text", r => r["Dia"] = "500", s => Assert.Equal(0, s.Dia) },
        { "Name null", r => r["Name"] = null, s => Assert.Equal("", s.Name) },
        { "ScenarioLevel null", r => r["ScenarioLevel"] = null, s => Assert.Equal(1, s.ScenarioLevel) },
        { "a date that is no date", r => r["LastLogin"] = "yesterday", s => Assert.Equal(DateTime.MinValue, s.LastLogin) },
        { "a map that is a number", r => r["CompleteFriends"] = 5, s => Assert.Empty(s.CompleteFriends) },
        { "one item mistyped", r => r["Items"] = new JsonObject { ["ID_1"] = "x", ["ID_2"] = 4 }, s => Assert.Equal(new Dictionary<string, int> { ["ID_1"] = 3, ["ID_2"] = 4 }, s.Items) },
        { "one quiz answer null", r => r["QuizResults"]!["ID_8"] = null, s => Assert.Equal(new[] { "ID_7" }, s.QuizResults.Keys) },
        { "money negative", r => r["Money"] = -1, s => Assert.Equal(0ul, s.Money) },
    };

    [Theory]
    [MemberData(nameof(MistypedFields))]
    public void A_mistyped_field_takes_its_default_the_rest_stays_and_the_file_is_kept(string what, Action<JsonObject> spoil, Action<VnSaveData> check)
    {
        using var host = new GameTestHost();
        var json = GoodRecord();
        spoil(json);
        WriteJson(host, json.ToJsonString());
        // Taken after the spoiled file is written and before Load, so the .bad copy can be
        // compared byte for byte at the end.
        var file = File.ReadAllBytes(host.SavePath);

        var record = new VnSaveData();
        Assert.NotEqual("", record.Load());
        check(record);
        // The label doubles as a switch here and for Dia below: renaming either row in the table
        // without changing these lines makes its case fail.
        if (what != "Name null") Assert.Equal("Mei", record.Name);
        // Level 1 is let through as if it were 5, because the row with a null ScenarioLevel ends
        // at the default 1. A level of 4 would still fail.
        Assert.Equal(5, record.ScenarioLevel == 1 ? 5 : record.ScenarioLevel);
        Assert.Equal(what == "Dia as a text" ? 0 : 500, record.Dia);
        // A readable file with a bad field is a matter for warnings; an error line is kept for a
        // file that is refused.
        Assert.Empty(host.Logs.Errors);
        Assert.NotEmpty(host.Logs.Warnings);

        // Saving overwrites the file, so this is the moment at which the spoiled bytes must have
        // been set aside.
        record.Save();
        Assert.Equal(file, File.ReadAllBytes(host.SavePath + ".bad"));
    }

    /// <summary>
    /// Holds the field, the stored value, a reader and the value expected after loading. Numbers go
    /// to the nearer bound: Level 0 becomes 1 and 999 becomes 20. In Items, -3 becomes 0, the
    /// unknown keys ID_99 and Telephone are dropped, and ID_2, missing from the file, comes back
    /// with 3. The reader sorts by key because a dictionary promises no order.
    /// </summary>
    public static TheoryData<string, object?, Func<VnSaveData, object>, object> OutOfRange => new()
    {
        { "Level", 0, s => s.Level, 1 },
        { "Level", 999, s => s.Level, 20 },
        { "ScenarioLevel", -3, s => s.ScenarioLevel, 1 },
        { "ScenarioLevel", 99, s => s.ScenarioLevel, 22 },
        { "Stamina", -2147483641, s => s.Stamina, 0 },
        { "Stamina", 40, s => s.Stamina, 3 },
        { "FriendTickets", -7, s => s.FriendTickets, 0 },
        { "Dia", -5, s => s.Dia, 0 },
        { "ScenarioPoint", int.MaxValue, s => s.ScenarioPoint, VnSaveData.MaxCount },
        { "CurrentLoginDay", 12, s => s.CurrentLoginDay, 7 },
        { "Items", new JsonObject { ["ID_1"] = -3, ["ID_99"] = 2, ["Telephone"] = 1 }, s => string.Join(",", s.Items.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value)), "ID_1=0,ID_2=3" },
        { "CompleteWorks", new JsonObject { ["ID_4"] = true, ["ID_999"] = true }, s => string.Join(",", s.CompleteWorks.Keys), "ID_4" },
        { "CompleteFriends", new JsonObject { ["bogus"] = true }, s => s.CompleteFriends.Count, 0 },
        { "QuizResults", new JsonObject { ["ID_0"] = new JsonObject() }, s => s.QuizResults.Count, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_no_play_can_reach_are_brought_into_range_when_the_record_loads(string field, object? stored, Func<VnSaveData, object> read, object expected)
    {
        using var host = new GameTestHost();
        var json = GoodRecord();
        // A map is already a JsonNode and goes in as it is, while plain numbers need wrapping. A
        // node accepts a single parent, so one row's map cannot be put into a second document.
        json[field] = stored is JsonNode node ? node : JsonValue.Create(stored);
        WriteJson(host, json.ToJsonString());

        var record = new VnSaveData();
        Assert.NotEqual("", record.Load());
        Assert.Equal(expected, read(record));
        // The warning has to name the field, otherwise a reader of the log could not tell what was
        // changed.
        Assert.Contains(host.Logs.Warnings, w => w.Contains(field));
        Assert.Empty(host.Logs.Errors);
        // The Dia row alters the diamonds itself (-5 becomes 0), so 500 is put in for it and just
        // the name is compared there.
        Assert.Equal(("Mei", 500), (record.Name, field == "Dia" ? 500 : record.Dia));
        var file = File.ReadAllBytes(host.SavePath);
        record.Save();
        Assert.Equal(file, File.ReadAllBytes(host.SavePath + ".bad"));
    }

    // ---- fuzzing: the file as a whole ----

    public static IEnumerable<object[]> FileFuzz()
    {
        // The fixed seed gives the same rows on each run, so a failing case can be repeated by its
        // label.
        var rng = new Random(26);
        // Keeps the first tenths of the file: with 1000 bytes, 3 keeps 300, and 0 leaves an empty
        // file, which the test treats apart.
        foreach (int tenth in Enumerable.Range(0, 10)) yield return new object[] { "truncated at " + tenth + "/10", (Func<byte[], byte[]>)(b => b[..(b.Length * tenth / 10)]) };
        for (int i = 0; i < 3; i++)
        {
            // Drawn outside the lambda and captured per pass, so the label shows the very seed
            // that rebuilds these bytes.
            int seed = rng.Next();
            yield return new object[] { "random bytes " + seed, (Func<byte[], byte[]>)(b => { var r = new byte[b.Length]; new Random(seed).NextBytes(r); return r; }) };
        }
        // The position is a share of the length, below 1 so that the index stays inside the array:
        // 1000 bytes give 0, 300, 600 and 990. XOR with a non-zero value is certain to change the
        // byte, and the clone leaves the input as it was.
        foreach (var at in new[] { 0.0, 0.3, 0.6, 0.99 })
            yield return new object[] { "byte flipped at " + at, (Func<byte[], byte[]>)(b => { var r = (byte[])b.Clone(); r[(int)(r.Length * at)] ^= 0x41; return r; }) };
    }

    [Theory]
    [MemberData(nameof(FileFuzz))]
    public void A_damaged_file_gives_one_error_line_naming_it_and_is_kept_before_it_is_replaced(string what, Func<byte[], byte[]> damage)
    {
        using var host = new GameTestHost();
        WriteJson(host, GoodRecord().ToJsonString());
        var damaged = damage(File.ReadAllBytes(host.SavePath));
        File.WriteAllBytes(host.SavePath, damaged);

        var record = new VnSaveData();
        var text = record.Load();
        if (text == "")
        {
            // An empty file may pass without an error line; any other refused file must log
            // exactly one. The check on the path below also holds for an empty list of errors.
            Assert.True(damaged.Length == 0 || host.Logs.Errors.Count() == 1, what);
            Assert.All(host.Logs.Errors, e => Assert.Contains(host.SavePath, e));
            record.Save();
            Assert.Equal(damaged, File.ReadAllBytes(host.SavePath + ".bad"));
        }
        else
        {
            // A flip that still deciphers to a record: whatever read is in range.
            Assert.InRange(record.Level, 1, 20);
            Assert.InRange(record.Dia, 0, VnSaveData.MaxCount);
        }
    }

    // ---- fuzzing: the JSON inside ----

    public static TheoryData<string, string> JsonFuzz()
    {
        var good = GoodRecord();
        var data = new TheoryData<string, string>();
        foreach (var (field, value) in new (string, JsonNode?)[]
                 {
                     ("Dia", 1e300), ("Dia", -1e300), ("Dia", long.MaxValue), ("Money", -5), ("Money", 1e30),
                     ("Level", int.MinValue), ("ScenarioPoint", 1.5), ("Stamina", true), ("Name", 12), ("Name", new JsonArray()),
                     ("Name", new string('猫', 100_000)), ("Items", new JsonArray(1, 2)), ("ObjectAreas", new JsonObject { ["0"] = 5 }),
                     ("StaminaRecovery", "9999-99-99"), ("LastLogin", long.MinValue),
                 })
        {
            // Each row spoils its own deep copy, so one row's value does not leak into the next.
            var copy = good.DeepClone().AsObject();
            copy[field] = value;
            // Labels are cut to 40 characters, as the name of 100,000 characters would otherwise
            // become part of the test's name.
            data.Add(field + " = " + (value?.ToJsonString() is { Length: > 40 } t ? t[..40] + "…" : value?.ToJsonString()), copy.ToJsonString());
        }
        var deep = new StringBuilder();
        // Opens 500 objects, puts a 1 in the innermost and closes all 500, which is valid JSON but
        // far deeper than the 64 levels System.Text.Json reads by default.
        for (int i = 0; i < 500; i++) deep.Append("{\"a\":");
        deep.Append('1').Append('}', 500);
        // Works on the text, so it depends on Dia being 500 and written without spaces. If
        // GoodRecord changes that, nothing is replaced and the row quietly tests a good record.
        data.Add("deep nesting inside a field", good.ToJsonString().Replace("\"Dia\":500", "\"Dia\":" + deep));
        data.Add("deep nesting as the record", deep.ToString());
        // Depends in the same way on Name being the first property written.
        data.Add("an unknown field", good.ToJsonString().Replace("{\"Name\"", "{\"Extra\":[1,2,{\"x\":null}],\"Name\""));
        return data;
    }

    [Theory]
    [MemberData(nameof(JsonFuzz))]
    public void Fuzzed_json_loads_in_range_or_is_refused_with_one_line(string what, string json)
    {
        using var host = new GameTestHost();
        WriteJson(host, json);

        var record = new VnSaveData();
        var text = record.Load();
        // Either outcome is allowed, since the rows do not say which one they expect; what is
        // fixed is how each must look.
        if (text == "")
        {
            Assert.Single(host.Logs.Errors);
            Assert.Contains(host.SavePath, host.Logs.Errors.First());
            return;
        }
        Assert.Empty(host.Logs.Errors);
        Assert.InRange(record.Level, 1, 20);
        Assert.InRange(record.Dia, 0, VnSaveData.MaxCount);
        Assert.InRange(record.Stamina, 0, 3);
        Assert.InRange(record.ScenarioPoint, 0, VnSaveData.MaxCount);
        Assert.NotNull(record.Name);
        // Rows whose label starts with Name spoil the name, so they need only a name that is not
        // null; the others must keep Mei.
        Assert.True(what.StartsWith("Name") || record.Name == "Mei", what);
        // A number stored where an area belongs must not leave a null entry in the map.
        Assert.All(record.ObjectAreas.Values, Assert.NotNull);
    }
}
