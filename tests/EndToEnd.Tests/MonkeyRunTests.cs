namespace Vellin.EndToEnd.Tests;

/// <summary>
/// The automation's monkey on a fixed seed, from a fresh data folder (title, new game, prologue) and
/// from a progressed record; then the game starts again on the same folder and must load the record.
/// </summary>
public class MonkeyRunTests
{
    private const int Seconds = 60;

    // The scene each start must get to: past the title into the prologue, or home from the record.
    public static TheoryData<string, int, string> Starts => new()
    {
        { "fresh", 7, "VellinTalk" },
        { "progressed", 7, "Home" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_seeded_monkey_meets_no_exception_or_stuck_screen_and_the_next_start_loads_its_record(string start, int seed, string reached)
    {
        // Software drawing on a busy machine runs a headless game slower than real time.
        using var run = new GameRun { Timeout = TimeSpan.FromSeconds(Seconds * 4 + 60) };
        if (start == "progressed")
        {
            PreparedData.Write(run.DataPath, "Completed", r =>
            {
                r.ScenarioLevel = 5;
                r.Level = 6;
                r.Dia = 30;
                r.FriendTickets = 3;
                r.Items["ID_3"] = 2;
                r.ObjectAreas["0"] = "ID_1";
                foreach (var id in new[] { 1, 2, 3, 4, 5 }) r.AddWork("ID_" + id);
                foreach (var id in new[] { 1, 2, 3 }) r.AddFriend("ID_" + id);
            }, DateTime.Now.AddDays(-1));
        }

        run.RunScript($"monkey {Seconds} {seed}\nlog run.log\nquit\n");

        Assert.True(run.ExitCode == 0, run.Output);
        var log = File.ReadAllText(run.PathOf("run.log"));
        Assert.Contains($"monkey (seed {seed}): {Seconds}.0 s; ", log);
        Assert.Contains($"monkey: first in scene '{reached}'", log);
        Assert.True(File.Exists(Path.Combine(run.DataPath, "datas", "SaveData.bin")), "no record was written");

        run.RunScript("frames 60\nlog again.log\nquit\n");
        Assert.True(run.ExitCode == 0, run.Output);
        var again = File.ReadAllText(run.PathOf("again.log"));
        Assert.DoesNotContain("[error] The save file", again);
        Assert.DoesNotContain("[warn] The unreadable save file", again);
    }
}
