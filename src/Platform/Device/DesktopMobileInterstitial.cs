/*
 * Gives one panel per filled load: LoadAd sets _loaded from the SDK thread, and Show uses it up
 * and opens the panel. The panel's close callback is posted back to the SDK thread, where the
 * events are raised.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>An interstitial of the desktop mobile-ads SDK: loaded once, shown once as a full-window panel.</summary>
internal sealed class DesktopMobileInterstitial : IMobileInterstitial
{
    private readonly DesktopMobileAds _sdk;
    private readonly string _adUnitId;
    private volatile bool _loaded;
    private volatile bool _destroyed;

    public DesktopMobileInterstitial(DesktopMobileAds sdk, string adUnitId)
    {
        _sdk = sdk;
        _adUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public void LoadAd(MobileAdRequest request)
    {
        if (_destroyed) return;
        _sdk.AnswerLoad(_adUnitId, failure =>
        {
            if (_destroyed) return;
            if (failure != null)
            {
                OnAdFailedToLoad?.Invoke(failure);
                return;
            }
            _loaded = true;
            OnAdLoaded?.Invoke();
        });
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        // Cleared before the panel opens, so a second Show does nothing until another load fills.
        _loaded = false;
        DeviceAdPanel.ShowInterstitial(() => AdSdkThread.Post(() => OnAdClosed?.Invoke()));
        AdSdkThread.Post(() => OnAdOpening?.Invoke());
    }

    /// <summary>
    /// A pending load drops its answer, but a panel already open stays and still raises OnAdClosed.
    /// </summary>
    public void Destroy() => _destroyed = true;
}
