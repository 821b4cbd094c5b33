/*
 * Offers static banner calls that show no ad: they create a receiver object, write log lines or
 * store listeners. Events come in the other way, when SceneMessenger calls an instance handler by
 * name, the handler has AggregationReceiver.Split cut the text, and the matching static listener
 * gets the parts. The receiver and the listeners are static state shared by both directions, and
 * Engine.Created clears them.
 */
using com.lunder.nimbals.aggregation;
using Vellin.Platform.Core;

namespace AggregationAdsSDK;

/// <summary>Banner ads of the aggregation SDK; inert, no native side is attached.</summary>
public class AggregationBannerAd : MonoBehaviour
{
    public const string ReceiverName = "AggregationBannerAd";

    public static AggregationBannerAd? _instance;

    /// <summary>
    /// One slot per event: setting a listener replaces the previous one, and null switches the
    /// event off, since the handlers return early on a null slot.
    /// </summary>
    private static BannerAdLoadSuccessListener? bannerAdLoadSuccessListener;
    private static BannerAdLoadFailListener? bannerAdLoadFailListener;
    private static BannerAdDidPresentListener? bannerAdDidPresentListener;
    private static BannerAdDidClickedListener? bannerAdDidClickedListener;
    private static BannerAdDidDismissListener? bannerAdDidDismissListener;

    /// <summary>
    /// Runs once, before the first static method call or instance, so the reset and the handlers
    /// are in place before a listener can be stored.
    /// </summary>
    static AggregationBannerAd()
    {
        Engine.Created += _ =>
        {
            // Ensure returns early while it sees a live instance, so dropping the reference lets
            // the next call make a new receiver.
            _instance = null;
            bannerAdLoadSuccessListener = null;
            bannerAdLoadFailListener = null;
            bannerAdDidPresentListener = null;
            bannerAdDidClickedListener = null;
            bannerAdDidDismissListener = null;
        };
        // The message name comes from nameof, so renaming a handler also changes the name a sender
        // has to use.
        SceneMessenger.Register<AggregationBannerAd>(nameof(SetBannerAdLoadSuccessCallback), (c, m) => c.SetBannerAdLoadSuccessCallback(m));
        SceneMessenger.Register<AggregationBannerAd>(nameof(SetBannerAdLoadFailCallback), (c, m) => c.SetBannerAdLoadFailCallback(m));
        SceneMessenger.Register<AggregationBannerAd>(nameof(SetBannerAdDidPresentCallback), (c, m) => c.SetBannerAdDidPresentCallback(m));
        SceneMessenger.Register<AggregationBannerAd>(nameof(SetBannerAdDidClickedCallback), (c, m) => c.SetBannerAdDidClickedCallback(m));
        SceneMessenger.Register<AggregationBannerAd>(nameof(SetBannerAdDidDismissCallback), (c, m) => c.SetBannerAdDidDismissCallback(m));
    }

    public static void InitSDK(string appkey, string[] blockids) => ReceiverLog("AggregationBannerAd:InitSDK");

    public static void LoadAndShow(string blockid) => ReceiverLog("AggregationBannerAd:LoadAndShow");

    public static string GetCurrentSDKVersion()
    {
        ReceiverLog("AggregationBannerAd:GetCurrentSDKVersion");
        return "";
    }

    public static void ValidateIntergration() => ReceiverLog("AggregationBannerAd:ValidateIntergration");

    /// <summary>
    /// The flag is not kept; the call only makes sure the receiver exists.
    /// </summary>
    public static void SetDebug(bool isDebug) => InitReceiver();

    public static void SetDefaultLogPrint(bool isEnable) => InitReceiver();

    public static void SetWriteLogFile(bool isWriteLogFile) => InitReceiver();

    public static void SetLogLevel(string logLevel) => ReceiverLog("AggregationBannerAd:SetLogLevel");

    public static void SetBannerAdLoadSuccessListener(BannerAdLoadSuccessListener? listener)
    {
        InitReceiver();
        bannerAdLoadSuccessListener = listener;
    }

    public static void SetBannerAdLoadFailListener(BannerAdLoadFailListener? listener)
    {
        InitReceiver();
        bannerAdLoadFailListener = listener;
    }

    public static void SetBannerAdDidPresentListener(BannerAdDidPresentListener? listener)
    {
        InitReceiver();
        bannerAdDidPresentListener = listener;
    }

    public static void SetBannerAdDidClickedListener(BannerAdDidClickedListener? listener)
    {
        InitReceiver();
        bannerAdDidClickedListener = listener;
    }

    public static void SetBannerAdDidDismissListener(BannerAdDidDismissListener? listener)
    {
        InitReceiver();
        bannerAdDidDismissListener = listener;
    }

    public static void InitReceiver() => AggregationReceiver.Ensure(ref _instance, ReceiverName);

    /// <summary>
    /// Creates the receiver before logging, so even a call that only logs leaves the object in
    /// place.
    /// </summary>
    private static void ReceiverLog(string line)
    {
        InitReceiver();
        Log.Info(line);
    }

    /// <summary>
    /// With no listener the message is not split, so a malformed one then causes no warning.
    /// Otherwise "b1&lt;&amp;&amp;&gt;p1" calls the listener with b1 and p1, while "b1" alone has 1
    /// of 2 parts and is dropped with a warning.
    /// </summary>
    public void SetBannerAdLoadSuccessCallback(string message)
    {
        if (bannerAdLoadSuccessListener is not { } l) return;
        if (AggregationReceiver.Split(nameof(SetBannerAdLoadSuccessCallback), message, 2) is { } p) l(p[0], p[1]);
    }

    /// <summary>
    /// Needs three parts, so "b1&lt;&amp;&amp;&gt;p1" is dropped here; a fourth part would be
    /// ignored, because Split checks only the minimum.
    /// </summary>
    public void SetBannerAdLoadFailCallback(string message)
    {
        if (bannerAdLoadFailListener is not { } l) return;
        if (AggregationReceiver.Split(nameof(SetBannerAdLoadFailCallback), message, 3) is { } p) l(p[0], p[1], p[2]);
    }

    public void SetBannerAdDidPresentCallback(string message)
    {
        if (bannerAdDidPresentListener is not { } l) return;
        if (AggregationReceiver.Split(nameof(SetBannerAdDidPresentCallback), message, 2) is { } p) l(p[0], p[1]);
    }

    public void SetBannerAdDidClickedCallback(string message)
    {
        if (bannerAdDidClickedListener is not { } l) return;
        if (AggregationReceiver.Split(nameof(SetBannerAdDidClickedCallback), message, 2) is { } p) l(p[0], p[1]);
    }

    public void SetBannerAdDidDismissCallback(string message)
    {
        if (bannerAdDidDismissListener is not { } l) return;
        if (AggregationReceiver.Split(nameof(SetBannerAdDidDismissCallback), message, 2) is { } p) l(p[0], p[1]);
    }
}
