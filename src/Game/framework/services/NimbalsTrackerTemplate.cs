using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>Base of the analytics trackers; on its own it records nothing.</summary>
public class NimbalsTrackerTemplate : MonoBehaviour
{
    public const string DefaultChannelID = "orvell8";

    public virtual void Init()
    {
    }

    public virtual string GetChannelID() => DefaultChannelID;

    public virtual void RecordUser()
    {
    }

    public virtual void RecordServer(string serverName)
    {
    }
}
