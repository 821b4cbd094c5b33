/*
 * Drives the quiz from choosing a level to its summary and back to the list. A tapped level card
 * leads through SelectedQuizLevelItem to QuizBeginning, which spends stamina and resets the run;
 * QuizStart then advances one question at a time, ShowChoices lays out its answers and
 * AnswerQuestion records the pick. QuizResultCloseComplete goes on to the next question or to
 * QuizClose, whose dialog ends in QuizClosed and ShowQuizSections. Progress is kept in the shared
 * save record, while the run's own state lives in the private fields. CheckQuizStarted answers the
 * back key by looking at that state and the open panels.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Animation;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>
/// The quiz sub-scene. The list face shows the sections unlocked by stars with their level cards, the
/// maid level, stamina and help; the question face plays one level as a run of five questions with
/// hints, explanations and a summary. Every delayed step of a run carries the run's token, so a step
/// left over from a run that was given up or has ended does nothing.
/// </summary>
public class QuizScene : BaseScene
{
    public const string SectionItemPrefab = "QuizSectionItem";
    public const string SelectionItemPrefab = "QuizSelectionItem";
    public const float AnswerShowDelay = 0.5f;
    public const float RewardDialogDelay = 5f;

    /// <summary>The summary's key/value lines fill the dialog's inner width (a 720 wide line would stick out of it).</summary>
    public const int SummaryLineWidth = 468;
    private const float BgmFade = 0.9f;
    private static readonly Color CountEnough = Color.black;
    private static readonly Color CountEmpty = Color.red;

    public Text? _txtStamina;
    public Text? _txtStaminaRecoveryTime;
    public GameObject? _frameNormalData;
    public Text? _txtMaidLevel;
    public Text? _txtStarCount;
    public GameObject? _frameQuizData;
    public Text? _txtQuizCount;
    public Animator? _tobbleAnimator;
    public List<Animator> _resultAnimators = new();
    public GameObject? _panelQuizList;
    public Transform? _quizSections;
    public Text? _txtNextQuizConditions;
    public GameObject? _panelQuizQuestion;
    public TweenAnimeObject? _panelQuizHintItems;
    public List<QuizHintItem> _quizHintItems = new();
    public Transform? _quizSelections;
    public MessageBox? _messageBoxQuiz;
    public Button? _btnSurrender;
    public TweenAnimeObject? _panelQuizResult;
    public Text? _txtAnswerResult;
    public Text? _txtAnswerDescription;
    public Button? _btnTelephoneItem;
    public Button? _btnHintItem;
    public TweenAnimeObject? _panelQuizHint;
    public Text? _txtHintTitle;
    public Text? _txtHintValue;
    public ShareItems? _shareAudience;
    public TweenAnimeObject? _panelQuizHintEmpty;
    public Text? _txtQuizHintItemTitle;
    public Text? _txtQuizHintItemTitle2;
    public Text? _txtQuizHintItemAbout;
    public Image? _imgQuizHintItem;
    public TweenAnimeObject? _panelQuizHelp;
    public ScrollRect? _helpScrollRect;
    public List<GameObject> _helpContents = new();
    public List<Toggle> _helpTabToggles = new();
    public TweenAnimeObject? _staminaRecoverContents;
    public Text? _txtStaminaRecoverTitle;
    public Text? _txtStaminaRecoverAbout;
    public Text? _txtStaminaRecoverCount;
    public Button? _btnStaminaRecoverItemUse;
    public Button? _btnStaminaRecoverItemToShop;
    public GameObject? _animationParent;
    public Text? _txtLevelUpMessage;
    public SkeletonGraphic? _animationLevelUp;
    public TweenAnimeObject? _panelTutorialHint;
    [NotCloned] private QuizLevelsRow? _selectedQuizLevels;
    /// <summary>
    /// This run's answers by quiz ID, true when right. A key already present blocks a second answer
    /// to that question, and the count also gives the question number shown on screen.
    /// </summary>
    [NotCloned] private Dictionary<int, bool> _quizResults = new();
    [NotCloned] private QuizRow? _selectedQuiz;
    /// <summary>
    /// True once a telephone item has been spent on the current question, which lets its hint be
    /// reopened without spending another. QuizStart clears it for the next question.
    /// </summary>
    [NotCloned] private bool _isUseTelephoneItem;
    /// <summary>
    /// Starts at the limit so that the first Update with any elapsed time refreshes the stamina
    /// texts at once instead of a second later.
    /// </summary>
    [NotCloned] private float _staminaTimeStamp = 1f;

    // Run state beyond the record: the question's place in the level, whether it was answered, and
    // the token that delayed steps compare against.
    [NotCloned] private int _questionIndex = -1;
    /// <summary>
    /// Set as soon as a choice is taken and cleared for each new question. While it is set,
    /// fifty-fifty spends nothing and the back key does not offer to give up.
    /// </summary>
    [NotCloned] private bool _isAnswered;
    /// <summary>
    /// Raised by both ShowQuizSections and QuizBeginning. If the first list is 1, the run is 2 and
    /// the list after it is 3, so a delayed step that captured 2 no longer matches and returns.
    /// </summary>
    [NotCloned] private int _runToken;
    /// <summary>
    /// Guards against closing the explanation twice; ShowResult and CloseRunPanels lower it again.
    /// </summary>
    [NotCloned] private bool _resultClosing;
    /// <summary>
    /// The same delegate is handed to the explanation panel's Show and Close, so its own flag can
    /// tell whether the step has already run.
    /// </summary>
    [NotCloned] private Action? _resultContinue;
    /// <summary>
    /// Keeps the level-up handler subscribed at most once; a second subscription would run each
    /// completion twice.
    /// </summary>
    [NotCloned] private bool _levelUpSubscribed;
    // The give-up question of the run in progress; it goes when the run moves on.
    [NotCloned] private DefaultDialog? _surrenderDialog;
    // From the summary on: a finished run cannot be given up.
    [NotCloned] private bool _runFinished;
    // The step after the no-stamina message, which the back key takes as a tap past it.
    [NotCloned] private Action? _noStaminaContinue;

    public QuizLevelsRow? SelectedQuizLevels => _selectedQuizLevels;
    public IReadOnlyDictionary<int, bool> QuizResults => _quizResults;
    public QuizRow? SelectedQuiz => _selectedQuiz;
    public bool IsUseTelephoneItem => _isUseTelephoneItem;

    private static VnSaveData Record
    {
        get
        {
            // Started on its own (a developer start), the screen still needs the progress record.
            if (GameManager.SaveData == null) GameManager.SaveDataLoading();
            return GameManager.SaveData!;
        }
    }

    /// <summary>
    /// The handler belongs to SystemManager, not to this screen, so it has to be removed in
    /// OnDisable; otherwise a disabled quiz would go on answering the back key.
    /// </summary>
    protected override void OnEnable() => SystemManager.CloseDetailDalogHandler += CheckQuizStarted;

    protected override void OnDisable() => SystemManager.CloseDetailDalogHandler -= CheckQuizStarted;

    protected override void Start()
    {
        // Started on its own (a developer start), the screen waits for the managers' scene it asked for.
        if (FindObjectOfType<TutorialManager>() == null)
        {
            StartCoroutine(StartWhenManagersAreUp());
            return;
        }
        StartScreen();
    }

    private System.Collections.IEnumerator StartWhenManagersAreUp()
    {
        while (FindObjectOfType<SystemManager>() == null || FindObjectOfType<TutorialManager>() == null) yield return null;
        // One more frame passes after both managers are found, so the screen does not start in the
        // very frame in which they first appear.
        yield return null;
        StartScreen();
    }

    private void StartScreen()
    {
        // The cards must be built before the tutorial begins, because PickupFirstLevel searches
        // for its card among the children of _quizSections.
        ShowQuizSections();
        if (TutorialManager.CurrentScene == TutorialScene.Quiz)
        {
            UIManager.ResetPickupUI();
            // The second picture is opened from the first one's callback, and the highlight on the
            // first level comes from the second one's, which keeps the three steps in order.
            UIManager.ShowTutorialIllust(UIManager.TutorialIllust.Quiz_1, () =>
                UIManager.ShowTutorialIllust(UIManager.TutorialIllust.Quiz_2, PickupFirstLevel));
        }
        _btnSurrender?.gameObject.SetActive(TutorialManager.IsGameCompleted);
        foreach (var hint in _quizHintItems) hint.SelectedHint = SelectedHint;
        RefreshStamina();
    }

    protected override void Update()
    {
        // Adds up frame times and refreshes a little less often than once a second. The remainder
        // is dropped on reset, which does not matter because the texts are read from the record
        // and not counted here.
        _staminaTimeStamp += Time.deltaTime;
        if (_staminaTimeStamp <= 1f) return;
        _staminaTimeStamp = 0f;
        RefreshStamina();
    }

    private void RefreshStamina()
    {
        var record = Record;
        // The countdown first: it applies a recovery, which the count then already shows.
        SetIfChanged(_txtStaminaRecoveryTime, record.StaminaRecoverTime());
        SetIfChanged(_txtStamina, record.StaminaState());
    }

    // An unchanged text keeps its laid-out glyphs.
    private static void SetIfChanged(Text? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }

    private void PickupFirstLevel()
    {
        var first = QuizLevels.Instance.GetRow(QuizLevels.rowIds.ID_1);
        if (_quizSections == null) return;
        foreach (var card in _quizSections.GetComponentsInChildren<QuizLevelItem>())
        {
            // Cards are matched by reference, so this relies on a card holding the very row
            // instance that the table returns for ID_1. If no card matches, nothing is
            // highlighted.
            if (!ReferenceEquals(card.QuizLevel, first) || card._btnQuiz == null) continue;
            UIManager.PickupUI(card._btnQuiz.gameObject, false, true, Position.Bottom);
            return;
        }
    }

    // ---- list face ----

    public void ShowQuizSections()
    {
        // Raised before any panel is closed, so a step still waiting from the old run finds its
        // token out of date and cannot start another question behind the list.
        _runToken++;
        _runFinished = false;
        _noStaminaContinue = null;
        CloseSurrenderDialog();
        CloseRunPanels();
        SoundManager.PlayBGM(SoundCode.BGM_Home, BgmFade);
        _panelQuizList?.SetActive(true);
        _panelQuizQuestion?.SetActive(false);
        _frameNormalData?.SetActive(true);
        _frameQuizData?.SetActive(false);
        // The cards are rebuilt on every visit, since the stars may have changed; without clearing
        // first, each return would add a second set.
        _quizSections?.RemoveChildrens();

        var record = Record;
        int stars = Quiz.Instance.CountCleared();
        // A section is listed once the stars reach its threshold. Given thresholds of 0, 10 and
        // 25, a player with 12 stars sees the first two.
        var shown = QuizSections.Instance.Rows.Where(r => r._ReleaseStars <= stars).ToList();
        var template = AssetsManager.LoadingAsset<GameObject>("prefabs", SectionItemPrefab);
        if (template != null && _quizSections != null)
        {
            foreach (var row in shown)
            {
                var card = Instantiate(template).GetComponent<QuizSectionItem>();
                if (card == null) continue;
                card.QuizSection = row;
                card.SelectedQuizLevelItem = SelectedQuizLevelItem;
                card.SetParent(_quizSections);
            }
        }
        // The last listed row counts as the current section, which relies on the table being
        // ordered by rising threshold. With no section listed the first row stands in, so the code
        // below has a row to work with.
        var current = shown.Count > 0 ? shown[^1] : QuizSections.Instance.Rows[0];
        var next = current.Next();
        // The label's parent is switched rather than the label, so the whole frame disappears once
        // no further section is left to unlock.
        var frame = _txtNextQuizConditions?.transform.parent?.gameObject;
        if (next != null)
        {
            Log.Info(next.ToString());
            frame?.SetActive(true);
            if (_txtNextQuizConditions != null)
                _txtNextQuizConditions.text = string.Format("等级{0} 总计 {1} / {2} 个", next._QuizSectionID, stars, next._ReleaseStars);
        }
        else
        {
            frame?.SetActive(false);
        }
        // The maid level follows the ID of the current section. This runs before the level label
        // is filled, so the label shows the level after the raise.
        if (record.Level < current._QuizSectionID) RaiseMaidLevel(record, current);
        if (_txtStarCount != null) _txtStarCount.text = stars.Numbers();
        if (_txtMaidLevel != null) _txtMaidLevel.text = record.Level.Numbers();
    }

    private void RaiseMaidLevel(VnSaveData record, QuizSectionsRow current)
    {
        record.LevelUp(current._QuizSectionID);
        _animationParent?.SetActive(true);
        if (_animationLevelUp != null)
        {
            _animationLevelUp.gameObject.SetActive(true);
            if (_animationLevelUp.AnimationState is { } state)
            {
                // The handler may still be attached from an earlier effect that has not been
                // stopped, so it is added only when the flag is down.
                if (!_levelUpSubscribed)
                {
                    state.Complete += OnLevelUpTrackComplete;
                    _levelUpSubscribed = true;
                }
                state.SetAnimation(0, "start", false);
            }
        }
        if (_txtLevelUpMessage != null)
        {
            // The message stays hidden at zero size until the "start" animation completes;
            // LevelUpAnimationComplete then shows it and scales it up.
            _txtLevelUpMessage.gameObject.SetActive(false);
            _txtLevelUpMessage.transform.localScale = Vector3.Zero;
        }
        // GetReward both pays the reward and reports whether its ID names an item. If it does not,
        // the status update and the dialog are skipped, but the level has already been raised.
        if (!current.GetReward()) return;
        HomeScene.HomeStatusUpdate();
        var item = Items.Instance.GetRow(current._Reward_ID);
        string name = item?._Name ?? current._Reward_ID;
        int count = current._Reward_Count;
        // Shown by the persistent host, so it comes even when the player has left the quiz meanwhile.
        SystemManager.CallWaitForSeconds(RewardDialogDelay, () =>
        {
            var dialog = DefaultDialog.Create(DialogStyle.OK,
                string.Format("恭喜升级！\n<size=50>「{0} <size=40>{1}个</size>」</size>已作为礼物\n进入你的道具库！", name, count));
            WidenTitle(dialog);
            dialog.Show();
        });
    }

    // The reward's large line holds the item's name and count on one line only in a wider frame.
    private static void WidenTitle(DefaultDialog dialog)
    {
        // The padding splits what the text leaves of the frame: (624 - 564) / 2 = 30 on each side.
        // Changing one width without the other moves these margins.
        const int frameWidth = 624, textWidth = 564;
        if (dialog.dialogFrame?.rectTransform is { } frame) frame.sizeDelta = new Vector2(frameWidth, frame.sizeDelta.Y);
        if (dialog.dialogFrame?.GetComponent<VerticalLayoutGroup>() is { } column)
            column.padding = new RectOffset((frameWidth - textWidth) / 2, (frameWidth - textWidth) / 2, column.padding.top, column.padding.bottom);
        if (dialog.txtTitle?.GetComponent<LayoutElement>() is { } title)
        {
            // Minimum and preferred width are set alike, so the layout has no room to squeeze the
            // title narrower than the text width.
            title.preferredWidth = textWidth;
            title.minWidth = textWidth;
        }
    }

    private void OnLevelUpTrackComplete(TrackEntry entry) =>
        LevelUpAnimationComplete(entry.State, entry.TrackIndex, entry.LoopCount);

    /// <summary>
    /// Handles both tracks of the effect. Track 0, the one-shot "start", sets off the looping
    /// "kira" on track 1 and the message; track 1 then reports its loops here until the effect is
    /// stopped.
    /// </summary>
    public void LevelUpAnimationComplete(AnimationState state, int trackIndex, int loopCount)
    {
        if (trackIndex == 0)
        {
            SoundManager.PlaySE(SoundCode.SE_Charm_Up, 0);
            state.SetAnimation(1, "kira", true);
            if (_txtLevelUpMessage == null) return;
            _txtLevelUpMessage.gameObject.SetActive(true);
            _txtLevelUpMessage.transform.localScale = Vector3.Zero;
            // With a delay of 1 second and a run of 2, the message reaches full size 3 seconds
            // after the "start" animation ends.
            Tween.ScaleTo(_txtLevelUpMessage.gameObject, new TweenArgs
            {
                Scale = Vector3.One,
                Delay = 1f,
                Time = 2f,
                EaseType = EaseType.easeOutElastic,
            });
            return;
        }
        // Completions of track 1 with a loop count below 4 are ignored; the first one that reports
        // 4 or more ends the effect.
        if (trackIndex != 1 || loopCount < 4) return;
        StopLevelUp();
    }

    private void StopLevelUp()
    {
        // Ends the effect early or at its natural end. The handler is detached and the flag
        // lowered together, so the next level-up can subscribe afresh.
        if (_animationLevelUp?.AnimationState is { } state)
        {
            state.ClearTracks();
            if (_levelUpSubscribed) state.Complete -= OnLevelUpTrackComplete;
        }
        _levelUpSubscribed = false;
        _animationParent?.SetActive(false);
        _txtLevelUpMessage?.gameObject.SetActive(false);
        _animationLevelUp?.gameObject.SetActive(false);
    }

    public void SelectedQuizLevelItem(QuizLevelsRow row)
    {
        if (TutorialManager.CurrentScene == TutorialScene.Quiz) UIManager.ResetPickupUI();
        var record = Record;
        // Only checks for stamina; none is spent until the dialog is confirmed and QuizBeginning
        // runs, so declining costs nothing.
        if (record.Stamina == 0)
        {
            ShowStaminaRecoveryPopup(false);
            return;
        }
        var dialog = DefaultDialog.Create(DialogStyle.YesNo,
            string.Format("要和托波尔一起学习吗？\n学习需要消耗一点体力。\n\n现在的体力值 {0}", record.StaminaState()));
        // During the tutorial the question becomes a one-button dialog, which leaves the player no
        // way to decline and drop out of the guided step.
        if (TutorialManager.CurrentScene == TutorialScene.Quiz) dialog.SetStyle(DialogStyle.OK);
        dialog.SetButtonYes("", () => QuizBeginning(row));
        dialog.Show();
    }

    // ---- stamina pop-up ----

    public void ShowStaminaRecoveryPopup(bool quziFinish)
    {
        var record = Record;
        // With full stamina there is nothing to recover, so the pop-up does not open, whoever asks
        // for it. The parameter only changes the title.
        if (record.Stamina >= GameManager.MaxStamina) return;
        var item = Items.Instance.GetRow(Items.rowIds.StaminaRecovery);
        // The held count decides the advice, the colour of the count line and which button
        // appears. A missing item row counts as none held.
        int count = item?.HoldCount() ?? 0;
        if (_txtStaminaRecoverTitle != null) _txtStaminaRecoverTitle.text = quziFinish ? "没有体力了！" : "体力全恢复";
        if (_txtStaminaRecoverAbout != null)
        {
            _txtStaminaRecoverAbout.text = string.Format("{0}\n{1}",
                MaidName.Fill(record.Stamina > 0 ? "vu的体力削减了。" : "vu没有体力了。"),
                count > 0 ? "可以使用道具恢复，\n也可以看动画恢复。" : "可以在商店买道具恢复，\n也可以看动画恢复。");
        }
        if (_txtStaminaRecoverCount != null)
        {
            _txtStaminaRecoverCount.text = string.Format("恢复全部体力\t剩余\t{0}个", count.Numbers());
            _txtStaminaRecoverCount.color = count >= 1 ? CountEnough : CountEmpty;
        }
        // The two buttons exclude each other: with one or more items the player can use one, with
        // none the shop is offered instead.
        _btnStaminaRecoverItemUse?.gameObject.SetActive(count > 0);
        _btnStaminaRecoverItemToShop?.gameObject.SetActive(count == 0);
        _staminaRecoverContents?.Show(null, null);
    }

    public void OnClickStaminaRecovery()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK, 0);
        if (Record.Stamina < GameManager.MaxStamina)
        {
            ShowStaminaRecoveryPopup(false);
            return;
        }
        DefaultDialog.Create(DialogStyle.OK, "体力是满的！").Show();
    }

    public void OnClickRecoveryClose() => _staminaRecoverContents?.Close();

    public void OnClickRecoveryMovieAd()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK, 0);
        _staminaRecoverContents?.Close();
        // Only the first callback refills stamina; the second does nothing, so the player simply
        // returns to the quiz unchanged.
        GameAdManager.Instance.ShowVideo(MovieRecovered, () => { });
    }

    // A video watched to its end refills the stamina.
    internal void MovieRecovered()
    {
        Record.MaxRecoveryStamina();
        // Refreshed here rather than left to Update, which could show the old value for up to
        // another second behind the dialog.
        RefreshStamina();
        DefaultDialog.Create(DialogStyle.OK, "体力全部恢复了！").Show();
    }

    public void OnClickRecoveryItemUse()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK, 0);
        _staminaRecoverContents?.Close();
        var item = Items.Instance.GetRow(Items.rowIds.StaminaRecovery);
        // The count is read again at the tap, not taken from when the pop-up opened. Without an
        // item the tap leads to the shop and the stamina stays as it is.
        if (item == null || item.HoldCount() <= 0)
        {
            LoadShop();
            return;
        }
        item.Use();
        Record.MaxRecoveryStamina();
        RefreshStamina();
        // A plain notice: one button, not a question with a pointless "否".
        DefaultDialog.Create(DialogStyle.OK, "体力全部恢复了！").Show();
    }

    // ---- help ----

    public void OnClickHelpShow()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK, 0);
        // Scrolling stays off while the panel opens; the callback given to Show turns it on again
        // and moves the view to the top, which is position 1.
        if (_helpScrollRect != null) _helpScrollRect.enabled = false;
        if (_panelQuizHelp == null) return;
        // Closed, the panel is switched off, so its scroll view never lays out pages scaled to nothing.
        var help = _panelQuizHelp;
        help.gameObject.SetActive(true);
        help.Show(() =>
        {
            if (_helpScrollRect == null) return;
            _helpScrollRect.enabled = true;
            _helpScrollRect.verticalNormalizedPosition = 1f;
        }, () => help.gameObject.SetActive(false));
    }

    public void OnClickHelpClose() => _panelQuizHelp?.Close();

    public void OnClickToggles(Toggle toggle)
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK, 0);
        // The chosen tab is made untappable and the others tappable, so the open page cannot be
        // selected again.
        foreach (var t in _helpTabToggles) t.interactable = !ReferenceEquals(t, toggle);
        // Tabs and pages are paired by index, so both lists must keep the same order. A toggle
        // that is not in the list gives -1 and switches every page off.
        int index = _helpTabToggles.IndexOf(toggle);
        for (int i = 0; i < _helpContents.Count; i++)
        {
            if (_helpScrollRect != null) _helpScrollRect.verticalNormalizedPosition = 1f;
            _helpContents[i].SetActive(i == index);
        }
    }

    // ---- the run ----

    public void QuizBeginning(QuizLevelsRow row)
    {
        var record = Record;
        // Spending the stamina comes first: when it fails, the method returns before any state has
        // changed and the list stays on screen.
        if (!record.UseStamina()) return;
        RefreshStamina();
        int token = ++_runToken;
        _runFinished = false;
        _noStaminaContinue = null;
        // A level-up effect still playing over the list would cover the question.
        if (_animationParent != null && _animationParent.activeSelf) StopLevelUp();
        SoundManager.PlayBGM(SoundCode.BGM_Quiz, BgmFade);
        _selectedQuizLevels = row;
        // A fresh dictionary for each run; leftover entries would make AnswerQuestion ignore a
        // question answered in an earlier run.
        _quizResults = new Dictionary<int, bool>();
        _selectedQuiz = null;
        // One before the first question, because QuizStart adds 1 before it reads the level's
        // list.
        _questionIndex = -1;
        _isAnswered = false;
        _panelQuizList?.SetActive(false);
        _frameNormalData?.SetActive(false);
        _panelQuizQuestion?.SetActive(true);
        _frameQuizData?.SetActive(true);
        UpdateQuizResults();
        for (int i = 0; i < _resultAnimators.Count; i++)
        {
            var lamp = _resultAnimators[i];
            // A new run starts every lamp from its waiting state.
            lamp.controller = lamp.controller;
            // Lamp i stands for question i of the level and is lit in advance if the record shows
            // that question was cleared in any earlier run. Lamps beyond the level's questions get
            // no quiz and stay unlit.
            var quiz = i < row._QuizIDs.Count ? Quiz.Instance.GetRow(MasterDataExtends.ID(row._QuizIDs[i])) : null;
            lamp.SetBool("OKResulted", quiz != null && quiz.IsCleared());
            lamp.SetBool("Wait", true);
            lamp.ResetTrigger("Answer");
        }
        _quizSelections?.RemoveChildrens();
        _btnHintItem?.gameObject.SetActive(false);
        _btnTelephoneItem?.gameObject.SetActive(false);
        if (_txtQuizCount != null) _txtQuizCount.text = string.Format("{0} / {1}", 1, row._QuizIDs.Count);
        // The first question starts from the message's callback, and only if this run is still the
        // current one when it comes.
        _messageBoxQuiz?.Show("接下来进行考试。\n准备好了吗？", () =>
        {
            if (token == _runToken) QuizStart();
        }, null, null, false);
    }

    /// <summary>
    /// Advances the run by one question. It clears everything that belongs to the previous question
    /// before it selects the next, so hints, choices and the telephone item do not carry over.
    /// </summary>
    public void QuizStart()
    {
        var level = _selectedQuizLevels;
        if (level == null) return;
        int index = _questionIndex + 1;
        // A second advance (a double close) must not run past the level's last question.
        if (index >= level._QuizIDs.Count) return;
        int token = _runToken;
        CloseSurrenderDialog();
        CloseHintMenu();
        TelephoneItemUpdate(false);
        // A trigger not yet consumed would stay pending and could pull the animator back into its
        // answer pose after the return.
        _tobbleAnimator?.ResetTrigger("Answer");
        _tobbleAnimator?.SetTrigger("Return");
        // Counts answers given plus one: after two answers in a level of five it reads "3 / 5".
        if (_txtQuizCount != null) _txtQuizCount.text = string.Format("{0} / {1}", _quizResults.Count + 1, level._QuizIDs.Count);
        _quizSelections?.RemoveChildrens();
        _questionIndex = index;
        _isAnswered = false;
        // The level stores plain numbers while rows are found by name, so 7 is looked up as
        // "ID_7".
        _selectedQuiz = Quiz.Instance.GetRow(MasterDataExtends.ID(level._QuizIDs[index]));
        var question = _selectedQuiz;
        if (question == null) return;
        var template = AssetsManager.LoadingAsset<GameObject>("prefabs", SelectionItemPrefab);
        _messageBoxQuiz?.Show(question._Question, null, null, () =>
        {
            // The text may finish after the run was given up or has moved on, so both the run and
            // the question must still match before choices appear.
            if (token != _runToken || !ReferenceEquals(question, _selectedQuiz)) return;
            ShowChoices(question, index, template);
        }, false);
    }

    private void ShowChoices(QuizRow question, int index, GameObject? template)
    {
        // The hint button appears together with the choices, since fifty-fifty needs them on
        // screen to take any away.
        _btnHintItem?.gameObject.SetActive(true);
        if (TutorialManager.CurrentScene == TutorialScene.Quiz && _panelTutorialHint != null)
        {
            _panelTutorialHint.Show(() =>
            {
                if (_btnHintItem != null) UIManager.PickupUI(_btnHintItem.gameObject, true, false, Position.Bottom);
            }, null);
        }
        if (template == null || _quizSelections == null) return;
        int token = _runToken;
        // Choices are numbered from 1 to 4, the numbering that SelectionText and the row's _Result
        // use; counting from 0 would mark the wrong answer as right.
        for (int choice = 1; choice <= 4; choice++)
        {
            var item = Instantiate(template).GetComponent<QuizSelectionItem>();
            if (item == null) continue;
            item.SetSelection(question.SelectionText(choice), choice, choice == question._Result);
            item.SetParent(_quizSelections);
            // Two separate callbacks: this one locks the other choices against further taps, the
            // next one records the pick if the same run and question are still current.
            item.SelectedQuizSelection = DisableChoices;
            item.SelectedQuizSelectionItem = selected =>
            {
                if (token == _runToken && ReferenceEquals(question, _selectedQuiz)) AnswerQuestion(index, selected);
            };
            // The value rises with the choice number, from 0.1 for the first to 0.4 for the
            // fourth.
            item.PlayAnimation(choice * 0.1f);
        }
    }

    private void DisableChoices()
    {
        // Set before the null check, so the question counts as answered even when there is no
        // container whose buttons could be disabled.
        _isAnswered = true;
        if (_quizSelections == null) return;
        foreach (var item in _quizSelections.GetComponentsInChildren<QuizSelectionItem>())
            if (item._btnSelection != null) item._btnSelection.interactable = false;
    }

    private void AnswerQuestion(int index, int choice)
    {
        var question = _selectedQuiz;
        // A question is recorded once per run; a second tap that slips through before the buttons
        // lock finds its ID here and is ignored.
        if (question == null || _quizResults.ContainsKey(question._QuizID)) return;
        // Writes the pick into the saved quiz history and returns whether it was right, so stars
        // can already have grown when the run is later given up.
        bool right = question.Answer(choice);
        _quizResults[question._QuizID] = right;
        UpdateQuizResults();
        if (index < _resultAnimators.Count) _resultAnimators[index].SetBool("OKResulted", false);
        if (_tobbleAnimator != null)
        {
            _tobbleAnimator.ResetTrigger("Return");
            _tobbleAnimator.SetTrigger("Answer");
            _tobbleAnimator.SetBool("Trues", right);
        }
        CloseHintMenu();
        int token = _runToken;
        SystemManager.CallWaitForSeconds(AnswerShowDelay, () =>
        {
            if (token != _runToken || !ReferenceEquals(question, _selectedQuiz)) return;
            // Only a right answer opens the explanation. A wrong one goes straight on to the next
            // question or the summary, without revealing the solution.
            if (right) ShowResult();
            else QuizResultCloseComplete();
        });
    }

    public void UpdateQuizResults()
    {
        var level = _selectedQuizLevels;
        if (level == null) return;
        // Stops at the shorter of the two lists, so a level with more questions than lamps does
        // not index past the lamps. Questions without an answer yet keep their lamp as it is.
        for (int i = 0; i < level._QuizIDs.Count && i < _resultAnimators.Count; i++)
        {
            if (!_quizResults.TryGetValue(level._QuizIDs[i], out var right)) continue;
            var lamp = _resultAnimators[i];
            lamp.SetBool("OKResulted", false);
            lamp.SetTrigger("Answer");
            lamp.SetBool("Trues", right);
        }
    }

    public void ShowResult()
    {
        var question = _selectedQuiz;
        if (question == null || _panelQuizResult == null) return;
        // The give-up question can still be opened from its button during the answer's half-second
        // feedback, so it is removed before the explanation covers the screen.
        CloseSurrenderDialog();
        _resultClosing = false;
        if (_txtAnswerResult != null) _txtAnswerResult.text = question.SelectionText(question._Result);
        if (_txtAnswerDescription != null) _txtAnswerDescription.text = question._Description;
        // Made anew at each opening and stored, because CloseResultPanel must pass on the same
        // callback that Show receives here.
        _resultContinue = TakeResultCallback();
        _panelQuizResult.Show(null, _resultContinue);
    }

    public void OnClickCloseResult() => CloseResultPanel();

    // Idempotent: a second close while the panel is closing (its button and the back key) does nothing.
    private void CloseResultPanel()
    {
        if (_panelQuizResult == null || _resultClosing) return;
        _resultClosing = true;
        _panelQuizResult.Close(_resultContinue);
    }

    // The step after the explanation, once per opening whichever way the panel closes.
    private Action TakeResultCallback()
    {
        var question = _selectedQuiz;
        int token = _runToken;
        // Lives in the closure, so each opening has its own flag: if Show's and Close's callbacks
        // both fire, the run still advances by only one question.
        bool done = false;
        return () =>
        {
            if (done || token != _runToken || !ReferenceEquals(question, _selectedQuiz)) return;
            done = true;
            QuizResultCloseComplete();
        };
    }

    public void QuizResultCloseComplete()
    {
        var level = _selectedQuizLevels;
        var question = _selectedQuiz;
        if (level == null || question == null) return;
        // The end is found by comparing with the level's last ID, not by position. A level must
        // therefore not repeat its last ID earlier in the list, or the run would end there.
        if (level._QuizIDs.Count > 0 && question._QuizID == level._QuizIDs[^1]) QuizClose();
        else QuizStart();
    }

    public void QuizClose()
    {
        var level = _selectedQuizLevels;
        if (level == null) return;
        int token = _runToken;
        // Set before the summary opens, so neither the surrender button nor the back key can give
        // up a run whose answers are complete.
        _runFinished = true;
        CloseSurrenderDialog();
        _btnHintItem?.gameObject.SetActive(false);
        _btnTelephoneItem?.gameObject.SetActive(false);
        int right = _quizResults.Count(r => r.Value);
        int total = _quizResults.Count;
        string title = right < total
            ? string.Format("测验{0}已经结束了！\n正确率为 {1} / {2} 。\n在完全正确之前\n您可以进行多次挑战。", level._QuizLevelID, right, total)
            : string.Format("测验{0}满分完成！", level._QuizLevelID);
        var dialog = DefaultDialog.Create(DialogStyle.OK, title);
        dialog.SetButtonYes("关闭", null);
        dialog.OnShowFinishComplete = () =>
        {
            // The list follows only when the dialog has finished closing, and not if another run
            // or the list itself has taken over meanwhile.
            if (token == _runToken) QuizClosed();
        };
        int stars = Quiz.Instance.CountCleared();
        int cleared = level._QuizIDs.Count(id => Quiz.Instance.GetRow(MasterDataExtends.ID(id))?.IsCleared() == true);
        var reached = QuizSections.Instance.Rows.Where(r => r._ReleaseStars <= stars).ToList();
        // Uses the same rule for the current section as ShowQuizSections; the two must change
        // together, or the summary would name a different next level than the list.
        var p = reached.Count > 0 ? reached[^1] : QuizSections.Instance.Rows[0];
        var starLines = new Dictionary<string, string>
        {
            [string.Format("测验{0} 正确数", level._QuizLevelID)] = string.Format("{0} / {1}", cleared, level._QuizIDs.Count),
        };
        // At the last section there is no next threshold, so the line about remaining stars is
        // left out.
        if (p.Next() is { } next)
            starLines[string.Format("距等级{0} 还有", next._QuizSectionID)] = string.Format("{0} / {1}", stars, next._ReleaseStars);
        dialog.SetKeyValues(starLines, SummaryLineWidth, true);
        dialog.SetKeyValues(new Dictionary<string, string> { ["体力"] = string.Format("剩余{0}", Record.StaminaState()) }, SummaryLineWidth, false);
        dialog.Show();
    }

    public void QuizClosed()
    {
        _tobbleAnimator?.ResetTrigger("Answer");
        _tobbleAnimator?.SetTrigger("Return");
        _quizSelections?.RemoveChildrens();
        // With stamina left the list returns at once. Otherwise a message comes first, and the
        // recovery pop-up opens over the list afterwards.
        if (Record.Stamina > 0)
        {
            ShowQuizSections();
            return;
        }
        int token = _runToken;
        Action next = () =>
        {
            // Both the message and the back key can run this step. ShowQuizSections raises the
            // token, so whichever comes second returns here.
            if (token != _runToken) return;
            ShowQuizSections();
            // Returning to the list may just have started a level-up effect; the pop-up is then
            // held back instead of opening over it.
            if (_animationParent == null || !_animationParent.activeSelf) ShowStaminaRecoveryPopup(true);
        };
        _noStaminaContinue = next;
        _messageBoxQuiz?.Show("看来你已经没有体力再答题了。\n要看广告恢复体力吗？", next, null, null, false);
    }

    public void OnClickSurrender()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK, 0);
        ShowSurrenderDialog();
    }

    private void ShowSurrenderDialog()
    {
        // Refuses once the run is finished, and while an earlier give-up question is still up, so
        // that repeated taps do not stack dialogs.
        if (_runFinished || (_surrenderDialog != null && _surrenderDialog.isFinishShown)) return;
        var dialog = DefaultDialog.Create(DialogStyle.YesNo, "要放弃答题吗？");
        // Only ever open while its run is, so Yes always gives that run up.
        dialog.SetButtonYes("", ShowQuizSections);
        _surrenderDialog = dialog;
        dialog.Show();
    }

    private void CloseSurrenderDialog()
    {
        var dialog = _surrenderDialog;
        _surrenderDialog = null;
        if (dialog != null && dialog.isFinishShown) dialog.Dismiss();
    }

    // Open counts from the moment a panel begins to appear: the back key closes it then too.
    private static bool IsOpen(TweenAnimeObject? panel) => panel != null && panel.IsOpen;

    /// <summary>The back key on the quiz screen; true when it took the key.</summary>
    public bool CheckQuizStarted()
    {
        // Passes the key on when another scene, such as the shop opened over the quiz, is the
        // active one.
        if (SceneName.ActiveNow != SceneName.Quiz) return false;
        if (IsOpen(_panelQuizHelp))
        {
            _panelQuizHelp!.Close();
            return true;
        }
        // On the list face the key is not taken, which leaves it to whatever else handles it.
        if (_panelQuizQuestion == null || !_panelQuizQuestion.activeInHierarchy) return false;
        if (_runFinished)
        {
            // The no-stamina message goes on as a tap past it would; nothing is given up.
            var next = _noStaminaContinue;
            // Cleared before it is invoked, so a second press cannot repeat the step. While the
            // summary is up there is no step stored, and the key is simply swallowed.
            _noStaminaContinue = null;
            next?.Invoke();
            return true;
        }
        // One press closes one panel and stops there, so the player backs out of the open panels
        // before being asked to give up.
        if (IsOpen(_panelQuizHint))
        {
            _panelQuizHint!.Close();
            return true;
        }
        if (IsOpen(_panelQuizHintEmpty))
        {
            _panelQuizHintEmpty!.Close();
            return true;
        }
        if (IsOpen(_panelQuizHintItems))
        {
            CloseHintMenu();
            return true;
        }
        if (IsOpen(_panelQuizResult))
        {
            // Closes through the shared method, so the run goes on to its next step just as with
            // the panel's own button.
            CloseResultPanel();
            return true;
        }
        // An answer's feedback leads on by itself within a second: nothing to give up meanwhile.
        if (_isAnswered) return true;
        ShowSurrenderDialog();
        return true;
    }

    public void OnClickCloseTutorialPresent()
    {
        // The highlight is removed and the tutorial moved on only in the closing callback, so the
        // step does not change while its panel is still visible.
        _panelTutorialHint?.Close(() =>
        {
            UIManager.ResetPickupUI();
            TutorialManager.Next();
        });
    }

    /// <summary>Leaving the question face: its pop-ups go without running what their closing would start.</summary>
    private void CloseRunPanels()
    {
        _resultClosing = false;
        foreach (var panel in new[] { _panelQuizHintItems, _panelQuizHint, _panelQuizHintEmpty, _panelQuizResult })
        {
            if (panel == null) continue;
            // The tween check also catches a panel that is still animating and may not count as
            // shown yet; left alone, it would finish opening over the list.
            if (panel.IsShown || Tween.IsTweening(panel._animationContents)) panel.Close(null);
        }
    }

    // ---- hints ----

    public void OnClickHints()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK, 0);
        // Counts are read again on every tap, since items may have been used or bought since the
        // menu was last open.
        foreach (var hint in _quizHintItems) hint.CountUpdate();
        if (_panelQuizHintItems == null) return;
        // The button works as a toggle. The menu object is switched off only in the closing
        // callback, so its closing animation can still be seen.
        if (_panelQuizHintItems.IsShown)
        {
            var menu = _panelQuizHintItems;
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
        // Captured at the tap. The hint itself waits for the menu to close, and if the run has
        // ended by then no item is spent.
        int token = _runToken;
        void Chosen()
        {
            menu?.gameObject.SetActive(false);
            if (token == _runToken) UseHint(type);
        }
        // With no visible menu there is no closing to wait for, so the choice takes effect
        // immediately.
        if (menu == null || !menu.gameObject.activeInHierarchy) Chosen();
        else menu.Close(Chosen);
    }

    private void UseHint(QuizHintType type)
    {
        // The shop entry shares the menu but is no hint, so it leaves before the hint panel's
        // texts are touched.
        if (type == QuizHintType.Shop)
        {
            LoadShop();
            return;
        }
        _shareAudience?.gameObject.SetActive(false);
        // The enum member's name is also the row name, so Telephone reads the row "Telephone";
        // renaming a member without its row would leave the title and text empty.
        var hint = QuizHints.Instance.GetRow(type.ToString());
        if (_txtHintTitle != null) _txtHintTitle.text = hint?._Name ?? "";
        if (_txtHintValue != null) _txtHintValue.text = hint?._UseDescription ?? "";
        switch (type)
        {
            case QuizHintType.FiftyFifty:
                UseFiftyFifty();
                break;
            case QuizHintType.Telephone:
                // Already paid for on this question, so the hint opens again without touching the
                // item count.
                if (_isUseTelephoneItem)
                {
                    ShowTelephoneItem();
                    break;
                }
                var phone = Items.Instance.GetRow(Items.rowIds.Telephone);
                // Use comes last in the condition, so an item is spent only when the row exists
                // and one is held. If any part fails, the player sees the no-item panel.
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
        var wrong = question == null || _quizSelections == null
            ? new List<QuizSelectionItem>()
            : _quizSelections.GetComponentsInChildren<QuizSelectionItem>().Where(s => s.SelectionID != question._Result).ToList();
        // Nothing to take away: no choices on screen yet, or the question is already answered.
        if (wrong.Count == 0 || _isAnswered)
        {
            Log.Info("QuizScene: fifty-fifty needs choices that can still be taken; nothing is spent.");
            return;
        }
        // Spent only after the checks above have passed, and the choices are touched only when the
        // spending succeeded.
        if (!item.Use()) return;
        _panelQuizHint?.Show(null, null);
        // Of the three wrong choices one is kept and the other two play their removal, which
        // leaves the right answer and a single wrong one.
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
        // Item pictures carry the same "ID_" names as the rows. If none is found, the image keeps
        // the sprite it had.
        var sprite = AssetsManager.LoadingAsset<Sprite>("sprites/shop", MasterDataExtends.ID(item._ItemID));
        if (_imgQuizHintItem != null && sprite != null) _imgQuizHintItem.sprite = sprite;
    }

    public void TelephoneItemUpdate(bool isUse)
    {
        // Flag and button change together here, so the reopen button is visible exactly when
        // reopening is free.
        _isUseTelephoneItem = isUse;
        _btnTelephoneItem?.gameObject.SetActive(isUse);
    }

    public void ShowTelephoneItem()
    {
        var question = _selectedQuiz;
        if (question == null) return;
        // Sets its own title because the panel is shared: another hint may have been shown since,
        // and reopening does not pass through UseHint.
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
        // The panel opens only once the capture has been delivered, so it is not yet up when the
        // picture is requested. The token is compared because the run may have ended in between.
        SystemManager.TakeCapture("quiz.png", picture =>
        {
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
    /// Closes the hint whatever the outcome or the kind of share; neither argument is looked at.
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

    protected override void OnDestroy()
    {
        // Only detaches the handler, without switching objects on or off as StopLevelUp does,
        // because the screen is being destroyed along with them.
        if (_levelUpSubscribed && _animationLevelUp?.AnimationState is { } state) state.Complete -= OnLevelUpTrackComplete;
        _levelUpSubscribed = false;
    }
}
