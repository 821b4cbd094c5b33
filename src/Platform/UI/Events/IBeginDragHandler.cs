namespace Vellin.Platform.UI.Events;

/// <summary>Called when the pointer moved past the drag threshold while pressed.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
