using Kiv.Manager;
using Kiv.UI;
using MasterData;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>One chapter of the story list: its number and title, replayable once the chapter is reached.</summary>
public class StoryItemCell : ContentChildren
{
    private const float LockedAlpha = 0.5f;

    public Text? _txtNo;
    public Text? _txtTitle;
    public Button? _btnStory;
    /// <summary>Dims the whole cell while its chapter is locked.</summary>
    public CanvasGroup? _canvasGroup;
    private ScenarioLevelsRow? _item;

    public ScenarioLevelsRow? Item
    {
        get => _item;
        set
        {
            _item = value;
            if (value == null) return;
            if (value._Enable)
            {
                if (_txtNo != null) _txtNo.text = string.Format("{0}", value._ScenariolID - 1);
                if (_txtTitle != null) _txtTitle.text = string.Format("{0}", value._Label);
            }
            int reached = GameManager.SaveData?.ScenarioLevel ?? 1;
            bool open = reached >= value._ScenariolID || (value._ScenariolID == EpilogueId && reached == LastChapterId);
            if (_btnStory != null) _btnStory.interactable = open;
            if (_canvasGroup != null) _canvasGroup.alpha = open ? 1f : LockedAlpha;
        }
    }

    // The epilogue opens with the last chapter, since nothing ever counts points past it.
    private const int EpilogueId = 22;
    private const int LastChapterId = 21;

    public void OnClick()
    {
        if (_item == null) return;
        var row = _item;
        SoundManager.PlaySE(SoundCode.SE_System_OK);
        var dialog = DefaultDialog.Create(DialogStyle.YesNo, string.Format("要回放{0}吗？", row.Label()));
        dialog.SetButtonYes("", () => GameManager.LoadScenarioScene(row, true));
        dialog.Show();
    }
}
