/*
 * Shows one work's row in the album grid and passes clicks on to the album. Setting Item stores
 * the row and has Fill switch between the empty picture and the loaded one; OnClick hands the
 * stored row to the SelectedWorkItemCell callback, which WorkScene sets.
 */
using Kiv.Manager;
using Kiv.UI;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>One cell of the works album: the work's picture once collected, else the empty picture.</summary>
public class WorkItemCell : ContentChildren
{
    public Image? _imgEmpty;
    public Image? _imgWork;
    public Button? _btnWork;
    public GameObject? _newIcon;
    [NotCloned] public WorksRow? _item;
    [NotCloned] public Action<WorksRow>? SelectedWorkItemCell;

    public WorksRow? Item
    {
        get => _item;
        set
        {
            _item = value;
            // A null row is stored but leaves the visuals as they were; OnClick then only plays
            // its sound.
            if (value != null) Fill(value);
        }
    }

    private void Fill(WorksRow row)
    {
        if (_imgWork != null) _imgWork.enabled = false;
        bool collected = row.IsComplete();
        if (collected)
        {
            if (_imgEmpty != null) _imgEmpty.enabled = false;
            if (_btnWork != null) _btnWork.interactable = true;
            row.LoadSprite(sprite =>
            {
                // The cell may have been rebuilt or refilled while the picture loaded.
                if (this == null || !ReferenceEquals(_item, row) || _imgWork == null) return;
                _imgWork.sprite = sprite;
                _imgWork.enabled = sprite != null;
            });
        }
        else
        {
            if (_imgEmpty != null) _imgEmpty.enabled = true;
            // Works not yet collected cannot be opened, unlike unmet friends in FriendItemCell,
            // whose button is left alone.
            if (_btnWork != null) _btnWork.interactable = false;
        }
        if (_newIcon != null) _newIcon.SetActive(row.IsNew());
    }

    public void OnClick()
    {
        SoundManager.PlaySE("system_ok", 0);
        if (_item != null) SelectedWorkItemCell?.Invoke(_item);
    }
}
