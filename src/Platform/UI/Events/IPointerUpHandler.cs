namespace Vellin.Platform.UI.Events;

/// <summary>Called when the press that began on the object ends.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
