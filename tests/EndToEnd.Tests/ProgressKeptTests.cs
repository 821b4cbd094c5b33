namespace Vellin.EndToEnd.Tests;

/// <summary>A returning player's progress outlives a settings store that was deleted, damaged or cannot be read.</summary>
public class ProgressKeptTests
{
    public static TheoryData<string, Action<string>> LostStores => new()
    {
        { "deleted", path => File.Delete(path) },
        { "damaged", path => { var b = File.ReadAllBytes(path); b[b.Length / 2] ^= 0x10; File.WriteAllBytes(path, b); } },
        { "unreadable", path => { File.Delete(path); Directory.CreateDirectory(path); } },
    };

    [Theory]
    [MemberData(nameof(LostStores))]
    public void A_progressed_record_keeps_its_progress_when_the_store_is_lost(string what, Action<string> spoil)
    {
        using var run = new GameRun();
        PreparedData.Write(run.DataPath, "Completed", r =>
        {
            r.ScenarioLevel = 5;
            r.Dia = 500;
            r.AddFriend("ID_3");
        });
        spoil(Path.Combine(run.DataPath, "xplayerprefs.sav"));

        // Left alone, the title moves on by itself after a few seconds.
        run.RunScript("""
            wait 8
            expect-scene Home
            log run.log
            quit
            """);
        Assert.True(run.ExitCode == 0, what + "\n" + run.Output);
        var record = PreparedData.Read(run.DataPath);
        Assert.Equal((5, 500, "Vellin"), (record.ScenarioLevel, record.Dia, record.Name));
        Assert.False(File.Exists(Path.Combine(run.DataPath, "datas", "SaveData.bin.bak")), what);
    }
}
