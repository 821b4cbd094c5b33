using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>
/// Base of the pop-ups: scales its contents in over 0.5 s and out over 0.4 s, and closes on the back
/// key while it is open. A pop-up is reused: its screen shows it again on the same object.
/// </summary>
public class TweenAnimeObject : ContentChildren
{
    public const float ShowDuration = 0.5f;
    public const float CloseDuration = 0.4f;

    public GameObject? _backgroundPanel;
    public GameObject? _animationContents;
    [NotCloned] protected Action? _onShowComplete;
    [NotCloned] protected Action? _onCloseComplete;
    public bool IsShown;

    // One subscription at a time, so one close unsubscribes it for good.
    [NotCloned] private bool _subscribed;
    [NotCloned] private bool _open;

    /// <summary>From <see cref="Show"/> until a close begins: also while it is still scaling in, unlike <see cref="IsShown"/>.</summary>
    public bool IsOpen => _open;

    public void Show(Action? onShowComplete, Action? onCloseComplete)
    {
        _onShowComplete = onShowComplete;
        _onCloseComplete = onCloseComplete;
        _open = true;
        if (_backgroundPanel != null) _backgroundPanel.SetActive(true);
        EnableSetChildrens<Button>(true);
        var contents = Contents;
        contents.transform.localScale = Vector3.Zero;
        Tween.ScaleTo(contents, new TweenArgs
        {
            Scale = Vector3.One,
            Time = ShowDuration,
            EaseType = EaseType.easeOutBack,
            OnComplete = ShowComplete,
        });
        if (!_subscribed)
        {
            SystemManager.CloseDetailDalogHandler += CloseDialogEvent;
            _subscribed = true;
        }
    }

    public virtual void ShowComplete()
    {
        IsShown = true;
        _onShowComplete?.Invoke();
    }

    public void Close()
    {
        _open = false;
        SoundManager.PlaySE("system_cancel", 0);
        EnableSetChildrens<Button>(false);
        var contents = Contents;
        if (Tween.IsTweening(contents)) Tween.Stop(contents);
        Tween.ScaleTo(contents, new TweenArgs
        {
            Scale = Vector3.Zero,
            Time = CloseDuration,
            EaseType = EaseType.easeInQuint,
            OnComplete = CloseComplete,
        });
    }

    /// <summary>Replaces the close action given to <see cref="Show"/>, even with none, then closes.</summary>
    public void Close(Action? onComplete)
    {
        _onCloseComplete = onComplete;
        Close();
    }

    public virtual void CloseComplete()
    {
        IsShown = false;
        _onCloseComplete?.Invoke();
        if (_backgroundPanel != null) _backgroundPanel.SetActive(false);
        LeaveBackKey();
    }

    /// <summary>Stops answering the back key.</summary>
    protected void LeaveBackKey()
    {
        if (!_subscribed) return;
        SystemManager.CloseDetailDalogHandler -= CloseDialogEvent;
        _subscribed = false;
    }

    /// <summary>The back key: close, and say the key was used.</summary>
    public virtual bool CloseDialogEvent()
    {
        Close();
        return true;
    }

    protected override void OnDestroy()
    {
        // A destroyed pop-up must not go on answering the back key.
        LeaveBackKey();
    }

    private GameObject Contents => _animationContents != null ? _animationContents : gameObject;
}
