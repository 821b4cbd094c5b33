/*
 * Runs the game as a separate process under conditions it can't start in, then reads back its exit
 * code and error output: 2 for an unusable data folder or settings file, 3 for a display that
 * can't be reached. Each test sets up its GameRun (settings, environment, files) before calling
 * Run or RunScript, because the process meets those conditions at start-up. The read-only store
 * test differs: there the game must exit with 0 and leave the file alone, and Crc32 supplies the
 * checksum for the store built by hand.
 */
namespace Vellin.EndToEnd.Tests;

/// <summary>Start-up with a bad data folder, settings file or no display ends at once with its exit code.</summary>
public class StartUpFailureTests
{
    [Fact]
    public void ADataFolderThatIsAFileLiesUnderAFileOrCannotBeWrittenExitsWithTwo()
    {
        // Holds plain.txt in its folder and is never started; each case below starts a GameRun of
        // its own.
        using var run = new GameRun();
        var file = run.PathOf("plain.txt");
        File.WriteAllText(file, "x");

        // Three ways a folder can't be had: the path is itself a file, its parent is a file, or it
        // lies in /proc, where Linux lets no process create entries.
        foreach (var (data, says) in new[]
                 {
                     (file, "names a file"),
                     (Path.Combine(file, "inside"), "lies under the file"),
                     ("/proc/vellin-data", "cannot be written"),
                 })
        {
            // With Headless false, the arguments carry --headless and --data themselves, so --data
            // is the case's bad path.
            using var bad = new GameRun { Headless = false }.Run("--headless", "--frames", "1", "--data", data);
            Assert.True(bad.ExitCode == 2, bad.Output);
            Assert.Contains(says, bad.StdErr);
            // .NET stack trace lines begin this way, so finding none means the fault was reported
            // as a message, not as an exception dump.
            Assert.DoesNotContain("   at ", bad.StdErr);
        }
        Assert.Equal("x", File.ReadAllText(file));
    }

    /// <summary>
    /// The rows mix wrong types, null, cut-off JSON and nested keys, which are reported by dotted
    /// path. The upper-case row expects 'platform' in the message, so keys match whatever their
    /// case. In the row with "ads" twice, only the second object is faulty, so a repeated section
    /// must be checked too.
    /// </summary>
    [Theory]
    [InlineData("{\"web\": null}", "'web' must be an object")]
    [InlineData("{\"saveFile\": 5}", "'saveFile' must be an object")]
    [InlineData("{\"app\": []}", "'app' must be an object")]
    [InlineData("{\"productName\": null}", "'productName' must be a text")]
    [InlineData("{\"version\": 3}", "is not valid settings")]
    [InlineData("null", "must hold a JSON object")]
    [InlineData("{\"web\": ", "is not valid settings")]
    [InlineData("{\"ads\": {\"noFill\": \"yes\"}}", "'ads.noFill' must be true or false")]
    [InlineData("{\"content\": {\"TextADs.URL.iOS\": 5}}", "'content.TextADs.URL.iOS' must be a text")]
    [InlineData("{\"PLATFORM\": \"amiga\", \"Ads\": {\"LOADDELAYSECONDS\": 0}}", "'platform' is android, ios or editor")]
    [InlineData("{\"ads\": {\"videoLengthSeconds\": 20}, \"ads\": {\"loadDelaySeconds\": null}}", "'ads.loadDelaySeconds' must be a number")]
    public void ABrokenSettingsFileExitsWithTwoNamingTheFileAndTheFault(string settings, string says)
    {
        using var run = new GameRun { Settings = settings }.Run("--frames", "1");

        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains("appsettings.json", run.StdErr);
        Assert.Contains(says, run.StdErr);
        Assert.DoesNotContain("   at ", run.StdErr);
    }

    [Fact]
    public void AFolderInPlaceOfTheSettingsFileExitsWithTwo()
    {
        using var run = new GameRun { SettingsFolder = true }.Run("--frames", "1");

        Assert.True(run.ExitCode == 2, run.Output);
        Assert.Contains("is a folder", run.StdErr);
    }

    [Fact]
    public void WithoutADisplayAndWithoutHeadlessTheGameExitsWithThree()
    {
        using var run = new GameRun { Headless = false };
        // Both variables are cleared before Run, as either one could still lead to a display on a
        // desktop machine.
        run.Environment["DISPLAY"] = null;
        run.Environment["WAYLAND_DISPLAY"] = null;
        run.Run("--data", run.DataPath, "--frames", "1");

        Assert.True(run.ExitCode == 3, run.Output);
        Assert.Contains("run with --headless", run.StdErr);
    }

    /// <summary>
    /// Covers X alone, Wayland alone and both together. Rows with null frames pass no --frames, so
    /// there the exit must come from the failed display and not from a frame limit.
    /// </summary>
    [Theory]
    [InlineData(":77", null, "1")]
    [InlineData(":77.0", null, null)]
    [InlineData(null, "vellin-dead-wayland", "1")]
    [InlineData(":77", "vellin-dead-wayland", null)]
    public void ADisplayNamedButNotAnsweringExitsWithThree(string? display, string? wayland, string? frames)
    {
        using var run = new GameRun { Headless = false };
        // An empty runtime folder: the named Wayland socket is not there, nor any X server on :77.
        var runtime = run.PathOf("runtime");
        Directory.CreateDirectory(runtime);
        // X server number 77 listens on the socket X77. If one exists, the test stops here, since
        // the game might then really open a window.
        Assert.False(File.Exists("/tmp/.X11-unix/X77"), "a display :77 is running on this machine");
        run.Environment["DISPLAY"] = display;
        run.Environment["WAYLAND_DISPLAY"] = wayland;
        run.Environment["XDG_RUNTIME_DIR"] = runtime;
        var args = new List<string> { "--data", run.DataPath };
        if (frames != null) args.AddRange(new[] { "--frames", frames });
        run.Run(args.ToArray());

        Assert.True(run.ExitCode == 3, run.Output);
        Assert.Contains("run with --headless", run.StdErr);
    }

    [Fact]
    public void AReadOnlyStoreFileInTheDataFolderIsLeftByteIdentical()
    {
        using var run = new GameRun();
        // WriteAllBytes creates no folders, so the data folder has to exist before the store is
        // written.
        Directory.CreateDirectory(run.DataPath);
        var store = Path.Combine(run.DataPath, "xplayerprefs.sav");
        // A valid store holding one setting, as the game writes it.
        const string payload = "{\"strPool\":{},\"floatPool\":{},\"intPool\":{\"Settings_SwitchBGM\":{\"Key\":\"Settings_SwitchBGM\",\"Value\":0}},"
                               + "\"boolPool\":{},\"vector2Pool\":{},\"vector3Pool\":{},\"IsLoaded\":false}";
        var body = System.Text.Encoding.UTF8.GetBytes(payload);
        // Layout: 8 ASCII bytes of marker, the payload's CRC at offset 8, its length at 12, and
        // the payload from 16. The checksum covers the payload only, not the header.
        var file = new byte[16 + body.Length];
        System.Text.Encoding.ASCII.GetBytes("SAVEDATA").CopyTo(file, 0);
        BitConverter.GetBytes(Crc32(body)).CopyTo(file, 8);
        BitConverter.GetBytes(body.Length).CopyTo(file, 12);
        body.CopyTo(file, 16);
        File.WriteAllBytes(store, file);
        // Set only after the write, which the attribute would otherwise block.
        File.SetAttributes(store, FileAttributes.ReadOnly);

        run.RunScript("wait 8\nquit\n");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Equal(file, File.ReadAllBytes(store));
        Assert.False(File.Exists(store + ".bad"));
    }

    /// <summary>
    /// Standard CRC-32, bit by bit: reflected polynomial, all-ones start, inverted end. The ASCII
    /// text "123456789" gives 0xCBF43926, returned here as the negative int with the same bits,
    /// -873187034.
    /// </summary>
    private static int Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return unchecked((int)~crc);
    }
}
