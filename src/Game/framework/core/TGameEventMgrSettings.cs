namespace com.lunder.nimbals;

/// <summary>Settings of the event bus; it has none yet.</summary>
public class TGameEventMgrSettings
{
}
