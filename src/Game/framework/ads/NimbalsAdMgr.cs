using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>
/// Chooses the ad component of each kind (banner, interstitial, rewarded video) from the
/// configuration and starts them. Components live on the manager's object, one per type.
/// </summary>
public class NimbalsAdMgr : SingletonMono<NimbalsAdMgr>
{
    public const string ObjectName = "NimbalsAdMgr";

    private NimbalsAdTemplate? bannerAdTemplateTemplate;
    private NimbalsAdTemplate? instAdTemplateTemplate;
    private NimbalsAdTemplate? rewardAdTemplate;
    private bool isInit;

    private static ScriptableNBADConfig? mScriptableNBADConfig;

    static NimbalsAdMgr()
    {
        Engine.Created += _ => mScriptableNBADConfig = null;
    }

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        gameObject.name = ObjectName;
        (bannerAdTemplateTemplate ?? GetBannerPlugin()).Init();
        (instAdTemplateTemplate ?? GetInstPlugin()).Init();
        (rewardAdTemplate ?? GetRewardPlugin()).Init();
        Log.Info("[NimbalsAdMgr]ENABLE_AD_TEST is disabled, if you wanner show ad TEST,add ENABLE_AD_TEST to Kesto build options");
        Log.Info("[NimbalsAdMgr]ENABLE_AD_LOG is disabled, if you wanner show ad log,add ENABLE_AD_LOG to Kesto build options");
    }

    public NimbalsAdTemplate GetBannerPlugin() => bannerAdTemplateTemplate = Choose(c => c.AndroidBannerPlatform);

    public NimbalsAdTemplate GetInstPlugin() => instAdTemplateTemplate = Choose(c => c.AndroidInstPlatform);

    public NimbalsAdTemplate GetRewardPlugin() => rewardAdTemplate = Choose(c => c.AndroidVideoPlatform);

    /// <summary>The configuration, loaded with its ids on first use; a missing resource is looked for again next time.</summary>
    public static ScriptableNBADConfig? GetConfig()
    {
        if (mScriptableNBADConfig == null)
        {
            mScriptableNBADConfig = ScriptableNBADConfig.LoadResource();
            mScriptableNBADConfig?.LoadConfigureJson();
        }
        return mScriptableNBADConfig;
    }

    /// <summary>The component of type T on the object, added when there is none.</summary>
    public static T GetAdComponent<T>(GameObject go) where T : Component => go.GetComponent<T>() ?? go.AddComponent<T>();

    public static bool IsModernModels() => false;

    private NimbalsAdTemplate Choose(Func<ScriptableNBADConfig, E_AndroidAdPlatform> field)
    {
        if (Application.isEditor || Application.platform is RuntimePlatform.OSXEditor or RuntimePlatform.WindowsEditor)
            return GetAdComponent<NimbalsAdPCStub>(gameObject);
        var config = GetConfig();
        if (config == null)
        {
            Log.Warning("Ad config ScriptableNBADConfig not found");
            return GetAdComponent<NimbalsAdPCStub>(gameObject);
        }
        return field(config) switch
        {
            E_AndroidAdPlatform.NBADSDK => GetAdComponent<NimbalsNBADSDKAndroid>(gameObject),
            E_AndroidAdPlatform.GOOGLE_ADMOB => GetAdComponent<NimbalsAdmobAd>(gameObject),
            _ => GetAdComponent<NimbalsAdPCStub>(gameObject),
        };
    }
}
