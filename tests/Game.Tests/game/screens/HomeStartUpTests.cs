/*
 * Drives the home scene through its start-up and daily rewards on a simulated device, then checks
 * the save record, the visible buttons and the dialogs. Each test takes its managers and record
 * from Host, prepares record, preferences or clock where the case needs it, and then calls GoHome,
 * since the start-up reads that state. Step and Run move the frames on, while h.Host.Now is moved
 * by hand to reach another hour or day. Scene, record and panel are reached through statics, so
 * they belong to the host built last. Host also serves the text and tutorial tests of the home
 * screen.
 */
using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

public class HomeStartUpTests
{
    /// <summary>The managers with the home fixture registered, and a named record at the given tutorial state.</summary>
    internal static PopupHost Host(TutorialScene state = TutorialScene.Completed, string name = "Mei")
    {
        var h = new PopupHost();
        HomeFixture.Register(h.Host);
        // The news page closes at once here, so each test sees the tip and the bonus behind it;
        // the next engine gets the recommended-games page back.
        var opener = InformationPage.Opener;
        InformationPage.Opener = null;
        // A one-shot handler: it puts the saved opener back and then unsubscribes itself. Opener
        // is static, so without this the null would stay in force for later tests.
        void Restore(Engine _)
        {
            InformationPage.Opener = opener;
            Engine.Created -= Restore;
        }
        // Subscribed only after PopupHost has been built, so it takes an engine created later than
        // this one to set it off.
        Engine.Created += Restore;
        GameManager.SaveData!.Name = name;
        TutorialManager.CurrentScene = state;
        return h;
    }

    private static HomeScene Home => HomeScene.Instance!;

    private static VnSaveData Record => GameManager.SaveData!;

    /// <summary>
    /// Searched afresh on each use, so null means that no panel exists at that moment, and a panel
    /// from an earlier day is not held on to.
    /// </summary>
    private static LoginBonusPanel? Panel => EngineObject.FindObjectOfType<LoginBonusPanel>();

    /// <summary>
    /// Needs a panel on screen. The close is sent after 1.2 seconds of frames, and another 1.2
    /// seconds pass before the panel has to be gone, so the caller goes on with no panel left over.
    /// </summary>
    private static void ClosePanel(PopupHost h)
    {
        h.Run(1.2f);
        Panel!.OnClickClose();
        h.Run(1.2f);
        Assert.Null(Panel);
    }

    [Fact]
    public void The_first_start_after_the_tutorial_shows_the_tip_then_day_one_then_completes_the_tutorial()
    {
        using var h = Host(TutorialScene.LoginBonus);
        // Clears the login history before home starts, so the bonus that follows has to be day
        // one.
        Record.LoginReset();
        h.GoHome();
        h.Step(2);
        // The tip first (the news page closes at once here), the login bonus only once it is closed.
        var tip = EngineObject.FindObjectOfType<TipsPanel>();
        Assert.NotNull(tip);
        Assert.Null(Panel);
        h.Run(0.6f);
        tip!.Close();
        h.Run(0.6f);
        Assert.NotNull(Panel);
        Assert.Equal(1, Record.CurrentLoginDay);
        // Giving the bonus does not end the tutorial: the state is still LoginBonus while the
        // panel is open, and closing it is what moves the state to Completed.
        Assert.Equal(TutorialScene.LoginBonus, TutorialManager.CurrentScene);
        ClosePanel(h);
        Assert.Equal(TutorialScene.Completed, TutorialManager.CurrentScene);
        // The log is searched as a whole at the end, so this shows that the banner was asked for
        // during the run, not at which step.
        Assert.Contains(h.Logs.Entries, e => e.Message == "[GameAdManager]Show Banner ad");
    }

    [Fact]
    public void The_login_bonus_runs_over_seven_days_restarts_after_a_gap_and_shows_nothing_twice_a_day()
    {
        using var h = Host();
        Tip.CanShow = true; // silenced for today
        h.GoHome();
        h.Step(2);
        ClosePanel(h);
        // The start-up took day one; the cycle starts again from here.
        Record.LoginReset();
        // Baselines are taken after the start-up has already paid its own day one, so the tuples
        // below hold only what the loop earns. Diamonds have no baseline and are compared as a
        // plain total.
        int help0 = Record.CountItem("ID_3"), tickets0 = Record.FriendTickets;
        var got = new List<(int Day, int Dia, int Tickets, int Help)>();
        // Eight days are one more than the cycle, so the last pass shows day seven being followed
        // by day one.
        for (int day = 0; day < 8; day++)
        {
            Home.ProvideLoginBonus(null);
            h.Step();
            Assert.NotNull(Panel);
            got.Add((Record.CurrentLoginDay, Record.Dia, Record.FriendTickets - tickets0, Record.CountItem("ID_3") - help0));
            ClosePanel(h);
            // Again on the same day: no panel, and the callback still runs.
            bool done = false;
            // Callers continue their own sequence from the callback, so it has to run even when
            // there is no bonus to show.
            Home.ProvideLoginBonus(() => done = true);
            h.Step();
            Assert.True(done);
            Assert.Null(Panel);
            h.Host.Now = h.Host.Now.AddDays(1);
        }
        int help = Items.Instance.GetRow(Items.rowIds.TobbleHelp)!._Count;
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 1 }, got.Select(g => g.Day));
        // Index 5 is the sixth day: three days have paid a ticket, three have paid the help item,
        // and no diamond has come yet. Day seven adds the diamond, and the eighth pass, day one
        // again, brings the fourth helping of the help item.
        Assert.Equal((0, 3, 3 * help), (got[5].Dia, got[5].Tickets, got[5].Help));
        Assert.Equal(1, got[6].Dia);
        Assert.Equal(4 * help, got[7].Help);

        // Two days away: the streak starts again at day one.
        h.Host.Now = h.Host.Now.AddDays(1);
        // The loop left the clock one day after the last bonus, and the line above makes it two,
        // so one day was missed. An unbroken streak would give day 2 here; a result of 1 shows the
        // restart.
        Home.ProvideLoginBonus(null);
        h.Step();
        Assert.Equal((1, 1), (Record.CurrentLoginDay, Record.SerialLoginDays));
    }

    [Theory]
    [InlineData(LoginBonusType.Diamond)]
    [InlineData(LoginBonusType.Telephone)]
    [InlineData(LoginBonusType.StaminaRecovery)]
    [InlineData(LoginBonusType.WalkingTicket)]
    public void Each_kind_of_bonus_gives_its_item(LoginBonusType kind)
    {
        using var h = Host();
        Tip.CanShow = true; // silenced for today
        h.GoHome();
        // Diamonds and walking tickets are counters on the record. The other kinds are items whose
        // ID ends in the number of the enum value, so renumbering LoginBonusType would look up
        // different items.
        int Held() => kind switch
        {
            LoginBonusType.Diamond => Record.Dia,
            LoginBonusType.WalkingTicket => Record.FriendTickets,
            _ => Record.CountItem("ID_" + (int)kind),
        };
        // Read after the home start, so whatever the start gave is not counted as part of this
        // bonus.
        int before = Held();
        Home.ProvideBonus(kind);
        // The two counters go up by one, while an item goes up by the _Count of its table row.
        // Single also fails the test if two rows share the item number.
        int expected = kind is LoginBonusType.Diamond or LoginBonusType.WalkingTicket
            ? 1
            : Items.Instance.Rows.Single(r => r._ItemID == (int)kind)._Count;
        Assert.Equal(expected, Held() - before);
        if (kind == LoginBonusType.StaminaRecovery) Assert.Equal(1, Held());
    }

    [Fact]
    public void The_rating_prompt_comes_on_the_third_to_sixth_start_and_the_counter_stops_at_eight()
    {
        using var h = Host();
        h.GoHome();
        // Deleted after GoHome, so the nine calls below count from zero whatever the start-up did
        // to the key.
        XPlayerPrefs.DeleteKey(HomeScene.KeyRateTimes);
        int before = h.Host.Count("Show RateApp");
        var asked = new List<bool>();
        for (int i = 0; i < 9; i++)
        {
            // The host's call log only grows, so comparing the count before and after one call
            // tells whether that call asked.
            int n = h.Host.Count("Show RateApp");
            Home.CheckAppRates();
            asked.Add(h.Host.Count("Show RateApp") > n);
        }
        // Calls one and two stay silent, three to six ask, and seven to nine are silent again. The
        // stored counter ends at 8 although nine calls were made.
        Assert.Equal(new[] { false, false, true, true, true, true, false, false, false }, asked);
        Assert.Equal(8, XPlayerPrefs.GetInt(HomeScene.KeyRateTimes, 0));
        Assert.Equal(before + 4, h.Host.Count("Show RateApp"));
    }

    [Fact]
    public void Two_shares_on_one_day_pay_one_ticket_and_a_failed_share_pays_nothing()
    {
        using var h = Host();
        Tip.CanShow = true; // silenced for today
        h.GoHome();
        Assert.True(Home._btnShare!.gameObject.activeSelf);
        for (int i = 0; i < 2; i++)
        {
            Home.OnClickMenus(HomeMenu.Type.ShareSNS);
            var share = UIManager.LastDialog()!;
            Assert.StartsWith("进行分享，获得道具吧！", share.txtTitle!.text);
            Assert.Contains("「托波尔的散步劵」一个！", share.txtTitle.text);
            h.Run(0.6f);
            // The callback is invoked directly with the outcome: the first round reports a failed
            // share, the second a successful one. One ticket after both rounds therefore comes
            // from the second.
            share.ShareCompletion!(i == 0 ? false : true, ShareType.NativeShare);
            h.Run(0.6f);
            // After a failed share the last dialog is either none or the share dialog itself, so
            // only a different dialog is read as the delivery notice.
            if (UIManager.LastDialog() is { } notice && notice != share)
            {
                Assert.Equal("「托波尔的散步劵」已送到\n您的道具库！", notice.txtTitle!.text);
                notice.Dismiss();
                h.Run(0.6f);
            }
        }
        Assert.Equal(1, Record.FriendTickets);
        Assert.False(Home._btnShare.gameObject.activeSelf);

        // Once more on the same day: nothing more.
        Home.OnClickMenus(HomeMenu.Type.ShareSNS);
        h.Run(0.6f);
        UIManager.LastDialog()!.ShareCompletion!(true, ShareType.LINE);
        h.Run(0.6f);
        Assert.Equal(1, Record.FriendTickets);
        Assert.False(UIManager.IsDialogShown);
        // The next day pays again.
        h.Host.Now = h.Host.Now.AddDays(1);
        Home.OnClickMenus(HomeMenu.Type.ShareSNS);
        h.Run(0.6f);
        UIManager.LastDialog()!.ShareCompletion!(true, ShareType.LINE);
        Assert.Equal(2, Record.FriendTickets);
    }

    [Theory]
    [InlineData(false, 1)]
    // No opener on this desktop: the chat share was never handed over, so it pays nothing.
    [InlineData(true, 0)]
    public void The_chat_share_pays_its_ticket_only_when_the_opener_took_the_link(bool refuse, int tickets)
    {
        using var h = Host();
        Tip.CanShow = true; // silenced for today
        h.GoHome();
        // Set before the share is pressed, because the outcome of opening the link decides whether
        // the ticket is paid.
        h.Host.Urls.Refuse = refuse;
        Home.OnClickMenus(HomeMenu.Type.ShareSNS);
        h.Run(0.6f);
        UIManager.LastDialog()!.shareItems!.OnClickShareLine();
        h.Run(0.6f);
        Assert.Equal(tickets, Record.FriendTickets);
        // With no ticket paid the button has to stay, so the player can try again on the same day;
        // a paid ticket hides it.
        Assert.Equal(tickets == 0, Home._btnShare!.gameObject.activeSelf);
    }

    [Fact]
    public void Yes_on_the_video_question_plays_the_video_and_delivers_the_help_item()
    {
        using var h = Host();
        Tip.CanShow = true; // silenced for today
        h.GoHome();
        int help = Record.CountItem("ID_3");
        Home.OnClickMenus(HomeMenu.Type.MovieAD);
        var ask = UIManager.LastDialog()!;
        Assert.Equal("观看广告可以获得\n「托波尔的协助」1个！", ask.txtTitle!.text);
        h.Run(0.6f);
        PopupHost.Press(ask.btnYes);
        // The question itself is a dialog, so the wait ends only when a different one is on top,
        // which is the delivery notice checked next.
        h.M.StepUntil(() => UIManager.LastDialog() is { } d && d != ask, 3000);
        Assert.Equal("「托波尔的协助」已送到\n您的道具库！", UIManager.LastDialog()!.txtTitle!.text);
        Assert.Equal(help + Items.Instance.GetRow(Items.rowIds.TobbleHelp)!._Count, Record.CountItem("ID_3"));
    }

    [Fact]
    public void A_watched_video_pays_once_an_hour_and_hides_its_button_meanwhile()
    {
        using var h = Host();
        Tip.CanShow = true; // silenced for today
        // Two hours back is past the one-hour wait, so the button is visible when home starts.
        Record.LastMovieReward = h.Host.Now.AddHours(-2);
        h.GoHome();
        Assert.True(Home._btnMovieAD!.gameObject.activeSelf);
        int help = Record.CountItem("ID_3");
        int each = Items.Instance.GetRow(Items.rowIds.TobbleHelp)!._Count;
        Home.OnMovieSuccess();
        Assert.Equal("「托波尔的协助」已送到\n您的道具库！", UIManager.LastDialog()!.txtTitle!.text);
        Assert.False(Home._btnMovieAD.gameObject.activeSelf);
        // 59 minutes after the reward nothing is paid. Two minutes later, at 61, it pays again,
        // which also shows that the refused try did not restart the hour: counted from that try,
        // only two minutes would have passed.
        h.Host.Now = h.Host.Now.AddMinutes(59);
        Home.OnMovieSuccess();
        Assert.Equal(help + each, Record.CountItem("ID_3"));
        h.Host.Now = h.Host.Now.AddMinutes(2);
        Home.OnMovieSuccess();
        Assert.Equal(help + 2 * each, Record.CountItem("ID_3"));
    }

    [Fact]
    public void Pending_points_at_start_are_handed_to_the_meter_once_and_nothing_else_shows()
    {
        using var h = Host();
        Tip.CanShow = true; // silenced for today
        Record.ScenarioLevel = 2;
        Record.ScenarioPoint = 40;
        GameManager.SurplusScenarioPoint = 5;
        h.GoHome();
        // Taken out at start and handed back to the meter, which counts them in once.
        Assert.Equal(5, GameManager.SurplusScenarioPoint);
        // Longer than the second the meter takes to count, so the 5 pending points have moved into
        // the record: 40 becomes 45 and the surplus drops to 0.
        h.Run(1.2f);
        Assert.Equal((0, 45), (GameManager.SurplusScenarioPoint, Record.ScenarioPoint));
        Assert.Null(Panel);
        Assert.False(UIManager.IsDialogShown);
    }

    [Fact]
    public void The_ending_notice_shows_on_the_first_return_from_a_chapter_at_the_last_level_only()
    {
        using var h = Host();
        Tip.CanShow = true; // silenced for today
        Record.ScenarioLevel = 21;
        // Rows are indexed from zero, so level 21 has its threshold in row 20.
        Record.ScenarioPoint = ScenarioLevels.Instance.Rows[20]._Point;
        for (int visit = 0; visit < 2; visit++)
        {
            // Set before each GoHome so that both visits count as a return from a chapter; the
            // only difference left is that the notice has been seen once.
            GameManager.ScenarioLevelsRow = ScenarioLevels.Instance.Rows[20];
            h.GoHome();
            h.Step(2);
            var notices = EngineObject.FindObjectsOfType<DefaultDialog>().Select(d => d.txtTitle!.text).ToList();
            Assert.Equal(visit == 0 ? 1 : 0, notices.Count(t => t == "「结局」已经开放了。\n您可以在故事界面进行确认。"));
            // Back from a chapter: no start-up sequence.
            Assert.Null(Panel);
            // Dismissed so that a notice from the first visit can't be counted in the second.
            foreach (var d in EngineObject.FindObjectsOfType<DefaultDialog>()) d.Dismiss();
            h.Run(0.6f);
        }
    }

    [Fact]
    public void Resuming_on_a_new_day_with_the_tutorial_complete_offers_the_next_day()
    {
        using var h = Host();
        Tip.CanShow = true; // silenced for today
        h.GoHome();
        h.Step(2);
        ClosePanel(h);
        Assert.Equal(1, Record.CurrentLoginDay);
        // The clock moves between pause and resume, so the day changes while the game is in the
        // background. Day 2 then shows that the resume made the offer, without a new home start,
        // and carried the streak on.
        h.Host.Engine.SendApplicationPause(true);
        h.Host.Now = h.Host.Now.AddDays(1);
        h.Host.Engine.SendApplicationPause(false);
        h.Step();
        Assert.NotNull(Panel);
        Assert.Equal(2, Record.CurrentLoginDay);
    }
}
