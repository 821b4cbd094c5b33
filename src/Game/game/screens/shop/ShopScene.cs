/*
 * Builds the shop's list for the selected tab and carries out the exchange of diamonds for items.
 * A change of tab sets _listType and calls ContentsUpdate, which fills the list either with one
 * cell per item row or with a single reward cell. An item cell calls back to PurchaseItem, which
 * asks first; the dialog's Yes leads to PurchasedItem, which does the exchange. After an exchange
 * or a rewarded video, the balance text, the item cells and the home status are brought up to date
 * in turn.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>The shop ("Shop"): items exchanged for diamonds, and a rewarded video for one diamond.</summary>
public class ShopScene : BaseListPopupContentsScene
{
    public const string ItemCellName = "ShopItemCell";
    public const string RewardCellName = "ShopDiaRewardCell";
    public const string ShortOfDiamonds = "钻石不足";

    public Text? _txtDiaValue;
    public List<Toggle> _toggles = new();
    public Button? _backBtn;
    public ShopItemType _listType = ShopItemType.Item;

    protected override void Start()
    {
        DiaValueUpdata();
        _prefabName = ItemCellName;
        // A toggle's position is its ShopItemType value: with Item (0) selected, toggle 0 is
        // locked and the others can be tapped. A null entry is skipped but still takes up its
        // position.
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != null) _toggles[i].interactable = i != (int)_listType;
        base.Start();
    }

    protected override void ContentsUpdate()
    {
        base.ContentsUpdate();
        if (_rectContentsParent == null) return;
        if (_listType == ShopItemType.Item)
        {
            var template = AssetsManager.LoadingAsset<GameObject>("prefabs", ItemCellName);
            if (template == null) return;
            foreach (var row in Items.Instance.Rows)
            {
                var cell = Instantiate(template).GetComponent<ShopItemCell>();
                if (cell == null) continue;
                cell.Item = row;
                cell.Type = ShopItemType.Item;
                cell.ShopItemEvent = PurchaseItem;
                cell.SetParent(_rectContentsParent);
            }
            return;
        }
        // Every list type but Item ends here, so toggle positions 1 and 2, which have no enum
        // name, build the reward cell just as 3 does.
        var rewardTemplate = AssetsManager.LoadingAsset<GameObject>("prefabs", RewardCellName);
        if (rewardTemplate == null) return;
        var reward = Instantiate(rewardTemplate).GetComponent<ShopItemCell>();
        if (reward == null) return;
        reward.Type = ShopItemType.RewardCountDown;
        reward.SetParent(_rectContentsParent);
        reward.GetComponentInChildren<GRewardButton>()?.setRewardListener(1, OnVideoSucceeded, OnVideoFailed);
    }

    internal void OnVideoSucceeded()
    {
        GameManager.SaveData?.AddDia(1);
        DefaultDialog.Create(DialogStyle.OK, string.Format("奖励了 {0}个 钻石！", 1)).Show();
        DiaValueUpdata();
        RefreshCells();
        HomeScene.HomeStatusUpdate();
    }

    internal static void OnVideoFailed() =>
        DefaultDialog.Create(DialogStyle.OK, "暂时无法显示广告内容，请检查网络连接状况。").Show();

    public void ChangeToggle(Toggle toggle)
    {
        int index = _toggles.IndexOf(toggle);
        // IndexOf gives -1 for a toggle that is not in the list; returning here keeps -1 from
        // being cast to a list type.
        if (index < 0) return;
        SoundManager.PlaySE("system_ok", 0);
        toggle.interactable = false;
        _listType = (ShopItemType)index;
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != null) _toggles[i].interactable = i != index;
        ContentsUpdate();
    }

    public void ChangeListType(ShopItemType type)
    {
        _listType = type;
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != null) _toggles[i].interactable = i != (int)type;
        ContentsUpdate();
    }

    public void PurchaseItem(ItemsRow itemRow)
    {
        // A missing record counts as 0 diamonds. A price equal to the balance passes: with 10
        // held, 10 goes on to the question and 11 is turned down.
        if ((GameManager.SaveData?.Dia ?? 0) < itemRow._Dia)
        {
            DefaultDialog.Create(DialogStyle.OK, ShortOfDiamonds).Show();
            return;
        }
        var message = string.Format(
            "<size=54>「{0} <size=44>{1}个</size>」</size>\n<size=44>{2}</size>\n<size=44>要用 {3}个钻石 进行交换吗？</size>\n<size=40>现在的道具所持数 {4}个</size>",
            itemRow._Name, itemRow._Count.Numbers(), itemRow._Description, itemRow._Dia.Numbers(), itemRow.HoldCount().Numbers());
        var dialog = DefaultDialog.Create(DialogStyle.YesNo, message);
        dialog.SetButtonYes("", () => PurchasedItem(itemRow));
        dialog.Show();
    }

    public void PurchasedItem(ItemsRow itemRow)
    {
        // False means nothing was exchanged, so the balance text and the home status are left
        // alone.
        if (!itemRow.Purchase())
        {
            // A Yes that buys nothing says so rather than looking like an exchange.
            DefaultDialog.Create(DialogStyle.OK, ShortOfDiamonds).Show();
            RefreshCells();
            return;
        }
        DiaValueUpdata();
        RefreshCells();
        HomeScene.HomeStatusUpdate();
    }

    public void DiaValueUpdata()
    {
        if (_txtDiaValue != null) _txtDiaValue.text = string.Format("{0}个", (GameManager.SaveData?.Dia ?? 0).Numbers());
    }

    // Every exchange button follows the diamonds now held.
    private void RefreshCells()
    {
        if (_rectContentsParent == null) return;
        // The reward cell has the same component, so the Type test keeps RefreshBuy to the cells
        // that were given an item row.
        foreach (var cell in _rectContentsParent.GetComponentsInChildren<ShopItemCell>())
            if (cell.Type == ShopItemType.Item) cell.RefreshBuy();
    }
}
