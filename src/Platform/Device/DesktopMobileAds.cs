using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>
/// The mobile-ads SDK on the desktop. Loads answer after <see cref="DesktopAdSettings.LoadDelay"/>,
/// filled or failed as the settings say; shown ads are drawn by <see cref="DeviceAdPanel"/>.
/// Every event is raised on the SDK's own thread, never on the main thread, as on the phone.
/// </summary>
public sealed class DesktopMobileAds : IMobileAdsSdk
{
    private DesktopMobileRewardedVideo? _video;

    public DesktopMobileAds(DesktopAdSettings settings) => Settings = settings;

    public DesktopAdSettings Settings { get; }

    /// <summary>The application id of the last initialisation; null before the first.</summary>
    public string? AppId { get; private set; }

    public int InitializeCount { get; private set; }

    /// <summary>The thread the events are raised on.</summary>
    public static int EventThreadId => AdSdkThread.ManagedThreadId;

    public void Initialize(string appId)
    {
        AppId = appId;
        InitializeCount++;
        Log.Info("[MobileAds] initialised");
    }

    public IMobileBannerView CreateBannerView(string adUnitId, MobileAdSize size, MobileAdPosition position) =>
        new DesktopMobileBannerView(this, adUnitId, size, position);

    public IMobileInterstitial CreateInterstitial(string adUnitId) => new DesktopMobileInterstitial(this, adUnitId);

    public IMobileRewardedVideo RewardedVideo => _video ??= new DesktopMobileRewardedVideo(this);

    /// <summary>Answers a load on the SDK thread after the delay: the failure text, or null when filled.</summary>
    internal void AnswerLoad(string adUnitId, Action<string?> answer)
    {
        var engine = Engine.Current;
        bool offline = DesktopAdSettings.EngineOffline(engine);
        AdSdkThread.PostAfter(Settings.LoadDelay, () =>
        {
            string? failure = string.IsNullOrEmpty(adUnitId) || adUnitId == "0" ? "invalid ad unit id" : Settings.TakeFailure(offline);
            answer(failure);
        });
    }

    /// <summary>Runs drawing work on the engine's main thread (from the SDK thread).</summary>
    internal static void OnMain(Engine? engine, Action work)
    {
        if (engine == null || !ReferenceEquals(engine, Engine.Current)) return;
        if (engine.MainThread.IsMainThread) work();
        else engine.MainThread.Post(work);
    }
}
