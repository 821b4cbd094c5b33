using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>One row of the shop: an item with its quantity, description, price and exchange button.</summary>
public class ShopItemCell : ContentChildren
{
    public Image? _imgIcon;
    public Text? _txtNameValue;
    public Text? _txtHoldValue;
    public Text? _txtDescription;
    public Text? _txtPriceValue;
    public Button? _btnBuy;
    public ShopItemType _type;
    [NotCloned] public Action<ItemsRow>? ShopItemEvent;
    [NotCloned] public ItemsRow? _item;

    public ShopItemType Type
    {
        get => _type;
        set => _type = value;
    }

    public ItemsRow? Item
    {
        get => _item;
        set
        {
            _item = value;
            if (value != null) Fill(value);
        }
    }

    private void Fill(ItemsRow row)
    {
        if (_imgIcon != null)
        {
            row.LoadSprite(sprite =>
            {
                if (this == null || !ReferenceEquals(_item, row) || _imgIcon == null) return;
                _imgIcon.sprite = sprite;
                _imgIcon.enabled = sprite != null;
            });
        }
        if (_txtNameValue != null) _txtNameValue.text = string.Format("{0}", row._Name);
        if (_txtHoldValue != null) _txtHoldValue.text = string.Format("{0}个", row._Count);
        if (_txtPriceValue != null) _txtPriceValue.text = string.Format("{0}个", row._Dia.Numbers());
        if (_txtDescription != null) _txtDescription.text = string.Format("{0}", row._Description);
        RefreshBuy();
    }

    /// <summary>The diamonds held cover the price.</summary>
    public bool Affordable => _item != null && (GameManager.SaveData?.Dia ?? 0) >= _item._Dia;

    private static readonly Color ShortLook = new(0.62f, 0.62f, 0.62f, 1f);

    /// <summary>
    /// The exchange button looks greyed while the diamonds held do not cover the price, but still takes a
    /// tap, which then says what is missing (a dead button would say nothing).
    /// </summary>
    public void RefreshBuy()
    {
        if (_btnBuy == null || _item == null) return;
        _btnBuy.interactable = true;
        if (_btnBuy.targetGraphic is { } look) look.color = Affordable ? Color.white : ShortLook;
    }

    public void OnClick()
    {
        SoundManager.PlaySE("system_ok", 0);
        if (_type == ShopItemType.Item && _item != null) ShopItemEvent?.Invoke(_item);
    }
}
