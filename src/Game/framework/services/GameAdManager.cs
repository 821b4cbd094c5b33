using System.Collections;
using System.Globalization;
using com.lunder.nimbals;
using com.lunder.nimbals.webview;
using Vellin.Platform.Core;

/// <summary>
/// The game's one door to advertising: it starts the ad manager, shows and removes the footer
/// banner, shows interstitials and rewarded videos, and holds the interstitial threshold that the
/// web-ad list may change at start-up. Each call fetches the component of its kind anew.
/// </summary>
public class GameAdManager : SingletonMono<GameAdManager>
{
    private const int DefaultInstCounter = 5;

    public bool isInit;

    private static int mDefaultInstCounter = DefaultInstCounter;

    static GameAdManager()
    {
        Engine.Created += _ => mDefaultInstCounter = DefaultInstCounter;
    }

    /// <summary>Counted sub-scene visits needed before an interstitial may show.</summary>
    public static int InstCounter => mDefaultInstCounter;

    public void Init()
    {
        Log.Info("GameAdManager init");
        isInit = true;
        NimbalsAdMgr.Instance.Init();
        RequestAds();
    }

    public void RequestAds()
    {
        if (!isInit)
        {
            Log.Error("GameAdManager is not init, return");
            return;
        }
        FetchAdConfig();
        Log.Info("GameAdManager RequestAds");
        var banner = NimbalsAdMgr.Instance.GetBannerPlugin();
        banner.SetBannerLayout((int)NimbalsAdBannerGravity.BOTTOM, 320, 50);
        banner.RequestBanner();
        NimbalsAdMgr.Instance.GetInstPlugin().RequestInterstitial();
        NimbalsAdMgr.Instance.GetRewardPlugin().RequestReward();
    }

    private void FetchAdConfig()
    {
        if (!WebAdSettings.IsConfigured)
        {
            // A build without the list service keeps its threshold; that is no failure.
            Log.Info("[FetchAdConfig] no web-ad list service is configured; the threshold stays " + mDefaultInstCounter);
            return;
        }
        var packageId = WebAdSettings.PackageId;
        var channel = NimbalsTrackerMgr.Instance.GetChannelID();
        OrvellAdAdc.FetchOrvellAdcInfo(packageId, channel, info =>
        {
            if (info == null) return;
            int count = ParseShowRate(info.cfg_show_rate);
            if (count <= 0) return;
            Log.WarningFormat("[FetchAdConfig] fetch adc info, inst count :{0}, bundleID:{1}, channelID:{2}", count, packageId, channel);
            mDefaultInstCounter = count;
        }, error => Log.ErrorFormat("[FetchAdConfig] ERROR {0}", error));
    }

    /// <summary>A whole decimal number (white space and a sign allowed), read the same in every culture; anything else is 0.</summary>
    public static int ParseShowRate(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public void ShowBanner()
    {
        Log.Info("[GameAdManager]Show Banner ad");
        NimbalsAdMgr.Instance.GetBannerPlugin().ShowBanner();
    }

    public void RemoveBanner()
    {
        Log.Info("[GameAdManager]Remove Banner ad");
        NimbalsAdMgr.Instance.GetBannerPlugin().HideBanner();
    }

    public void HideBannerForSeconds(int seconds)
    {
        Log.Info("Hide Banner ad");
        StartCoroutine(HideBannerRoutine(seconds));
    }

    private IEnumerator HideBannerRoutine(int seconds)
    {
        yield return null;
        NimbalsAdMgr.Instance.GetBannerPlugin().HideBanner();
        yield return new WaitForSeconds(seconds);
        yield return new WaitForSeconds(1f);
        NimbalsAdMgr.Instance.GetBannerPlugin().ShowBanner();
    }

    public void ShowInterstitial()
    {
        if (!isInit)
        {
            Log.Info("GameAdManager is not init, return");
            return;
        }
        Log.Info("Show Interstitial ad");
        NimbalsAdMgr.Instance.GetInstPlugin().ShowInterstitial(() => { }, () => { });
    }

    /// <summary>Plays a rewarded video; exactly one of the callbacks runs, on the main thread. A null callback does nothing.</summary>
    public void ShowVideo(Action? tempSuccessAction, Action? failAction)
    {
        Action success = () =>
        {
            tempSuccessAction?.Invoke();
            Screen.orientation = ScreenOrientation.Portrait;
        };
        Action fail = () => failAction?.Invoke();
        Log.Info("Show video ad");
        var reward = NimbalsAdMgr.Instance.GetRewardPlugin();
        if (reward.IsVideoAdAvaliable())
        {
            reward.ShowRewardAd(success, fail);
            return;
        }
        NBCoreUtils.ShowAlertDialog("网络错误", "暂时无法显示广告，请稍后重试");
        fail();
    }

    public bool getRewardOK() => NimbalsAdMgr.Instance.GetRewardPlugin().IsVideoAdAvaliable();
}
