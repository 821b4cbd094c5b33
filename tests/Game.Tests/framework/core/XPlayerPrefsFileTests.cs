/*
 * Pins the store file's byte format and how the store loads, saves, and treats files it can't use.
 * The static XPlayerPrefs reads the file at _host.PrefsPath on first use, holds values in memory,
 * and writes them back in the background. Tests therefore put a file in place before the first
 * access, or call _host.Restart() to make the store read again. After a save they wait for the
 * writes before looking at the disk, mostly through SaveAndRead.
 */
using System.Buffers.Binary;
using System.Text;
using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.framework.core;

public class XPlayerPrefsFileTests : IDisposable
{
    /// <summary>
    /// Compared as exact text, so pool order, spacing and the final flag are part of the format.
    /// IsLoaded is false for a store that started with no file.
    /// </summary>
    private const string EmptyPayload =
        "{\"strPool\":{},\"floatPool\":{},\"intPool\":{},\"boolPool\":{},\"vector2Pool\":{},\"vector3Pool\":{},\"IsLoaded\":false}";

    private readonly FrameworkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Save returns before the bytes are on disk, so the wait has to come before the read. The read
    /// throws if there is no file, so call this where a save is expected to produce one.
    /// </summary>
    private byte[] SaveAndRead()
    {
        XPlayerPrefs.Save();
        _host.WaitForWrites();
        return File.ReadAllBytes(_host.PrefsPath);
    }

    /// <summary>
    /// Skips the 16-byte header: 8 bytes of magic, a 4-byte CRC and a 4-byte payload length. The
    /// length field isn't consulted; whatever follows the header is decoded.
    /// </summary>
    private static string Payload(byte[] file) => Encoding.UTF8.GetString(file, 16, file.Length - 16);

    [Fact]
    public void FirstSaveOfAFreshStoreWritesThePinnedEmptyFile()
    {
        var file = SaveAndRead();

        Assert.Equal(107, Encoding.UTF8.GetByteCount(EmptyPayload));
        // The two numbers are little-endian: 73 09 7C AA is the CRC 0xAA7C0973 checked below, and
        // 6B 00 00 00 is 107, the payload's byte count.
        Assert.Equal(Convert.FromHexString("53415645444154417309 7CAA6B000000".Replace(" ", "")), file[..16]);
        Assert.Equal(EmptyPayload, Payload(file));
        Assert.Equal(16 + 107, file.Length);
        // The CRC is a signed int, and this constant is above int.MaxValue, so the cast needs
        // unchecked to wrap to the negative value.
        Assert.Equal(unchecked((int)0xAA7C0973), CRC32.GetCrc32(Encoding.UTF8.GetBytes(EmptyPayload)));
        Assert.Equal(1, _host.Count("XPlayerPref Data saved."));
    }

    [Fact]
    public void CrcIsTheZlibCrcAcrossBlockBoundaries()
    {
        // The standard CRC-32 check value for these nine digits is 0xCBF43926, which reads as
        // -873187034 in a signed int.
        Assert.Equal(-873187034, CRC32.GetCrc32(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0, CRC32.GetCrc32(Array.Empty<byte>()));
        // One CRC over two blocks equals the stream form, which reads in other chunk sizes.
        var data = Enumerable.Range(0, CRC32.BUFFER_SIZE + 1234).Select(i => (byte)(i * 31)).ToArray();
        Assert.Equal(new CRC32().GetCrc32AndCopy(new MemoryStream(data)), CRC32.GetCrc32(data));
    }

    [Fact]
    public void AllSixKindsSurviveARestartWithKeysMatchedWithoutCase()
    {
        XPlayerPrefs.SetInt("Settings_SwitchSound", 1);
        XPlayerPrefs.SetFloat("SoundVolume_BGM", 0.75f);
        XPlayerPrefs.SetString("Key_TutorialScene", "托波尔 😀");
        XPlayerPrefs.SetBool("Flag", true);
        XPlayerPrefs.SetVector2("Pos", new Vector2(1, 2));
        XPlayerPrefs.SetVector3("Pos3", new Vector3(1, 2, 3));
        // Same key as the first call but for case, so it replaces the 1 and adds no second record.
        XPlayerPrefs.SetInt("settings_switchsound", 0);
        var payload = Payload(SaveAndRead());

        _host.Restart();

        // The default of 9 tells a stored 0 from a missing key, which a default of 0 would hide.
        Assert.Equal(0, XPlayerPrefs.GetInt("SETTINGS_SWITCHSOUND", 9));
        Assert.Equal(0.75f, XPlayerPrefs.GetFloat("soundvolume_bgm"));
        Assert.Equal("托波尔 😀", XPlayerPrefs.GetString("key_tutorialscene"));
        Assert.True(XPlayerPrefs.HasKey("FLAG"));
        Assert.Equal(new Vector2(1, 2), XPlayerPrefs.GetVector2("pos"));
        Assert.Equal(new Vector3(1, 2, 3), XPlayerPrefs.GetVector3("POS3"));
        // "Pos" was stored as a Vector2, and a Vector3 read looks in its own pool, so it falls
        // back to zero.
        Assert.Equal(Vector3.Zero, XPlayerPrefs.GetVector3("Pos"));
        // The first-stored form of a key is what the file shows; texts are not escaped.
        Assert.Contains("\"intPool\":{\"Settings_SwitchSound\":{\"Key\":\"Settings_SwitchSound\",\"Value\":0}}", payload);
        Assert.Contains("\"boolPool\":{\"Flag\":{\"Key\":\"Flag\",\"Value\":true}}", payload);
        Assert.Contains("\"vector3Pool\":{\"Pos3\":{\"Key\":\"Pos3\",\"ValueX\":1,\"ValueY\":2,\"ValueZ\":3}}", payload);
        Assert.Contains("托波尔 😀", payload);
    }

    [Fact]
    public void VectorRecordsKeepTheLatestKeyFormWhileScalarsKeepTheFirst()
    {
        XPlayerPrefs.SetString("Name", "a");
        XPlayerPrefs.SetString("NAME", "b");
        XPlayerPrefs.SetVector2("Spot", Vector2.One);
        XPlayerPrefs.SetVector2("SPOT", Vector2.One);

        var payload = Payload(SaveAndRead());

        // The second write changes the value to "b", but both the pool entry and its Key member
        // stay "Name".
        Assert.Contains("\"Name\":{\"Key\":\"Name\",\"Value\":\"b\"}", payload);
        // For a vector, the pool entry keeps the first form, "Spot", while the record inside is
        // replaced and carries "SPOT". Loading must therefore not depend on the two having the
        // same case.
        Assert.Contains("\"Spot\":{\"Key\":\"SPOT\",\"ValueX\":1,\"ValueY\":1}", payload);
    }

    [Fact]
    public void OneKeyHoldsAValueInEachPoolAndDeleteKeyRemovesAll()
    {
        XPlayerPrefs.SetInt("Mixed", 3);
        XPlayerPrefs.SetString("mixed", "three");

        Assert.Equal(3, XPlayerPrefs.GetInt("MIXED"));
        Assert.Equal("three", XPlayerPrefs.GetString("Mixed"));
        // No float was stored under this key, so the default comes back although the int and text
        // pools both hold it.
        Assert.Equal(-1f, XPlayerPrefs.GetFloat("Mixed", -1f));
        Assert.True(XPlayerPrefs.HasKey("Mixed"));

        XPlayerPrefs.DeleteKey("MIXED");

        Assert.False(XPlayerPrefs.HasKey("Mixed"));
        Assert.Equal(0, XPlayerPrefs.GetInt("Mixed"));
        Assert.Equal("", XPlayerPrefs.GetString("Mixed"));
    }

    [Fact]
    public void NullKeysReadAsAbsentAndSettersRefuseThem()
    {
        Assert.Equal(5, XPlayerPrefs.GetInt(null!, 5));
        Assert.Equal("d", XPlayerPrefs.GetString(null!, "d"));
        Assert.False(XPlayerPrefs.HasKey(null!));
        XPlayerPrefs.DeleteKey(null!);

        Assert.False(XPlayerPrefs.TrySetInt(null!, 1));
        // One error in total, so the reads, HasKey and DeleteKey with a null key above log none;
        // the refused setter accounts for it.
        Assert.Single(_host.Logs.Errors);
    }

    /// <summary>
    /// Each case breaks one check on the way in: size, magic, CRC, length or JSON. The damage
    /// callback runs after the header is filled in, so it can spoil the CRC at offset 8 or the
    /// length at 12 while the rest stays valid. Cutting 5 bytes off the end instead leaves a
    /// correct header that promises more than is there. The last case has a matching header, so it
    /// gets as far as the JSON reader.
    /// </summary>
    public static TheoryData<string, byte[], bool> DamagedFiles => new()
    {
        { "shorter than the header", Encoding.ASCII.GetBytes("SAVEDATA1234"), true },
        { "magic in lower case", StoreFileImage.Of("{}", f => Encoding.ASCII.GetBytes("save").CopyTo(f, 0)), true },
        { "CRC altered", StoreFileImage.Of("{\"intPool\":{\"A\":{\"Key\":\"A\",\"Value\":1}}}", f => f[8] ^= 1), true },
        { "length beyond the file", StoreFileImage.Of("{\"intPool\":{\"A\":{\"Key\":\"A\",\"Value\":1}}}")[..^5], true },
        { "negative length", StoreFileImage.Of("{}", f => BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(12), -4)), true },
        { "payload not JSON", StoreFileImage.Of("{\"intPool\":[1,2"), true },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFilesLoadAsAnEmptyStoreAndAreKeptAside(string damage, byte[] file, bool logsError)
    {
        Directory.CreateDirectory(_host.DataPath);
        File.WriteAllBytes(_host.PrefsPath, file);

        // This first access is what loads the file, so the error checked next exists only after
        // it.
        Assert.False(XPlayerPrefs.HasKey("A"), damage);
        Assert.Equal(logsError, _host.Logs.Errors.Any());

        var saved = Payload(SaveAndRead());
        // Nothing was set, yet this save writes a file. Its flag is true, unlike the false of a
        // store that found no file, so the flag tells a start from a damaged file apart.
        Assert.EndsWith("\"IsLoaded\":true}", saved);
        Assert.Contains("\"intPool\":{}", saved);
        // The copy is the damaged file byte for byte, so its content can still be examined after
        // the new file took its place.
        Assert.Equal(file, File.ReadAllBytes(_host.PrefsPath + ".bad"));
    }

    [Fact]
    public void EveryEarlierDamagedCopyIsKeptAndOneThatCannotBeKeptIsNotReplaced()
    {
        Directory.CreateDirectory(_host.DataPath);
        File.WriteAllBytes(_host.PrefsPath + ".bad", Encoding.ASCII.GetBytes("first"));
        File.WriteAllBytes(_host.PrefsPath, Encoding.ASCII.GetBytes("second"));
        // First access of the run: it meets the damaged "second" while .bad is already taken, so
        // the copy has to go to .bad.2.
        XPlayerPrefs.SetInt("A", 1);
        SaveAndRead();

        Assert.Equal("first", File.ReadAllText(_host.PrefsPath + ".bad"));
        Assert.Equal("second", File.ReadAllText(_host.PrefsPath + ".bad.2"));

        // With no free name left for a copy, the damaged file stays as it is for the whole run.
        for (int n = 3; n <= StoredFile.MaxKeptCopies; n++) File.WriteAllText(_host.PrefsPath + ".bad." + n, "x");
        File.WriteAllBytes(_host.PrefsPath, Encoding.ASCII.GetBytes("junk"));
        // The store has already loaded in this run, so a restart is needed before it reads "junk".
        _host.Restart();
        XPlayerPrefs.SetInt("A", 2);
        XPlayerPrefs.Save();
        _host.WaitForWrites();
        XPlayerPrefs.SetInt("A", 3);
        XPlayerPrefs.Save();
        _host.WaitForWrites();

        // Neither save may replace the file, since its content could not be copied first. Values
        // go on working in memory, and the two saves together log one error, not two.
        Assert.Equal("junk", File.ReadAllText(_host.PrefsPath));
        Assert.Equal(3, XPlayerPrefs.GetInt("A"));
        Assert.Single(_host.Logs.Errors, e => e.Contains("not replaced"));
    }

    [Fact]
    public void AFileThatCannotBeReadOrIsReadOnlyIsLeftAsItIs()
    {
        // A folder in place of the file stands for any read failure that is not damaged data.
        Directory.CreateDirectory(_host.PrefsPath);
        XPlayerPrefs.SetInt("A", 1);
        XPlayerPrefs.Save();
        _host.WaitForWrites();
        // The value set above lives in memory, but a store that could not read its file must not
        // write over what is there.
        Assert.True(Directory.Exists(_host.PrefsPath));
        Assert.Equal(1, XPlayerPrefs.GetInt("A"));
        Assert.Single(_host.Logs.Errors, e => e.Contains("could not read"));
        Directory.Delete(_host.PrefsPath);

        XPlayerPrefs.SetInt("B", 1);
        // The failed read held back saving for that run. With the folder gone, the restarted store
        // can write again, and the file in good holds B = 2.
        _host.Restart();
        XPlayerPrefs.SetInt("B", 2);
        var good = SaveAndRead();
        File.SetAttributes(_host.PrefsPath, FileAttributes.ReadOnly);
        _host.Restart();

        Assert.Equal(2, XPlayerPrefs.GetInt("B"));
        XPlayerPrefs.SetInt("B", 3);
        // DeleteAll starts a write without a call to Save, so this tries to replace the read-only
        // file both with a changed value and with empty pools.
        XPlayerPrefs.DeleteAll();
        _host.WaitForWrites();
        Assert.Equal(good, File.ReadAllBytes(_host.PrefsPath));
        // The file was read without trouble, so being read-only doesn't count as damage and no
        // copy is made.
        Assert.False(File.Exists(_host.PrefsPath + ".bad"));
    }

    [Fact]
    public void LeftoverTemporariesGoAndAnOversizedFileIsRefusedUnread()
    {
        Directory.CreateDirectory(_host.DataPath);
        File.WriteAllText(_host.PrefsPath + ".tmp12", "half");
        File.WriteAllText(_host.PrefsPath + ".tmpfoo", "not ours");
        // SetLength gives a file one byte over the limit without writing its content from here.
        using (var big = File.Create(_host.PrefsPath)) big.SetLength(StoredFile.DefaultMaxBytes + 1);

        Assert.False(XPlayerPrefs.HasKey("A"));

        Assert.False(File.Exists(_host.PrefsPath + ".tmp12"));
        // A leftover is recognised by digits after .tmp; another ending is left alone.
        Assert.True(File.Exists(_host.PrefsPath + ".tmpfoo"));
        Assert.Single(_host.Logs.Errors, e => e.Contains("refused"));
        // Moved aside at once rather than copied at the next save.
        Assert.False(File.Exists(_host.PrefsPath));
        var saved = Payload(SaveAndRead());
        Assert.EndsWith("\"IsLoaded\":true}", saved);
        // The full length shows that the refused file itself was kept, not a shortened part of it.
        Assert.Equal(StoredFile.DefaultMaxBytes + 1, new FileInfo(_host.PrefsPath + ".bad").Length);
    }

    [Fact]
    public void StoredRecordsWithoutAKeyOrValueAreSkipped()
    {
        Directory.CreateDirectory(_host.DataPath);
        // The header is valid, so the file loads and the records are judged one by one: A has no
        // value, B and D have no key, and C is whole.
        File.WriteAllBytes(_host.PrefsPath, StoreFileImage.Of(
            "{\"strPool\":{\"A\":{\"Key\":\"A\",\"Value\":null},\"B\":{\"Key\":null,\"Value\":\"b\"},\"C\":{\"Key\":\"C\",\"Value\":\"c\"}},"
            + "\"intPool\":{\"D\":{\"Key\":null,\"Value\":4}}}"));

        Assert.Equal("d", XPlayerPrefs.GetString("A", "d"));
        Assert.False(XPlayerPrefs.HasKey("B"));
        Assert.False(XPlayerPrefs.HasKey("D"));
        Assert.Equal("c", XPlayerPrefs.GetString("c"));
        Assert.Empty(_host.Logs.Errors);
    }

    [Fact]
    public void AGoodFileIsNotKeptAsideAndKeepsItsLoadFlag()
    {
        XPlayerPrefs.SetInt("A", 1);
        SaveAndRead();
        _host.Restart();

        XPlayerPrefs.SetInt("A", 2);
        var payload = Payload(SaveAndRead());

        // The flag read from the file is written back as it was. Loading a good file doesn't turn
        // it to true, as a start from a damaged one does.
        Assert.EndsWith("\"IsLoaded\":false}", payload);
        Assert.False(File.Exists(_host.PrefsPath + ".bad"));
        Assert.Empty(_host.Logs.Errors);
    }

    [Fact]
    public void SavesWithoutChangesWriteNothingAndEqualValuesOnlyLog()
    {
        XPlayerPrefs.SetInt("A", 1);
        var first = SaveAndRead();
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // An old time is set by hand so that a rewrite shows even if the new bytes are the same.
        File.SetLastWriteTimeUtc(_host.PrefsPath, stamp);
        _host.Logs.Clear();

        XPlayerPrefs.Save();
        Assert.Equal(0, _host.Count("XPlayerPref Data saved."));

        // Setting an equal value still counts as a change, so Save runs to its completion line.
        // The image has the same bytes, because "A" keeps its first form, and the file is left
        // untouched.
        XPlayerPrefs.SetInt("a", 1);
        XPlayerPrefs.Save();
        _host.WaitForWrites();
        Assert.Equal(1, _host.Count("XPlayerPref Data saved."));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(_host.PrefsPath));
        Assert.Equal(first, File.ReadAllBytes(_host.PrefsPath));
    }

    [Fact]
    public void DeleteAllAloneRewritesTheFileWithEmptyPools()
    {
        XPlayerPrefs.SetInt("A", 1);
        SaveAndRead();

        // No Save follows: deleting everything has to reach the disk by itself.
        XPlayerPrefs.DeleteAll();
        _host.WaitForWrites();

        Assert.Equal(EmptyPayload, Payload(File.ReadAllBytes(_host.PrefsPath)));
        _host.Restart();
        Assert.False(XPlayerPrefs.HasKey("A"));
    }

    [Fact]
    public void TheLastOfManyQuickSavesIsTheImageLeftInTheFile()
    {
        // Saves pile up without a wait, each with a longer text, so an older image written last
        // would show. The last round, i = 199, leaves 199 * 50 = 9950 characters.
        for (int i = 0; i < 200; i++)
        {
            XPlayerPrefs.SetInt("Counter", i);
            XPlayerPrefs.SetString("Text", new string('x', i * 50));
            XPlayerPrefs.Save();
        }
        // No wait comes before this, so the restart has to let the queued writes finish.
        _host.Restart();

        Assert.Equal(199, XPlayerPrefs.GetInt("Counter"));
        Assert.Equal(199 * 50, XPlayerPrefs.GetString("Text").Length);
    }

    [Fact]
    public void AFailedWriteIsLoggedSkipsTheCompletionAndIsRetriedByTheNextSave()
    {
        // This first access loads the store while the path is still free. Were the folder there
        // already, the load would fail instead, and a failed read blocks saving for the run.
        XPlayerPrefs.SetInt("A", 1);
        // A folder in the file's place makes the replace fail.
        Directory.CreateDirectory(_host.PrefsPath);

        XPlayerPrefs.Save();
        _host.WaitForWrites();

        Assert.Contains(_host.Logs.Errors, e => e.Contains("could not write"));
        Assert.Equal(0, _host.Count("XPlayerPref Data saved."));

        Directory.Delete(_host.PrefsPath);
        // No value is set in between, so the failed write must have left the change pending;
        // otherwise this Save would have nothing to do.
        XPlayerPrefs.Save();
        _host.WaitForWrites();

        Assert.Equal(1, _host.Count("XPlayerPref Data saved."));
        _host.Restart();
        Assert.Equal(1, XPlayerPrefs.GetInt("A"));
    }

    [Fact]
    public void QuittingWaitsForTheListenersSaveToReachTheDisk()
    {
        // Large enough that the write takes some time, which gives a quit that doesn't wait a
        // chance to be caught.
        XPlayerPrefs.SetString("Big", new string('q', 2_000_000));
        _host.Step();

        Application.Quit();
        _host.Step();

        Assert.True(_host.Engine.QuitRequested);
        // Checked without WaitForWrites, since the wait has to be part of quitting.
        Assert.Equal(0, XPlayerPrefsSaveModel.PendingWrites);
        Assert.Contains(new string('q', 1000), Payload(File.ReadAllBytes(_host.PrefsPath)));
    }
}
