using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>The ad component of the editor and of kinds without an SDK: nothing is shown, every show succeeds at once.</summary>
public class NimbalsAdPCStub : NimbalsAdTemplate
{
    public override void Init() => Log.Warning("[NimbalsAdPCStub::Init] Init NimbalsAdPCStub");

    public override void SetBannerListener(INimbalsAdBannerListener? listener) { }

    public override void SetBannerLayout(int gravity, int width, int height) { }

    public override void RequestBanner() { }

    public override void RequestInterstitial() { }

    public override void RequestReward() { }

    public override bool IsVideoAdAvaliable() => true;

    public override void ShowRewardAd(Action? successCallback, Action? failCallback) => successCallback?.Invoke();

    public override void ShowBanner() { }

    public override void HideBanner() { }

    public override void ShowInterstitial(Action? successCallback, Action? failCallback) => successCallback?.Invoke();
}
