namespace com.lunder.nimbals;

/// <summary>The analytics entry point: owns the tracker component and answers the channel id.</summary>
public class NimbalsTrackerMgr : SingletonMono<NimbalsTrackerMgr>
{
    public NimbalsTrackerTemplate? template;
    public bool isInit;

    /// <summary>Acts on the first call only: names the object and starts the tracker.</summary>
    public void Init()
    {
        if (isInit) return;
        // Set first: GetPlugin calls back into Init.
        isInit = true;
        gameObject.name = "NimbalsTrackerMgr";
        if (template == null)
        {
            template = GetPlugin();
            template.Init();
        }
    }

    public NimbalsTrackerTemplate GetPlugin()
    {
        Init();
        template = GetComponent<NimbalsTrackerTapDB>() ?? gameObject.AddComponent<NimbalsTrackerTapDB>();
        return template;
    }

    public string GetChannelID() => GetPlugin().GetChannelID();
}
