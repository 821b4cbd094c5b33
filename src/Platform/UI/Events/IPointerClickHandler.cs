namespace Vellin.Platform.UI.Events;

/// <summary>Called when press and release on the same object, without a drag between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
