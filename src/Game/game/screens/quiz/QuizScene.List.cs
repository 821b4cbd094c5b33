/*
 * Builds the list of quiz sections and handles what can be done from it: choosing a level,
 * refilling stamina and reading the help. ShowQuizSections is the entry point; it ends the
 * previous run, rebuilds the cards from the stars earned, and raises the maid level when a newly
 * released section is above the recorded one. That rise starts a two-track animation and may grant
 * a reward. Choosing a level checks stamina before asking for confirmation, and only the confirmed
 * dialog starts the quiz. The stamina handlers all work on the same Record and redraw it after a
 * refill.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

// The list face: sections and level cards, the maid level raised by stars, stamina and help.
public partial class QuizScene
{
    // ---- list face ----

    public void ShowQuizSections()
    {
        // Invalidates callbacks still waiting from the previous run, because they compare the
        // token they captured with this one.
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
        // The old cards go first; otherwise each return to the list would add a second set.
        _quizSections?.RemoveChildrens();

        var record = Record;
        int stars = Quiz.Instance.CountCleared();
        var shown = QuizSections.Instance.Rows.Where(r => r._ReleaseStars <= stars).ToList();
        var template = AssetsManager.LoadingAsset<GameObject>("prefabs", SectionItemPrefab);
        if (template != null && _quizSections != null)
        {
            foreach (var row in shown)
            {
                var card = Instantiate(template).GetComponent<QuizSectionItem>();
                if (card == null) continue;
                // The row and the callback are in place before the card joins the list.
                card.QuizSection = row;
                card.SelectedQuizLevelItem = SelectedQuizLevelItem;
                card.SetParent(_quizSections);
            }
        }
        // Takes the last released section as the current one, which relies on the rows being in
        // rising order. With releases at 0, 10 and 25 stars and 12 earned, the second is current
        // and the label reads 12 / 25. If none is released the first row stands in, so the table
        // must not be empty.
        var current = shown.Count > 0 ? shown[^1] : QuizSections.Instance.Rows[0];
        var next = current.Next();
        // The label's parent is switched with it, so the surrounding frame also disappears when no
        // section is left to release.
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
        // Comes before the labels below, so the level shown is the one after the rise.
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
                // Subscribes once per playback; a second handler would run the completion step
                // twice. StopLevelUp removes it and clears the flag.
                if (!_levelUpSubscribed)
                {
                    state.Complete += OnLevelUpTrackComplete;
                    _levelUpSubscribed = true;
                }
                // Plays once on track 0; its completion brings up the message and starts the loop
                // on track 1.
                state.SetAnimation(0, "start", false);
            }
        }
        if (_txtLevelUpMessage != null)
        {
            // Hidden and scaled to zero until the opening animation completes, so a message left
            // from an earlier rise does not show early.
            _txtLevelUpMessage.gameObject.SetActive(false);
            _txtLevelUpMessage.transform.localScale = Vector3.Zero;
        }
        // Without a granted reward the animation still plays, but no dialog follows.
        if (!current.GetReward()) return;
        HomeScene.HomeStatusUpdate();
        var item = Items.Instance.GetRow(current._Reward_ID);
        // The raw reward ID is shown if the item table has no such row.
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
        const int frameWidth = 624, textWidth = 564;
        if (dialog.dialogFrame?.rectTransform is { } frame) frame.sizeDelta = new Vector2(frameWidth, frame.sizeDelta.Y);
        // Half of the 60 units left beside the text goes to each side, so the padding is 30; top
        // and bottom keep their values.
        if (dialog.dialogFrame?.GetComponent<VerticalLayoutGroup>() is { } column)
            column.padding = new RectOffset((frameWidth - textWidth) / 2, (frameWidth - textWidth) / 2, column.padding.top, column.padding.bottom);
        // Minimum and preferred width are both set, so the layout cannot squeeze the title below
        // 564.
        if (dialog.txtTitle?.GetComponent<LayoutElement>() is { } title)
        {
            title.preferredWidth = textWidth;
            title.minWidth = textWidth;
        }
    }

    private void OnLevelUpTrackComplete(TrackEntry entry) =>
        LevelUpAnimationComplete(entry.State, entry.TrackIndex, entry.LoopCount);

    public void LevelUpAnimationComplete(AnimationState state, int trackIndex, int loopCount)
    {
        // Track 0 completes when the opening ends: the loop starts and the message grows in after
        // a one-second delay.
        if (trackIndex == 0)
        {
            SoundManager.PlaySE(SoundCode.SE_Charm_Up, 0);
            state.SetAnimation(1, "kira", true);
            if (_txtLevelUpMessage == null) return;
            _txtLevelUpMessage.gameObject.SetActive(true);
            _txtLevelUpMessage.transform.localScale = Vector3.Zero;
            Tween.ScaleTo(_txtLevelUpMessage.gameObject, new TweenArgs
            {
                Scale = Vector3.One,
                Delay = 1f,
                Time = 2f,
                EaseType = EaseType.easeOutElastic,
            });
            return;
        }
        // Track 1 loops, so it completes repeatedly; counts below 4 are ignored and the first
        // report of 4 or more ends the effect.
        if (trackIndex != 1 || loopCount < 4) return;
        StopLevelUp();
    }

    private void StopLevelUp()
    {
        if (_animationLevelUp?.AnimationState is { } state)
        {
            // Clearing the tracks stops the endless loop on track 1, which would not finish by
            // itself.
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
        // With no stamina the recovery pop-up replaces the confirmation, so the quiz cannot be
        // started from here.
        if (record.Stamina == 0)
        {
            ShowStaminaRecoveryPopup(false);
            return;
        }
        var dialog = DefaultDialog.Create(DialogStyle.YesNo,
            string.Format("要和托波尔一起学习吗？\n学习需要消耗一点体力。\n\n现在的体力值 {0}", record.StaminaState()));
        // In the quiz tutorial the dialog has a single button, leaving no way to decline; that
        // button still begins the quiz through the handler set next.
        if (TutorialManager.CurrentScene == TutorialScene.Quiz) dialog.SetStyle(DialogStyle.OK);
        dialog.SetButtonYes("", () => QuizBeginning(row));
        dialog.Show();
    }

    // ---- stamina pop-up ----

    public void ShowStaminaRecoveryPopup(bool quziFinish)
    {
        var record = Record;
        // Full stamina needs no pop-up, so callers that want to tell the player so must check
        // first, as OnClickStaminaRecovery does.
        if (record.Stamina >= GameManager.MaxStamina) return;
        var item = Items.Instance.GetRow(Items.rowIds.StaminaRecovery);
        int count = item?.HoldCount() ?? 0;
        if (_txtStaminaRecoverTitle != null) _txtStaminaRecoverTitle.text = quziFinish ? "没有体力了！" : "体力全恢复";
        if (_txtStaminaRecoverAbout != null)
        {
            // The first line depends on stamina, the second on stock: with 2 stamina and no item
            // it says stamina was reduced and points to the shop or a video.
            _txtStaminaRecoverAbout.text = string.Format("{0}\n{1}",
                MaidName.Fill(record.Stamina > 0 ? "vu的体力削减了。" : "vu没有体力了。"),
                count > 0 ? "可以使用道具恢复，\n也可以看动画恢复。" : "可以在商店买道具恢复，\n也可以看动画恢复。");
        }
        if (_txtStaminaRecoverCount != null)
        {
            _txtStaminaRecoverCount.text = string.Format("恢复全部体力\t剩余\t{0}个", count.Numbers());
            _txtStaminaRecoverCount.color = count >= 1 ? CountEnough : CountEmpty;
        }
        // The use and shop buttons share one condition: a stock of 1 shows only the use button, a
        // stock of 0 only the shop button.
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
        // Only the first callback refills stamina; the second does nothing, so the player is left
        // with the pop-up closed and stamina unchanged.
        GameAdManager.Instance.ShowVideo(MovieRecovered, () => { });
    }

    // A video watched to its end refills the stamina.
    internal void MovieRecovered()
    {
        Record.MaxRecoveryStamina();
        RefreshStamina();
        DefaultDialog.Create(DialogStyle.OK, "体力全部恢复了！").Show();
    }

    public void OnClickRecoveryItemUse()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK, 0);
        _staminaRecoverContents?.Close();
        var item = Items.Instance.GetRow(Items.rowIds.StaminaRecovery);
        // The stock is read again at the tap instead of trusting the count drawn when the pop-up
        // opened; an empty stock leads to the shop.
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
        // Scrolling stays off while the panel opens; the shown callback turns it on and moves the
        // view to the top, where the normalized position is 1.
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
        // The chosen tab cannot be tapped again while it is selected; the others become available.
        foreach (var t in _helpTabToggles) t.interactable = !ReferenceEquals(t, toggle);
        // Tabs and pages are matched by position: the third toggle shows the third page. A toggle
        // outside the list gives -1, which hides every page.
        int index = _helpTabToggles.IndexOf(toggle);
        for (int i = 0; i < _helpContents.Count; i++)
        {
            if (_helpScrollRect != null) _helpScrollRect.verticalNormalizedPosition = 1f;
            _helpContents[i].SetActive(i == index);
        }
    }
}
