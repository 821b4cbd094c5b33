namespace Vellin.EndToEnd.Tests;

/// <summary>
/// The title, then home with each guided-tutorial step, from data folders the game itself would
/// have left at that step; the screenshots are kept for looking at them.
/// </summary>
public class TitleTutorialTests
{
    public static string ShotFolder => Path.Combine(Path.GetTempPath(), "vellin-tutorial-shots");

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

    private static GameRun Run(string state, string name, string script, DateTime? savedAt = null, Action<Kiv.Vellin.VnSaveData>? edit = null)
    {
        var run = new GameRun();
        PreparedData.Write(run.DataPath, state, edit, savedAt);
        run.RunScript(ThroughTheTitle + "\n" + script + "\nlog run.log\nquit\n");
        Directory.CreateDirectory(ShotFolder);
        foreach (var f in Directory.GetFiles(run.Directory, "*.png"))
            File.Copy(f, Path.Combine(ShotFolder, name + "-" + Path.GetFileName(f)), true);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", File.ReadAllText(run.PathOf("run.log")));
        return run;
    }

    [Fact]
    public void The_home_step_shows_both_pictures_then_three_balloons_with_the_rest_locked()
    {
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

    [Fact]
    public void The_first_start_after_the_tutorial_shows_the_tip_and_day_one_and_the_next_goes_from_the_title_to_home()
    {
        // As the tutorial's last step leaves it: past the walk, last login on an earlier day.
        using var run = Run("LoginBonus", "completed", """
            frames 150
            shot tip.png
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
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", File.ReadAllText(run.PathOf("again.log")));
        var store = File.ReadAllText(Path.Combine(run.DataPath, "xplayerprefs.sav"));
        Assert.Contains("Completed", store);
        File.Copy(run.PathOf("again.png"), Path.Combine(ShotFolder, "completed-again.png"), true);
    }

    [Fact]
    public void The_story_list_over_home_shows_the_chapters_reached_and_asks_to_replay_one()
    {
        using var run = Run("Completed", "story", $"""
            frames 120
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
}
