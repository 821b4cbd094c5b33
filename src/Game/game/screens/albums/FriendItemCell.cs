/*
 * Shows one friend's row in the album grid and passes clicks on to the album. Assigning Item
 * stores the row and redraws the cell through Fill, which starts the picture load and shows the
 * picture only when its callback runs. OnClick hands the stored row to SelectedFriendItemCell,
 * which FriendScene sets on each cell it builds.
 */
using Kiv.Manager;
using Kiv.UI;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>One cell of the friends album: the friend on its kind's background once met, else the empty picture.</summary>
public class FriendItemCell : ContentChildren
{
    public Image? _imgBackground;
    public Image? _imgEmpty;
    public Image? _imgFriend;
    public Button? _btnFriend;
    public GameObject? _newIcon;
    [NotCloned] public FriendsRow? _item;
    [NotCloned] public Action<FriendsRow>? SelectedFriendItemCell;

    public FriendsRow? Item
    {
        get => _item;
        set
        {
            _item = value;
            if (value != null) Fill(value);
        }
    }

    private void Fill(FriendsRow row)
    {
        // Hidden until the load callback delivers a sprite, so a refilled cell does not show the
        // previous friend's picture meanwhile.
        if (_imgFriend != null) _imgFriend.enabled = false;
        if (row.IsComplete())
        {
            if (_imgBackground != null)
            {
                _imgBackground.enabled = true;
                _imgBackground.sprite = FriendScene.KindBackground(row);
            }
            if (_imgEmpty != null) _imgEmpty.enabled = false;
            if (_btnFriend != null) _btnFriend.interactable = true;
            row.LoadSprite(sprite =>
            {
                // The load may finish after the cell is destroyed or given another row; comparing
                // with _item drops such a late picture.
                if (this == null || !ReferenceEquals(_item, row) || _imgFriend == null) return;
                _imgFriend.sprite = sprite;
                _imgFriend.enabled = sprite != null;
            });
        }
        else
        {
            // The button stays as the template has it: friends not yet met can be looked at.
            if (_imgBackground != null) _imgBackground.enabled = false;
            if (_imgEmpty != null) _imgEmpty.enabled = true;
        }
        if (_newIcon != null) _newIcon.SetActive(row.IsNew());
    }

    public void OnClick()
    {
        SoundManager.PlaySE("system_ok", 0);
        if (_item != null) SelectedFriendItemCell?.Invoke(_item);
    }
}
