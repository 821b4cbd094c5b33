using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

// The start-up sequence, the rewards, the menu actions and the guided tutorial of the home screen.
public partial class HomeScene
{
    public const string KeyRateTimes = "nb_rate_times";

    private const string ReviewThanksText = "非常感谢您的评价\n作为评价的报答，\n送您一个钻石！";
    private const string EndingOpenText = "「结局」已经开放了。\n您可以在故事界面进行确认。";
    private const string ShareText = "进行分享，获得道具吧！\n<size=42>把这里发生的奇妙故事介绍给朋友们吧！\n分享后可以获得\n「{0}」一个！</size>";
    private const string MovieText = "观看广告可以获得\n「{0}」1个！";
    private const string DeliveredText = "「{0}」已送到\n您的道具库！";
    private const string MovieFailedText = "暂时无法显示广告，请稍后重试。";
    private const string QuizTutorialText = "和托波尔一起学习吧！\n<size=44>和托波尔共同学习\n就能提升vu的女仆等级！</size>";
    private const string TobbleTutorialText = "托波尔的协助\n<size=44>想让托波尔协助你工作的时候\n就点击这里吧！\n（需要特定道具）</size>";
    private const string ShopTutorialText = "道具可以在商店购买获取。";
    private const string TicketTutorialText = "获得散步券！\n<size=44>让托波尔出门散步\n带新的好朋友回来吧！</size>";
    private const string CloseLabel = "关闭";

    private const int ReviewStartLevel = 6;
    private const int ReviewMaxLevel = 21;
    private const int EndingLevel = 20;
    private const int HomeStepBalloons = 3;
    // The story level of the first chapter after the prologue.
    private const int FirstChapterLevel = 2;

    // The dialog of the tutorial step on screen, so a step shown again does not stack a second one.
    [NotCloned] private DefaultDialog? _tutorialDialog;
    // The help step's picture or cut-in has begun; shown again, the step only puts its highlight back.
    [NotCloned] private bool _tobbleStepRunning;
    [NotCloned] private bool _tobbleEndShown;
    // The dust the walk-ticket step placed; shown again, the step points at it instead of adding more.
    [NotCloned] private ObjectAreaItem? _ticketDustSlot;
    [NotCloned] private bool _ticketSwept;
    [NotCloned] private bool _homeStepPicturesShown;
    [NotCloned] private bool _chapterRequested;

    /// <summary>What the screen shows once it has started past the tutorial: pending points, the return from a chapter, or the start-up.</summary>
    private void AfterStart()
    {
        if (GameManager.SurplusScenarioPoint >= 1)
        {
            int pending = GameManager.SurplusScenarioPoint;
            GameManager.SurplusScenarioPoint = 0;
            _homeHeader?.ScenarioPointMaterUpdate(pending);
            return;
        }
        if (GameManager.ScenarioLevelsRow == null)
        {
            ShowStartUp();
            return;
        }
        var record = GameManager.SaveData;
        if (record == null) return;
        if (SystemManager.CanProvideAppReviewReward(record.ScenarioLevel, ReviewStartLevel, ReviewMaxLevel))
        {
            SystemManager.ShowProvideAppReviewDialog(() =>
            {
                DefaultDialog.Create(DialogStyle.OK, ReviewThanksText).Show();
                record.Dia += 1;
                _homeHeader?.StatusUpdate();
            }, ShowEndingNotice);
            return;
        }
        ShowEndingNotice();
    }

    private void ShowEndingNotice()
    {
        if (GameManager.SaveData is not { } record) return;
        if (record.ScenarioLevel > EndingLevel && SystemManager.CanProvideEndRoll())
            DefaultDialog.Create(DialogStyle.OK, EndingOpenText).Show();
    }

    /// <summary>The news page, then the daily tip with the rating prompt, then the login bonus.</summary>
    public void ShowStartUp()
    {
        SystemManager.ShowInformation(true, () =>
        {
            UIManager.ShowTipsOrTextAD(() => ProvideLoginBonus(() =>
            {
                if (TutorialManager.CurrentScene != TutorialScene.LoginBonus) return;
                TutorialManager.CurrentScene = TutorialScene.Completed;
                SystemManager.ShowFooterAD(true);
            }));
            CheckAppRates();
        });
    }

    /// <summary>Offers today's login bonus, then calls <paramref name="onComplete"/>.</summary>
    public void ProvideLoginBonus(Action? onComplete)
    {
        var record = GameManager.SaveData;
        if (record == null)
        {
            onComplete?.Invoke();
            return;
        }
        record.ProvideLoginBonus(day =>
        {
            if (day >= 0) UIManager.ShowLoginBonus(day, ProvideBonus, onComplete);
            else onComplete?.Invoke();
        });
    }

    internal void ProvideBonus(LoginBonusType kind)
    {
        var record = GameManager.SaveData;
        if (record == null) return;
        if (kind == LoginBonusType.Diamond)
        {
            record.Dia += 1;
        }
        else
        {
            var row = Items.Instance.Rows.Find(r => r._ItemID == (int)kind);
            if (row != null) row.Get();
            else Log.Error($"[HomeScene] the login bonus {kind} names no item; nothing is given.");
        }
        // The screen may have gone while the panel was open.
        if (this != null) _homeHeader?.StatusUpdate();
    }

    /// <summary>Counts start-ups up to 8 and asks for a rating on the 3rd to the 6th.</summary>
    public void CheckAppRates()
    {
        int n = XPlayerPrefs.GetInt(KeyRateTimes, 0);
        if (n >= 2 && n <= 5) NimbalsAppRate.ShowRateApp();
        if (n <= 7)
        {
            XPlayerPrefs.SetInt(KeyRateTimes, n + 1);
            XPlayerPrefs.Save();
        }
    }

    /// <summary>Every home menu button reports here; the loading kinds have loaded their sub-scene already.</summary>
    public void OnClickMenus(HomeMenu.Type type)
    {
        switch (type)
        {
            case HomeMenu.Type.ShareSNS:
                ShowShare();
                break;
            case HomeMenu.Type.MovieAD:
                ShowMovie();
                break;
            case HomeMenu.Type.Item:
                OpenHelpItem(Items.rowIds.TobbleHelp);
                break;
            case HomeMenu.Type.Dezedozod:
                OpenHelpItem(Items.rowIds.DezedozodWork);
                break;
        }
    }

    private static ItemsRow? Item(Items.rowIds id) => Items.Instance.GetRow(id);

    private static string ItemName(Items.rowIds id) => Item(id)?._Name ?? "";

    private void ShowShare()
    {
        var dialog = DefaultDialog.Create(DialogStyle.Share, string.Format(ShareText, ItemName(Items.rowIds.WalkingTicket)));
        dialog.ShareCompletion = (success, _) =>
        {
            if (!success) return;
            // Paid once a day: the record refuses a second share on the same day.
            GameManager.SaveData?.ProvideShareReward(() =>
            {
                Item(Items.rowIds.WalkingTicket)?.Get();
                DefaultDialog.Create(DialogStyle.OK, string.Format(DeliveredText, ItemName(Items.rowIds.WalkingTicket))).Show();
                HomeStatusUpdate();
            });
        };
        dialog.Show();
    }

    private void ShowMovie()
    {
        var dialog = DefaultDialog.Create(DialogStyle.YesNo, string.Format(MovieText, ItemName(Items.rowIds.TobbleHelp)));
        dialog.SetButtonYes("", () => GameAdManager.Instance.ShowVideo(OnMovieSuccess, OnMovieFailed));
        dialog.Show();
    }

    internal void OnMovieSuccess()
    {
        GameManager.SaveData?.ProvideMovieReward(() =>
        {
            if (this != null) RewardStateUpdate();
            Item(Items.rowIds.TobbleHelp)?.Get();
            DefaultDialog.Create(DialogStyle.OK, string.Format(DeliveredText, ItemName(Items.rowIds.TobbleHelp))).Show();
        });
    }

    private static void OnMovieFailed() => DefaultDialog.Create(DialogStyle.OK, MovieFailedText).Show();

    private void OpenHelpItem(Items.rowIds rowId)
    {
        if (_helpItemContents == null) return;
        _helpItemContents.Show((int)rowId, null);
        _helpItemContents.SetUseComplete(UseHelpItem);
    }

    /// <summary>Shows the guided tutorial's step for the current tutorial state; shown again, a step does not pile up.</summary>
    public void CheckGameTutorial()
    {
        if (this == null) return;
        switch (TutorialManager.CurrentScene)
        {
            case TutorialScene.Home:
                HomeStep();
                break;
            case TutorialScene.Quiz:
                PickupMenu(HomeMenu.Type.Quiz, false, true, Position.Top);
                ShowStepDialog(MaidName.Fill(QuizTutorialText), null, null);
                break;
            case TutorialScene.Work:
                PickupMenu(HomeMenu.Type.Work, false, true, Position.Top);
                break;
            case TutorialScene.Tobble:
                TobbleStep();
                break;
            case TutorialScene.Shop:
                PickupMenu(HomeMenu.Type.Shop, true, false, Position.Bottom);
                // However the dialog goes (Yes or the back key), its going moves the tutorial on.
                ShowStepDialog(ShopTutorialText, null, () =>
                {
                    if (StillAt(TutorialScene.Shop)) NextGameTutorial();
                });
                break;
            case TutorialScene.Ticket:
                TicketStep();
                break;
            case TutorialScene.GameCompleted:
                TutorialManager.CurrentScene = TutorialScene.LoginBonus;
                GameManager.LoadHomeScene(null);
                GameManager.SaveData?.Save();
                GameManager.SaveData?.LoginReset();
                break;
        }
    }

    /// <summary>Clears the highlight, moves the tutorial on and shows the next step.</summary>
    public void NextGameTutorial()
    {
        UIManager.ResetPickupUI();
        TutorialManager.Next();
        CheckGameTutorial();
    }

    // ---- the steps ----

    private void HomeStep()
    {
        if (UIManager.IsShowTutorialIllust) return;
        if (PlayReachedChapter()) return;
        if (_homeStepPicturesShown)
        {
            LockForBalloons();
            return;
        }
        UIManager.ShowTutorialIllust(UIManager.TutorialIllust.Home_1, () =>
            UIManager.ShowTutorialIllust(UIManager.TutorialIllust.Home_2, () =>
            {
                if (this == null) return;
                _homeStepPicturesShown = true;
                LockForBalloons();
            }));
    }

    /// <summary>
    /// A record saved after the meter reached the first chapter but before that chapter was played
    /// (a quit or a kill in between): the step's balloons could never reach the next threshold, so
    /// the chapter reached plays now; its end moves the tutorial on.
    /// </summary>
    private bool PlayReachedChapter()
    {
        var record = GameManager.SaveData;
        if (record == null || record.ScenarioLevel < FirstChapterLevel) return false;
        if (_homeHeader != null && _homeHeader.IsLevelUp) return true;
        if (_chapterRequested) return true;
        var chapter = ScenarioLevels.Instance.Rows.Find(r => r._ScenariolID == record.ScenarioLevel);
        if (chapter == null || !SceneManager.IsRegistered(SceneName.VellinTalk)) return false;
        _chapterRequested = true;
        Log.Info("[HomeScene] the chapter " + chapter._Label + " was reached but not played; it plays now");
        StartCoroutine(PlayWhenHomeIsIn(chapter));
        return true;
    }

    // The home load's end step clears the chapter to play, so the chapter is asked for after it.
    private System.Collections.IEnumerator PlayWhenHomeIsIn(ScenarioLevelsRow chapter)
    {
        while (GameManager.IsHomeLoading) yield return null;
        GameManager.LoadScenarioScene(chapter, false);
    }

    /// <summary>Only the work balloons take taps, and three of them stand in the room (topped up, never added to).</summary>
    private void LockForBalloons()
    {
        foreach (var button in FindObjectsOfType<Button>())
        {
            if (!button.gameObject.activeInHierarchy || button.GetComponent<WorkBaloonItem>() != null) continue;
            UGUIUtils.SetButtonInteractive(button, false);
        }
        int standing = 0;
        foreach (var slot in _objectAreaItems)
            if (slot != null && slot.Type == ObjectType.Works) standing++;
        if (standing < HomeStepBalloons) ObjectsPlacement(HomeStepBalloons - standing, true);
    }

    private void TobbleStep()
    {
        if (_tobbleEndShown)
        {
            PickupMenu(HomeMenu.Type.Item, true, false, Position.Bottom);
            return;
        }
        UIManager.ResetPickupUI();
        if (_homeHeader != null) UIManager.PickupUI(_homeHeader.gameObject, false, false, Position.Top);
        if (_tobbleStepRunning) return;
        _tobbleStepRunning = true;
        ObjectsPlacement(-1, true);
        SystemManager.CallWaitForSeconds(1f, () =>
        {
            if (!StillAt(TutorialScene.Tobble)) return;
            UIManager.ShowTutorialIllust(UIManager.TutorialIllust.Tobble_1, () =>
            {
                if (!StillAt(TutorialScene.Tobble)) return;
                UIManager.ResetPickupUI();
                if (_homeHeader != null) UIManager.PickupUI(_homeHeader.gameObject, false, false, Position.Top);
                SystemManager.CallWaitForSeconds(0.5f, () =>
                {
                    if (StillAt(TutorialScene.Tobble)) StartTobbleHelp();
                });
            });
        });
    }

    /// <summary>The end of the help cut-in while the tutorial is at the butler's-help step.</summary>
    private void TobbleTutorialEnd()
    {
        _tobbleEndShown = true;
        PickupMenu(HomeMenu.Type.Item, true, false, Position.Bottom);
        ShowStepDialog(TobbleTutorialText, null, () =>
        {
            _tobbleStepRunning = false;
            _tobbleEndShown = false;
            if (StillAt(TutorialScene.Tobble)) NextGameTutorial();
        });
    }

    private void TicketStep()
    {
        if (_ticketSwept)
        {
            PointAtWalk();
            return;
        }
        var record = GameManager.SaveData;
        var slot = _ticketDustSlot != null && _ticketDustSlot.Type == ObjectType.Dust ? _ticketDustSlot : null;
        if (slot == null)
        {
            if (record != null) record.FriendTickets = 0;
            _homeHeader?.StatusUpdate();
            slot = TicketSlot();
            if (slot == null) return;
            _ticketDustSlot = slot;
            slot.SetObject(ObjectAreaItem.DustID, row =>
            {
                ObjectComplete(row);
                _ticketSwept = true;
                SystemManager.CallWaitForSeconds(1f, () =>
                {
                    if (StillAt(TutorialScene.Ticket)) PointAtWalk();
                });
            });
        }
        UIManager.ResetPickupUI();
        if (slot.ObjectItem != null) UIManager.PickupUI(slot.ObjectItem, false, true, Position.Top);
    }

    /// <summary>A random empty slot; in a full room one slot is emptied for the dust.</summary>
    private ObjectAreaItem? TicketSlot()
    {
        CollectEmptySlots();
        if (_emptySlots.Count > 0) return MasterDataExtends.Pick(_emptySlots);
        var slots = _objectAreaItems.FindAll(s => s != null);
        if (slots.Count == 0)
        {
            Log.Error("[HomeScene] the room has no slot for the walk-ticket dust.");
            return null;
        }
        var slot = MasterDataExtends.Pick(slots);
        slot.Reset();
        GameManager.SaveData?.ResetObjectArea(slot.AreaIndex);
        return slot;
    }

    private void PointAtWalk()
    {
        UIManager.ResetPickupUI();
        PickupMenu(HomeMenu.Type.Gacha, false, true, Position.Top);
        ShowStepDialog(TicketTutorialText, null, null);
    }

    // ---- helpers ----

    private bool StillAt(TutorialScene state) => this != null && TutorialManager.CurrentScene == state;

    private static void PickupMenu(HomeMenu.Type type, bool only, bool enable, Position position)
    {
        UIManager.ResetPickupUI();
        var menu = HomeMenu.FindHomeMemu(type);
        if (menu == null)
        {
            Log.Warning($"[HomeScene] no menu button {type} to point at.");
            return;
        }
        var highlighted = UIManager.PickupUI(menu.gameObject, only, enable, position);
        if (highlighted != null && position == Position.Bottom) KeepArrowOnScreen(highlighted);
    }

    /// <summary>A button on the screen's lower edge leaves no room for the hand below it: it points from above.</summary>
    private static void KeepArrowOnScreen(GameObject highlighted)
    {
        var arrow = UIManager.Instance?._imgHandArrow;
        if (arrow == null || !arrow.gameObject.activeSelf || arrow.worldRect.yMin >= 0f) return;
        arrow.position = highlighted.transform.position;
        arrow.localScale = UIManager.ArrowScale(Position.Top);
        var local = arrow.localPosition;
        float height = highlighted.rectTransform?.rect.height ?? 0f;
        arrow.localPosition = new Vector3(local.X, local.Y + height / 2f + arrow.rect.height / 2f, 0f);
    }

    /// <summary>The step's OK dialog labelled "关闭"; one at a time.</summary>
    private void ShowStepDialog(string text, Action? onYes, Action? onDismissed)
    {
        if (_tutorialDialog != null && _tutorialDialog.isFinishShown) return;
        // The same step's dialog left by an earlier home screen goes quietly: this screen shows its own.
        foreach (var old in EngineObject.FindObjectsOfType<DefaultDialog>())
        {
            if (!old.isFinishShown || old.txtTitle == null || old.txtTitle.text != text) continue;
            old.OnShowFinishComplete = null;
            old.Dismiss();
        }
        var dialog = DefaultDialog.Create(DialogStyle.OK, text);
        dialog.SetButtonYes(CloseLabel, onYes);
        if (onDismissed != null) dialog.OnShowFinishComplete = onDismissed;
        _tutorialDialog = dialog;
        dialog.Show();
        // The hand points at the step's button: the dialog never covers it, nor the hand its lines.
        if (UIManager.Instance?._imgHandArrow is { } hand && hand.gameObject.activeInHierarchy) dialog.KeepClearOf(hand.worldRect);
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus || !TutorialManager.IsCompleted) return;
        RewardStateUpdate();
        ProvideLoginBonus(null);
    }
}
