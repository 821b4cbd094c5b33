/*
 * Checks the player-facing services of SystemManager: the one-time end roll, the review prompt,
 * support mail and the network retry dialogs. PopupHost supplies the managers, and tests act like
 * a player by fetching the newest dialog from UIManager and pressing its buttons. Outcomes are
 * read from XPlayerPrefs, the list of opened URLs and the dialog fields.
 */
using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.foundation.Manager;

public class SystemServicesTests
{
    [Fact]
    public void The_end_roll_is_granted_once_per_installation_across_a_restart()
    {
        using var h = new PopupHost();
        Assert.True(SystemManager.CanProvideEndRoll());
        Assert.False(SystemManager.CanProvideEndRoll());
        // The first call already makes the second one fail in the same session. Saving before the
        // restart puts that mark in the store the new session reads.
        XPlayerPrefs.Save();
        h.Host.Restart();
        Assert.False(SystemManager.CanProvideEndRoll());
    }

    [Fact]
    public void The_review_is_never_due_without_the_switch_and_the_first_prompt_stores_five()
    {
        using var h = new PopupHost();
        // Levels 0 to 29 are tried with the switch unset, and none is due. Once it is set, level 5
        // is still refused and level 6, equal to the first threshold, is accepted.
        Assert.DoesNotContain(Enumerable.Range(0, 30), l => SystemManager.CanProvideAppReviewReward(l, 6, 21));
        XPlayerPrefs.SetInt(PrefKey.CanReview, 1);
        Assert.False(SystemManager.CanProvideAppReviewReward(5, 6, 21));
        Assert.True(SystemManager.CanProvideAppReviewReward(6, 6, 21));
        // Both callbacks may be null when the prompt is merely shown.
        SystemManager.ShowProvideAppReviewDialog(null, null);
        Assert.Equal(5, XPlayerPrefs.GetInt(PrefKey.ReviewLevel));
        Assert.Equal(string.Format("「{0}」\n是否玩得愉快呢？", AppData.APP_NAME_FULL), UIManager.LastDialog()!.txtTitle!.text);
    }

    [Fact]
    public void Rating_opens_the_store_marks_the_reward_and_pays()
    {
        using var h = new PopupHost();
        string calls = "";
        SystemManager.ShowProvideAppReviewDialog(() => calls += "reward ", () => calls += "close");
        h.Run(0.6f);
        PopupHost.Press(UIManager.LastDialog()!.btnYes);
        // Pressing yes on the first question opens the rating dialog within the same call, so it
        // can be fetched without running a frame.
        var rate = UIManager.LastDialog()!;
        Assert.Equal("请对应用软件进行评价！\n<size=40>评价以后会得到一颗钻石的奖励。</size>", rate.txtTitle!.text);
        h.Run(0.6f);
        PopupHost.Press(rate.btnYes);
        // One press triggers both callbacks, the reward before the close.
        Assert.Equal("reward close", calls);
        Assert.Equal(1, XPlayerPrefs.GetInt(PrefKey.ReviewRewarded));
        Assert.Equal(new[] { "market://details?id=com.orvelldev.kivvellin" }, h.Host.Urls.Opened);
    }

    [Fact]
    public void The_support_mail_escapes_its_subject_and_body()
    {
        using var h = new PopupHost();
        SystemManager.SendMail("");
        // The subject is escaped as a whole, so the spaces and colon cannot break the query. Each
        // %0A is an escaped line feed, two on either side of the separator.
        var expected = "mailto:" + AppData.MAIL_SUPPORT + "?subject=" + Uri.EscapeDataString(AppData.APP_NAME_FULL + " : ")
            + "&body=%0A%0A------------------%0A%0A";
        Assert.Equal(new[] { expected }, h.Host.Urls.Opened);
    }

    [Fact]
    public void The_retry_dialog_without_cancel_is_ok_styled_with_one_retry_button_and_a_null_title_passes()
    {
        using var h = new PopupHost();
        // The missing cancel action selects the OK style and hides the second button. With a
        // cancel action, as below, that button carries the return label instead.
        SystemManager.ShowNetWorkRetryDialog("", () => { }, null);
        var d = UIManager.LastDialog()!;
        Assert.Equal(DialogStyle.OK, d.dialogStyle);
        Assert.Equal("错误", d.txtTitle!.text);
        Assert.Equal("重试", d.txtYes!.text);
        Assert.False(d.btnNo!.gameObject.activeSelf);

        SystemManager.ShowNetWorkRetryDialog(null, null, () => { });
        var withCancel = UIManager.LastDialog()!;
        Assert.Equal("", withCancel.txtTitle!.text);
        Assert.Equal("返回", withCancel.txtNo!.text);
    }

    [Fact]
    public void Offline_with_retry_every_press_tries_again()
    {
        using var h = new PopupHost();
        Application.SetOffline(true);
        SystemManager.NetworkConnection("https://example.test/", null, true, null, null, null);
        var seen = new List<DefaultDialog>();
        for (int i = 0; i < 3; i++)
        {
            // Single fails on none as well as on two, so a press must both dismiss the old dialog
            // and open a new one. Comparing with the earlier dialogs rules out the same object
            // being shown again.
            var retry = UIManager.Instance!._dialogContainer.Single(d => d.isFinishShown);
            Assert.DoesNotContain(retry, seen);
            Assert.Equal("重试", retry.txtYes!.text);
            seen.Add(retry);
            h.Run(0.6f);
            PopupHost.Press(retry.btnYes);
        }
    }
}
