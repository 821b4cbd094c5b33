namespace Vellin.Platform.Device;

/// <summary>
/// The SDK's single rewarded-video object. <see cref="OnAdRewarded"/> comes when the video was
/// watched to its end, before <see cref="OnAdClosed"/>. Events come on the SDK's own thread.
/// </summary>
public interface IMobileRewardedVideo
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdRewarded;
    event Action? OnAdClosed;

    void LoadAd(MobileAdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}
