using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="allowSwitchOff"/>, exactly one once any is on.</summary>
public class ToggleGroup : MonoBehaviour
{
    public bool allowSwitchOff;

    [NotCloned] private readonly List<Toggle> _toggles = new();

    internal void RegisterToggle(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    protected override void Start()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].isOn = true;
    }

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
            if (!ReferenceEquals(t, toggle)) t.Set(false, sendCallback);
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn).ToArray();

    public Toggle? GetFirstActiveToggle() => _toggles.FirstOrDefault(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray()) t.Set(false, sendCallback);
    }
}
