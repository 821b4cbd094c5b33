/*
 * Opens dialogs from the home screen and compares their complete text, line breaks and size tags
 * included. Each test starts from HomeStartUpTests.Host, prepares its state before GoHome and
 * reads the dialog on top through UIManager.LastDialog. Where a reward is involved the record is
 * checked too, so that message and payment agree.
 */
using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

/// <summary>The home screen's own texts as the player reads them: share, failed video, thanks for a review.</summary>
public class HomeTextPinsTests
{
    private static HomeScene Home => HomeScene.Instance!;

    private static VnSaveData Record => GameManager.SaveData!;

    [Fact]
    public void The_share_question_names_the_walk_ticket_in_small_print()
    {
        using var h = HomeStartUpTests.Host();
        Tip.CanShow = true; // silenced for today
        h.GoHome();
        Home.OnClickMenus(HomeMenu.Type.ShareSNS);
        Assert.Equal("进行分享，获得道具吧！\n<size=42>把这里发生的奇妙故事介绍给朋友们吧！\n分享后可以获得\n「托波尔的散步劵」一个！</size>",
            UIManager.LastDialog()!.txtTitle!.text);
    }

    [Fact]
    public void A_video_closed_before_its_end_says_it_could_not_be_shown_and_pays_nothing()
    {
        using var h = HomeStartUpTests.Host();
        Tip.CanShow = true; // silenced for today
        // Installed before home starts, so the video begun by the Yes button below is the failing
        // one.
        FailingVideoStub.Install();
        h.GoHome();
        int help = Record.CountItem("ID_3");
        var last = Record.LastMovieReward;
        Home.OnClickMenus(HomeMenu.Type.MovieAD);
        var ask = UIManager.LastDialog()!;
        h.Run(0.6f);
        PopupHost.Press(ask.btnYes);
        h.M.StepUntil(() => UIManager.LastDialog() is { } d && d != ask, 600);
        Assert.Equal("暂时无法显示广告，请稍后重试。", UIManager.LastDialog()!.txtTitle!.text);
        Assert.Equal(help, Record.CountItem("ID_3"));
        // The reward time has to stay as well, or a failed video would start the one-hour wait
        // without having paid.
        Assert.Equal(last, Record.LastMovieReward);
    }

    [Fact]
    public void Rating_after_a_chapter_thanks_with_one_diamond()
    {
        using var h = HomeStartUpTests.Host();
        Tip.CanShow = true; // silenced for today
        XPlayerPrefs.SetInt(PrefKey.CanReview, 1);
        Record.ScenarioLevel = 6;
        // Level 6 has its threshold in row 5. The same row is set as the chapter just played,
        // which makes this start a return from it.
        Record.ScenarioPoint = ScenarioLevels.Instance.Rows[5]._Point;
        int dia = Record.Dia;
        GameManager.ScenarioLevelsRow = ScenarioLevels.Instance.Rows[5];
        h.GoHome();
        h.Step(2);
        h.Run(0.6f);
        PopupHost.Press(UIManager.LastDialog()!.btnYes);
        // The first Yes opens a second dialog at once, so it is fetched again here; its own Yes is
        // what leads to the diamond.
        var rate = UIManager.LastDialog()!;
        h.Run(0.6f);
        PopupHost.Press(rate.btnYes);
        h.Step(2);
        Assert.Equal("非常感谢您的评价\n作为评价的报答，\n送您一个钻石！", UIManager.LastDialog()!.txtTitle!.text);
        Assert.Equal(dia + 1, Record.Dia);
    }
}
