/*
 * Show narrows the rows to the running system, displays the one at the stored index and keeps its
 * link in url for OnClickShowAD.
 */
using Kiv.Manager;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Core;

namespace Kiv.UI;

/// <summary>A text advertisement of the running system's rows, in turn, with a link button.</summary>
public class TextADPanel : DailyPopupPanel
{
    public string url = "";

    public void Show(Transform parent, Action? onShowComplete, Action? onCloseComplete)
    {
        var rows = TextADs.Instance.Rows.Where(r => r._OS == Platform.OS).ToList();
        if (rows.Count == 0)
        {
            Log.Warning($"TextADPanel: no text advertisement for {Platform.OS}; nothing is shown.");
            // Open has not run yet, so the close callback is called by hand.
            Destroy(gameObject);
            onCloseComplete?.Invoke();
            return;
        }
        Open(parent, onShowComplete, onCloseComplete);
        int i = DailySilence.Index(TextAD.PrefKeyTextADIndex, rows.Count);
        if (_txtValue != null) _txtValue.text = rows[i]._Value;
        url = rows[i]._URL;
        // With three rows, index 2 shows the last and stores 0, so the next showing starts over.
        DailySilence.Advance(TextAD.PrefKeyTextADIndex, i, rows.Count);
        if (_txtCheckbox != null) _txtCheckbox.text = "今天不再提醒";
    }

    public void OnClickShowAD()
    {
        SoundManager.PlaySE("system_ok", 0);
        WebLinks.Open(url);
    }

    /// <summary>
    /// The setter takes true as silenced, so the value passes through without negation.
    /// </summary>
    protected override void SetSilenced(bool silenced) => TextAD.CanShow = silenced;
}
