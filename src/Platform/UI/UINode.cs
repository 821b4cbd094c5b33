using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Makes the plain building block of UI trees: an object with a rect transform on the UI layer.</summary>
public static class UINode
{
    /// <summary>A new UI object, placed under <paramref name="parent"/> (when given) without moving it.</summary>
    public static RectTransform Create(Transform? parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = LayerMask.UI };
        if (parent != null) go.transform.SetParent(parent, false);
        return go.rectTransform!;
    }
}
