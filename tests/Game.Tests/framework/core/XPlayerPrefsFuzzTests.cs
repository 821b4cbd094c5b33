/*
 * Feeds the store damaged files and checks how much survives and what gets logged. BadRecords
 * holds payloads with a valid header and one faulty part, so loading gets as far as single
 * records. FileFuzz spoils the whole file image, header included, so most cases are refused before
 * that. Both tests write the file before the first XPlayerPrefs call, which loads it, then save a
 * new value to see whether the old file is kept as .bad.
 */
using System.Buffers.Binary;
using System.Text;
using com.lunder.nimbals;

namespace Vellin.Game.Tests.framework.core;

/// <summary>The store's file, damaged in many ways: it loads what it can, or starts empty with one line naming the file.</summary>
public class XPlayerPrefsFuzzTests : IDisposable
{
    private readonly FrameworkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The value goes in as raw JSON, so a text must bring its own quotes. Rec("B", "2") gives
    /// "B":{"Key":"B","Value":2}.
    /// </summary>
    private static string Rec(string key, string value) => $"\"{key}\":{{\"Key\":\"{key}\",\"Value\":{value}}}";

    private const string Good = "\"strPool\":{\"Key_TutorialScene\":{\"Key\":\"Key_TutorialScene\",\"Value\":\"Completed\"}}";

    /// <summary>
    /// "A" names the faulty record where there is one, and the last column lists keys that must
    /// still load. "B" mostly comes after the fault, so it also shows that reading goes on past it.
    /// The number 99999999999 is valid JSON but above int.MaxValue, 2147483647.
    /// </summary>
    public static TheoryData<string, string, string[]> BadRecords => new()
    {
        { "a null record", "{" + Good + ",\"intPool\":{\"A\":null," + Rec("B", "2") + "}}", new[] { "B" } },
        { "a number out of range", "{" + Good + ",\"intPool\":{" + Rec("A", "99999999999") + "," + Rec("B", "2") + "}}", new[] { "B" } },
        { "a null number", "{" + Good + ",\"intPool\":{" + Rec("A", "null") + "," + Rec("B", "2") + "}}", new[] { "B" } },
        { "a text for a number", "{" + Good + ",\"floatPool\":{" + Rec("A", "\"1.5\"") + "}," + "\"intPool\":{" + Rec("B", "2") + "}}", new[] { "B" } },
        { "a number for a text", "{\"strPool\":{" + Rec("A", "5") + ",\"Key_TutorialScene\":{\"Key\":\"Key_TutorialScene\",\"Value\":\"Completed\"}},\"intPool\":{" + Rec("B", "2") + "}}", new[] { "B" } },
        { "a pool that is a list", "{" + Good + ",\"boolPool\":[1,2],\"intPool\":{" + Rec("B", "2") + "}}", new[] { "B" } },
        { "a record that is a list", "{" + Good + ",\"vector2Pool\":{\"A\":[1,2]},\"intPool\":{" + Rec("B", "2") + "}}", new[] { "B" } },
        { "an unknown pool and member", "{" + Good + ",\"extraPool\":{\"x\":1},\"intPool\":{" + Rec("B", "2") + "},\"IsLoaded\":\"yes\"}", new[] { "B" } },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void One_bad_record_is_skipped_with_a_line_and_the_rest_of_the_store_stays(string what, string payload, string[] kept)
    {
        Directory.CreateDirectory(_host.DataPath);
        var file = StoreFileImage.Of(payload);
        File.WriteAllBytes(_host.PrefsPath, file);

        Assert.Equal("Completed", XPlayerPrefs.GetString("Key_TutorialScene"));
        foreach (var key in kept) Assert.True(XPlayerPrefs.HasKey(key), what);
        Assert.False(XPlayerPrefs.HasKey("A"), what);
        Assert.Empty(_host.Logs.Errors);
        // Unknown pools and members are passed over, so that case is left out here. In the others
        // a skipped record would be lost at the next save, so the original file is copied first.
        if (what != "an unknown pool and member")
        {
            Assert.Contains(_host.Logs.Warnings, w => w.Contains("skipped"));
            XPlayerPrefs.SetInt("C", 3);
            XPlayerPrefs.Save();
            _host.WaitForWrites();
            Assert.Equal(file, File.ReadAllBytes(_host.PrefsPath + ".bad"));
        }
    }

    /// <summary>
    /// Each case turns a good image into a damaged one. The cuts run from an empty file at 0/10 to
    /// 9/10 of the bytes. Fixed seeds make the random cases repeatable. The flips hit the magic
    /// (0), CRC (9), length (13) and payload (20, and the second byte from the end), and XOR with a
    /// non-zero value is sure to change the byte.
    /// </summary>
    public static IEnumerable<object[]> FileFuzz()
    {
        foreach (int tenth in Enumerable.Range(0, 10)) yield return new object[] { "truncated at " + tenth + "/10", (Func<byte[], byte[]>)(b => b[..(b.Length * tenth / 10)]) };
        foreach (int seed in new[] { 1, 2, 3 })
            yield return new object[] { "random bytes " + seed, (Func<byte[], byte[]>)(b => { var r = new byte[b.Length]; new Random(seed).NextBytes(r); return r; }) };
        foreach (var at in new[] { 0, 9, 13, 20, -2 })
            yield return new object[] { "byte flipped at " + at, (Func<byte[], byte[]>)(b => { var r = (byte[])b.Clone(); r[at < 0 ? r.Length + at : at] ^= 0x41; return r; }) };
        yield return new object[] { "huge length", (Func<byte[], byte[]>)(b => { var r = (byte[])b.Clone(); BinaryPrimitives.WriteInt32LittleEndian(r.AsSpan(12), int.MaxValue); return r; }) };
        // Header and CRC are valid here, so the JSON reader itself meets 10,000 nested lists and
        // must fail with an error rather than exhaust the stack.
        yield return new object[] { "deep nesting", (Func<byte[], byte[]>)(_ => StoreFileImage.Of(new string('[', 10_000) + new string(']', 10_000))) };
        yield return new object[] { "a very long text", (Func<byte[], byte[]>)(_ => StoreFileImage.Of("{\"strPool\":{" + Rec("A", "\"" + new string('x', 2_000_000) + "\"") + "}}")) };
    }

    [Theory]
    [MemberData(nameof(FileFuzz))]
    public void A_damaged_file_loads_what_it_can_or_starts_empty_with_one_line(string what, Func<byte[], byte[]> damage)
    {
        Directory.CreateDirectory(_host.DataPath);
        var file = damage(StoreFileImage.Of("{" + Good + ",\"intPool\":{" + Rec("B", "2") + "}}"));
        File.WriteAllBytes(_host.PrefsPath, file);

        // The long-text case replaces the payload with one that holds "A" alone, so either key
        // shows that the file was read.
        bool read = XPlayerPrefs.HasKey("Key_TutorialScene") || XPlayerPrefs.HasKey("A");
        Assert.All(_host.Logs.Errors, e => Assert.Contains(_host.PrefsPath, e));
        if (read) return;
        Assert.True(_host.Logs.Errors.Count() == 1, what);
        XPlayerPrefs.SetInt("C", 3);
        XPlayerPrefs.Save();
        _host.WaitForWrites();
        Assert.Equal(file, File.ReadAllBytes(_host.PrefsPath + ".bad"));
    }
}
