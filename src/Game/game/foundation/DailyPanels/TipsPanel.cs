using MasterData;
using Vellin.Platform.Core;

namespace Kiv.UI;

/// <summary>The daily tip: one row of the tips table per showing, in turn.</summary>
public class TipsPanel : DailyPopupPanel
{
    public void Show(Transform parent, Action? onShowComplete, Action? onCloseComplete)
    {
        Open(parent, onShowComplete, onCloseComplete);
        var rows = Tips.Instance.Rows;
        if (rows.Count == 0) return;
        int i = DailySilence.Index(Tip.PrefKeyTipsIndex, rows.Count);
        if (_txtValue != null) _txtValue.text = rows[i]._Value;
        DailySilence.Advance(Tip.PrefKeyTipsIndex, i, rows.Count);
    }

    protected override void SetSilenced(bool silenced) => Tip.CanShow = silenced;
}
