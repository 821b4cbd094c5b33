namespace Vellin.Platform.Core;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            LayoutInputs.Changed();
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && owner != null && owner.activeInHierarchy;

    private protected virtual void OnEnabledChanged()
    {
    }
}
