using Vellin.Platform.Core;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.UI;

/// <summary>An on/off switch; its <see cref="graphic"/> (the check mark) shows only while on. In a group, one at a time is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private ToggleGroup? _group;
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group != null && isActiveAndEnabled) _group.RegisterToggle(this);
            if (_group != null && _isOn && isActiveAndEnabled) _group.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        if (_group != null && _isOn) _group.NotifyToggleOn(this);
        ShowGraphic();
    }

    protected override void Start() => ShowGraphic();

    protected override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (_group != null && isActiveAndEnabled && value) _group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(_isOn);
    }

    private void ShowGraphic()
    {
        if (graphic) graphic!.CrossFadeColor(_isOn ? Color.white : Color.clear, 0f, true, true);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsActive() || !IsInteractable()) return;
        // A group that must keep one toggle on ignores a click on the one that is on.
        if (_isOn && _group != null && !_group.allowSwitchOff) return;
        isOn = !_isOn;
    }
}
