/*
 * Follows rewarded videos from the button to the stored reward and the labels, and the walk
 * tutorial from its picture to the unlocked buttons. Each test sets its starting state first,
 * opens the real scene, presses or calls the button's handler, and runs some time before comparing
 * record and screen.
 */
using Kiv.Manager;
using Kiv.Scene;
using Kiv.UI;
using Kiv.Vellin;
using MasterData;
using Vellin.Game.Tests.game.screens.QuizScreen;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.screens;

/// <summary>Rewarded videos in the quiz and the shop, and the walk tutorial's locked buttons.</summary>
public class SubScreenRulePinsTests
{
    [Theory]
    // the video closed before its end, the stamina after the tap on the pop-up's video button
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void The_quiz_video_button_refills_stamina_only_when_the_video_is_watched(bool fails, int stamina)
    {
        using var q = new QuizHost(prepare: r =>
        {
            // One of three, so an unchanged value and a full refill can be told apart.
            r.Stamina = 1;
            r.StaminaRecovery = Clock.Now;
        });
        // Has to be in place before the video button's handler runs, as that call starts the
        // video.
        if (fails) FailingVideoStub.Install();
        q.Scene.ShowStaminaRecoveryPopup(false);
        q.Run(0.6f);
        Assert.True(q.Scene._staminaRecoverContents!.IsShown);
        q.Scene.OnClickRecoveryMovieAd();
        q.Run(0.6f);
        Assert.Equal(stamina, q.Record.Stamina);
        // The pop-up closes in both cases; the stamina and the message are what differ.
        Assert.False(q.Scene._staminaRecoverContents.IsShown);
        Assert.Equal($"{stamina} / 3", q.Scene._txtStamina!.text);
        if (fails)
        {
            Assert.NotEqual("体力全部恢复了！", q.DialogText);
            return;
        }
        Assert.Equal("体力全部恢复了！", q.DialogText);
        // The message about the refill leaves no choice to make, so its No button is hidden.
        Assert.False(q.Dialog!.btnNo!.gameObject.activeSelf);
    }

    [Fact]
    public void A_shop_video_pays_one_diamond_refreshes_the_home_header_and_locks_its_button_for_fifteen_minutes()
    {
        using var h = HomeStartUpTests.Host();
        SubScenesCatalog.RegisterAll();
        Tip.CanShow = true; // silenced for today
        h.GoHome();
        h.Step(2);
        h.OpenSubScene("Shop");
        h.Step(2);
        var record = GameManager.SaveData!;
        int dia = record.Dia;
        var shop = EngineObject.FindObjectOfType<ShopScene>()!;
        shop.ChangeListType(ShopItemType.RewardCountDown);
        h.Step(2);
        var video = shop._rectContentsParent!.GetComponentInChildren<GRewardButton>()!;
        Assert.Equal(1, video.AddDiamondNums);
        Assert.Equal(TimeSpan.FromMinutes(15), video.WaitTimeSpan);
        var button = video.GetComponent<Button>()!;
        Assert.True(button.interactable);

        // Presses the real button instead of calling the shop's handler, so the reward, the lock
        // and the countdown are tested as one chain.
        PopupHost.Press(button);
        h.Step(2);
        Assert.Equal(dia + 1, record.Dia);
        Assert.Equal("奖励了 1个 钻石！", UIManager.LastDialog()!.txtTitle!.text);
        Assert.Equal($"{dia + 1}个", shop._txtDiaValue!.text);
        // The home scene stays loaded beneath the shop, and its header has to show the new total
        // without being reopened.
        Assert.Equal($"{dia + 1} 个", HomeScene.Instance!._homeHeader!._txtDiaCount!.text);
        Assert.False(button.interactable);
        Assert.True(video.isInAdCountDown);
        h.Run(1.1f);
        // After about a second the 15 minutes have dropped below 00:14:59 or so; the open last
        // digit accepts 14:50 to 14:59, so exact frame timing does not matter.
        Assert.Matches(@"^00:14:5\d$", video.TimerLabel!.text);
    }

    [Fact]
    public void The_walk_tutorial_locks_every_other_button_until_its_picture_is_closed()
    {
        using var h = new SubSceneHost();
        // Set before the scene opens, since the picture and the locks are expected as soon as Open
        // returns.
        TutorialManager.CurrentScene = TutorialScene.Ticket;
        h.Record.FriendTickets = 1;
        var walk = h.Open<GachaScene>("Gacha");
        var back = GameObject.Find("BtnBack")!.GetComponent<Button>()!;
        // The one button the tutorial leaves usable, so it must be interactable both before and
        // after the picture is closed.
        var tobble = walk._objectTobble!.GetComponent<Button>()!;
        Assert.True(UIManager.IsShowTutorialIllust);
        Assert.False(back.interactable);
        Assert.True(tobble.interactable);
        h.Run(0.8f);
        UIManager.Instance!.OnClickCloseTutorialIllust();
        h.Step(2);
        Assert.True(back.interactable);
        Assert.True(tobble.interactable);
    }
}
