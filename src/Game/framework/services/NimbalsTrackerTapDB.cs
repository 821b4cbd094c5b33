using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace com.lunder.nimbals;

/// <summary>The analytics tracker: on an Android device it starts the SDK once with the assets configuration.</summary>
public class NimbalsTrackerTapDB : NimbalsTrackerTemplate
{
    public const string ConfigFileName = "TapdbConf.json";

    private bool m_bInitialized;
    private QTapdbConfig? mConfig;

    private static bool OnAndroidDevice => !Application.isEditor && Application.platform == RuntimePlatform.Android;

    public override void Init() => InitAndroid();

    /// <summary>The configured channel once started (empty when the file gave none), else the default.</summary>
    public override string GetChannelID() =>
        mConfig != null ? mConfig.Config.TapDB_Tracker_ChannelID ?? "" : DefaultChannelID;

    public override void RecordUser() => RecordUser_Android();

    public override void RecordServer(string serverName) => RecordServer_Android(serverName);

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        if (OnAndroidDevice) AnalyticsSdk.Stop();
    }

    private void InitAndroid()
    {
        if (m_bInitialized || !OnAndroidDevice) return;
        m_bInitialized = true;
        mConfig = new QTapdbConfig();
        mConfig.Config = QTapdbConfig.Load(NBCoreUtils.ReadTextFileFromAssets(ConfigFileName));
        var config = mConfig.Config;
        if (string.IsNullOrEmpty(config.TapDB_Tracker_AppID))
        {
            // A missing or broken configuration must not look like a normal start.
            Log.Warning("[NimbalsTrackerTapDB] No application id is configured; analytics is not started.");
            return;
        }
        AnalyticsSdk.Start(config.TapDB_Tracker_AppID, config.TapDB_Tracker_ChannelID ?? "", NBCoreUtils.GetAppVersion(), true);
        RecordUser();
        RecordServer(config.TapDB_Tracker_ChannelID ?? "");
    }

    private void RecordUser_Android()
    {
        var userId = "android" + NBCoreUtils.GetDeviceCRC();
        AnalyticsSdk.SetUser(userId, 1, 0, 0, userId);
    }

    private void RecordServer_Android(string subChannelID) => AnalyticsSdk.SetServer(subChannelID);
}
