/*
 * Serves repeated rewarded videos from one object: LoadAd marks a video ready, Show uses it up,
 * and the panel's callbacks are posted to the SDK thread as events. A failed load leaves an
 * earlier ready video in place.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>The desktop SDK's rewarded video: a full-window panel with a countdown; rewarded only when played to its end.</summary>
internal sealed class DesktopMobileRewardedVideo : IMobileRewardedVideo
{
    private readonly DesktopMobileAds _sdk;
    private volatile bool _loaded;

    public DesktopMobileRewardedVideo(DesktopMobileAds sdk) => _sdk = sdk;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdRewarded;
    public event Action? OnAdClosed;

    public void LoadAd(MobileAdRequest request, string adUnitId)
    {
        _sdk.AnswerLoad(adUnitId, failure =>
        {
            if (failure != null)
            {
                OnAdFailedToLoad?.Invoke(failure);
                return;
            }
            _loaded = true;
            OnAdLoaded?.Invoke();
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) return;
        _loaded = false;
        // The reward is posted when the countdown ends and the close when the panel goes, so a
        // skipped video raises only OnAdClosed.
        DeviceAdPanel.ShowVideo(_sdk.Settings.VideoLength,
            () => AdSdkThread.Post(() => OnAdRewarded?.Invoke()),
            () => AdSdkThread.Post(() => OnAdClosed?.Invoke()));
    }
}
