/*
 * Carries one answer choice from slide-in to tap. Its owner fills it through SetSelection, sets
 * the two callbacks and calls PlayAnimation; the button takes taps only once AnimateComplete has
 * run. A tap calls SelectedQuizSelection at once and the numbered callback after AnswerDelay,
 * which leaves time for the mark and the sound.
 */
using Kiv.Manager;
using Kiv.UI;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>
/// One answer choice: slides in from the right, shows a right or wrong mark when tapped and hands its
/// number to the quiz screen half a second later.
/// </summary>
public class QuizSelectionItem : ContentChildren
{
    public const float OffscreenX = 1500f;
    public const float SlideTime = 0.5f;
    public const float AnswerDelay = 0.5f;
    private static readonly string[] Letters = { "A", "B", "C", "D" };

    public GameObject? _animateContents;
    public Text? _txtSelectoin;
    public Text? _txtLetter;
    public Animator? _animateAnswer;
    [NotCloned] public Button? _btnSelection;
    public int _selectionID;
    [NotCloned] public Action? SelectedQuizSelection;
    [NotCloned] private Action<int>? _selectedQuizSelectionItem;
    public bool _isTrues;
    /// <summary>
    /// Resting x, read in Awake before PlayAnimation moves the contents away; it is where the
    /// slide-in ends.
    /// </summary>
    [NotCloned] private float _homeX;

    public int SelectionID => _selectionID;

    public Action<int>? SelectedQuizSelectionItem
    {
        set => _selectedQuizSelectionItem = value;
    }

    protected override void Awake()
    {
        base.Awake();
        if (_animateContents != null)
        {
            _btnSelection = _animateContents.GetComponent<Button>();
            _homeX = _animateContents.transform.localPosition.X;
        }
        if (_btnSelection != null) _btnSelection.interactable = false;
        if (_animateAnswer != null)
        {
            _animateAnswer.ResetTrigger("Normal");
            _animateAnswer.ResetTrigger("OK");
            _animateAnswer.ResetTrigger("NG");
        }
    }

    public void SetSelection(string text, int selectionID, bool isTrues)
    {
        if (_txtSelectoin != null) _txtSelectoin.text = text;
        _selectionID = selectionID;
        _isTrues = isTrues;
        // IDs start at 1, so 3 picks Letters[2], "C"; an ID outside 1 to 4 gets no letter instead
        // of an index error.
        if (_txtLetter != null) _txtLetter.text = selectionID is >= 1 and <= 4 ? Letters[selectionID - 1] : "";
    }

    public void PlayAnimation(float delay)
    {
        if (_btnSelection != null) _btnSelection.interactable = false;
        if (_animateContents == null) return;
        var p = _animateContents.transform.localPosition;
        // The jump happens at once and only the tween waits for the delay, so a later choice stays
        // out of sight until its turn.
        _animateContents.transform.localPosition = new Vector3(OffscreenX, p.Y, p.Z);
        Tween.MoveTo(_animateContents, new TweenArgs
        {
            X = _homeX,
            IsLocal = true,
            Time = SlideTime,
            Delay = delay,
            EaseType = EaseType.easeOutBack,
            OnComplete = AnimateComplete,
        });
    }

    public void PlayReverseAnimation(float delay)
    {
        // Switched off before the delay, so a choice about to leave cannot be tapped.
        if (_btnSelection != null) _btnSelection.interactable = false;
        if (_animateContents == null) return;
        Tween.MoveTo(_animateContents, new TweenArgs
        {
            X = OffscreenX,
            IsLocal = true,
            Time = SlideTime,
            Delay = delay,
            EaseType = EaseType.easeInBack,
            OnComplete = SlidOut,
        });
    }

    // Out of sight the choice is switched off, so nothing of it is drawn or hit far off the screen.
    private void SlidOut() => _animateContents?.SetActive(false);

    public void AnimateComplete()
    {
        if (_btnSelection != null) _btnSelection.interactable = true;
    }

    public void OnClickSelection()
    {
        if (_btnSelection != null) _btnSelection.interactable = true;
        // Must follow the line above: the quiz screen's handler disables all choices, this one
        // included, and the reverse order would open this button again.
        SelectedQuizSelection?.Invoke();
        _animateAnswer?.SetTrigger(_isTrues ? "OK" : "NG");
        SoundManager.PlaySE(_isTrues ? "quiz_correct" : "quiz_wrong", 0);
        // The handler and number are copied now, so refilling the item during the wait cannot
        // change what this tap reports.
        var answer = _selectedQuizSelectionItem;
        int id = _selectionID;
        SystemManager.CallWaitForSeconds(AnswerDelay, () => answer?.Invoke(id));
    }
}
