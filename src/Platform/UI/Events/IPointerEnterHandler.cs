namespace Vellin.Platform.UI.Events;

/// <summary>Called when the pointer moves onto the object.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
