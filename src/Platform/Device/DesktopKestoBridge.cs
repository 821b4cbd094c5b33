/*
 * Answers the calls that a Java ad bridge would receive and replies with scene messages. Register
 * binds the handlers to a runtime. A show request waits on the SDK thread, then moves to the main
 * thread, where Answer sends the messages and opens a panel whose callbacks send the rest. Banner
 * calls skip that delay and work on the single panel held in _banner. Initialisation must come
 * before a show or banner request, or the request is answered with an error message.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>
/// The Java side of the maker's in-house ad SDK on the desktop. Shows are answered after the
/// load delay, on the main thread: a drawn panel between "SEND_GAME_PAUSE" and "SEND_GAME_LIVE"
/// with its success, completion and close messages, or "onShowFailedCallback" when there is no
/// fill or no network. Every show gets an answer. Banners are drawn as a strip at the gravity set.
/// </summary>
public sealed class DesktopKestoBridge
{
    public const string ClassName = "com.lunder.nimbals_adsdk.nbadsdkkestobridge.KestoBridge";
    public const string ReceiverObject = "NBADKestoMgr";
    public const string PauseObject = "NimbalsAdMgr";
    public const int Top = 48;
    public const int Bottom = 87;

    private readonly object _instance = new();
    private DeviceAdPanel? _banner;

    public bool Initialized { get; private set; }

    public int Gravity { get; private set; } = Bottom;

    public void Register(DesktopJavaRuntime runtime)
    {
        // Wrapped once, outside the handler, so repeated GetInstance calls return the same Java
        // object.
        var wrapped = JavaObject.Wrap(ClassName, _instance);
        runtime.Define(ClassName)
            .Constructs(_ => new object())
            .Static("GetInstance", _ => wrapped)
            .Method("initialize", (_, _) => Initialize())
            .Method("enableDebugOutput", (_, _) => Note("debug output on"))
            .Method("showInterstitialAd", (_, _) => Show(video: false))
            .Method("showVideoAd", (_, _) => Show(video: true))
            .Method("showTestPanel", (_, _) => Note("the test panel is not part of the desktop SDK"))
            .Method("setBannerLayoutGravity", (_, a) => SetGravity(a))
            .Method("showBannerAd", (_, _) => ShowBanner())
            .Method("hideBannerAd", (_, _) => HideBanner());
    }

    private object? Initialize()
    {
        Initialized = true;
        return Note("initialised");
    }

    private static object? Note(string text)
    {
        Log.Info("[KestoBridge] " + text);
        return null;
    }

    private object? SetGravity(object?[] args)
    {
        // Only 48 selects the top; another int, such as 17, becomes 87. A missing or non-int
        // argument leaves the gravity as it was. The value is read when a banner is created, so a
        // banner already showing does not move.
        if (args.Length > 0 && args[0] is int g) Gravity = g == Top ? Top : Bottom;
        return null;
    }

    private object? Show(bool video)
    {
        var engine = Engine.Current;
        var settings = DesktopAds.Settings;
        // Engine, network state and readiness are read at the time of the call, not after the
        // delay. An Initialize that arrives during the delay therefore does not rescue this show.
        bool offline = DesktopAdSettings.EngineOffline(engine);
        bool ready = Initialized;
        AdSdkThread.PostAfter(settings.LoadDelay, () =>
        {
            // TakeFailure is not called for a show made before initialisation. OnMain drops the
            // answer if another engine has become current meanwhile.
            var failure = ready ? settings.TakeFailure(offline) : "not initialised";
            DesktopMobileAds.OnMain(engine, () => Answer(video, failure, settings.VideoLength));
        });
        return null;
    }

    private static void Answer(bool video, string? failure, float videoLength)
    {
        if (failure != null)
        {
            SceneMessenger.Send(ReceiverObject, "onShowFailedCallback", failure);
            return;
        }
        // The pause goes out before the panel opens, and a failed show returns above without
        // sending it, so a pause is not left without its matching SEND_GAME_LIVE.
        SceneMessenger.Send(PauseObject, "SEND_GAME_PAUSE", "");
        void Closed()
        {
            SceneMessenger.Send(ReceiverObject, "onADCloseCallback", video ? "video" : "interstitial");
            SceneMessenger.Send(PauseObject, "SEND_GAME_LIVE", "");
        }
        // A video played to its end sends the completion first and the close later, when the
        // player closes it. A skipped video sends only the close.
        if (video) DeviceAdPanel.ShowVideo(videoLength, () => SceneMessenger.Send(ReceiverObject, "onADCompleteCallback", "video"), Closed);
        else DeviceAdPanel.ShowInterstitial(Closed);
        SceneMessenger.Send(ReceiverObject, "onShowSuccessCallback", video ? "video" : "interstitial");
    }

    private object? ShowBanner()
    {
        if (!Initialized)
        {
            SceneMessenger.Send(ReceiverObject, "onBannerErrorCallback", "not initialised");
            return null;
        }
        // Showing again while a banner exists reuses it and sends only the show message, without a
        // second loaded message.
        if (_banner == null)
        {
            _banner = DeviceAdPanel.ShowBanner(Gravity == Top ? MobileAdPosition.Top : MobileAdPosition.Bottom);
            SceneMessenger.Send(ReceiverObject, "onBannerLoadedCallback", "banner");
        }
        SceneMessenger.Send(ReceiverObject, "onBannerShowCallback", "banner");
        return null;
    }

    // Accepted before initialisation: the title removes the banner before the ads start.
    private object? HideBanner()
    {
        if (_banner == null) return null;
        // Destroying the root object runs the panel's OnDestroy, which releases the space reserved
        // on the device strip.
        EngineObject.Destroy(_banner.gameObject);
        _banner = null;
        SceneMessenger.Send(ReceiverObject, "onBannerCloseCallback", "banner");
        return null;
    }
}
