namespace Vellin.Platform.UI.Events;

/// <summary>Called when a press lands on the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
