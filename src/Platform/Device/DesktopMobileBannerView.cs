/*
 * Runs a banner's life across two threads: AnswerLoad calls back on the SDK thread, where the load
 * events are raised, while the strip is created and removed through OnMain. The volatile
 * _destroyed flag links the two sides, so an answer that arrives after Destroy is dropped.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>A banner of the desktop mobile-ads SDK: drawn as a strip once a load filled, gone on destroy.</summary>
internal sealed class DesktopMobileBannerView : IMobileBannerView
{
    private readonly DesktopMobileAds _sdk;
    private readonly string _adUnitId;
    /// <summary>
    /// Captured at construction; OnMain ignores the work once a different engine is current.
    /// </summary>
    private readonly Engine? _engine = Engine.Current;
    private DeviceAdPanel? _strip;
    private volatile bool _destroyed;

    public DesktopMobileBannerView(DesktopMobileAds sdk, string adUnitId, MobileAdSize size, MobileAdPosition position)
    {
        _sdk = sdk;
        _adUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public MobileAdSize Size { get; }
    public MobileAdPosition Position { get; }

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
            // The strip may only be queued at this point, so OnAdLoaded can be raised before it is
            // drawn.
            DesktopMobileAds.OnMain(_engine, ShowStrip);
            OnAdLoaded?.Invoke();
        });
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        DesktopMobileAds.OnMain(_engine, RemoveStrip);
    }

    private void ShowStrip()
    {
        // Checked again because Destroy may run between queueing and drawing. A second filled load
        // keeps the strip already there.
        if (_destroyed || _strip != null) return;
        float width = Size switch { MobileAdSize.MediumRectangle => 300f, MobileAdSize.Banner => 320f * 2, _ => 640f };
        _strip = DeviceAdPanel.ShowBanner(Position, width);
    }

    private void RemoveStrip()
    {
        if (_strip != null) EngineObject.Destroy(_strip.gameObject);
        _strip = null;
    }

    // Opening and closed come from taps on a real banner; the strip does not take taps.
    internal void RaiseOpening() => OnAdOpening?.Invoke();
    internal void RaiseClosed() => OnAdClosed?.Invoke();
}
