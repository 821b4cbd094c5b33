using Vellin.Platform.UI.Events;

namespace Vellin.Platform.UI;

/// <summary>Calls its listeners on a click while enabled and interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
