/*
 * Walks the home screen through the steps of the guided tutorial and checks what each step shows,
 * which menu buttons it leaves open and which state it moves on to. AtHome builds a host in a
 * given state and loads home; tests that must change the record first do the same by hand.
 * HomeScene.HomeTutorialUpdate shows the current step again, and many tests call it twice over to
 * prove that balloons, dust, dialogs and tickets do not pile up. The balloons and dust are counted
 * on the live slots, and some tests compare them with the save record.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.screens;

public class HomeTutorialTests
{
    /// <summary>
    /// Contains the player's name, so it matches only while the record is called Mei, the default
    /// name in AtHome.
    /// </summary>
    private const string QuizText = "和托波尔一起学习吧！\n<size=44>和托波尔共同学习\n就能提升Mei的女仆等级！</size>";
    private const string TobbleText = "托波尔的协助\n<size=44>想让托波尔协助你工作的时候\n就点击这里吧！\n（需要特定道具）</size>";
    private const string ShopText = "道具可以在商店购买获取。";
    private const string TicketText = "获得散步券！\n<size=44>让托波尔出门散步\n带新的好朋友回来吧！</size>";

    private static HomeScene Home => HomeScene.Instance!;

    private static VnSaveData Record => GameManager.SaveData!;

    /// <summary>
    /// The state is in place before home loads, because the start-up picks the step from it. The
    /// two steps let the scene show that step; dialogs need more time, so tests that read them run
    /// on for longer.
    /// </summary>
    private static PopupHost AtHome(TutorialScene state, string name = "Mei")
    {
        var h = HomeStartUpTests.Host(state, name);
        h.GoHome();
        h.Step(2);
        return h;
    }

    private static Button Menu(HomeMenu.Type type) => HomeMenu.FindHomeMemu(type)!.GetComponent<Button>()!;

    private static int Count(ObjectType type) => Home._objectAreaItems.Count(s => s.Type == type);

    /// <summary>
    /// Leaves out dialogs that are still opening. A test has to run past the opening first, or an
    /// empty list proves nothing.
    /// </summary>
    private static List<DefaultDialog> Shown() => EngineObject.FindObjectsOfType<DefaultDialog>().Where(d => d.isFinishShown).ToList();

    /// <summary>
    /// Fails on two stacked dialogs as well as on none, then returns the one found so that the
    /// caller can press its button.
    /// </summary>
    private static DefaultDialog Single(string text)
    {
        var dialogs = Shown();
        Assert.Single(dialogs);
        Assert.Equal(text, dialogs[0].txtTitle!.text);
        Assert.Equal("关闭", dialogs[0].txtYes!.text);
        return dialogs[0];
    }

    private static bool Arrow => UIManager.Instance!._imgHandArrow!.gameObject.activeSelf;

    /// <summary>
    /// Closes one picture. A picture ignores input at first, hence the 0.8 seconds before the
    /// press; the step afterwards lets a following picture appear, so two pictures need two calls.
    /// </summary>
    private static void ClosePicture(PopupHost h)
    {
        Assert.True(UIManager.IsShowTutorialIllust);
        h.Run(0.8f);
        PopupHost.Press(UIManager.Instance!._imageTutorial!.GetComponent<Button>());
        h.Step();
    }

    /// <summary>Only <paramref name="open"/> of the home menu takes taps (none when null).</summary>
    private static void OnlyOpen(HomeMenu.Type? open)
    {
        // With open null the comparison is false for each type, so every listed button has to be
        // locked.
        foreach (var type in HomeFixture.Menus)
            Assert.True(Menu(type).interactable == (type == open), $"{type} interactable {Menu(type).interactable}");
    }

    [Fact]
    public void The_home_step_shows_two_pictures_then_locks_all_but_three_balloons_and_never_adds_more()
    {
        using var h = AtHome(TutorialScene.Initialize, name: "");
        // The home start itself has given the record this name and moved the state from Initialize
        // to Home.
        Assert.Equal("Vellin", Record.Name);
        Assert.Equal(TutorialScene.Home, TutorialManager.CurrentScene);
        ClosePicture(h);
        ClosePicture(h);
        Assert.False(UIManager.IsShowTutorialIllust);
        Assert.Equal(3, Count(ObjectType.Works));
        OnlyOpen(null);
        Assert.All(Home._objectAreaItems.Where(s => s.Type == ObjectType.Works),
            s => Assert.True(s.ObjectItem!.GetComponent<Button>()!.interactable));

        // Shown again: the lock stays and the room keeps its three balloons.
        HomeScene.HomeTutorialUpdate();
        h.Step();
        Assert.Equal(3, Count(ObjectType.Works));
        OnlyOpen(null);

        // Home again in the same state: the pictures, then three balloons, not six.
        h.GoHome();
        h.Step(2);
        ClosePicture(h);
        ClosePicture(h);
        Assert.Equal(3, Count(ObjectType.Works));
        OnlyOpen(null);
    }

    [Theory]
    [InlineData(TutorialScene.Quiz, HomeMenu.Type.Quiz, QuizText)]
    [InlineData(TutorialScene.Work, HomeMenu.Type.Work, null)]
    public void The_quiz_and_work_steps_point_at_their_button_and_lock_the_rest(TutorialScene state, HomeMenu.Type menu, string? text)
    {
        using var h = AtHome(state);
        // Long enough for the step's dialog to finish opening, which Shown requires before it
        // counts one.
        h.Run(0.6f);
        Assert.True(Arrow);
        OnlyOpen(menu);
        if (text != null) Single(text);
        else Assert.Empty(Shown());

        // Back from a sub-scene, the step shows again: one arrow, one dialog, the same lock.
        for (int i = 0; i < 2; i++)
        {
            HomeScene.HomeTutorialUpdate();
            h.Run(0.6f);
        }
        OnlyOpen(menu);
        if (text != null) Single(text);
        h.GoHome();
        h.Run(0.6f);
        OnlyOpen(menu);
        if (text != null) Single(text);
        // Showing a step again, or loading home again, must not move the tutorial on; that takes
        // the player's own tap.
        Assert.Equal(state, TutorialManager.CurrentScene);
    }

    [Fact]
    public void The_help_step_fills_the_room_plays_the_cut_in_stops_short_of_the_chapter_and_moves_on_to_the_shop()
    {
        using var h = AtHome(TutorialScene.Tobble);
        // The step has already filled the slots on arrival, so the cut-in has a full room to
        // complete.
        Assert.Equal(HomeFixture.Slots, Count(ObjectType.Works));
        Assert.True(Arrow);
        OnlyOpen(null);
        // Shown again before the picture: no second picture or cut-in is queued.
        HomeScene.HomeTutorialUpdate();
        h.Run(1.05f);
        ClosePicture(h);
        Assert.False(UIManager.IsShowTutorialIllust);
        h.Run(0.55f);
        Assert.True(Home._tobbleAnimationParent!.activeSelf);

        // "Cutin" then "End": the room is completed and the points stop 10 short of EP1.
        h.Run(2.2f);
        Assert.Equal(0, Count(ObjectType.Works));
        h.Run(1.2f);
        var ep1 = ScenarioLevels.Instance.Rows[1]._Point;
        // Completing a full room must not start the first chapter yet. The points stop at the
        // threshold in row 1 less 10, and the level stays at 1.
        Assert.Equal(ep1 - 10, Record.ScenarioPoint);
        Assert.Equal(1, Record.ScenarioLevel);

        var dialog = Single(TobbleText);
        // One entry although the step was shown twice, so the repeat registered no second target.
        Assert.Single(UIManager.targets);
        Assert.Equal(TutorialScene.Tobble, TutorialManager.CurrentScene);
        // Closing the dialog is what moves the state on: first from Tobble to Shop, then the
        // shop's own dialog moves it to Ticket, whose step places the single piece of dust.
        PopupHost.Press(dialog.btnYes);
        h.Run(0.6f);
        Assert.Equal(TutorialScene.Shop, TutorialManager.CurrentScene);
        var shop = Single(ShopText);
        Assert.Single(UIManager.targets);
        PopupHost.Press(shop.btnYes);
        h.Run(0.6f);
        Assert.Equal(TutorialScene.Ticket, TutorialManager.CurrentScene);
        Assert.Equal(1, Count(ObjectType.Dust));
    }

    [Fact]
    public void The_ticket_step_resets_the_tickets_gives_exactly_one_and_points_at_the_walk()
    {
        using var h = HomeStartUpTests.Host(TutorialScene.Ticket);
        // Set between Host and GoHome, which is why AtHome isn't used: the step has to find four
        // tickets and bring them down to zero.
        Record.FriendTickets = 4;
        h.GoHome();
        h.Step(2);
        Assert.Equal(0, Record.FriendTickets);
        Assert.Equal(1, Count(ObjectType.Dust));
        Assert.True(Arrow);

        // Shown again: the same dust, no second one.
        HomeScene.HomeTutorialUpdate();
        h.Step();
        Assert.Equal(1, Count(ObjectType.Dust));
        var dust = Home._objectAreaItems.Single(s => s.Type == ObjectType.Dust).ObjectItem!;
        Assert.True(dust.GetComponent<Button>()!.interactable);
        OnlyOpen(null);

        PopupHost.Press(dust.GetComponent<Button>());
        h.Run(0.7f);
        // The ticket is in the record before the dialog has finished opening. Half a second later
        // the dialog is up and only the walk's button is open.
        Assert.Equal(1, Record.FriendTickets);
        Assert.Empty(Shown());
        h.Run(0.5f);
        Single(TicketText);
        OnlyOpen(HomeMenu.Type.Gacha);

        HomeScene.HomeTutorialUpdate();
        h.Run(0.6f);
        Single(TicketText);
        // Showing the step again after the ticket was given must not give another, nor place new
        // dust.
        Assert.Equal(1, Record.FriendTickets);
        Assert.Equal(0, Count(ObjectType.Dust));
    }

    [Fact]
    public void In_a_full_room_the_ticket_step_empties_one_slot_for_its_dust()
    {
        using var h = AtHome(TutorialScene.Work);
        // Fills the room during another step, so that the ticket step then finds no free slot for
        // its dust.
        Home.ObjectsPlacement(-1, true);
        Assert.Equal(HomeFixture.Slots, Count(ObjectType.Works));
        TutorialManager.CurrentScene = TutorialScene.Ticket;
        HomeScene.HomeTutorialUpdate();
        h.Step();
        Assert.Equal((HomeFixture.Slots - 1, 1), (Count(ObjectType.Works), Count(ObjectType.Dust)));
        // The record has to follow the room: one balloon's entry is replaced by dust, so the
        // number of entries stays the same and exactly one holds DustID.
        Assert.Equal(HomeFixture.Slots, Record.ObjectAreas.Count);
        Assert.Equal(1, Record.ObjectAreas.Values.Count(v => v == ObjectAreaItem.DustID));
    }

    [Fact]
    public void Game_completed_saves_reloads_home_and_its_start_up_ends_the_tutorial_with_day_one()
    {
        using var h = AtHome(TutorialScene.Work);
        Tip.CanShow = true; // silenced for today
        // Takes a bonus first so that the record holds a login. LastLogin back at
        // DateTime.MinValue further down then shows a real reset, which lets the next start give
        // day one again.
        Record.ProvideLoginBonus(null);
        TutorialManager.CurrentScene = TutorialScene.GameCompleted;
        HomeScene.HomeTutorialUpdate();
        // Checked before any frame has run, so the state change and the save belong to the update
        // call itself and not to the reload that follows.
        Assert.Equal(TutorialScene.LoginBonus, TutorialManager.CurrentScene);
        Assert.True(SaveData.IsExist);
        Assert.Equal(DateTime.MinValue, Record.LastLogin);
        // Waits for input as well as for the panel, because the panel is closed next and home has
        // to be ready for it.
        h.M.StepUntil(() => UIManager.EventSystemEnable && EngineObject.FindObjectOfType<LoginBonusPanel>() != null);
        Assert.Equal(1, Record.CurrentLoginDay);
        var panel = EngineObject.FindObjectOfType<LoginBonusPanel>()!;
        h.Run(1.2f);
        panel.OnClickClose();
        h.Run(1.5f);
        Assert.Equal(TutorialScene.Completed, TutorialManager.CurrentScene);
        Assert.Equal(new[] { SceneName.Home }, h.M.LoadedScenes());
    }

    [Theory]
    [InlineData(TutorialScene.Quiz)]
    [InlineData(TutorialScene.Shop)]
    [InlineData(TutorialScene.Ticket)]
    [InlineData(TutorialScene.Tobble)]
    public void A_restart_in_the_middle_of_a_step_shows_the_step_once_more_with_nothing_stacked(TutorialScene state)
    {
        using var h = AtHome(state);
        h.Run(0.6f);
        // The restart reads its state from this save, so it has to be written before the engine
        // quits.
        Record.Save();
        h.Host.Engine.RunQuit();
        h.Host.Restart();
        // The restarted engine needs its set-up again, in this order: scenes and home fixture,
        // boot, sounds, and then the record. The state compared below comes from that loaded
        // record.
        h.M.RegisterScenes();
        HomeFixture.Register(h.Host);
        h.M.Boot();
        SoundManager.Loading();
        h.Step(3);
        GameManager.SaveDataLoading();
        Assert.Equal(state, TutorialManager.CurrentScene);
        h.GoHome();
        h.Run(0.6f);

        // At most one, since the help step shows its picture before any dialog, while the other
        // steps have theirs open by now.
        Assert.True(Shown().Count <= 1);
        Assert.True(Count(ObjectType.Dust) == (state == TutorialScene.Ticket ? 1 : 0));
        Assert.Equal(state == TutorialScene.Tobble ? HomeFixture.Slots : 0, Count(ObjectType.Works));
        Assert.True(Arrow);
        Assert.True(UIManager.targets.Count <= 1);
    }

    [Theory]
    // The Yes button, or the back key: either way the dialog goes and the walk-ticket step follows.
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_steps_dialog_moves_the_tutorial_on_however_it_is_closed(bool byYes)
    {
        using var h = AtHome(TutorialScene.Shop);
        h.Run(0.6f);
        var dialog = Single(ShopText);
        if (byYes) PopupHost.Press(dialog.btnYes);
        else h.BackKey();
        h.Run(0.6f);
        Assert.Equal(TutorialScene.Ticket, TutorialManager.CurrentScene);
        Assert.Equal(1, Count(ObjectType.Dust));
        Assert.False(UIManager.IsDialogShown);
        Assert.True(Arrow);
    }

    [Fact]
    public void The_back_key_on_the_home_steps_pictures_closes_them_in_turn_and_queues_no_quit_question()
    {
        using var h = AtHome(TutorialScene.Initialize, name: "");
        Assert.True(UIManager.IsShowTutorialIllust);
        // Before the picture takes taps the key does nothing at all.
        h.BackKey();
        Assert.True(UIManager.IsShowTutorialIllust);
        h.Run(0.8f);
        // The first picture closes and the second shows.
        h.BackKey();
        Assert.True(UIManager.IsShowTutorialIllust);
        // The balloons come only after the second picture has closed, so there are none yet.
        Assert.Equal(0, Count(ObjectType.Works));
        h.Run(0.8f);
        h.BackKey();
        h.Step(2);
        Assert.False(UIManager.IsShowTutorialIllust);
        Assert.False(UIManager.IsDialogShown);
        Assert.Equal(3, Count(ObjectType.Works));

        // With the pictures gone the key asks to quit, with buttons that take taps.
        h.BackKey();
        h.Run(0.6f);
        Assert.Single(Shown());
        Assert.True(UIManager.LastDialog()!.btnNo!.interactable);
        PopupHost.Press(UIManager.LastDialog()!.btnNo);
        h.Run(0.6f);
        Assert.False(UIManager.IsDialogShown);
    }

    [Theory]
    // A save after the meter reached the first chapter (level 2) but before it was played.
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_home_step_that_finds_the_first_chapter_reached_plays_it_instead_of_the_pictures(int level, bool plays)
    {
        using var h = HomeStartUpTests.Host(TutorialScene.Home);
        Record.ScenarioLevel = level;
        // Row level - 1 holds the threshold of that level. For level 2 this is row 1, the EP1 row,
        // so the record looks as it does just after the meter reached the first chapter.
        Record.ScenarioPoint = ScenarioLevels.Instance.Rows[level - 1]._Point;
        h.GoHome();
        h.Step(3);
        // The chapter and the pictures exclude each other: at level 2 no picture may show, at
        // level 1 it has to.
        Assert.Equal(!plays, UIManager.IsShowTutorialIllust);
        if (!plays) return;
        h.M.StepUntil(() => SceneName.ActiveNow == SceneName.VellinTalk);
        Assert.Equal("EP1", GameManager.ScenarioLevelsRow!._Label);
        Assert.False(GameManager.IsScenarioPlayBackMode);
        // Played to its end, the chapter moves the tutorial on (the story-talk scene's own test).
        Assert.Equal(TutorialScene.Home, TutorialManager.CurrentScene);
    }
}
