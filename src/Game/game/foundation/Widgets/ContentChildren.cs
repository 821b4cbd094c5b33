using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>Base of the game's widgets, cells, dialogs and pop-ups.</summary>
public class ContentChildren : MonoBehaviour
{
    [NotCloned] public RectTransform? rectTransform;

    protected override void Awake() => rectTransform = transform as RectTransform;

    /// <summary>
    /// A stand-in with no parts for a widget whose template is missing (the managers' scene is not
    /// loaded): every operation on it does nothing, and its object is already gone.
    /// </summary>
    protected static T Inert<T>() where T : ContentChildren
    {
        var widget = new GameObject("(missing) " + typeof(T).Name).AddComponent<T>();
        Destroy(widget.gameObject);
        return widget;
    }

    /// <summary>Parents the widget under <paramref name="t"/> at scale 1 and position 0; anchors and size stay.</summary>
    public void SetParent(Transform t)
    {
        var self = rectTransform ?? (Transform)transform;
        self.SetParent(t, true);
        self.localScale = Vector3.One;
        self.localPosition = Vector3.Zero;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> on an active object at or below this widget: buttons are enabled
    /// with their interactable flag set to <paramref name="isEnable"/>; other behaviours are switched on or off.
    /// </summary>
    public void EnableSetChildrens<T>(bool isEnable) where T : Behaviour
    {
        foreach (var c in GetComponentsInChildren<T>())
        {
            if (c is Button button) UGUIUtils.SetButtonInteractive(button, isEnable);
            else c.enabled = isEnable;
        }
    }
}
