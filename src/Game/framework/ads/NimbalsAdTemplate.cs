/*
 * Gives the SDK-specific ad components a common type, adding interstitial display and two
 * availability flags to the interface. NimbalsAdMgr picks a subclass for each ad kind and works
 * with it through this type.
 */
using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>The base of the ad components the ad manager puts on its object.</summary>
public abstract class NimbalsAdTemplate : MonoBehaviour, INimbalsAdTemplate
{
    protected bool couldShowBanner = true;
    protected bool couldShowInterstitial = true;

    /// <summary>
    /// NimbalsAdMgr calls this once per ad kind, and kinds served by the same class share one
    /// component, so Init can run up to three times on it and must bear repetition.
    /// </summary>
    public abstract void Init();
    public abstract void SetBannerListener(INimbalsAdBannerListener? listener);
    public abstract void SetBannerLayout(int gravity, int width, int height);
    public abstract void RequestBanner();
    public abstract void RequestInterstitial();
    public abstract void RequestReward();
    public abstract bool IsVideoAdAvaliable();
    public abstract void ShowRewardAd(Action? successCallback, Action? failCallback);
    public abstract void ShowBanner();
    public abstract void HideBanner();
    public abstract void ShowInterstitial(Action? successCallback, Action? failCallback);

    public void SetBannerAvaliable(bool value) => couldShowBanner = value;

    public void SetInterstitialAvaliable(bool value) => couldShowInterstitial = value;

    public bool CouldShowBanner() => couldShowBanner;

    public bool CouldShowInterstitial() => couldShowInterstitial;
}
