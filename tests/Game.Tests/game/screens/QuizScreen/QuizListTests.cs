/*
 * Checks the quiz list around the runs: sections opened by stars, the maid level with its reward,
 * stamina and its recovery, the quiz tutorial and the help pages. The scene works out sections and
 * level from the progress record as it loads, so a test sets its starting state in QuizHost's
 * prepare step, which runs after the new record is in place and before the scene is loaded. After
 * that, tests call the scene's click methods directly and let game time pass with Run before
 * reading panels and dialogs.
 */
using Kiv.Manager;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens.QuizScreen;

public class QuizListTests
{
    /// <summary>Marks the first <paramref name="stars"/> questions of the bank as answered right.</summary>
    private static void Clear(VnSaveData record, int stars)
    {
        // Passing the row's own _Result as the answer makes it a right one. Called from prepare,
        // so the stars are there when the list is first built.
        foreach (var row in Quiz.Instance.Rows.Take(stars)) row.Answer(row._Result);
    }

    private static int Sections(QuizHost q) =>
        q.Scene._quizSections!.GetComponentsInChildren<QuizSectionItem>().Count(c => c != null);

    /// <summary>
    /// The starting point for the other tests: level 1, no stars, and no level-up effect, since
    /// nothing has been reached yet.
    /// </summary>
    [Fact]
    public void A_new_record_shows_section_one_and_the_condition_of_section_two()
    {
        using var q = new QuizHost();
        Assert.Equal(1, Sections(q));
        Assert.Equal("等级2 总计 0 / 15 个", q.Scene._txtNextQuizConditions!.text);
        Assert.Equal("1", q.Scene._txtMaidLevel!.text);
        Assert.Equal("0", q.Scene._txtStarCount!.text);
        Assert.False(q.Scene._animationParent!.activeSelf);
    }

    /// <summary>
    /// 14 and 15 stars are the two sides of section two's condition, and 30 opens the third. With
    /// 400 stars section 20 is open; no further section is left to announce, so the frame with the
    /// next condition is hidden.
    /// </summary>
    [Theory]
    [InlineData(14, 1, 1)]
    [InlineData(15, 2, 2)]
    [InlineData(30, 3, 3)]
    [InlineData(400, 20, 20)]
    public void Sections_open_by_stars_and_the_maid_level_follows_the_highest(int stars, int sections, int level)
    {
        using var q = new QuizHost(prepare: r => Clear(r, stars));
        Assert.Equal(sections, Sections(q));
        Assert.Equal(level, q.Record.Level);
        var frame = q.Scene._txtNextQuizConditions!.transform.parent!.gameObject;
        Assert.Equal(sections < 20, frame.activeSelf);
    }

    /// <summary>
    /// 30 stars lift a new record from level 1 to 3 at once. Level 3's gift is paid and TobbleHelp
    /// stays at zero, so a jump doesn't collect the gifts of the levels it skips.
    /// </summary>
    [Fact]
    public void A_level_jump_pays_only_the_highest_sections_reward_once_and_the_dialog_follows_five_seconds_later()
    {
        var dezedozod = Items.Instance.GetRow(Items.rowIds.DezedozodWork)!;
        var help = Items.Instance.GetRow(Items.rowIds.TobbleHelp)!;
        using var q = new QuizHost(prepare: r => Clear(r, 30));
        Assert.Equal(3, q.Record.Level);
        Assert.Equal(1, dezedozod.HoldCount());
        Assert.Equal(0, help.HoldCount());
        Assert.True(q.Scene._animationParent!.activeSelf);

        // The dialog is still absent at 4.5 seconds and present at 5.2, which encloses the
        // five-second delay. The gift itself was already in the record before, so the dialog only
        // reports it.
        q.Run(4.5f);
        Assert.False(UIManager.IsDialogShown);
        q.Run(0.7f);
        Assert.Equal("恭喜升级！\n<size=50>「" + dezedozod._Name + " <size=40>1个</size>」</size>已作为礼物\n进入你的道具库！", q.DialogText);

        // Back on the list the level stands: nothing is paid twice.
        q.Scene.ShowQuizSections();
        Assert.Equal(1, dezedozod.HoldCount());
        // The effect ends after four sparkle loops.
        q.Run(6f);
        Assert.False(q.Scene._animationParent.activeSelf);
    }

    [Fact]
    public void A_run_begun_while_the_level_up_plays_ends_the_effect()
    {
        using var q = new QuizHost(prepare: r => Clear(r, 15));
        Assert.True(q.Scene._animationParent!.activeSelf);
        // Starts the run directly, without the confirmation and the waiting that QuizHost.Begin
        // adds, because the effect must be gone after a single frame.
        q.Scene.QuizBeginning(QuizLevels.Instance.GetRow(QuizLevels.rowIds.ID_5)!);
        q.Step();
        Assert.False(q.Scene._animationParent.activeSelf);
        Assert.True(q.Scene._panelQuizQuestion!.activeSelf);
    }

    /// <summary>
    /// Goes through the stamina pop-up twice, first with no recovery item and then with one. The
    /// red count, the hidden use button and the visible shop button belong to the first state.
    /// </summary>
    [Fact]
    public void Stamina_is_spent_refused_at_zero_and_restored_by_the_item()
    {
        using var q = new QuizHost(prepare: r =>
        {
            // The name is set because the pop-up's text begins with it.
            r.Name = "小梅";
            r.Stamina = 0;
            r.StaminaRecovery = Clock.Now;
        });
        var level = QuizLevels.Instance.GetRow(QuizLevels.rowIds.ID_1)!;
        q.Scene.SelectedQuizLevelItem(level);
        q.Run(0.6f);
        Assert.False(UIManager.IsDialogShown);
        Assert.True(q.Scene._staminaRecoverContents!.IsShown);
        Assert.Equal("体力全恢复", q.Scene._txtStaminaRecoverTitle!.text);
        Assert.Equal("小梅没有体力了。\n可以在商店买道具恢复，\n也可以看动画恢复。", q.Scene._txtStaminaRecoverAbout!.text);
        Assert.Equal(Color.red, q.Scene._txtStaminaRecoverCount!.color);
        Assert.False(q.Scene._btnStaminaRecoverItemUse!.gameObject.activeSelf);
        Assert.True(q.Scene._btnStaminaRecoverItemToShop!.gameObject.activeSelf);
        // The start of a run refuses zero stamina on its own too, even when the check behind the
        // level card is bypassed.
        q.Scene.QuizBeginning(level);
        Assert.False(q.Scene._panelQuizQuestion!.activeSelf);

        q.Scene.OnClickRecoveryClose();
        q.Run(0.5f);
        // The item is put into the record while the pop-up is closed; opening it again must show
        // the new count.
        q.Record.Items["ID_4"] = 1;
        q.Scene.ShowStaminaRecoveryPopup(false);
        q.Run(0.6f);
        Assert.Equal("恢复全部体力\t剩余\t1个", q.Scene._txtStaminaRecoverCount.text);
        Assert.Equal(Color.black, q.Scene._txtStaminaRecoverCount.color);
        q.Scene.OnClickRecoveryItemUse();
        q.Run(0.6f);
        // One item fills the stamina to the full 3 and is used up in doing so, from 1 to 0.
        Assert.Equal(3, q.Record.Stamina);
        Assert.Equal(0, q.Record.CountItem("ID_4"));
        Assert.Equal("体力全部恢复了！", q.DialogText);
        Assert.False(q.Dialog!.btnNo!.gameObject.activeSelf);
    }

    /// <summary>
    /// The video's end is called directly. It fills the stamina from 1 to 3 and doesn't add just
    /// one point; with it full, the recovery button answers with a message.
    /// </summary>
    [Fact]
    public void A_watched_video_restores_stamina_and_a_full_stamina_button_says_so()
    {
        using var q = new QuizHost(prepare: r =>
        {
            r.Stamina = 1;
            r.StaminaRecovery = Clock.Now;
        });
        q.Scene.MovieRecovered();
        q.Run(1.2f);
        Assert.Equal(3, q.Record.Stamina);
        Assert.Equal("3 / 3", q.Scene._txtStamina!.text);
        Assert.Equal("体力全部恢复了！", q.DialogText);
        q.Yes();
        q.Scene.OnClickStaminaRecovery();
        q.Run(0.6f);
        Assert.Equal("体力是满的！", q.DialogText);
    }

    /// <summary>
    /// One point comes back per fifteen minutes, up to 3. Setting the device's clock back must
    /// neither add points nor take away those already gained.
    /// </summary>
    [Fact]
    public void Stamina_recovers_on_the_fifteen_minute_clock_and_a_clock_set_back_adds_nothing()
    {
        using var q = new QuizHost(prepare: r =>
        {
            r.Stamina = 0;
            r.StaminaRecovery = Clock.Now;
        });
        // Sixteen minutes hold one full interval, so 0 becomes 1.
        q.Host.Now = q.Host.Now.AddMinutes(16);
        q.Run(1.2f);
        Assert.Equal(1, q.Record.Stamina);
        Assert.Equal("1 / 3", q.Scene._txtStamina!.text);

        q.Host.Now = q.Host.Now.AddHours(-2);
        q.Run(2.2f);
        Assert.Equal(1, q.Record.Stamina);
        // The two hours cancel the step back, so the clock now stands 16 + 31 = 47 minutes after
        // the start, time for three points. At 3 of 3 there is nothing to wait for, and the
        // countdown shows dashes.
        q.Host.Now = q.Host.Now.AddHours(2).AddMinutes(31);
        q.Run(1.2f);
        Assert.Equal(3, q.Record.Stamina);
        Assert.Equal("--:--", q.Scene._txtStaminaRecoveryTime!.text);
    }

    /// <summary>
    /// Follows the guided path: two pictures, the card of level one, the first question, the hint
    /// panel. Closing that panel is what moves the tutorial on to Work.
    /// </summary>
    [Fact]
    public void The_quiz_tutorial_shows_two_pictures_points_at_level_one_and_ends_at_the_hint_panel()
    {
        using var q = new QuizHost(TutorialScene.Quiz);
        var ui = UIManager.Instance!;
        Assert.True(UIManager.IsShowTutorialIllust);
        // A press too soon after a picture appears is ignored, so a second passes before each one.
        // The first turns the page and the second ends the pictures.
        q.Run(1f);
        ui.OnClickCloseTutorialIllust();
        Assert.True(UIManager.IsShowTutorialIllust);
        q.Run(1f);
        ui.OnClickCloseTutorialIllust();
        var first = q.Scene._quizSections!.GetComponentsInChildren<QuizLevelItem>().First(c => c.QuizLevel!._QuizLevelID == 1);
        var other = q.Scene._quizSections.GetComponentsInChildren<QuizLevelItem>().First(c => c.QuizLevel!._QuizLevelID == 2);
        Assert.True(first._btnQuiz!.interactable);
        // While the tutorial points at level one, the other card is locked; choosing level one
        // unlocks it again, as checked below.
        Assert.False(other._btnQuiz!.interactable);
        Assert.False(q.Scene._btnSurrender!.gameObject.activeSelf);

        // The level question has a single button during this step.
        q.Scene.SelectedQuizLevelItem(first.QuizLevel!);
        q.Run(0.6f);
        Assert.True(other._btnQuiz.interactable);
        Assert.StartsWith("要和托波尔一起学习吗？", q.DialogText);
        Assert.False(q.Dialog!.btnNo!.gameObject.activeSelf);
        q.Yes();
        // The two taps that QuizHost.Begin makes past the greeting, done by hand because the
        // dialog had to be checked before its Yes.
        q.TapMessage();
        q.TapMessage();
        q.ShowQuestion();
        Assert.True(q.Scene._panelTutorialHint!.IsShown);
        q.Scene.OnClickCloseTutorialPresent();
        q.Run(0.6f);
        Assert.Equal(TutorialScene.Work, TutorialManager.CurrentScene);
    }

    [Fact]
    public void The_help_pages_load_their_large_pictures_only_when_they_first_show()
    {
        using var q = new QuizHost();
        // The files are written after the scene has loaded. A page that picked up its picture at
        // load time could not show it, and the null sprites below confirm that none did.
        var tutorial = Path.Combine(q.Host.ResourcesPath, "sprites", "tutorial");
        Directory.CreateDirectory(tutorial);
        foreach (var name in new[] { "Quiz_1", "Quiz_2" })
            File.WriteAllBytes(Path.Combine(tutorial, name + ".png"), Vellin.Platform.Resources.ImageCodec.EncodePng(new Vellin.Platform.Resources.Texture2D(8, 8)));
        var pages = q.Scene._helpContents.Select(p => p.GetComponent<Vellin.Platform.UI.Image>()!).ToList();
        Assert.Equal(2, pages.Count);
        Assert.All(pages, p => Assert.Null(p.sprite));

        q.Scene.OnClickHelpShow();
        q.Run(0.6f);
        Assert.Equal("Quiz_1", pages[0].sprite?.name);
        Assert.Null(pages[1].sprite);

        // Opening the help loads the first page alone; switching the tab is what loads the second.
        q.Scene._helpTabToggles[1].isOn = true;
        q.Step(2);
        Assert.Equal("Quiz_2", pages[1].sprite?.name);
    }
}

