/*
 * Lists the calls for starting an ad component, setting up its banner, and loading and showing
 * ads; showing an interstitial is declared on NimbalsAdTemplate instead.
 */
namespace com.lunder.nimbals;

/// <summary>What every ad component offers the facade.</summary>
public interface INimbalsAdTemplate
{
    void Init();
    void SetBannerListener(INimbalsAdBannerListener? listener);
    void SetBannerLayout(int gravity, int width, int height);
    void RequestBanner();
    void RequestInterstitial();
    void RequestReward();
    bool IsVideoAdAvaliable();
    void ShowRewardAd(Action? successCallback, Action? failCallback);
    void ShowBanner();
    void HideBanner();
}
