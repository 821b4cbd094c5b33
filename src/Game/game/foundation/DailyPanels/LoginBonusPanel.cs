/*
 * Show checks the day, starts the slide-in, fills the rows from a fixed schedule and passes
 * today's reward to onProvide without waiting for any animation. One second later CloseStandBy
 * makes the close button interactive. OnClickClose disables it and starts the slide-out, whose end
 * runs OnCompletion.
 */
using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>
/// The seven-day login-bonus calendar: slides in, stamps today, reports today's reward at once and
/// slides out when closed. The back key does not close it.
/// </summary>
public class LoginBonusPanel : ContentChildren
{
    public const float HiddenY = 2000f;
    public const float ShownY = 100f;

    public RectTransform? contentsArea;
    public Button? btnClose;
    /// <summary>
    /// Matched to the schedule by position: element 0 shows day 1, so the list order matters.
    /// </summary>
    public List<LoginBonusRow> listBonusRows = new();
    [NotCloned] public Action? OnCompletion;

    /// <summary>
    /// Indexed by day minus one. It needs an entry for every day IsValidDay accepts, because Show
    /// indexes it with no further check.
    /// </summary>
    private readonly List<LoginBonusType> loginBonusTypes = new()
    {
        LoginBonusType.TobbleHelp, LoginBonusType.WalkingTicket, LoginBonusType.TobbleHelp,
        LoginBonusType.WalkingTicket, LoginBonusType.TobbleHelp, LoginBonusType.WalkingTicket,
        LoginBonusType.Diamond,
    };

    public static bool IsValidDay(int day) => day is >= 1 and <= 7;

    public IReadOnlyList<LoginBonusType> Schedule => loginBonusTypes;

    public void Show(Transform parent, int currentLoginDay, Action<LoginBonusType>? onProvide, Action? onCompletion)
    {
        OnCompletion = onCompletion;
        if (!IsValidDay(currentLoginDay))
        {
            // The day comes from a stored counter: a damaged one must not pay anything.
            Log.Error($"LoginBonusPanel: day {currentLoginDay} is outside 1 to 7; no bonus is shown or paid.");
            // Completion still runs, so a caller waiting for the panel can carry on; onProvide is
            // skipped.
            OnCompletion?.Invoke();
            return;
        }
        SetParent(parent);
        if (rectTransform != null) rectTransform.sizeDelta = Vector2.Zero;
        if (contentsArea != null)
        {
            contentsArea.localPosition = new Vector3(0f, HiddenY, 0f);
            Tween.MoveTo(contentsArea.gameObject, new TweenArgs { Y = ShownY, Time = 1f, IsLocal = true, EaseType = EaseType.easeOutCubic });
        }
        // Stops at the shorter list. On day 3, rows 1 and 2 are marked received, row 3 is current
        // and later rows are neither.
        for (int i = 0; i < listBonusRows.Count && i < loginBonusTypes.Count; i++)
        {
            listBonusRows[i].Data = new LoginBonusData
            {
                Day = i + 1,
                IsGet = i + 1 < currentLoginDay,
                IsCurrent = i + 1 == currentLoginDay,
                Type = loginBonusTypes[i],
            };
        }
        // Must follow the loop, which sets the IsCurrent flag searched for here.
        listBonusRows.FirstOrDefault(r => r.Data.IsCurrent)?.PlayGetAnimation(() => { });
        // Paid from the schedule, not from a row, so a missing row does not lose the reward; day 7
        // reads index 6, Diamond.
        onProvide?.Invoke(loginBonusTypes[currentLoginDay - 1]);
        SystemManager.CallWaitForSeconds(1f, CloseStandBy);
    }

    public void OnClickClose()
    {
        if (btnClose != null)
        {
            UGUIUtils.SetButtonInteractive(btnClose, false);
            btnClose.onClick.RemoveAllListeners();
        }
        CloseAnimation();
        SoundManager.PlaySE("system_cancel", 0);
    }

    private void CloseStandBy()
    {
        if (btnClose != null) UGUIUtils.SetButtonInteractive(btnClose, true);
    }

    private void CloseAnimation()
    {
        // With nothing to slide, no tween would report its end, so completion is called directly.
        if (contentsArea == null)
        {
            OnCompleteCloseAnimation();
            return;
        }
        Tween.MoveTo(contentsArea.gameObject, new TweenArgs
        {
            Y = HiddenY,
            Time = 1f,
            IsLocal = true,
            EaseType = EaseType.easeOutCubic,
            OnComplete = OnCompleteCloseAnimation,
        });
    }

    private void OnCompleteCloseAnimation() => OnCompletion?.Invoke();
}
