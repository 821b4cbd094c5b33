using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>
/// The ad component over the in-house ad SDK. It also answers the SDK's "SEND_GAME_PAUSE" and
/// "SEND_GAME_LIVE" around full-window ads; a pause while paused and a resume while running are
/// ignored, so the time scale from before the ad always comes back.
/// </summary>
public class NimbalsNBADSDKAndroid : NimbalsAdTemplate
{
    private bool m_bInitialized;

    static NimbalsNBADSDKAndroid()
    {
        SceneMessenger.Register<NimbalsNBADSDKAndroid>(nameof(SEND_GAME_PAUSE), (c, _) => c.SEND_GAME_PAUSE());
        SceneMessenger.Register<NimbalsNBADSDKAndroid>(nameof(SEND_GAME_LIVE), (c, _) => c.SEND_GAME_LIVE());
    }

    public override void Init()
    {
        if (m_bInitialized) return;
        m_bInitialized = true;
        NBADSDK.Instance.Initialize();
    }

    public override void SetBannerListener(INimbalsAdBannerListener? listener) { }

    public override void SetBannerLayout(int gravity, int width, int height) =>
        NBADSDK.Instance.SetBannerLayoutGravity(gravity == NBADSDK.NBADBannerGravity.TOP ? NBADSDK.NBADBannerGravity.TOP : NBADSDK.NBADBannerGravity.BOTTOM);

    public override void RequestBanner() { }

    public override void RequestInterstitial() { }

    public override void RequestReward() { }

    public override bool IsVideoAdAvaliable() => true;

    public override void ShowRewardAd(Action? successCallback, Action? failCallback) => NBADSDK.Instance.ShowVideoAd(successCallback, failCallback);

    public override void ShowBanner() => NBADSDK.Instance.ShowBannerAd();

    public override void HideBanner() => NBADSDK.Instance.HideBannerAd();

    public override void ShowInterstitial(Action? successCallback, Action? failCallback) => NBADSDK.Instance.ShowInterstitialAd(successCallback, failCallback);

    public void SEND_GAME_PAUSE()
    {
        if (NimbalsSystem.IsGamePause) return;
        NimbalsSystem.SetGamePauseActive(true);
    }

    public void SEND_GAME_LIVE()
    {
        if (!NimbalsSystem.IsGamePause) return;
        NimbalsSystem.SetGamePauseActive(false);
    }
}
