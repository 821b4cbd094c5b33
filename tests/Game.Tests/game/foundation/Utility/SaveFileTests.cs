/*
 * Follows a save record to disk and back: its JSON is enciphered in CBC mode with 32-byte blocks
 * and stored as one line of Base64. Most tests save a record, change the file or the key settings,
 * call host.Restart to imitate a new start, then load and save again. Load returns the JSON text,
 * or an empty string when no record could be read. Contents that cannot be used are kept under a
 * ".bad" name before a new save takes their place, while a file that could not be read at all, or
 * has no valid key, is left where it is.
 */
using System.Text;
using System.Text.Json;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.foundation.Utility;

public class SaveFileTests
{
    /// <summary>
    /// CBC needs an IV as long as the cipher block, so both the key and the IV are 32 ASCII
    /// characters here.
    /// </summary>
    private static readonly byte[] Key = Encoding.ASCII.GetBytes(GameTestHost.SampleKey);
    private static readonly byte[] IV = Encoding.ASCII.GetBytes(GameTestHost.SampleIV);

    /// <summary>
    /// Goes straight to Rijndael256 instead of the game's AES class, so an error in AES cannot
    /// cancel itself out when a test reads back what the game wrote.
    /// </summary>
    private static string DecipherIndependently(string base64) =>
        Encoding.UTF8.GetString(Rijndael256.DecryptCbc(Key, IV, Convert.FromBase64String(base64)));

    /// <summary>
    /// Lets a test plant a file that deciphers correctly but holds text the game would not have
    /// saved.
    /// </summary>
    private static string EncipherIndependently(string text) =>
        Convert.ToBase64String(Rijndael256.EncryptCbc(Key, IV, Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Other tests take Rijndael256 as their reference, so it is tied to a published result of its
    /// own.
    /// </summary>
    [Fact]
    public void Test_cipher_matches_the_published_zero_vector()
    {
        var block = Rijndael256.EncryptBlock(new byte[32], new byte[32]);
        Assert.Equal("C6227E7740B7E53B5CB77865278EAB0726F62366D9AABAD908936123A1FC8AF3", Convert.ToHexString(block));
    }

    /// <summary>
    /// Text padding takes at least one byte: the 32-character row fills a block exactly and still
    /// grows to two, 64 bytes.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":\"\"}", "r/6gO+n2xq3SVmXW7x7jck14sIzT2yc3lmSrtrcKLJ0=")]
    [InlineData("", "+Q9rqDRDlJuROh/PjM4s/eV8tYp3zQhUv229RkQRcqc=")]
    [InlineData("0123456789abcdef0123456789abcdef", "HOCSg9MLZgMnjTdewlOgobbJrDrOFnREQX66i8XG0ZJPbLrJ9mL/p5HeDG1SsJl31bu1frKmBeylTjPiSijLLY==")]
    public void Text_cipher_gives_the_known_answers_both_ways(string plain, string cipher)
    {
        using var host = new GameTestHost();
        Assert.Equal(cipher, AES.Encrypt(plain));
        Assert.Equal(plain, AES.Decrypt(cipher));
        Assert.Equal(cipher, EncipherIndependently(plain));
    }

    [Fact]
    public void Byte_forms_pad_with_zeros_only_up_to_a_whole_block()
    {
        using var host = new GameTestHost();
        var data = Encoding.ASCII.GetBytes("forty bytes of data to encipher here ...");
        var sealedData = AES.Encrypt(data);
        // The 40 bytes are filled up with 24 zeros to 64. Decrypt returns those zeros as well, so
        // the caller must know the real length. Data that already fills a block, as in the last
        // check, gets no extra one.
        Assert.Equal(64, sealedData.Length);
        var opened = AES.Decrypt(sealedData);
        Assert.Equal(data, opened.AsSpan(0, data.Length).ToArray());
        Assert.All(opened.Skip(data.Length), b => Assert.Equal(0, b));
        Assert.Equal(32, AES.Encrypt(new byte[32]).Length);
    }

    [Fact]
    public void A_saved_record_survives_a_restart_and_deciphers_independently_to_the_compact_json()
    {
        using var host = new GameTestHost();
        // 123 milliseconds plus 4567 ticks give the fraction .1234567, which shows whether all
        // seven digits survive the file.
        host.Now = new DateTime(2026, 3, 5, 10, 30, 15, 123, DateTimeKind.Local).AddTicks(4567);
        var record = new VnSaveData { Name = "小梅", Dia = 12, Money = ulong.MaxValue, Level = 4, FriendTickets = 2 };
        record.AddWork("ID_3");
        record.SetObjectArea("7", "-1");
        record.QuizResults["ID_9"] = QuizResultData.Data(2);
        record.UseStamina();
        record.Save();
        // Taken after the save, so that any field Save itself changes is in this text too.
        var savedJson = JsonMapper.ToJson(record);

        var fileText = File.ReadAllText(host.SavePath);
        Assert.DoesNotContain('\n', fileText);
        // Whole 32-byte blocks are the only lengths the cipher can read back.
        Assert.Equal(0, Convert.FromBase64String(fileText).Length % 32);
        // These three bytes are the UTF-8 byte order mark, which the file must not start with.
        Assert.False(File.ReadAllBytes(host.SavePath).AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
        var json = DecipherIndependently(fileText);
        Assert.Equal(savedJson, json);
        Assert.DoesNotContain("\n", json);

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        string offset = host.Now.ToString("zzz");
        Assert.Equal("2026-03-05T10:30:15.1234567" + offset, root.GetProperty("LastLogin").GetString());
        // A reward not yet taken keeps the default date, which is written without an offset,
        // unlike the local time above.
        Assert.Equal("0001-01-01T00:00:00", root.GetProperty("LastShareReward").GetString());
        // This value is beyond the range of long and cannot be held exactly by a double, so it
        // shows that no such type is used on the way.
        Assert.Equal(ulong.MaxValue, root.GetProperty("Money").GetUInt64());
        Assert.Equal("小梅", root.GetProperty("Name").GetString());
        Assert.True(root.GetProperty("CompleteWorks").GetProperty("ID_3").GetBoolean());
        Assert.Equal("-1", root.GetProperty("ObjectAreas").GetProperty("7").GetString());
        Assert.True(root.GetProperty("QuizResults").GetProperty("ID_9").GetProperty("Answered_2").GetBoolean());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("Items").ValueKind);

        host.Restart();
        var loaded = new VnSaveData();
        Assert.Equal(savedJson, loaded.Load());
        Assert.Equal(savedJson, JsonMapper.ToJson(loaded));
        Assert.Equal(host.Now, loaded.LastLogin);
        Assert.Equal(DateTimeKind.Local, loaded.LastLogin.Kind);
        Assert.Equal(ulong.MaxValue, loaded.Money);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void A_save_file_split_over_crlf_lines_loads_like_the_unsplit_text()
    {
        using var host = new GameTestHost();
        var record = new VnSaveData { Name = "Mei" };
        record.Save();
        var text = File.ReadAllText(host.SavePath);
        // The count is rounded up so the last short piece is kept: for 44 characters, (44 + 19) /
        // 20 = 3 pieces of 20, 20 and 4.
        var split = string.Join("\r\n", Enumerable.Range(0, (text.Length + 19) / 20).Select(i => text.Substring(i * 20, Math.Min(20, text.Length - i * 20))));
        // The byte order mark is written as part of the text, because this encoding adds none.
        File.WriteAllText(host.SavePath, "\uFEFF" + split + "\r\n", new UTF8Encoding(false));

        var loaded = new VnSaveData();
        Assert.NotEqual("", loaded.Load());
        Assert.Equal("Mei", loaded.Name);
    }

    /// <summary>
    /// Each entry breaks a different step. Cutting 8 characters leaves bytes that do not fill whole
    /// blocks, the second text is not Base64, and keeping only the first 32 bytes gives a block
    /// that deciphers but ends in JSON text instead of valid padding.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damages => new()
    {
        { "truncated", t => t.Substring(0, t.Length - 8) },
        { "not Base64", _ => "this is not a save file" },
        { "bad padding", t => Convert.ToBase64String(Convert.FromBase64String(t).Take(32).ToArray()) },
        { "empty", _ => "" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_gives_a_new_record_and_is_kept_aside_before_the_next_save(string what, Func<string, string> damage)
    {
        using var host = new GameTestHost();
        new VnSaveData { Name = "Mei", Dia = 50 }.Save();
        var damaged = damage(File.ReadAllText(host.SavePath));
        File.WriteAllText(host.SavePath, damaged);
        host.Restart();

        var loaded = new VnSaveData();
        // The empty result goes with a record at its defaults, not one half filled from the file.
        Assert.Equal("", loaded.Load());
        Assert.Equal("", loaded.Name);
        Assert.Equal(0, loaded.Dia);
        // The empty file is exempt, as the test makes no demand on whether it is logged.
        if (what != "empty") Assert.NotEmpty(host.Logs.Errors);
        Assert.False(File.Exists(host.SavePath + ".bad"), "nothing is moved before a save");

        loaded.Save();
        // The save copies the damaged text aside first, so the player's old data can still be
        // recovered; the load after it shows that the new file is readable.
        Assert.Equal(damaged, File.ReadAllText(host.SavePath + ".bad"));
        Assert.NotEqual("", new VnSaveData().Load());
    }

    [Fact]
    public void A_file_written_with_another_key_is_never_lost()
    {
        using var host = new GameTestHost();
        new VnSaveData { Name = "Mei" }.Save();
        var original = File.ReadAllText(host.SavePath);

        // This key has a valid length, so the file is read and fails only when deciphered. A
        // malformed key would stop the read altogether.
        SaveFileSettings.Set("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", GameTestHost.SampleIV);
        host.Restart();
        var wrong = new VnSaveData();
        Assert.Equal("", wrong.Load());
        Assert.NotEmpty(host.Logs.Errors);
        wrong.Save();
        Assert.Equal(original, File.ReadAllText(host.SavePath + ".bad"));

        // Back on the right key, the file written with the wrong one is unreadable too; the first kept copy stays.
        SaveFileSettings.Set(GameTestHost.SampleKey, GameTestHost.SampleIV);
        host.Restart();
        var again = new VnSaveData();
        Assert.Equal("", again.Load());
        again.Save();
        Assert.Equal(original, File.ReadAllText(host.SavePath + ".bad"));
        // The second unreadable file gets a numbered name, since reusing ".bad" would overwrite
        // the first player's record.
        Assert.True(File.Exists(host.SavePath + ".bad.2"));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    public void Text_that_deciphers_but_is_no_record_gives_a_new_record_and_keeps_the_file(string json)
    {
        using var host = new GameTestHost();
        // Nothing has been saved yet, so the folder may not exist.
        Directory.CreateDirectory(Path.GetDirectoryName(host.SavePath)!);
        var fileText = EncipherIndependently(json);
        File.WriteAllText(host.SavePath, fileText);

        // The name set here must be gone after the failed load: the record returns to its
        // defaults, stamina 3 included, instead of keeping earlier values.
        var record = new VnSaveData { Name = "changed before load" };
        Assert.Equal("", record.Load());
        Assert.Equal("", record.Name);
        Assert.Equal(3, record.Stamina);
        record.Save();
        Assert.Equal(fileText, File.ReadAllText(host.SavePath + ".bad"));
    }

    public static TheoryData<string, Action<string>> UnusableFiles => new()
    {
        // A folder in place of the file stands for any read failure that is not damaged data.
        { "unreadable", path => { File.Delete(path); Directory.CreateDirectory(path); } },
        { "read-only", path => File.SetAttributes(path, FileAttributes.ReadOnly) },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_that_cannot_be_read_or_is_read_only_is_never_replaced_or_moved(string what, Action<string> spoil)
    {
        using var host = new GameTestHost();
        new VnSaveData { Name = "Mei", Dia = 50 }.Save();
        spoil(host.SavePath);
        // Null marks the case where a folder stands at the path; there the test can only check
        // that the folder is still present.
        byte[]? before = File.Exists(host.SavePath) ? File.ReadAllBytes(host.SavePath) : null;
        host.Restart();

        var record = new VnSaveData();
        record.Load();
        record.Name = "Other";
        record.Save();

        // Loading and saving together log one error, not one each.
        Assert.Single(host.Logs.Errors);
        if (before != null) Assert.Equal(before, File.ReadAllBytes(host.SavePath));
        else Assert.True(Directory.Exists(host.SavePath), what);
        // The contents are not known to be damaged, so there is no reason to set them aside.
        Assert.False(File.Exists(host.SavePath + ".bad"), what);
    }

    [Fact]
    public void A_file_in_place_of_the_data_folder_keeps_play_in_memory()
    {
        using var host = new GameTestHost();
        Directory.CreateDirectory(host.DataPath);
        // A plain file takes the name the data folder needs, so the folder cannot be created and
        // no save can reach the disk.
        File.WriteAllText(Path.Combine(host.DataPath, "datas"), "not a folder");

        Assert.False(SaveData.IsExist);
        var record = new VnSaveData { Name = "Mei" };
        Assert.Equal("", record.Load());
        record.Save();

        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(host.DataPath, "datas")));
        Assert.Single(host.Logs.Errors, e => e.Contains("memory"));
    }

    [Fact]
    public void Leftover_temporaries_go_and_an_oversized_file_is_kept_aside_unread()
    {
        using var host = new GameTestHost();
        Directory.CreateDirectory(Path.GetDirectoryName(host.SavePath)!);
        // Looks like the remains of a write that was cut short; loading clears it away.
        File.WriteAllText(host.SavePath + ".tmp3", "half");
        // SetLength makes the file one byte larger than the limit without writing any contents.
        using (var big = File.Create(host.SavePath)) big.SetLength(StoredFile.DefaultMaxBytes + 1);

        var record = new VnSaveData();
        Assert.Equal("", record.Load());
        Assert.False(File.Exists(host.SavePath + ".tmp3"));
        Assert.Single(host.Logs.Errors, e => e.Contains("refused"));
        // Moved aside at once rather than copied at the next save.
        Assert.False(File.Exists(host.SavePath));

        record.Save();
        Assert.Equal(StoredFile.DefaultMaxBytes + 1, new FileInfo(host.SavePath + ".bad").Length);
        // The small size shows that a normal record now stands at the path while the big file
        // keeps its full length under ".bad".
        Assert.True(new FileInfo(host.SavePath).Length < 10_000);
    }

    /// <summary>
    /// A missing file is normal on a first start, so it gives the empty result without an error,
    /// and the data folder is still created.
    /// </summary>
    [Fact]
    public void A_missing_file_loads_as_empty_without_a_log()
    {
        using var host = new GameTestHost();
        Assert.False(SaveData.IsExist);
        Assert.Equal("", new VnSaveData().Load());
        Assert.Empty(host.Logs.Errors);
        Assert.True(Directory.Exists(Path.Combine(host.DataPath, "datas")));
        Assert.EndsWith("/datas/SaveData.bin", SaveData.SaveDataPath);
    }

    /// <summary>
    /// The pairs fail in different ways: nothing set, a key that is too short, and an IV of 32
    /// characters whose last one is outside ASCII and takes two bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("short", GameTestHost.SampleIV)]
    [InlineData(GameTestHost.SampleKey, "fedcba9876543210fedcba987654321é")]
    public void Without_a_valid_key_pair_the_file_is_neither_read_nor_written(string? key, string? iv)
    {
        using var host = new GameTestHost();
        // Saved under the valid pair first, so that there is a good file to protect.
        new VnSaveData { Name = "Mei" }.Save();
        var before = File.ReadAllBytes(host.SavePath);

        SaveFileSettings.Set(key, iv);
        host.Restart();
        var record = new VnSaveData();
        Assert.Equal("", record.Load());
        record.Name = "Other";
        record.Save();
        // The second save shows that the error is logged once for the whole session, not at each
        // attempt.
        record.Save();
        Assert.Equal(before, File.ReadAllBytes(host.SavePath));
        Assert.Single(host.Logs.Errors);
        Assert.False(File.Exists(host.SavePath + ".bad"));
    }

    [Fact]
    public void Settings_take_the_environment_over_the_settings_file()
    {
        // The "x" is no valid key, so the settings can only pass as valid if the environment's key
        // wins. Once the variable is removed, the "x" counts and they fail.
        var values = new Dictionary<string, string?> { [SaveFileSettings.KeySetting] = "x", [SaveFileSettings.IVSetting] = GameTestHost.SampleIV };
        try
        {
            Environment.SetEnvironmentVariable(SaveFileSettings.KeyVariable, GameTestHost.SampleKey);
            SaveFileSettings.Configure(values);
            Assert.True(SaveFileSettings.IsValid);
            Environment.SetEnvironmentVariable(SaveFileSettings.KeyVariable, null);
            SaveFileSettings.Configure(values);
            Assert.False(SaveFileSettings.IsValid);
        }
        finally
        {
            // The variable and the settings are shared by the whole process, so they are cleared
            // even after a failed check; otherwise later tests would run with them.
            Environment.SetEnvironmentVariable(SaveFileSettings.KeyVariable, null);
            SaveFileSettings.Clear();
        }
    }
}
