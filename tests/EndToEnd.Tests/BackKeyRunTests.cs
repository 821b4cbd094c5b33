/*
 * Checks what the back key (Escape in the scripts) does in tutorials, dialogs, panels and a
 * running quiz, by playing scripts in the real game. Each test names a prepared state, and may
 * adjust the saved record, before Run writes the data folder, starts the game and checks its exit
 * code and log. Most expectations sit in the script itself, where a failed one ends the game with
 * a non-zero code that Run rejects. Some tests then look further, at the log, the stored data or
 * the brightness of two shots.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

/// <summary>
/// The back key at the moments where a player could once get stuck, through the real executable
/// from data folders the game itself would have left; the screenshots are kept for looking at them.
/// </summary>
public class BackKeyRunTests
{
    /// <summary>
    /// Shared by the tests and kept between runs; a new run overwrites shots of the same name, and
    /// the prefix given to Run keeps the tests' files apart.
    /// </summary>
    public static string ShotFolder => Path.Combine(Path.GetTempPath(), "vellin-backkey-shots");

    private const string Dialog = "UIManager/DialogCanvas/DefaultDialog(Clone)/DialogFrame";
    private const string Picture = "UIManager/TutorialCanvas/PanelTutorial/ImageTutorial";
    private const string Arrow = "UIManager/TutorialCanvas/PickupPanel/HandArrow";

    /// <summary>
    /// Needs a run that starts at the title and whose next scene is Home. A raw string has no line
    /// break at its end, so callers add one before their own steps.
    /// </summary>
    private const string ThroughTheTitle = """
        frames 40
        expect-scene Initialize
        tap Initialize/Canvas/TapArea
        frames 90
        expect-scene Home
        """;

    /// <summary>
    /// The data must be written before the game starts, since the game reads its state from there.
    /// The caller owns the returned run and disposes it, which deletes its folder, so files have to
    /// be read before that.
    /// </summary>
    private static GameRun Run(string state, string name, string script, Action<Kiv.Vellin.VnSaveData>? edit = null, params string[] args)
    {
        var run = new GameRun();
        PreparedData.Write(run.DataPath, state, edit);
        run.RunScript(script + "\nlog run.log\nquit\n", args);
        // Kept before the checks, so that a failed run can still be looked at.
        run.KeepShots(ShotFolder, name + "-");
        // Checked before the log is read: a script that stopped early never reached its "log"
        // step, and the missing file would hide the real reason.
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", File.ReadAllText(run.PathOf("run.log")));
        return run;
    }

    /// <summary>
    /// The file has a binary header before its JSON, so the text is good for searching but not for
    /// parsing.
    /// </summary>
    private static string Store(GameRun run) => File.ReadAllText(Path.Combine(run.DataPath, "xplayerprefs.sav"));

    /// <summary>
    /// The first key must still leave a picture showing, the second takes the last one away, and
    /// the third brings up the question. Answering No by a tap shows that its buttons work.
    /// </summary>
    [Fact]
    public void The_home_steps_pictures_close_one_back_key_each_and_then_the_key_asks_to_quit_with_live_buttons()
    {
        using var run = Run("Home", "home", ThroughTheTitle + "\n" + $"""
            frames 60
            expect-active {Picture}
            key Escape
            frames 60
            expect-active {Picture}
            shot second-picture.png
            key Escape
            frames 60
            shot balloons.png
            key Escape
            frames 40
            expect-text {Dialog}/Title 要关闭\n「托波尔的宅邸」？
            shot quit.png
            tap {Dialog}/YesNoButton/BtnNo
            frames 40
            shot after-no.png
            """);
        // Looks only at the log after the last mention of BtnNo, so the question must not come up
        // again once it was answered. Without such a mention the whole log would be searched.
        Assert.DoesNotContain("要关闭", File.ReadAllText(run.PathOf("run.log")).Split("BtnNo").Last());
    }

    [Fact]
    public void The_back_key_on_the_shop_step_moves_the_tutorial_on_to_the_walk_ticket()
    {
        using var run = Run("Shop", "shop", ThroughTheTitle + "\n" + $"""
            frames 60
            expect-text {Dialog}/Title 道具可以在商店购买获取。
            shot shop-step.png
            key Escape
            frames 90
            expect-active {Arrow}
            shot ticket-step.png
            """);
        // Read after the game has ended, so it proves that the step reached the disk and not just
        // the screen.
        Assert.Contains("Ticket", Store(run));
    }

    /// <summary>
    /// Does not use ThroughTheTitle, because the title must lead to the VellinTalk scene here and
    /// that prefix expects Home.
    /// </summary>
    [Fact]
    public void A_record_saved_between_the_first_chapters_threshold_and_the_chapter_plays_that_chapter()
    {
        using var run = Run("Home", "chapter", """
            frames 40
            tap Initialize/Canvas/TapArea
            frames 240
            expect-scene VellinTalk
            shot chapter.png
            """, r =>
        {
            r.ScenarioLevel = 2;
            r.ScenarioPoint = 30;
        });
        Assert.Contains("the chapter EP1 was reached but not played", File.ReadAllText(run.PathOf("run.log")));
    }

    /// <summary>
    /// The scene is checked after each key, since a key that closed the picture but also left the
    /// quiz would otherwise go unnoticed until later.
    /// </summary>
    [Fact]
    public void The_back_key_on_the_quiz_tutorials_picture_leaves_the_quiz_in_place()
    {
        using var run = Run("Quiz", "quiz-picture", ThroughTheTitle + "\n" + $"""
            frames 60
            tap {Dialog}/YesNoButton/BtnYes
            frames 40
            tap Home/Canvas/HomeFooter/Menu/btnQuiz
            frames 90
            expect-scene Quiz
            expect-active {Picture}
            key Escape
            frames 60
            expect-scene Quiz
            expect-active {Picture}
            shot second-picture.png
            key Escape
            frames 60
            expect-scene Quiz
            expect-active {Arrow}
            shot level-one.png
            """);
    }

    /// <summary>
    /// The first key must leave the Option scene open and the second must lead home. The null
    /// stands for "no edit" so that the start arguments can follow.
    /// </summary>
    [Fact]
    public void The_back_key_over_the_recommended_games_panel_of_the_options_closes_the_panel_only()
    {
        using var run = Run("Completed", "option", """
            wait 1.5
            expect-scene Option
            tap Option/Canvas/Window/Links/BtnNotice
            frames 60
            shot panel.png
            key Escape
            frames 30
            expect-scene Option
            shot closed.png
            key Escape
            frames 120
            expect-scene Home
            """, null, "--scene", "Option");
    }

    /// <summary>
    /// Escape has two meanings here: during a run it asks whether to give up, and on the level list
    /// it leaves for home.
    /// </summary>
    [Fact]
    public void A_developer_start_of_the_quiz_gives_up_a_run_and_leaves_for_home_as_in_play()
    {
        using var run = Run("Completed", "dev-quiz", $"""
            wait 1
            frames 30
            expect-scene Quiz
            tap Quiz/Canvas/PanelQuizList/ScrollView/Content/QuizSectionItem(Clone)/QuizLevelItem1
            frames 40
            tap {Dialog}/YesNoButton/BtnYes
            frames 40
            expect-active Quiz/Canvas/Header/FrameQuizData/BtnSurrender
            key Escape
            frames 40
            expect-text {Dialog}/Title 要放弃答题吗？
            shot give-up.png
            tap {Dialog}/YesNoButton/BtnYes
            frames 40
            expect-active Quiz/Canvas/PanelQuizList
            key Escape
            frames 150
            expect-scene Home
            shot home.png
            """, null, "--scene", "Quiz");
    }

    [Fact]
    public void A_developer_start_of_home_asks_to_quit_once_and_the_next_key_dismisses_the_question()
    {
        // The start-up's tip goes first (with no list service there is no news page); then the question, then nothing.
        using var run = Run("Completed", "dev-home", $"""
            wait 1
            frames 30
            shot start.png
            key Escape
            frames 60
            shot tip.png
            key Escape
            frames 40
            expect-text {Dialog}/Title 要关闭\n「托波尔的宅邸」？
            shot quit.png
            key Escape
            frames 40
            shot no-question.png
            """, null, "--scene", "Home");
        var asked = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("quit.png")));
        var after = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("no-question.png")));
        // The question's backdrop dims the room; with it dismissed the room is bright again.
        Assert.True(Brightness(after) > Brightness(asked) + 20, $"{Brightness(after)} vs {Brightness(asked)}");
    }

    /// <summary>
    /// Gives the mean channel value from 0 to 255, so the margin of 20 in the test above is on that
    /// scale. Reading every eighth pixel both ways is enough for a mean: a 640 × 1136 shot gives 80
    /// × 142 = 11,360 samples.
    /// </summary>
    private static double Brightness(Texture2D shot)
    {
        long sum = 0;
        int n = 0;
        for (int y = 0; y < shot.height; y += 8)
        for (int x = 0; x < shot.width; x += 8)
        {
            var c = shot.GetPixel32(x, y);
            sum += c.r + c.g + c.b;
            n++;
        }
        return sum / (3.0 * n);
    }
}
