using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>The works album ("Work"): every work in a grid, and the details of a collected one.</summary>
public class WorkScene : BaseListPopupContentsScene
{
    public Text? _txtWorksName;
    public Text? _txtWorksTapCount;
    public Text? _txtWorksPoints;
    public Image? _imgWork;

    // The row whose details are shown: a picture that arrives for another row is dropped.
    [NotCloned] private WorksRow? _selected;

    protected override void Start()
    {
        _prefabName = nameof(WorkItemCell);
        base.Start();
        if (TutorialManager.CurrentScene == TutorialScene.Work)
        {
            UIManager.ResetPickupUI();
            UIManager.ShowTutorialIllust(UIManager.TutorialIllust.Work_1, TutorialManager.Next);
        }
    }

    protected override void ContentsUpdate()
    {
        base.ContentsUpdate();
        if (_prefabObject == null || _rectContentsParent == null) return;
        foreach (var row in Works.Instance.Rows)
        {
            var cell = Instantiate(_prefabObject).GetComponent<WorkItemCell>();
            if (cell == null) continue;
            cell.Item = row;
            cell.SelectedWorkItemCell = SelectedWorkItemCell;
            cell.SetParent(_rectContentsParent);
        }
    }

    public void SelectedWorkItemCell(WorksRow row)
    {
        // Given at show time, so the back key rebuilds the list as the close button does.
        _onCloseContents = row.IsNew() ? ContentsUpdate : null;
        row.Show();
        _selected = row;
        var points = row.CurrentPointData();
        if (_txtWorksName != null) _txtWorksName.text = row._Name;
        if (_txtWorksTapCount != null) _txtWorksTapCount.text = string.Format("{0}次", (points?._TapCount ?? 0).Numbers());
        if (_txtWorksPoints != null) _txtWorksPoints.text = string.Format("{0}", (points?._Point ?? 0).Numbers());
        if (_imgWork != null) _imgWork.enabled = false;
        row.LoadSprite(sprite =>
        {
            if (this == null || !ReferenceEquals(_selected, row) || _imgWork == null) return;
            _imgWork.sprite = sprite;
            _imgWork.enabled = sprite != null;
        });
        _popupContens?.Show(_onShowContents, _onCloseContents);
        HomeScene.HomeBadgeStateUpdate();
    }
}
