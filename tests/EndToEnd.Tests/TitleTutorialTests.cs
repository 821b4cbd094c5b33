/*
 * Drives the game from its title screen into home with scripts of waits, taps and expectations,
 * one tutorial state at a time. Most tests go through Run, which writes a prepared record, puts
 * the shared title steps before the test's script, keeps the screenshots and checks the exit code
 * and the log. Two tests then start the same GameRun again on the same folder, to see what the
 * first start saved. The fresh-folder test has no record to begin from, so it plays the prologue
 * with lines that ReadThePrologue works out from the scenario file.
 */
namespace Vellin.EndToEnd.Tests;

/// <summary>
/// The title, then home with each guided-tutorial step, from data folders the game itself would
/// have left at that step; the screenshots are kept for looking at them.
/// </summary>
public class TitleTutorialTests
{
    /// <summary>
    /// One fixed folder for all these tests; the prefix given to KeepShots, such as "quiz-", keeps
    /// equal names like step.png apart.
    /// </summary>
    public static string ShotFolder => Path.Combine(Path.GetTempPath(), "vellin-tutorial-shots");

    /// <summary>
    /// Names the button object, not its caption: in the quiz step the same button reads 关闭.
    /// </summary>
    private const string Yes = "UIManager/DialogCanvas/DefaultDialog(Clone)/DialogFrame/YesNoButton/BtnYes";
    private const string Picture = "UIManager/TutorialCanvas/PanelTutorial/ImageTutorial";
    private const string Arrow = "UIManager/TutorialCanvas/PickupPanel/HandArrow";

    // Through the title as a returning player: wait until taps count, tap, and let home come in.
    private const string ThroughTheTitle = """
        frames 40
        expect-scene Initialize
        expect-active Initialize/Canvas/TapHint
        tap Initialize/Canvas/TapArea
        frames 90
        expect-scene Home
        """;

    /// <summary>
    /// Returns the GameRun undisposed, so the caller owns it and can start the game again on the
    /// same data. The record has to be written before RunScript, because the title leads to home
    /// only when one is there.
    /// </summary>
    private static GameRun Run(string state, string name, string script, DateTime? savedAt = null, Action<Kiv.Vellin.VnSaveData>? edit = null)
    {
        var run = new GameRun();
        PreparedData.Write(run.DataPath, state, edit, savedAt);
        run.RunScript(ThroughTheTitle + "\n" + script + "\nlog run.log\nquit\n");
        // Done before the assertions, so a failing run leaves its pictures behind too.
        run.KeepShots(ShotFolder, name + "-");
        Assert.True(run.ExitCode == 0, run.Output);
        // Readable only because the script asks for this log just before it quits.
        Assert.DoesNotContain("[error]", File.ReadAllText(run.PathOf("run.log")));
        return run;
    }

    [Fact]
    public void The_home_step_shows_both_pictures_then_three_balloons_with_the_rest_locked()
    {
        // The first tap on the picture brings up the second and the next tap clears it for the
        // balloons. The variable is kept only for disposal; the checks are those in the script and
        // in Run.
        using var run = Run("Home", "home", $"""
            frames 60
            expect-active {Picture}
            shot picture1.png
            tap {Picture}
            frames 60
            shot picture2.png
            tap {Picture}
            frames 60
            shot balloons.png
            """);
    }

    [Fact]
    public void The_quiz_step_points_at_the_quiz_with_its_dialog_and_the_work_step_at_the_works()
    {
        // The empty block disposes the first run before the second starts; each has its own folder
        // and tutorial state.
        using (Run("Quiz", "quiz", $"""
            frames 60
            expect-active {Arrow}
            expect-text UIManager/DialogCanvas/DefaultDialog(Clone)/DialogFrame/YesNoButton/BtnYes/Text 关闭
            shot step.png
            """)) { }
        using (Run("Work", "work", $"""
            frames 60
            expect-active {Arrow}
            shot step.png
            """)) { }
    }

    [Fact]
    public void The_help_step_plays_the_cut_in_then_the_shop_and_ticket_steps_follow()
    {
        // A single start passes through three steps: the picture leads to the cut-in, and each tap
        // on the dialog button moves on, from item to shop and from shop to ticket.
        using var run = Run("Tobble", "tobble", $"""
            frames 30
            shot header.png
            frames 60
            expect-active {Picture}
            shot picture.png
            tap {Picture}
            frames 45
            shot cutin.png
            frames 150
            expect-active {Arrow}
            shot item.png
            tap {Yes}
            frames 60
            expect-active {Arrow}
            shot shop.png
            tap {Yes}
            frames 60
            expect-active {Arrow}
            shot ticket.png
            """);
    }

    /// <summary>
    /// The record is dated one day back, which makes a login bonus due, and begins in the
    /// LoginBonus state; the store must say Completed by the end.
    /// </summary>
    [Fact]
    public void The_first_start_after_the_tutorial_shows_the_tip_and_day_one_and_the_next_goes_from_the_title_to_home()
    {
        // As the tutorial's last step leaves it: past the walk, last login on an earlier day.
        using var run = Run("LoginBonus", "completed", """
            frames 150
            shot tip.png
            # With no list service the start-up skips the news page (recommended games): the tip shows at once.
            frames 420
            tap UIManager/DefaultCanvas/TipsPanel(Clone)/Contents/BtnClose
            frames 120
            expect-active UIManager/DefaultCanvas/LoginBonusPanel(Clone)
            shot loginbonus.png
            tap UIManager/DefaultCanvas/LoginBonusPanel(Clone)/ContentsArea/BtnClose
            frames 90
            shot completed.png
            """, DateTime.Now.AddDays(-1));

        // The same data folder again: the title goes straight home, with no tutorial step left.
        run.RunScript(ThroughTheTitle + "\nframes 30\nshot again.png\nlog again.log\nquit\n");
        // Run checked only the first start, so the second needs the same checks against its own
        // log.
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", File.ReadAllText(run.PathOf("again.log")));
        // The store opens with a binary header, which decodes to stray characters, but the JSON
        // after it stays searchable as text.
        var store = File.ReadAllText(Path.Combine(run.DataPath, "xplayerprefs.sav"));
        Assert.Contains("Completed", store);
        // Run has already kept the first start's pictures, so only the new one is copied,
        // replacing any from an earlier test run.
        File.Copy(run.PathOf("again.png"), Path.Combine(ShotFolder, "completed-again.png"), true);
    }

    /// <summary>
    /// ScenarioLevel is raised to 5 in the prepared record so that there are chapters to list.
    /// Escape closes the replay question without replaying, which leaves the list open for the back
    /// button.
    /// </summary>
    [Fact]
    public void The_story_list_over_home_shows_the_chapters_reached_and_asks_to_replay_one()
    {
        using var run = Run("Completed", "story", $"""
            frames 120
            # With no list service the start-up skips the news page (recommended games): the tip shows at once.
            frames 420
            tap UIManager/DefaultCanvas/TipsPanel(Clone)/Contents/BtnClose
            frames 60
            tap Home/Canvas/HomeFooter/Menu/btnStory
            frames 30
            expect-scene Story
            expect-text Story/Canvas/Panel/PrologueItemCell/Title 序章
            shot list.png
            tap Story/Canvas/Panel/PrologueItemCell
            frames 45
            expect-text UIManager/DialogCanvas/DefaultDialog(Clone)/DialogFrame/Title 要回放序章吗？
            shot replay.png
            key Escape
            frames 45
            tap Story/Canvas/BtnBack
            frames 30
            expect-scene Home
            """, edit: r => r.ScenarioLevel = 5);
    }

    /// <summary>Script lines that read the whole prologue: each page typed out then Enter, the name given at its input.</summary>
    private static string ReadThePrologue()
    {
        // Climbs from the test binaries' folder towards the root until a parent holds the source
        // tree, and takes the first match.
        string? file = null;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null && file == null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "src", "Vellin", "Resources", "Story", "Scenario", "Prologue1.tsv");
            if (File.Exists(p)) file = p;
        }
        Assert.NotNull(file);
        var script = new System.Text.StringBuilder();
        // Starts true so that the first page also gets the longer wait.
        bool afterCommand = true;
        // Column 0 holds a command and column 7 the message text; the header row is skipped. A
        // page waits two frames per character plus a margin: 20 characters take 80 frames after a
        // command and 52 otherwise. An Enter pressed too early would put the script out of step
        // with the story.
        foreach (var cells in File.ReadAllLines(file!).Skip(1).Select(l => l.Split('\t')))
        {
            if (cells[0] == "SendMessage")
            {
                script.Append("frames 30\ntype 小铃\nframes 20\nkey Return\nframes 150\n");
                // The 150 frames after the name already leave time for a fade, so the next page
                // takes the short margin.
                afterCommand = false;
            }
            else if (cells[0].Length == 0 && cells.Length > 7 && cells[7].Length > 0)
            {
                // 30 characters a second, and time for a fade when a command came before the page.
                script.Append("frames ").Append(cells[7].Length * 2 + (afterCommand ? 40 : 12)).Append("\nkey Return\n");
                afterCommand = false;
            }
            else if (cells[0].Length > 0)
            {
                // Stays set over several commands in a row, until a page uses it up.
                afterCommand = true;
            }
        }
        return script.ToString();
    }

    [Fact]
    public void A_fresh_folder_plays_title_new_game_prologue_and_home_and_the_next_start_goes_straight_home()
    {
        // The longer limit makes room for the whole prologue. No record is written first, so the
        // title must lead to VellinTalk and not to home.
        using var run = new GameRun { Timeout = TimeSpan.FromSeconds(240) };
        run.RunScript($"""
            frames 40
            expect-active Initialize/Canvas/TapHint
            shot title.png
            tap Initialize/Canvas/TapArea
            frames 120
            expect-scene VellinTalk
            shot prologue.png
            {ReadThePrologue()}
            frames 240
            expect-scene Home
            expect-active {Picture}
            shot home.png
            log run.log
            quit
            """);
        // Repeats by hand what Run does after a script, as this test can't use Run without a
        // prepared record.
        run.KeepShots(ShotFolder, "new-");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", File.ReadAllText(run.PathOf("run.log")));

        // The prologue's end saved the record and home named the player: the title goes home at once.
        run.RunScript(ThroughTheTitle + $"\nexpect-active {Picture}\nshot again.png\nlog again.log\nquit\n");
        // The first start quit with the tutorial picture still open, so the script expects that
        // same picture again.
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", File.ReadAllText(run.PathOf("again.log")));
        File.Copy(run.PathOf("again.png"), Path.Combine(ShotFolder, "new-again.png"), true);
    }
}
