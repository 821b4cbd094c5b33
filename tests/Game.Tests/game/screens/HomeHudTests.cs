/*
 * Checks the home screen's header, footer, help item panel, work boost, menu buttons and badges
 * against a running home scene. A test builds a HomeHost, whose edit callback changes the progress
 * record before boot, then clicks or calls into the scene, steps it in 1/60 s frames and reads the
 * widgets and the record. Play time moves by stepping, while the wall clock is h.Host.Now, which a
 * test moves by hand, so the two can be driven apart. The scene, the managers and the pending
 * points are reached through statics, so one host is disposed before another is built.
 */
using Kiv.Manager;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.screens;

public class HomeHudTests
{
    /// <summary>
    /// Hands the click straight to the button's own handler, with no raycast or event system in
    /// between. A passing click therefore proves what the button does, not that a finger could
    /// reach it on the screen.
    /// </summary>
    private static void Click(Button? b)
    {
        Assert.NotNull(b);
        b!.OnPointerClick(new Vellin.Platform.UI.Events.PointerEventData(null));
    }

    /// <summary>
    /// Searches again on each call, so a test that has left home and come back gets the button of
    /// the scene as it is now.
    /// </summary>
    private static Button MenuButton(HomeMenu.Type type) => HomeMenu.FindHomeMemu(type)!.GetComponent<Button>()!;

    /// <summary>
    /// The record starts with no scenario points, so the whole first threshold of 30 is still
    /// missing: the label reads 30 and the meter is empty. The large ticket and diamond counts are
    /// there to show the thousands separators.
    /// </summary>
    [Fact]
    public void The_header_shows_level_tickets_diamonds_and_the_points_missing()
    {
        using var h = new HomeHost(edit: r =>
        {
            r.Level = 3;
            r.FriendTickets = 1000;
            r.Dia = 1234567;
        });
        var header = h.Home._homeHeader!;
        Assert.Equal("3", header._txtMaidLevel!.text);
        Assert.Equal(Levels.Instance.GetRow("ID_3")!._Title, header._txtMaidTitle!.text);
        Assert.Equal("1,000 枚", header._txtTicketCount!.text);
        Assert.Equal("1,234,567 个", header._txtDiaCount!.text);
        Assert.Equal("30点", header._txtScenarioLevel!.text);
        Assert.Equal(0f, header._materScenarioPoint!.fillAmount);
    }

    /// <summary>
    /// Worked case: 25 points plus 20 make 45, which crosses the first threshold of 30. Only 5 may
    /// be counted now; the other 15 wait until the level-up has played.
    /// </summary>
    [Fact]
    public void A_count_that_crosses_a_chapter_stores_its_threshold_keeps_the_rest_pending_and_plays_the_level_up()
    {
        using var h = new HomeHost(edit: r => r.ScenarioPoint = 25);
        var header = h.Home._homeHeader!;
        header.ScenarioPointMaterUpdate(20);
        Assert.True(header.IsLevelUp);
        // No frame has been stepped since the call, so input must already be off when
        // ScenarioPointMaterUpdate returns.
        Assert.False(UIManager.EventSystemEnable);
        // 25 + 20 - 30 = 15 stay pending.
        Assert.Equal(15, GameManager.SurplusScenarioPoint);
        // While the level-up runs, more points only join the pending sum.
        header.ScenarioPointMaterUpdate(7);
        Assert.Equal(22, GameManager.SurplusScenarioPoint);
        // 66 frames take the one-second count past its end. The record then holds exactly the
        // threshold, 30, and not 45, and the chapter number has moved from 1 to 2.
        h.Run(1.1f);
        Assert.Equal(30, h.Record.ScenarioPoint);
        Assert.Equal(2, h.Record.ScenarioLevel);
        Assert.True(header._levelUpAnimationParent!.activeSelf);
        Assert.True(header._kiraAnimation!.gameObject.activeSelf);
        Assert.Equal("章节1", header._txtLevelUpMessage!.text);
        Assert.True(h.Home._animationYUI!.IsAnimationLock);
        // The level-up display lasts about three seconds after the count; it has to be hidden
        // before the remaining points start to count.
        h.Run(3.1f);
        Assert.False(header._levelUpAnimationParent.activeSelf);
        // The rest counts towards the following chapter while the chapter starts loading.
        h.Run(1.05f);
        // 30 from the first count plus the pending 15 + 7 give 52. The label shows what is missing
        // to the next threshold: 300 - 52 = 248.
        Assert.Equal(52, h.Record.ScenarioPoint);
        Assert.Equal(0, GameManager.SurplusScenarioPoint);
        Assert.Equal("248点", header._txtScenarioLevel!.text);
        // The scene loads over several frames, so the test waits for it by name; StepUntil allows
        // 600 frames, ten seconds of play.
        h.StepUntil(() => SceneManager.GetActiveScene()?.name == "VellinTalk");
        Assert.Equal(2, GameManager.ScenarioLevelsRow!._ScenariolID);
        Assert.False(GameManager.IsScenarioPlayBackMode);
    }

    /// <summary>
    /// With no chapter left to reach, the 50 points must neither raise the record nor stay pending,
    /// since a pending rest would have no later count to take it.
    /// </summary>
    [Fact]
    public void At_the_last_chapter_the_meter_is_full_and_points_are_dropped()
    {
        using var h = new HomeHost(edit: r =>
        {
            r.ScenarioLevel = 21;
            r.ScenarioPoint = 190000;
        });
        var header = h.Home._homeHeader!;
        header.ScenarioPointMaterUpdate(50);
        Assert.Equal("最大!!", header._txtScenarioLevel!.text);
        Assert.Equal(1f, header._materScenarioPoint!.fillAmount);
        Assert.Equal(0, GameManager.SurplusScenarioPoint);
        Assert.Equal(190000, h.Record.ScenarioPoint);
    }

    /// <summary>
    /// Leaving the app in the middle of a count must not lose points. The 20 gained points live
    /// outside the record until their counts end, so the save has to carry them separately.
    /// </summary>
    [Fact]
    public void Points_not_yet_counted_are_in_the_pause_save_and_a_restart_counts_them_into_the_chapter()
    {
        using var h = new HomeHost(edit: r => r.ScenarioPoint = 25);
        h.Home._homeHeader!.ScenarioPointMaterUpdate(20);
        h.Step(3);
        // Mid-count: 5 in flight, 15 pending, none of it in the record yet.
        Assert.Equal(25, h.Record.ScenarioPoint);
        // The pause triggers the save. The record in memory must still read 25 afterwards: adding
        // the pending points to it here would count them twice when the running count ends.
        h.Host.Engine.SendApplicationPause(true);
        Assert.Equal(25, h.Record.ScenarioPoint);
        h.Restart();
        // The record and the uncounted points are added together because the restarted home may
        // already have begun counting. Either way the sum must be 25 + 20 = 45.
        Assert.Equal(45, h.Record.ScenarioPoint + HomeHeader.UncountedScenarioPoints());
        Assert.Equal(1, h.Record.ScenarioLevel);
        // The start hands the pending points to the meter, which opens the chapter.
        h.Run(1.2f);
        Assert.Equal(2, h.Record.ScenarioLevel);
        Assert.True(h.Home._homeHeader!.IsLevelUp);
    }

    /// <summary>
    /// At full stamina no recovery is running, so the countdown shows dashes. Spending one point
    /// starts it.
    /// </summary>
    [Fact]
    public void The_footer_shows_stamina_and_its_countdown_refreshed_each_second()
    {
        using var h = new HomeHost(edit: r => r.Stamina = 3);
        var footer = UnityFind<HomeFooter>();
        Assert.Equal("3 / 3", footer._txtStamina!.text);
        Assert.Equal("--:--", footer._txtStaminaRecoveryTime!.text);
        h.Record.UseStamina();
        // The wall clock drives the countdown and play time drives the refresh, so both must move:
        // 1.5 s on the clock for the value, then more than one second of frames for the footer to
        // redraw.
        h.Host.Now = h.Host.Now.AddSeconds(1.5);
        h.Run(1.1f);
        Assert.Equal("2 / 3", footer._txtStamina.text);
        Assert.Equal("14:58", footer._txtStaminaRecoveryTime.text);
    }

    /// <summary>
    /// Throws with the type's name when the scene has no such component, which gives a clearer
    /// failure than a null reference later in the test.
    /// </summary>
    private static T UnityFind<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name);

    /// <summary>
    /// The three rows cover a count that needs a separator, the smallest count that can still be
    /// used, and zero, where the text turns red, a line about having none is added and the shop
    /// button replaces the use button.
    /// </summary>
    [Theory]
    [InlineData(1000, "剩余\t\t1,000个", true)]
    [InlineData(1, "剩余\t\t1个", true)]
    [InlineData(0, "剩余\t\t0个", false)]
    public void The_help_item_panel_shows_the_count_and_offers_use_or_the_shop(int held, string count, bool canUse)
    {
        using var h = new HomeHost(edit: r => r.Items["ID_3"] = held);
        Click(MenuButton(HomeMenu.Type.Item));
        // Gives the panel 36 frames to finish opening; its state is read only after that.
        h.Run(0.6f);
        var panel = h.Home._helpItemContents!;
        var row = Items.Instance.GetRow(Items.rowIds.TobbleHelp)!;
        Assert.True(panel.IsShown);
        Assert.Equal(row._Name, panel._txtTitle!.text);
        Assert.Equal(count, panel._txtCount!.text);
        Assert.Equal(canUse ? Color.black : Color.red, panel._txtCount.color);
        Assert.Equal(canUse ? row._UseAbout : row._Description + "\n没有道具！", panel._txtAbout!.text);
        Assert.Equal(canUse, panel._btnUse!.gameObject.activeSelf);
        Assert.Equal(!canUse, panel._btnToShop!.gameObject.activeSelf);
        Assert.NotNull(panel._imgItem!.sprite);
        // Named once, in the heading; every text of the panel fits its box in the game's font.
        Assert.Single(panel.GetComponentsInChildren<Text>(), t => t.isActiveAndEnabled && t.text == row._Name);
        // The problems are joined into the assertion message, so one failure names each text that
        // does not fit.
        var problems = Vellin.Game.Tests.game.foundation.UI.TextFit.Problems(panel.gameObject);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The item is taken when it is used, not when the cut-in ends: the count is already 0 while
    /// the animation is still showing.
    /// </summary>
    [Fact]
    public void Using_the_last_help_item_starts_the_cut_in_and_the_panel_then_offers_the_shop()
    {
        using var h = new HomeHost(edit: r => r.Items["ID_3"] = 1);
        var panel = h.Home._helpItemContents!;
        Click(MenuButton(HomeMenu.Type.Item));
        h.Run(0.6f);
        Click(panel._btnUse);
        h.Run(0.5f);
        Assert.Equal(0, h.Record.CountItem("ID_3"));
        Assert.True(h.Home._tobbleHelpAnimation!.gameObject.activeSelf);
        // Lets the cut-in run out before the menu is clicked again. The panel must then be built
        // from the new count of 0 and not from what it showed before.
        h.Run(3f);
        Click(MenuButton(HomeMenu.Type.Item));
        h.Run(0.6f);
        Assert.Equal("剩余\t\t0个", panel._txtCount!.text);
        Assert.Equal(Color.red, panel._txtCount.color);
        Assert.True(panel._btnToShop!.gameObject.activeSelf);
    }

    /// <summary>
    /// Both ways out of the panel are tried on the same record, so the count has to be 2 after each
    /// of them and no boost may be running.
    /// </summary>
    [Fact]
    public void Closing_the_panel_by_its_button_or_the_back_key_uses_nothing()
    {
        using var h = new HomeHost(edit: r => r.Items["ID_6"] = 2);
        var panel = h.Home._helpItemContents!;
        Click(MenuButton(HomeMenu.Type.Dezedozod));
        h.Run(0.6f);
        Assert.Equal(Items.Instance.GetRow(Items.rowIds.DezedozodWork)!._Name, panel._txtTitle!.text);
        // Key down and key up are queued on either side of a step, so the scene sees the press and
        // the release in different frames, as with a real key.
        h.Host.Engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.Escape));
        h.Step();
        h.Host.Engine.Input.Enqueue(InputEvent.KeyUpOf(KeyCode.Escape));
        h.Run(0.6f);
        Assert.False(panel.IsShown);
        Assert.Equal(2, h.Record.CountItem("ID_6"));
        Assert.False(h.Home.IsWorkingBoost);
        Click(MenuButton(HomeMenu.Type.Dezedozod));
        h.Run(0.6f);
        Click(panel.transform.Find("Contents/btnClose")!.GetComponent<Button>());
        h.Run(0.6f);
        Assert.Equal(2, h.Record.CountItem("ID_6"));
        Assert.False(h.Home.IsWorkingBoost);
    }

    /// <summary>
    /// The second use comes 6.55 s into the first. After 6 more seconds, 12.55 s in total, a boost
    /// that had not been restarted would be over; the restarted one has 10 - 6 = 4 seconds left.
    /// </summary>
    [Fact]
    public void The_work_boost_spawns_every_half_second_for_ten_seconds_and_a_second_use_restarts_it()
    {
        using var h = new HomeHost(edit: r => r.Items["ID_6"] = 2);
        var boost = Items.Instance.GetRow(Items.rowIds.DezedozodWork)!;
        h.Home.UseHelpItem(boost);
        // Zeroes the spawn timer so that the first boosted object is due exactly half a second
        // from here, whatever the frames of the load had added.
        h.Home._workingsTimeStamp = 0;
        h.Run(0.55f);
        Assert.Equal(1, h.Occupied);
        Assert.True(h.Home._workingsAnimation!.gameObject.activeSelf);
        // 0.55 s of the ten are gone, so the readout begins with 9; the pattern leaves the number
        // of decimals open.
        Assert.Matches(@"^9\.\d{1,3}$", h.Home._txtWork!.text);
        h.Run(6f);
        h.Home.UseHelpItem(boost);
        h.Run(6f);
        Assert.True(h.Home.IsWorkingBoost);
        Assert.Equal("4.0", h.Home._txtWork.text);
        // 4.1 s covers the remaining four. The label then returns to its normal text, the
        // animation is hidden and both items have been spent.
        h.Run(4.1f);
        Assert.False(h.Home.IsWorkingBoost);
        Assert.Equal("工作", h.Home._txtWork.text);
        Assert.False(h.Home._workingsAnimation.gameObject.activeSelf);
        Assert.Equal(0, h.Record.CountItem("ID_6"));
    }

    /// <summary>
    /// The clock jumps one second into the boost, back by an hour or a day or forward by two days.
    /// An end time taken from the wall clock would stretch the boost or cut it off at once; counted
    /// play time does neither.
    /// </summary>
    [Theory]
    [InlineData(-1.0)]
    [InlineData(-24.0)]
    [InlineData(48.0)]
    public void The_work_boost_runs_ten_seconds_of_play_whatever_the_wall_clock_does(double hoursMoved)
    {
        using var h = new HomeHost(edit: r => r.Items["ID_6"] = 1);
        h.Home.UseHelpItem(Items.Instance.GetRow(Items.rowIds.DezedozodWork)!);
        h.Run(1f);
        h.Host.Now = h.Host.Now.AddHours(hoursMoved);
        // 1 + 8.5 = 9.5 s of play is still inside the ten seconds, and the 0.6 s that follow bring
        // it to 10.1 s, just outside.
        h.Run(8.5f);
        Assert.True(h.Home.IsWorkingBoost);
        h.Run(0.6f);
        Assert.False(h.Home.IsWorkingBoost);
        Assert.Equal("工作", h.Home._txtWork!.text);
    }

    /// <summary>
    /// The scene to load has the same name as the menu kind, which is why kind.ToString() serves as
    /// the scene name throughout. The first half has the scenes registered, the second half has
    /// not.
    /// </summary>
    [Fact]
    public void Menu_buttons_report_their_kind_and_a_scene_not_in_the_build_is_only_logged()
    {
        var kinds = new[] { HomeMenu.Type.Story, HomeMenu.Type.Friends, HomeMenu.Type.Gacha, HomeMenu.Type.Option, HomeMenu.Type.Quiz, HomeMenu.Type.Shop, HomeMenu.Type.Work };
        using (var h = new HomeHost())
        {
            foreach (var kind in kinds)
            {
                var reported = new List<HomeMenu.Type>();
                HomeMenu.FindHomeMemu(kind)!.OnClickMenu = reported.Add;
                // Silences what the previous round left playing, so that the count of one belongs
                // to this click.
                h.StopSounds();
                Click(MenuButton(kind));
                h.Step();
                Assert.Equal(new[] { kind }, reported);
                Assert.Equal(1, h.Sounding("system_ok"));
                h.StepUntil(() => SceneManager.GetActiveScene()?.name == kind.ToString());
                GameManager.EscapeNowScene(null);
                // Waits for home to be active and for the sub-scene to be unloaded as well; going
                // on earlier could start the next load while the old scene is still leaving.
                h.StepUntil(() => SceneManager.GetActiveScene()?.name == "Home" && SceneManager.GetSceneByName(kind.ToString()) == null);
                h.Step(3);
            }
            Assert.DoesNotContain(h.Logs.Entries, e => e.Message.Contains("is not in this build yet"));
        }

        // A build without the scene (the screens land one by one): the click is reported and logged, nothing loads.
        using var bare = new GameTestHost();
        foreach (var kind in kinds)
        {
            var menu = new GameObject("Btn" + kind).AddComponent<HomeMenu>();
            menu.menu = kind;
            var reported = new List<HomeMenu.Type>();
            menu.OnClickMenu = reported.Add;
            menu.OnClick();
            bare.Step(2);
            Assert.Equal(new[] { kind }, reported);
            Assert.Contains(bare.Logs.Entries, e => e.Message == $"[HomeMenu] the scene \"{kind}\" is not in this build yet");
        }
        // A missing scene is an expected state, so its log line must be below error level.
        Assert.DoesNotContain(bare.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_sub_scene_opens_over_home_and_its_back_button_leaves_it()
    {
        using var h = new HomeHost();
        // Registered after the host has booted, so that this small scene, with nothing but a back
        // button, is what the name Quiz loads.
        SceneManager.RegisterScene("Quiz", _ =>
        {
            var back = UINode.Create(null, "Back");
            back.gameObject.AddComponent<EmptyGraphic>();
            back.gameObject.AddComponent<Button>();
            back.gameObject.AddComponent<SceneBackHome>();
        });
        Click(MenuButton(HomeMenu.Type.Quiz));
        h.StepUntil(() => SceneManager.GetActiveScene()?.name == "Quiz");
        Assert.False(GameManager.IsHomeScene);
        // Under a sub-scene the room goes on filling, silently, and floor taps leave the maid alone.
        h.StopSounds();
        // With the timer at zero, 10.2 s contain exactly one ten-second spawn.
        h.Home._workingsTimeStamp = 0;
        h.Run(10.2f);
        Assert.Equal(1, h.Occupied);
        Assert.Equal(0, h.Sounding("baloon"));
        var maid = h.Home._animationYUI!.transform.position;
        // Screen positions count from the bottom, so 1136 - 760 is a point 760 pixels below the
        // top of a screen 1136 high. The press and the release are stepped apart to form a real
        // tap.
        h.Host.Engine.Input.Enqueue(InputEvent.Down(new Vector2(120, 1136 - 760)));
        h.Step();
        h.Host.Engine.Input.Enqueue(InputEvent.Up(new Vector2(120, 1136 - 760)));
        h.Run(1f);
        Assert.Equal(maid, h.Home._animationYUI.transform.position);
        Click(GameObject.Find("Back")!.GetComponent<Button>());
        h.StepUntil(() => SceneManager.GetActiveScene()?.name == "Home");
        Assert.Null(SceneManager.GetSceneByName("Quiz"));
    }

    /// <summary>
    /// The button's kind is Home, and loading that by name like the other kinds would put a second
    /// HomeScene next to the one still alive underneath.
    /// </summary>
    [Fact]
    public void A_home_kind_button_leaves_the_sub_scene_instead_of_loading_a_second_home()
    {
        using var h = new HomeHost();
        SceneManager.RegisterScene("Quiz", _ =>
        {
            var home = UINode.Create(null, "ToHome");
            home.gameObject.AddComponent<EmptyGraphic>();
            home.gameObject.AddComponent<Button>();
            home.gameObject.AddComponent<HomeMenu>().menu = HomeMenu.Type.Home;
        });
        GameManager.LoadSubScene("Quiz", null);
        h.StepUntil(() => SceneManager.GetActiveScene()?.name == "Quiz");
        Click(GameObject.Find("ToHome")!.GetComponent<Button>());
        h.StepUntil(() => SceneManager.GetActiveScene()?.name == "Home");
        h.Step(5);
        Assert.Null(SceneManager.GetSceneByName("Quiz"));
        Assert.Single(EngineObject.FindObjectsOfType<HomeScene>());
    }

    /// <summary>
    /// Thirty minutes after the last video its button is still hidden; with 31 more, 61 in all, it
    /// is back. The share button goes the other way: free at first, then hidden 31 minutes after a
    /// share.
    /// </summary>
    [Fact]
    public void The_video_and_share_buttons_show_only_while_their_rewards_can_be_taken()
    {
        using var h = new HomeHost(edit: r =>
        {
            // LastLogin is the host's current time, used here because h is not assigned until the
            // constructor has returned.
            r.LastMovieReward = r.LastLogin.AddMinutes(-30);
            r.LastShareReward = DateTime.MinValue;
        });
        Assert.False(h.Home._btnMovieAD!.gameObject.activeSelf);
        Assert.True(h.Home._btnShare!.gameObject.activeSelf);
        h.Record.LastShareReward = h.Host.Now;
        h.Host.Now = h.Host.Now.AddMinutes(31);
        HomeScene.HomeStatusUpdate();
        Assert.True(h.Home._btnMovieAD.gameObject.activeSelf);
        Assert.False(h.Home._btnShare.gameObject.activeSelf);
    }

    /// <summary>
    /// A true entry means completed but not yet looked at, and only those count: one of the two
    /// works, both friends. A badge with nothing to count hides instead of showing 0.
    /// </summary>
    [Fact]
    public void Badges_count_new_works_and_friends_and_the_statics_do_nothing_without_home()
    {
        using var h = new HomeHost(edit: r =>
        {
            r.CompleteWorks["ID_1"] = true;
            r.CompleteWorks["ID_2"] = false;
            r.CompleteFriends["ID_5"] = true;
            r.CompleteFriends["ID_6"] = true;
        });
        Assert.Equal("1", h.Home._badgeWorks!._txtValue!.text);
        Assert.Equal("2", h.Home._badgeFriends!._txtValue!.text);
        h.Record.CompleteFriends["ID_5"] = false;
        h.Record.CompleteFriends["ID_6"] = false;
        // Changing the record does not redraw the badge in this test; the static update is what
        // reads it again.
        HomeScene.HomeBadgeStateUpdate();
        Assert.False(h.Home._badgeFriends.gameObject.activeSelf);

        // Loading in single mode removes home. The three calls below have no assertion: the test
        // passes if they return without throwing while Instance is null.
        SceneManager.LoadScene("DontDestroyOnLoad", LoadSceneMode.Single);
        h.Step(3);
        Assert.Null(HomeScene.Instance);
        HomeScene.HomeStatusUpdate();
        HomeScene.HomeBadgeStateUpdate();
        HomeScene.HomeTutorialUpdate();
    }
}
