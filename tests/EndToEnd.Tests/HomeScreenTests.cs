/*
 * Plays one long script in the home scene on a prepared save and checks that the room is restored
 * and reacts to taps. The save holds valid room slots beside two that the game must drop, and the
 * log is searched afterwards for both. Steps in the script depend on their order, since the tip
 * covers the room until it is closed.
 */
using System.Text;
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

public class HomeScreenTests
{
    /// <summary>Where the home screenshots are kept after a run, for looking at them.</summary>
    public static string ShotFolder => Path.Combine(Path.GetTempPath(), "vellin-home-shots");

    /// <summary>
    /// Ends with a slash, so object names are appended directly.
    /// </summary>
    private const string Room = "Home/RoomCanvas/";

    /// <summary>
    /// Leaves four frames after every tap so that each can be handled by itself; a count of 0 gives
    /// an empty string.
    /// </summary>
    private static string Taps(string path, int count)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < count; i++) sb.Append("tap ").Append(path).Append("\nframes 4\n");
        return sb.ToString();
    }

    [Fact]
    public void Home_restores_its_room_spawns_and_completes_balloons_sweeps_dust_and_runs_the_butlers_help()
    {
        using var run = new GameRun();
        PreparedData.Write(run.DataPath, "Completed", r =>
        {
            r.Items["ID_3"] = 2;
            r.ObjectAreas["0"] = "ID_1";
            r.ObjectAreas["3"] = ObjectAreaItem.DustID;
            r.ObjectAreas["6"] = "ID_2";
            // Left by another build: a slot this room does not have, and a work the table lacks.
            r.ObjectAreas["12"] = "ID_3";
            // The slot exists but its work does not, a different reason for dropping an entry than
            // slot 12 above.
            r.ObjectAreas["1"] = "ID_999";
        });
        string baloon = Room + "ObjectArea0/WorkBaloonItem(Clone)";
        // The balloon gets 5 taps, a shot halfway, then 6 more.
        var script = $"""
            frames 30
            expect-scene Home
            # The start-up sequence shows the day's tip first.
            # With no list service the start-up skips the news page (recommended games): the tip shows at once.
            frames 420
            tap UIManager/DefaultCanvas/TipsPanel(Clone)/Contents/BtnClose
            frames 40
            expect-active {baloon}
            expect-active {Room}ObjectArea3/DustItem(Clone)
            expect-text {baloon}/Body/txtWork 购物
            frames 60
            shot home.png
            {Taps(baloon, 5)}
            shot tapping.png
            {Taps(baloon, 6)}
            frames 20
            shot completed.png
            tap {Room}ObjectArea3/DustItem(Clone)
            frames 60
            frames 560
            shot spawned.png
            tap Home/Canvas/Menu/btnItem
            frames 45
            shot helpitem.png
            expect-text Home/Canvas/HelpItemContentsPanel/Contents/txtTitle 托波尔的协助
            tap Home/Canvas/HelpItemContentsPanel/Contents/btnUse
            frames 50
            shot cutin.png
            frames 140
            shot after.png
            frames 120
            shot levelup.png
            quit
            """;
        run.RunScript(script, "--scene", "Home");
        // Kept before the checks, so a failed run leaves its pictures too.
        run.KeepShots(ShotFolder, "");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);
        Assert.Contains("dropping the stored room slot 12", run.StdOut + run.StdErr);
        // The space after the 1 matters: without it, the message about slot 12 would satisfy this
        // check as well.
        Assert.Contains("dropping the stored room slot 1 ", run.StdOut + run.StdErr);
    }
}
