/*
 * Plays one quiz level, from spending stamina to the summary and back to the list. QuizBeginning
 * resets the run's state and takes a new token, QuizStart advances one question, ShowChoices
 * builds its answers and AnswerQuestion records the result. A right answer passes through the
 * explanation panel, a wrong one goes straight to QuizResultCloseComplete, which returns to
 * QuizStart or ends in QuizClose. Steps that wait on a timer or a message capture _runToken and
 * drop out once it has changed, so a new delayed step needs the same check.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;

namespace Kiv.Vellin;

// The run of five questions: choices, results, explanations, the summary and giving up.
public partial class QuizScene
{
    // ---- the run ----

    public void QuizBeginning(QuizLevelsRow row)
    {
        var record = Record;
        // A refused stamina charge leaves before any run state is touched, so the token and the
        // list stay as they were.
        if (!record.UseStamina()) return;
        RefreshStamina();
        // Steps still waiting from the run before hold the old number: one that captured 3 finds 4
        // here and does nothing.
        int token = ++_runToken;
        _runFinished = false;
        _noStaminaContinue = null;
        // A level-up effect still playing over the list would cover the question.
        if (_animationParent != null && _animationParent.activeSelf) StopLevelUp();
        SoundManager.PlayBGM(SoundCode.BGM_Quiz, BgmFade);
        _selectedQuizLevels = row;
        // Keyed by quiz ID, not by position in the level; UpdateQuizResults maps the IDs back to
        // lamps.
        _quizResults = new Dictionary<int, bool>();
        _selectedQuiz = null;
        // QuizStart adds one before it reads a question, so -1 makes the first one index 0.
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
            // Lamps beyond the level's last question get no quiz and so show as not cleared. The
            // others show whether the question was cleared before this run, until an answer
            // switches OKResulted off.
            var quiz = i < row._QuizIDs.Count ? Quiz.Instance.GetRow(MasterDataExtends.ID(row._QuizIDs[i])) : null;
            lamp.SetBool("OKResulted", quiz != null && quiz.IsCleared());
            lamp.SetBool("Wait", true);
            lamp.ResetTrigger("Answer");
        }
        _quizSelections?.RemoveChildrens();
        _btnHintItem?.gameObject.SetActive(false);
        _btnTelephoneItem?.gameObject.SetActive(false);
        if (_txtQuizCount != null) _txtQuizCount.text = string.Format("{0} / {1}", 1, row._QuizIDs.Count);
        _messageBoxQuiz?.Show("接下来进行考试。\n准备好了吗？", () =>
        {
            if (token == _runToken) QuizStart();
        }, null, null, false);
    }

    /// <summary>
    /// Moves on by exactly one question. The new index is stored only after the range check, so a
    /// refused call leaves the current question in place.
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
        _tobbleAnimator?.ResetTrigger("Answer");
        _tobbleAnimator?.SetTrigger("Return");
        // The number comes from the answers recorded so far: with two in _quizResults and five IDs
        // it reads "3 / 5". It is right only because AnswerQuestion records before the run moves
        // on.
        if (_txtQuizCount != null) _txtQuizCount.text = string.Format("{0} / {1}", _quizResults.Count + 1, level._QuizIDs.Count);
        _quizSelections?.RemoveChildrens();
        _questionIndex = index;
        _isAnswered = false;
        _selectedQuiz = Quiz.Instance.GetRow(MasterDataExtends.ID(level._QuizIDs[index]));
        var question = _selectedQuiz;
        if (question == null) return;
        var template = AssetsManager.LoadingAsset<GameObject>("prefabs", SelectionItemPrefab);
        _messageBoxQuiz?.Show(question._Question, null, null, () =>
        {
            // The token stays the same for a whole run, so the question is compared too: it stops
            // a late callback of an earlier question in the same run.
            if (token != _runToken || !ReferenceEquals(question, _selectedQuiz)) return;
            ShowChoices(question, index, template);
        }, false);
    }

    private void ShowChoices(QuizRow question, int index, GameObject? template)
    {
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
        // Choices count from 1, as _Result does and as QuizSelectionItem expects for its letters,
        // so choice 1 shows "A".
        for (int choice = 1; choice <= 4; choice++)
        {
            var item = Instantiate(template).GetComponent<QuizSelectionItem>();
            if (item == null) continue;
            item.SetSelection(question.SelectionText(choice), choice, choice == question._Result);
            item.SetParent(_quizSelections);
            // This one runs at the tap itself, the numbered callback below only after the item's
            // AnswerDelay; locking the choices at once keeps a second tap out of that gap.
            item.SelectedQuizSelection = DisableChoices;
            item.SelectedQuizSelectionItem = selected =>
            {
                if (token == _runToken && ReferenceEquals(question, _selectedQuiz)) AnswerQuestion(index, selected);
            };
            // The choices start 0.1 to 0.4 seconds in, so with a 0.5 second slide the last one
            // lands after 0.9 seconds.
            item.PlayAnimation(choice * 0.1f);
        }
    }

    private void DisableChoices()
    {
        // Set at the tap, before the answer is recorded, so that the back key no longer offers to
        // give up while the feedback plays.
        _isAnswered = true;
        if (_quizSelections == null) return;
        foreach (var item in _quizSelections.GetComponentsInChildren<QuizSelectionItem>())
            if (item._btnSelection != null) item._btnSelection.interactable = false;
    }

    private void AnswerQuestion(int index, int choice)
    {
        var question = _selectedQuiz;
        // Only the first answer to a question counts; a repeated report must not score it again or
        // start a second delayed step.
        if (question == null || _quizResults.ContainsKey(question._QuizID)) return;
        bool right = question.Answer(choice);
        _quizResults[question._QuizID] = right;
        UpdateQuizResults();
        if (index < _resultAnimators.Count) _resultAnimators[index].SetBool("OKResulted", false);
        if (_tobbleAnimator != null)
        {
            // A Return left pending by QuizStart would compete with the Answer trigger, so it is
            // dropped first.
            _tobbleAnimator.ResetTrigger("Return");
            _tobbleAnimator.SetTrigger("Answer");
            _tobbleAnimator.SetBool("Trues", right);
        }
        CloseHintMenu();
        int token = _runToken;
        // This wait comes on top of the item's own 0.5 seconds, so the run goes on about one
        // second after the tap. Only a right answer opens the explanation.
        SystemManager.CallWaitForSeconds(AnswerShowDelay, () =>
        {
            if (token != _runToken || !ReferenceEquals(question, _selectedQuiz)) return;
            if (right) ShowResult();
            else QuizResultCloseComplete();
        });
    }

    public void UpdateQuizResults()
    {
        var level = _selectedQuizLevels;
        if (level == null) return;
        for (int i = 0; i < level._QuizIDs.Count && i < _resultAnimators.Count; i++)
        {
            // Unanswered questions are skipped, which leaves their lamps waiting. Lamps answered
            // earlier are set again on each call.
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
        CloseSurrenderDialog();
        // Must be cleared for each opening, or CloseResultPanel would take the new panel for one
        // already closing.
        _resultClosing = false;
        if (_txtAnswerResult != null) _txtAnswerResult.text = question.SelectionText(question._Result);
        if (_txtAnswerDescription != null) _txtAnswerDescription.text = question._Description;
        // Show and Close both get this same callback, so its done flag covers both ways out of the
        // panel.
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
        // The token and question checks are not enough on the last question: QuizClose changes
        // neither, so a second call would put up a second summary.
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
        // The end is found by comparing the question's ID with the level's last ID, not by
        // _questionIndex. With IDs 11 to 15, closing 14 starts the next question and closing 15
        // opens the summary.
        if (level._QuizIDs.Count > 0 && question._QuizID == level._QuizIDs[^1]) QuizClose();
        else QuizStart();
    }

    public void QuizClose()
    {
        var level = _selectedQuizLevels;
        if (level == null) return;
        int token = _runToken;
        // From here the back key and the surrender button can no longer open the give-up dialog.
        _runFinished = true;
        CloseSurrenderDialog();
        _btnHintItem?.gameObject.SetActive(false);
        _btnTelephoneItem?.gameObject.SetActive(false);
        int right = _quizResults.Count(r => r.Value);
        int total = _quizResults.Count;
        // Counts this run's answers only: 4 right of 5 invites another try, 5 of 5 gives the
        // full-marks title.
        string title = right < total
            ? string.Format("测验{0}已经结束了！\n正确率为 {1} / {2} 。\n在完全正确之前\n您可以进行多次挑战。", level._QuizLevelID, right, total)
            : string.Format("测验{0}满分完成！", level._QuizLevelID);
        var dialog = DefaultDialog.Create(DialogStyle.OK, title);
        dialog.SetButtonYes("关闭", null);
        dialog.OnShowFinishComplete = () =>
        {
            if (token == _runToken) QuizClosed();
        };
        int stars = Quiz.Instance.CountCleared();
        // Counts cleared questions whichever run cleared them, so this can be higher than the
        // run's own score above.
        int cleared = level._QuizIDs.Count(id => Quiz.Instance.GetRow(MasterDataExtends.ID(id))?.IsCleared() == true);
        // Takes the last row whose star threshold is met, which relies on the rows standing in
        // ascending order of _ReleaseStars. With thresholds 0, 10 and 25 and 12 stars, the second
        // row is reached and the line below reads "12 / 25". Below every threshold the first row
        // stands in.
        var reached = QuizSections.Instance.Rows.Where(r => r._ReleaseStars <= stars).ToList();
        var p = reached.Count > 0 ? reached[^1] : QuizSections.Instance.Rows[0];
        var starLines = new Dictionary<string, string>
        {
            [string.Format("测验{0} 正确数", level._QuizLevelID)] = string.Format("{0} / {1}", cleared, level._QuizIDs.Count),
        };
        // The last section has no next one, so its line is left out.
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
        if (Record.Stamina > 0)
        {
            ShowQuizSections();
            return;
        }
        int token = _runToken;
        // Shared by the message and, through _noStaminaContinue, by the back key, so both lead to
        // the same place.
        Action next = () =>
        {
            if (token != _runToken) return;
            ShowQuizSections();
            // Checked after the list is back: while the level-up effect is active the recovery
            // popup would compete with it, so it is not shown.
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
        // A repeated tap must not stack a second dialog on the open one.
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
        // Returning false leaves the key to others. The order of checks below matters: help comes
        // before the question face test because it can close without a run, and each press closes
        // one panel at most.
        if (SceneName.ActiveNow != SceneName.Quiz) return false;
        if (IsOpen(_panelQuizHelp))
        {
            _panelQuizHelp!.Close();
            return true;
        }
        if (_panelQuizQuestion == null || !_panelQuizQuestion.activeInHierarchy) return false;
        if (_runFinished)
        {
            // The no-stamina message goes on as a tap past it would; nothing is given up.
            var next = _noStaminaContinue;
            // Cleared before the call, so a second press cannot run the step again. While the
            // summary is up there is no step yet and the key is simply swallowed.
            _noStaminaContinue = null;
            next?.Invoke();
            return true;
        }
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
        // The tutorial moves on only in the close callback, after the highlight has been reset.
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
            // The tween test also catches a panel caught halfway through opening or closing.
            if (panel.IsShown || Tween.IsTweening(panel._animationContents)) panel.Close(null);
        }
    }
}
