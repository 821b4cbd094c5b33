namespace Vellin.Platform.Device;

/// <summary>A banner of the mobile-ads SDK. Its events come on the SDK's own thread.</summary>
public interface IMobileBannerView
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;

    MobileAdSize Size { get; }
    MobileAdPosition Position { get; }

    /// <summary>Loads an ad; the banner shows itself once it has loaded.</summary>
    void LoadAd(MobileAdRequest request);

    void Destroy();
}
