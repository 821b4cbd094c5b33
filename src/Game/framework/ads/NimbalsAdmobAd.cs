/*
 * Loads and shows banners, interstitials and rewarded videos through the mobile-ads SDK. Init
 * checks which ids are configured, and a kind without an id is refused from then on. The Request
 * methods prepare or load an ad, the Show methods store the caller's callbacks and display it, and
 * the SDK's close event picks which callback runs and asks for the next ad. Failed interstitial
 * and video loads are retried through a coroutine that draws on one shared counter. SDK events
 * pass through OnMain, so the fields are changed on the main thread.
 */
using System.Collections;
using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace com.lunder.nimbals;

/// <summary>
/// The ad component over the mobile-ads SDK. The SDK raises its events on its own thread; every
/// handler is handed to the main-thread queue before it touches anything. A rewarded video pays
/// only when the SDK reported the reward before the close; otherwise the close is a failure.
/// </summary>
public class NimbalsAdmobAd : NimbalsAdTemplate
{
    private const float ReloadWait = 10f;

    private IMobileBannerView? bannerView;
    private IMobileInterstitial? interstitialAd;
    private IMobileRewardedVideo? rewardBasedVideoAd;
    private MobileAdRequest? interstirialRequest;
    protected MobileAdRequest? VideoRequest;
    private bool mInitialized;
    private bool bHasAppId = true;
    private bool bHasBannerId = true;
    private bool bHasInstId = true;
    private bool bHasVideoId = true;
    private INimbalsAdBannerListener? nimbalsAdBannerListener;
    private MobileAdPosition baseGravity = MobileAdPosition.Bottom;
    private MobileAdSize baseAdSize = MobileAdSize.Banner;
    private bool isInstOpened;
    private Action? onVideoComplete;
    private Action? onVideoFail;
    private Action? onInstComplete;
    private Action? onInstFail;
    /// <summary>
    /// Nothing in this class raises the counter again, so after five scheduled reloads a failed
    /// load is left as it is.
    /// </summary>
    private int inst_retry_times = 5;

    private bool videoRewarded;
    private bool videoHandlersAttached;
    private bool instReloadPending;
    private bool videoReloadPending;

    /// <summary>Reload attempts left, shared by interstitials and videos.</summary>
    public int RetryTimesLeft => inst_retry_times;

    public MobileAdPosition BannerPosition => baseGravity;

    public MobileAdSize BannerSize => baseAdSize;

    public bool HasAppId => bHasAppId;

    public bool HasBannerId => bHasBannerId;

    public bool HasInstId => bHasInstId;

    public bool HasVideoId => bHasVideoId;

    private static IMobileAdsSdk Sdk => DesktopAds.MobileSdk;

    public override void Init()
    {
        CheckAllID();
        // Without an app id mInitialized stays false, and ShowRewardAd then fails at once.
        if (!bHasAppId) return;
        Log.Info("NimbalsAdmobAd::Init()");
        mInitialized = true;
        Sdk.Initialize(AdmobConfig.GetAppId() ?? "");
    }

    private void CheckAllID()
    {
        bHasAppId = IsSet(AdmobConfig.GetAppId());
        if (!bHasAppId)
        {
            // The other ids are of no use without the app id, so every kind is switched off
            // together.
            bHasBannerId = bHasInstId = bHasVideoId = false;
            return;
        }
        if (!IsSet(AdmobConfig.GetBannerId())) bHasBannerId = false;
        if (!IsSet(AdmobConfig.GetInstId())) bHasInstId = false;
        if (!IsSet(AdmobConfig.GetVideoId())) bHasVideoId = false;
    }

    /// <summary>
    /// An id of "0" counts as not configured, like null or an empty string.
    /// </summary>
    private static bool IsSet(string? id) => !string.IsNullOrEmpty(id) && id != "0";

    public override void SetBannerListener(INimbalsAdBannerListener? listener) => nimbalsAdBannerListener = listener;

    public override void SetBannerLayout(int gravity, int width, int height)
    {
        // An unknown gravity keeps the current position. Position and size are read when a banner
        // view is created, so a change made while one exists takes effect after HideBanner and the
        // next creation.
        if (gravity == (int)NimbalsAdBannerGravity.TOP) baseGravity = MobileAdPosition.Top;
        else if (gravity == (int)NimbalsAdBannerGravity.BOTTOM) baseGravity = MobileAdPosition.Bottom;
        if (width != 320) return;
        // 320x50 gives SmartBanner and 320x250 gives MediumRectangle; 320x60, or another width,
        // leaves the size as it was.
        if (height is 50 or 90 or 100) baseAdSize = MobileAdSize.SmartBanner;
        else if (height == 250) baseAdSize = MobileAdSize.MediumRectangle;
    }

    public override void RequestBanner()
    {
        // This creates the view without loading an ad; ShowBanner does the loading. An existing
        // view is kept, so its handlers are not doubled.
        if (!bHasBannerId || bannerView != null) return;
        CreateBannerView();
    }

    private void CreateBannerView()
    {
        var view = Sdk.CreateBannerView(AdmobConfig.GetBannerId() ?? "", baseAdSize, baseGravity);
        view.OnAdLoaded += () => OnMain(() =>
        {
            Log.Info("[Admob]HandleOnBannerAdLoaded event received");
            nimbalsAdBannerListener?.OnBannerLoaded("admob");
        });
        view.OnAdFailedToLoad += message => OnMain(() =>
        {
            Log.Info("[Admob]HandleOnBannerAdFailedToLoad event received");
            nimbalsAdBannerListener?.OnBannerFailed(message);
        });
        view.OnAdOpening += () => OnMain(() =>
        {
            Log.Info("[Admob]HandleOnBannerAdOpened event received");
            // The listener has no notice for an opened banner, so the opening is reported as a
            // click.
            nimbalsAdBannerListener?.OnBannerClicked("admob");
        });
        view.OnAdClosed += () => OnMain(() => nimbalsAdBannerListener?.OnBannerClosed("admob"));
        bannerView = view;
    }

    public override void ShowBanner()
    {
        if (!bHasBannerId) return;
        if (bannerView == null) CreateBannerView();
        // Each show sends a new load request, even when the view already exists.
        bannerView!.LoadAd(new MobileAdRequest());
    }

    public override void HideBanner()
    {
        if (!bHasBannerId) return;
        bannerView?.Destroy();
        // Clearing the field lets the next request or show build a new view with the current
        // layout.
        bannerView = null;
    }

    public override void RequestInterstitial()
    {
        if (!bHasInstId) return;
        // Each request creates a new interstitial with its own handlers, unlike the rewarded
        // video, which is one object used again.
        var ad = Sdk.CreateInterstitial(AdmobConfig.GetInstId() ?? "");
        ad.OnAdLoaded += () => OnMain(() => Log.Info("[Admob]HandleOnInstAdLoaded event received"));
        ad.OnAdFailedToLoad += message => OnMain(() =>
        {
            Log.Info("[Admob]HandleOnInstAdFailedToLoad event received" + message);
            ScheduleReload(isVideo: false);
        });
        ad.OnAdOpening += () => OnMain(() =>
        {
            Log.Info("[Admob]HandleOnInstAdOpened event received");
            isInstOpened = true;
        });
        // The handler captures its own ad, so a late close destroys that one and not whichever ad
        // the field holds by then.
        ad.OnAdClosed += () => OnMain(() => HandleInstClosed(ad));
        interstitialAd = ad;
        interstirialRequest = new MobileAdRequest();
        ad.LoadAd(interstirialRequest);
    }

    private void HandleInstClosed(IMobileInterstitial ad)
    {
        Log.Info("[Admob]HandleOnInstAdClosed event received");
        ad.Destroy();
        if (ReferenceEquals(interstitialAd, ad)) interstitialAd = null;
        // The next ad is requested before the caller is told, so loading has begun by the time the
        // callback runs.
        RequestInterstitial();
        // An opened ad runs the success callback, or the failure callback if no success callback
        // was given; an ad that closed without opening runs the failure callback.
        var done = isInstOpened ? onInstComplete ?? onInstFail : onInstFail;
        // Cleared before the call, so the callback may start another show and keep its new pair.
        onInstComplete = onInstFail = null;
        isInstOpened = false;
        done?.Invoke();
    }

    public override void ShowInterstitial(Action? successCallback, Action? failCallback)
    {
        // Reset so that an opening noted for an earlier ad does not make this show a success.
        isInstOpened = false;
        onInstComplete = successCallback;
        onInstFail = failCallback;
        if (interstitialAd == null || !bHasInstId)
        {
            onInstComplete = onInstFail = null;
            failCallback?.Invoke();
            return;
        }
        bool loaded = interstitialAd.IsLoaded();
        Log.Info("NimbalsAdmobAds: show inst ad " + (loaded ? "True" : "False"));
        if (loaded)
        {
            interstitialAd.Show();
            return;
        }
        // An ad that is not loaded yet fails the show straight away; the caller is not kept
        // waiting for it.
        var fail = onInstFail;
        onInstComplete = onInstFail = null;
        fail?.Invoke();
    }

    public override void RequestReward()
    {
        if (!bHasVideoId) return;
        rewardBasedVideoAd = Sdk.RewardedVideo;
        // RequestReward runs again after each close and reload, so the handlers are attached once
        // per component; a second set would handle every event twice.
        if (!videoHandlersAttached)
        {
            videoHandlersAttached = true;
            rewardBasedVideoAd.OnAdLoaded += () => OnMain(() => Log.Info("[Admob]HandleRewardBasedVideoLoaded event received"));
            rewardBasedVideoAd.OnAdFailedToLoad += message => OnMain(() =>
            {
                Log.Info("[Admob]HandleRewardBasedVideoFailedToLoad" + message);
                ScheduleReload(isVideo: true);
            });
            // The reward is just recorded; the success callback waits for the close.
            rewardBasedVideoAd.OnAdRewarded += () => OnMain(() => videoRewarded = true);
            rewardBasedVideoAd.OnAdClosed += () => OnMain(HandleVideoClosed);
        }
        rewardBasedVideoAd.LoadAd(new MobileAdRequest(), AdmobConfig.GetVideoId() ?? "");
    }

    private void HandleVideoClosed()
    {
        Log.Info("[Admob]HandleRewardBasedVideoClosed event received");
        // Both callbacks are read before the fields are reset, and the next video is requested
        // after the chosen one has run.
        var done = videoRewarded ? onVideoComplete : onVideoFail;
        onVideoComplete = onVideoFail = null;
        videoRewarded = false;
        done?.Invoke();
        RequestReward();
    }

    public override bool IsVideoAdAvaliable() => bHasVideoId && rewardBasedVideoAd != null && rewardBasedVideoAd.IsLoaded();

    public override void ShowRewardAd(Action? successCallback, Action? failCallback)
    {
        // This refusal comes before the fields are written, so it leaves a stored pair untouched.
        if (rewardBasedVideoAd == null || !mInitialized || !bHasVideoId)
        {
            failCallback?.Invoke();
            return;
        }
        bool loaded = rewardBasedVideoAd.IsLoaded();
        Log.Info("NimbalsAdmobAds: show video ad " + (loaded ? "True" : "False"));
        onVideoComplete = successCallback;
        onVideoFail = failCallback;
        // A reward from an earlier show must not pay for this one.
        videoRewarded = false;
        if (loaded)
        {
            rewardBasedVideoAd.Show();
            return;
        }
        onVideoComplete = onVideoFail = null;
        failCallback?.Invoke();
    }

    /// <summary>One pending reload per kind; the attempt is taken from the shared counter when it is scheduled.</summary>
    private void ScheduleReload(bool isVideo)
    {
        // Starting from 5, one failed interstitial and one failed video leave 3. A second
        // interstitial failure during the wait returns at the next check and takes no attempt.
        if (inst_retry_times <= 0) return;
        if (isVideo ? videoReloadPending : instReloadPending) return;
        inst_retry_times--;
        if (isVideo) videoReloadPending = true;
        else instReloadPending = true;
        StartCoroutine(Reload(isVideo));
    }

    private IEnumerator Reload(bool isVideo)
    {
        yield return new WaitForSeconds(ReloadWait);
        if (isVideo)
        {
            // The pending mark is cleared before the request, so a failure of the new load can
            // schedule another attempt.
            videoReloadPending = false;
            RequestReward();
        }
        else
        {
            instReloadPending = false;
            RequestInterstitial();
        }
        yield return null;
    }

    /// <summary>Hands an SDK event to the main thread; it is dropped when the component is gone by then.</summary>
    private void OnMain(Action body)
    {
        var engine = Engine.Current;
        // With no engine there is no main-thread queue, so the event is dropped.
        if (engine == null) return;
        engine.MainThread.Post(() =>
        {
            // Tested when the queue runs the event, not when the SDK raises it, because the
            // component can be destroyed in between.
            if (this == null) return;
            body();
        });
    }

    /// <summary>The ad ids, looked up anew on every use.</summary>
    public static class AdmobConfig
    {
        /// <summary>
        /// A missing configuration yields null, which IsSet treats as an id that is not configured.
        /// </summary>
        public static string? GetAppId() => NimbalsAdMgr.GetConfig()?.GetAdConfigureID("admob.appid");

        public static string? GetBannerId() => NimbalsAdMgr.GetConfig()?.GetAdConfigureID("admob.banner");

        public static string? GetInstId() => NimbalsAdMgr.GetConfig()?.GetAdConfigureID("admob.inst");

        public static string? GetVideoId() => NimbalsAdMgr.GetConfig()?.GetAdConfigureID("admob.video");
    }
}
