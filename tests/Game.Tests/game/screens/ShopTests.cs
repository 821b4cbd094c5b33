/*
 * Opens the shop scene over a test host and checks exchanges, the video tab and the messages shown
 * when diamonds are short. Tests set the record's diamonds before opening the scene, then press
 * cell buttons or call the scene's methods directly. A purchase runs in two steps, a question and
 * then Yes, and both the record and the labels on screen are compared afterwards.
 */
using Kiv.Manager;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

public class ShopTests
{
    /// <summary>
    /// Looked up anew on each call, because changing the tab replaces the cells and an earlier
    /// array would hold the old ones.
    /// </summary>
    private static ShopItemCell[] Cells(ShopScene s) => s._rectContentsParent!.GetComponentsInChildren<ShopItemCell>();

    private static void Yes() => SubSceneHost.Press(UIManager.LastDialog()!.btnYes);

    [Fact]
    public void Exchanges_with_enough_and_with_too_few_diamonds()
    {
        using var h = new SubSceneHost();
        // One diamond is enough to make all six cells affordable and is used up by the single
        // ticket, so one purchase moves the shop from all affordable to none.
        h.Record.Dia = 1;
        var shop = h.Open<ShopScene>("Shop");
        Assert.Equal("1个", shop._txtDiaValue!.text);
        var cells = Cells(shop);
        Assert.Equal(6, cells.Length);
        Assert.All(cells, c => Assert.True(c._btnBuy!.interactable && c.Affordable));

        // The walk ticket: exactly one more ticket, the last diamond spent, and every button follows.
        var ticket = cells.First(c => c.Item!.IsTicket());
        SubSceneHost.Press(ticket._btnBuy);
        Assert.Contains("要用 1个钻石 进行交换吗？", UIManager.LastDialog()!.txtTitle!.text);
        Yes();
        Assert.Equal(1, h.Record.FriendTickets);
        Assert.Equal(0, h.Record.Dia);
        Assert.Equal("0个", shop._txtDiaValue.text);
        Assert.All(Cells(shop), c => Assert.False(c.Affordable));

        // A Yes that cannot pay changes nothing and says so.
        h.Run(0.6f);
        int held = h.Record.CountItem("ID_1");
        // Skips the question and goes straight to the payment, which has to check the balance
        // itself: with 0 diamonds the count held must not move.
        shop.PurchasedItem(Items.Instance.Rows[0]);
        Assert.Equal(held, h.Record.CountItem("ID_1"));
        Assert.Equal("钻石不足", UIManager.LastDialog()!.txtTitle!.text);
    }

    [Fact]
    public void The_confirmation_names_the_item_its_count_description_price_and_holding()
    {
        using var h = new SubSceneHost();
        h.Record.Dia = 5;
        var shop = h.Open<ShopScene>("Shop");
        var row = Items.Instance.Rows[0];
        shop.PurchaseItem(row);
        // The text quotes the holding before the exchange, the starting 3 of ID_1; the count after
        // Yes is therefore 3 plus the row's count.
        Assert.Equal(
            $"<size=54>「{row._Name} <size=44>{row._Count}个</size>」</size>\n<size=44>{row._Description}</size>\n<size=44>要用 {row._Dia}个钻石 进行交换吗？</size>\n<size=40>现在的道具所持数 3个</size>",
            UIManager.LastDialog()!.txtTitle!.text);
        Yes();
        Assert.Equal(3 + row._Count, h.Record.CountItem("ID_1"));
        Assert.Equal(5 - row._Dia, h.Record.Dia);
    }

    [Fact]
    public void The_video_tab_rebuilds_the_list_and_a_video_adds_one_diamond_or_explains_the_failure()
    {
        using var h = new SubSceneHost();
        var shop = h.Open<ShopScene>("Shop");
        // Switching the toggle on is enough to change the list. The chosen tab then stops taking
        // taps while the other one opens.
        shop._toggles[1].isOn = true;
        h.Step(2);
        Assert.False(shop._toggles[1].interactable);
        Assert.True(shop._toggles[0].interactable);
        var cell = Assert.Single(Cells(shop));
        Assert.Equal(ShopItemType.RewardCountDown, cell.Type);

        // Called directly, so no video runs; the record starts at 0 diamonds here and the reward
        // brings it to 1.
        shop.OnVideoSucceeded();
        Assert.Equal(1, h.Record.Dia);
        Assert.Equal("1个", shop._txtDiaValue!.text);
        Assert.Equal("奖励了 1个 钻石！", UIManager.LastDialog()!.txtTitle!.text);

        var video = cell.GetComponentInChildren<GRewardButton>();
        Assert.NotNull(video);
        // The target of the success delegate must be this very scene, or a watched video would not
        // reach the handler tested above.
        Assert.Same(shop, (video!.onSuccessEvent!.Target as ShopScene));
        ShopScene.OnVideoFailed();
        Assert.Equal("暂时无法显示广告内容，请检查网络连接状况。", UIManager.LastDialog()!.txtTitle!.text);
        Assert.Equal(1, h.Record.Dia);

        // Back to the items: fresh cells whose buttons follow the new diamond.
        shop.ChangeListType(ShopItemType.Item);
        h.Step(2);
        Assert.Equal(6, Cells(shop).Length);
        Assert.All(Cells(shop), c => Assert.True(c._btnBuy!.interactable && c.Affordable));
    }

    [Fact]
    public void With_too_few_diamonds_a_buy_button_looks_greyed_and_its_tap_says_diamonds_are_short()
    {
        using var h = new SubSceneHost();
        h.Record.Dia = 0;
        var shop = h.Open<ShopScene>("Shop");
        var cells = Cells(shop);
        // The button stays interactable although it is tinted, since a disabled one would swallow
        // the tap and the player would never see the message.
        Assert.All(cells, c => Assert.True(c._btnBuy!.interactable));
        Assert.All(cells, c => Assert.NotEqual(Color.white, c._btnBuy!.targetGraphic!.color));
        int held = h.Record.CountItem("ID_1");
        SubSceneHost.Press(cells[0]._btnBuy);
        Assert.Equal("钻石不足", UIManager.LastDialog()!.txtTitle!.text);
        Assert.Equal(held, h.Record.CountItem("ID_1"));
        Assert.Equal(0, h.Record.Dia);
    }
}
