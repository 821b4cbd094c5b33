using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Kiv.Vellin;

namespace Vellin.EndToEnd.Tests;

/// <summary>A reward earned in play survives a kill, and a termination signal saves through the game's own quit.</summary>
public class KillAndSignalTests
{
    private const string Baloon = "Home/RoomCanvas/ObjectArea0/WorkBaloonItem(Clone)";

    // A returning player through the title to home, past the news page and the day's tip, then a
    // balloon tapped until it completes (its work enters the album, its points go to the meter).
    private static string EarnAReward()
    {
        var sb = new StringBuilder("""
            frames 40
            expect-scene Initialize
            tap Initialize/Canvas/TapArea
            frames 90
            expect-scene Home
            frames 420
            tap UIManager/DefaultCanvas/TipsPanel(Clone)/Contents/BtnClose
            frames 40
            expect-active Home/RoomCanvas/ObjectArea0/WorkBaloonItem(Clone)

            """);
        for (int i = 0; i < 11; i++) sb.Append("tap ").Append(Baloon).Append("\nframes 4\n");
        return sb.ToString();
    }

    private static GameRun Prepared()
    {
        var run = new GameRun();
        PreparedData.Write(run.DataPath, "Completed", r => r.ObjectAreas["0"] = "ID_1");
        return run;
    }

    /// <summary>Waits for the script's marker file, then does <paramref name="act"/> to the running game.</summary>
    private static Action<Process> When(GameRun run, string marker, Action<Process> act) => p =>
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(run.PathOf(marker)) && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(80)) Thread.Sleep(20);
        if (!p.HasExited) act(p);
    };

    private static void AssertRewardKept(VnSaveData record, GameRun run)
    {
        var log = File.Exists(run.PathOf("rewarded.log")) ? File.ReadAllText(run.PathOf("rewarded.log")) : "(no log)";
        var why = $"works {record.CompleteWorks.Count}, points {record.ScenarioPoint}\n{run.Output}\n--- log at the reward\n{log}";
        // The emptied slot may hold a new spawn by now, so the slot itself tells nothing.
        Assert.True(record.CompleteWorks.Count == 1 && record.ScenarioPoint > 0, why);
    }

    [Fact]
    public void A_kill_two_seconds_after_a_reward_finds_it_on_the_next_start()
    {
        using var run = Prepared();
        run.WhileRunning = When(run, "rewarded.log", p => p.Kill());
        // Past the meter's count (1 s) and one saving interval, then killed while it waits.
        run.RunScript(EarnAReward() + "wait 2.6\nlog rewarded.log\nwait 600\n");
        Assert.True(File.Exists(run.PathOf("rewarded.log")), run.Output);
        Assert.Equal(137, run.ExitCode);
        var killed = PreparedData.Read(run.DataPath);
        AssertRewardKept(killed, run);

        // The next start goes home with it and quits as usual.
        run.WhileRunning = null;
        run.RunScript("frames 40\ntap Initialize/Canvas/TapArea\nframes 90\nexpect-scene Home\nframes 30\nlog again.log\nquit\n");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", File.ReadAllText(run.PathOf("again.log")));
        var again = PreparedData.Read(run.DataPath);
        AssertRewardKept(again, run);
        Assert.Equal(killed.ScenarioPoint, again.ScenarioPoint);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGHUP", 1)]
    public void A_termination_signal_right_after_a_reward_saves_it_and_exits_with_the_signals_code(string name, int number)
    {
        using var run = Prepared();
        run.WhileRunning = When(run, "rewarded.log", p => Assert.Equal(0, kill(p.Id, number)));
        run.RunScript(EarnAReward() + "log rewarded.log\nwait 600\n");
        Assert.True(run.ExitCode == 128 + number, run.Output);
        Assert.Contains(name + ": saving and quitting.", run.StdOut);
        AssertRewardKept(PreparedData.Read(run.DataPath), run);
    }
}
