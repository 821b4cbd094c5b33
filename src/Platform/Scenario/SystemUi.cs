using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>The engine's system UI: a loading indicator shown while any owner asks for it, turning.</summary>
public sealed class SystemUi : MonoBehaviour
{
    public GameObject? loadingIndicator;
    /// <summary>The part that turns (the indicator itself when unset).</summary>
    public Transform? spinner;

    private readonly HashSet<object> _owners = new();
    private float _angle;

    public bool IsLoadingIndicatorShown => _owners.Count > 0;

    public void StartLoadingIcon(object owner)
    {
        if (_owners.Add(owner)) Refresh();
    }

    public void StopLoadingIcon(object owner)
    {
        if (_owners.Remove(owner)) Refresh();
    }

    private void Refresh()
    {
        if (loadingIndicator != null && loadingIndicator.activeSelf != IsLoadingIndicatorShown)
            loadingIndicator.SetActive(IsLoadingIndicatorShown);
    }

    protected override void Update()
    {
        if (!IsLoadingIndicatorShown) return;
        var t = spinner ?? loadingIndicator?.transform;
        if (t == null) return;
        _angle -= Time.unscaledDeltaTime * 360f;
        t.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, _angle * MathF.PI / 180f);
    }
}
