using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>
/// Fades a whole subtree (<see cref="alpha"/>), and switches off its selectables (<see cref="interactable"/>)
/// or lets the pointer pass through it (<see cref="blocksRaycasts"/>). Groups multiply down the tree
/// unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}
