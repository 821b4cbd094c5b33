namespace Vellin.Platform.UI.Events;

/// <summary>Called when the press ends a drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
