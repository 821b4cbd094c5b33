namespace Vellin.Platform.UI.Events;

/// <summary>What every event carries: the event system, and whether a handler used the event.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => currentEventSystem = eventSystem;

    public EventSystem? currentEventSystem { get; }

    public bool used { get; private set; }

    public void Use() => used = true;

    public void Reset() => used = false;
}
