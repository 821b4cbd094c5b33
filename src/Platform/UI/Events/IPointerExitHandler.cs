namespace Vellin.Platform.UI.Events;

/// <summary>Called when the pointer leaves the object.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
