namespace com.lunder.nimbals;

/// <summary>A component that listens on the event bus while it lives.</summary>
public interface IGameEventReceiver
{
    void RegisterEvents();
    void UnRegisterEvents();
}
