using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>The help-item pop-up: how many of an item are held, with a Use or a To-Shop button.</summary>
public class HelpItemContentsPanel : TweenAnimeObject
{
    private static readonly Color NoItemColor = Color.red;
    private static readonly Color ItemColor = Color.black;

    public Text? _txtTitle;
    public Text? _txtAbout;
    public Text? _txtCount;
    public Text? _txtItem;
    public Button? _btnUse;
    public Button? _btnToShop;
    public Image? _imgItem;
    /// <summary>The item's picture on the use button.</summary>
    public Image? _imgUseItem;
    [NotCloned] public ItemsRow? _itemRow;

    public void Show(int rowId, Action? onShowComplete)
    {
        Show(onShowComplete, null);
        SetHelpItem(rowId);
    }

    public void SetHelpItem(int rowId)
    {
        _itemRow = Items.Instance.GetRow((Items.rowIds)rowId);
        if (_itemRow == null) return;
        int n = _itemRow.HoldCount();
        if (_txtTitle != null) _txtTitle.text = _itemRow._Name;
        if (_txtAbout != null) _txtAbout.text = MaidName.Fill(n <= 0 ? string.Format("{0}\n没有道具！", _itemRow._Description) : _itemRow._UseAbout);
        if (_txtCount != null)
        {
            _txtCount.text = string.Format("剩余\t\t{0}个", n.Numbers());
            _txtCount.color = n <= 0 ? NoItemColor : ItemColor;
        }
        var sprite = _itemRow.LoadSprite();
        if (_imgItem != null) _imgItem.sprite = sprite;
        if (_imgUseItem != null) _imgUseItem.sprite = sprite;
        if (_txtItem != null) _txtItem.text = _itemRow._Name;
        if (_btnUse != null) _btnUse.gameObject.SetActive(n > 0);
        // A count below zero cannot be reached; it offers the shop like none held.
        if (_btnToShop != null) _btnToShop.gameObject.SetActive(n <= 0);
    }

    /// <summary>The close callback hands over the row still chosen (null after a cancel); call it after <see cref="Show(int, Action)"/>.</summary>
    public void SetUseComplete(Action<ItemsRow?> onComplete)
    {
        _onCloseComplete = () => onComplete(_itemRow);
    }

    public void OnClickClose()
    {
        _itemRow = null;
        Close();
    }

    public void OnClickUse()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK);
        Close();
    }

    public void OnClickToShop()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK);
        _itemRow = null;
        Close();
        if (SceneManager.IsRegistered(SceneName.Shop)) GameManager.LoadSubScene(SceneName.Shop, null);
        else Log.Info("[HelpItemContentsPanel] the scene \"Shop\" is not in this build yet");
    }

    /// <summary>The back key dismisses the panel as its close button does, so nothing is used.</summary>
    public override bool CloseDialogEvent()
    {
        _itemRow = null;
        return base.CloseDialogEvent();
    }
}
