namespace Vellin.Platform.Device;

/// <summary>The mobile-ads SDK: initialisation, banners, interstitials and the one rewarded-video object.</summary>
public interface IMobileAdsSdk
{
    void Initialize(string appId);

    IMobileBannerView CreateBannerView(string adUnitId, MobileAdSize size, MobileAdPosition position);

    IMobileInterstitial CreateInterstitial(string adUnitId);

    IMobileRewardedVideo RewardedVideo { get; }
}
