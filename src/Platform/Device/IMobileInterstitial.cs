namespace Vellin.Platform.Device;

/// <summary>A full-screen ad of the mobile-ads SDK. Its events come on the SDK's own thread.</summary>
public interface IMobileInterstitial
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;

    void LoadAd(MobileAdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
