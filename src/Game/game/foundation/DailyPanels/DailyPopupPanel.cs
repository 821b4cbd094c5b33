using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>
/// A daily pop-up with a line of text and a don't-remind-me-today box; destroyed once closed.
/// The box starts unticked on every showing.
/// </summary>
public abstract class DailyPopupPanel : TweenAnimeObject
{
    public Text? _txtValue;
    public Image? _imgCheckbox;
    public Text? _txtCheckbox;
    public bool _isOnCheck;
    public Color ColorOn => new(0f, 0f, 0f, 1f);
    public Color ColorOff => new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>The box's pictures; a ticked box shows its tick in its own colours (black would hide it).</summary>
    public Sprite? _spriteCheckOn, _spriteCheckOff;

    /// <summary>Where the ticked state is kept: true silences the pop-up for the rest of today.</summary>
    protected abstract void SetSilenced(bool silenced);

    public void OnClickCheckBox()
    {
        _isOnCheck = !_isOnCheck;
        SoundManager.PlaySE(_isOnCheck ? "system_ok" : "system_cancel", 0);
        var tint = _isOnCheck ? ColorOn : ColorOff;
        if (_txtCheckbox != null) _txtCheckbox.color = tint;
        if (_imgCheckbox != null)
        {
            var picture = _isOnCheck ? _spriteCheckOn : _spriteCheckOff;
            if (picture != null) _imgCheckbox.sprite = picture;
            _imgCheckbox.color = _isOnCheck && _spriteCheckOn != null ? Color.white : tint;
        }
        SetSilenced(_isOnCheck);
    }

    // The daily pop-ups never count as shown and call no opening action: the end of their opening does nothing.
    public override void ShowComplete()
    {
    }

    public override void CloseComplete()
    {
        base.CloseComplete();
        Destroy(gameObject);
    }

    protected void Open(Transform parent, Action? onShowComplete, Action? onCloseComplete)
    {
        Show(onShowComplete, onCloseComplete);
        SetParent(parent);
        if (rectTransform != null) rectTransform.sizeDelta = Vector2.Zero;
    }
}
