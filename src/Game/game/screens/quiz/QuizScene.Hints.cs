/*
 * Runs the hints of a quiz question, from opening the menu to showing the result or the panel for
 * an item that is not held. A choice closes the menu first and is carried out by UseHint
 * afterwards, which spends an item only for the telephone and fifty-fifty hints. Work that
 * finishes later, such as a closing menu or a screen capture, remembers _runToken and is dropped
 * if the token has changed by then, so an old run cannot act on a new one.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

// The hints: the menu, the four kinds, the no-item panel and the audience share.
public partial class QuizScene
{
    // ---- hints ----

    public void OnClickHints()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK, 0);
        // Refreshed on each tap, since items may have been spent or gained since the menu was last
        // drawn.
        foreach (var hint in _quizHintItems) hint.CountUpdate();
        if (_panelQuizHintItems == null) return;
        if (_panelQuizHintItems.IsShown)
        {
            var menu = _panelQuizHintItems;
            // The menu is switched off only from the close callback, so it stays active while it
            // closes.
            menu.Close(() => menu.gameObject.SetActive(false));
            return;
        }
        _panelQuizHintItems.gameObject.SetActive(true);
        _panelQuizHintItems.Show(null, null);
    }

    private void CloseHintMenu()
    {
        var menu = _panelQuizHintItems;
        if (menu == null || !menu.IsOpen) return;
        menu.Close(() => menu.gameObject.SetActive(false));
    }

    public void SelectedHint(QuizHintType type)
    {
        var menu = _panelQuizHintItems;
        // Closing takes a callback, and ShowQuizSections raises _runToken; a hint chosen just
        // before a return to the list is therefore discarded and spends nothing.
        int token = _runToken;
        void Chosen()
        {
            menu?.gameObject.SetActive(false);
            if (token == _runToken) UseHint(type);
        }
        // Without an active menu there is no closing to wait for, so the choice is carried out at
        // once.
        if (menu == null || !menu.gameObject.activeInHierarchy) Chosen();
        else menu.Close(Chosen);
    }

    private void UseHint(QuizHintType type)
    {
        if (type == QuizHintType.Shop)
        {
            LoadShop();
            return;
        }
        // The hint panel is shared by several hints, so the share controls are hidden first;
        // AudienceSharing turns them on again.
        _shareAudience?.gameObject.SetActive(false);
        var hint = QuizHints.Instance.GetRow(type.ToString());
        if (_txtHintTitle != null) _txtHintTitle.text = hint?._Name ?? "";
        if (_txtHintValue != null) _txtHintValue.text = hint?._UseDescription ?? "";
        switch (type)
        {
            case QuizHintType.FiftyFifty:
                UseFiftyFifty();
                break;
            case QuizHintType.Telephone:
                // Once the telephone hint has been paid for, choosing it again shows the same text
                // without spending another item.
                if (_isUseTelephoneItem)
                {
                    ShowTelephoneItem();
                    break;
                }
                var phone = Items.Instance.GetRow(Items.rowIds.Telephone);
                // The flag is set only after Use succeeds; an empty stock or a refused use leads
                // to the empty panel instead.
                if (phone != null && phone.HoldCount() > 0 && phone.Use())
                {
                    TelephoneItemUpdate(true);
                    ShowTelephoneItem();
                }
                else
                {
                    ShowHintItemEmpty(phone);
                }
                break;
            case QuizHintType.Audience:
                AudienceSharing();
                break;
        }
    }

    private void UseFiftyFifty()
    {
        var item = Items.Instance.GetRow(Items.rowIds.FiftyFifty);
        if (item == null || item.HoldCount() <= 0)
        {
            ShowHintItemEmpty(item);
            return;
        }
        var question = _selectedQuiz;
        // Collects the choices on screen whose ID differs from the right answer; without a
        // question or a choice container the list is empty.
        var wrong = question == null || _quizSelections == null
            ? new List<QuizSelectionItem>()
            : _quizSelections.GetComponentsInChildren<QuizSelectionItem>().Where(s => s.SelectionID != question._Result).ToList();
        // Nothing to take away: no choices on screen yet, or the question is already answered.
        if (wrong.Count == 0 || _isAnswered)
        {
            Log.Info("QuizScene: fifty-fifty needs choices that can still be taken; nothing is spent.");
            return;
        }
        // The item is spent only after the checks above, and a refused use leaves the choices as
        // they are.
        if (!item.Use()) return;
        _panelQuizHint?.Show(null, null);
        // One random wrong choice stays beside the right one: of four choices three are wrong, two
        // are turned over and two remain.
        var keep = wrong.RandomGet();
        foreach (var s in wrong)
            if (!ReferenceEquals(s, keep)) s.PlayReverseAnimation(0.2f);
    }

    private void ShowHintItemEmpty(ItemsRow? item)
    {
        if (item == null || _panelQuizHintEmpty == null) return;
        _panelQuizHintEmpty.Show(null, null);
        if (_txtQuizHintItemTitle != null) _txtQuizHintItemTitle.text = item._Name;
        if (_txtQuizHintItemTitle2 != null) _txtQuizHintItemTitle2.text = item._Name;
        if (_txtQuizHintItemAbout != null) _txtQuizHintItemAbout.text = string.Format("{0}\n没有道具！", item._Description);
        var sprite = AssetsManager.LoadingAsset<Sprite>("sprites/shop", MasterDataExtends.ID(item._ItemID));
        // If no sprite loads for the item, the image keeps the one it had.
        if (_imgQuizHintItem != null && sprite != null) _imgQuizHintItem.sprite = sprite;
    }

    public void TelephoneItemUpdate(bool isUse)
    {
        // The flag and the button that reopens the hint change together, so the button is on show
        // only while the hint is paid for.
        _isUseTelephoneItem = isUse;
        _btnTelephoneItem?.gameObject.SetActive(isUse);
    }

    public void ShowTelephoneItem()
    {
        var question = _selectedQuiz;
        if (question == null) return;
        // The title is set here too, because this method is public and can run without UseHint
        // having filled it.
        if (_txtHintTitle != null && QuizHints.Instance.GetRow(nameof(QuizHintType.Telephone)) is { } hint) _txtHintTitle.text = hint._Name;
        _panelQuizHint?.Show(null, null);
        if (_txtHintValue != null)
            _txtHintValue.text = string.Format("{0}\n\n<size=40>（※无需消耗道具可再度进行确认。）</size>", question._Hint);
        _shareAudience?.gameObject.SetActive(false);
    }

    public void AudienceSharing()
    {
        var question = _selectedQuiz;
        if (question == null) return;
        int token = _runToken;
        SystemManager.TakeCapture("quiz.png", picture =>
        {
            // The picture arrives through a callback; if the run has changed meanwhile, nothing is
            // shown or filled in.
            if (token != _runToken) return;
            _shareAudience?.gameObject.SetActive(true);
            _panelQuizHint?.Show(null, null);
            if (_shareAudience == null) return;
            _shareAudience.ShareTexture = picture;
            _shareAudience.ShareURL = GameConsts.GAME_INFO_URL;
            _shareAudience.ShareText = string.Format("{0}\n问题：{1}", AppData.SHARE_HASH_TAG, question._Question);
            _shareAudience.AppendTextLINE = string.Format("・{0}\n・{1}\n・{2}\n・{3}",
                question._Answer1, question._Answer2, question._Answer3, question._Answer4);
            _shareAudience.ShareCompletion = ShareCompletion;
        });
    }

    /// <summary>
    /// Closes the panel whether or not the share succeeded; neither argument is read.
    /// </summary>
    public void ShareCompletion(bool result, ShareType type) => _panelQuizHint?.Close();

    public void OnClickHintClose() => _panelQuizHint?.Close();

    public void OnClickHintItemEmptyClose() => _panelQuizHintEmpty?.Close();

    public void OnClickHintItemEmptyToShop()
    {
        _panelQuizHintEmpty?.Close();
        LoadShop();
    }

    /// <summary>The shop over the quiz; until the shop scene exists this only says so in the log.</summary>
    private static void LoadShop()
    {
        if (!SceneManager.IsRegistered(SceneName.Shop))
        {
            Log.Info("QuizScene: the shop is not available in this build.");
            return;
        }
        GameManager.LoadSubScene(SceneName.Shop, null);
    }
}
