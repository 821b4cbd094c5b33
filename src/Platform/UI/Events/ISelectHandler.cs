namespace Vellin.Platform.UI.Events;

/// <summary>Called when the object becomes the selected object (a press landed on it).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
