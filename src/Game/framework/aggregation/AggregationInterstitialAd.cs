/*
 * Keeps the interstitial calls usable without showing an ad: preloading and showing have empty
 * bodies, and availability is answered with false. Incoming messages reach the instance handlers
 * through SceneMessenger, are split by AggregationReceiver and go on to static listeners. State
 * changes arrive as comma-separated text for AdInterstitialListener, while the load, show, present
 * and dismiss handlers use the longer separator and a listener each. Engine.Created clears the
 * receiver and the listeners.
 */
using com.lunder.nimbals.aggregation;
using Vellin.Platform.Core;

namespace AggregationAdsSDK;

/// <summary>Interstitial ads of the aggregation SDK; inert, no native side is attached.</summary>
public class AggregationInterstitialAd : MonoBehaviour
{
    public const string ReceiverName = "AggregationInterstitialAd";

    public static AggregationInterstitialAd? _instance;

    /// <summary>
    /// Gets the state text first and the block id second. SetInterstitialListener stores it and
    /// creates the receiver in the same call.
    /// </summary>
    public static Action<string, string>? AdInterstitialListener;
    /// <summary>
    /// Assigning this field or the three below it does not create the receiver, so the component
    /// exists only after InitReceiver or a call that uses it.
    /// </summary>
    public static Action<string, string, string>? InterstitialAdLoadFailListener;
    public static Action<string, string, string>? InterstitialAdShowFailListener;
    public static Action<string, string>? InterstitialAdDidPresentListener;
    public static Action<string, string>? InterstitialAdDidDismissListener;

    static AggregationInterstitialAd()
    {
        // Listeners are static and would otherwise outlive the engine they were set for, so they
        // are cleared together with the receiver.
        Engine.Created += _ =>
        {
            _instance = null;
            AdInterstitialListener = null;
            InterstitialAdLoadFailListener = InterstitialAdShowFailListener = null;
            InterstitialAdDidPresentListener = InterstitialAdDidDismissListener = null;
        };
        SceneMessenger.Register<AggregationInterstitialAd>(nameof(SetCallback), (c, m) => c.SetCallback(m));
        SceneMessenger.Register<AggregationInterstitialAd>(nameof(SetLoadFailCallback), (c, m) => c.SetLoadFailCallback(m));
        SceneMessenger.Register<AggregationInterstitialAd>(nameof(SetShowFailCallback), (c, m) => c.SetShowFailCallback(m));
        SceneMessenger.Register<AggregationInterstitialAd>(nameof(SetDidPresentCallback), (c, m) => c.SetDidPresentCallback(m));
        SceneMessenger.Register<AggregationInterstitialAd>(nameof(SetDidDismissCallback), (c, m) => c.SetDidDismissCallback(m));
    }

    /// <summary>
    /// Logs the version of the assembly that holds Engine, leaves appkey unused and does not create
    /// the receiver.
    /// </summary>
    public static void InitSDK(string appkey) =>
        Log.Info("Version of the runtime: " + typeof(Engine).Assembly.GetName().Version);

    public static void SetDefaultLogPrint(bool isEnable) { }

    public static void SetDebug(bool isDebug) { }

    public static void SetWriteLogFile(bool isWriteLogFile) { }

    public static void ValidateIntergration() => ReceiverLog("AggregationInterstitialAd:ValidateIntergration");

    public static void ShowCache(string blockid) { }

    /// <summary>
    /// The three callbacks are neither stored nor called; the handlers below read only the static
    /// listener fields.
    /// </summary>
    public static void ShowCache(string blockid, Action<string, string>? present, Action<string, string>? dismiss, Action<string, string, string>? showFail) { }

    public static void Preload(string blockid) { }

    public static void Preload(string blockid, Action<string, string, string>? loadFail) { }

    /// <summary>
    /// The answer does not depend on the block id, but asking still creates the receiver and writes
    /// a log line.
    /// </summary>
    public static bool IsAvailable(string blockid)
    {
        ReceiverLog("AggregationInterstitialAd:IsAvailable");
        return false;
    }

    public static void SetLogLevel(string logLevel) => ReceiverLog("AggregationInterstitialAd:SetLogLevel");

    public static void SetGameVersion(string gameVersion) => ReceiverLog("AggregationInterstitialAd:SetGameVersion");

    public static void SetInterstitialListener(Action<string, string>? listener)
    {
        InitReceiver();
        AdInterstitialListener = listener;
    }

    public static void InitReceiver() => AggregationReceiver.Ensure(ref _instance, ReceiverName);

    private static void ReceiverLog(string line)
    {
        InitReceiver();
        Log.Info(line);
    }

    /// <summary>
    /// Splits on commas, unlike the other handlers: "AggregationInterstitialPresentScreen,b1" gives
    /// the state and b1, and a block id with a comma in it would be cut there. The split comes
    /// before the listener check, so a message that is too short is warned about even when nobody
    /// listens.
    /// </summary>
    public void SetCallback(string message)
    {
        if (AggregationReceiver.SplitComma(nameof(SetCallback), message, 2) is { } p) SetInterstitialStateAndBlockid(p[0], p[1]);
    }

    internal void SetInterstitialStateAndBlockid(string interstitialCallbackFunction, string blockid) =>
        AdInterstitialListener?.Invoke(interstitialCallbackFunction, blockid);

    /// <summary>
    /// Returns before splitting when no listener is set; otherwise fewer than three parts means a
    /// warning and no call.
    /// </summary>
    public void SetLoadFailCallback(string message)
    {
        if (InterstitialAdLoadFailListener is not { } l) return;
        if (AggregationReceiver.Split(nameof(SetLoadFailCallback), message, 3) is { } p) l(p[0], p[1], p[2]);
    }

    public void SetShowFailCallback(string message)
    {
        if (InterstitialAdShowFailListener is not { } l) return;
        if (AggregationReceiver.Split(nameof(SetShowFailCallback), message, 3) is { } p) l(p[0], p[1], p[2]);
    }

    public void SetDidPresentCallback(string message)
    {
        if (InterstitialAdDidPresentListener is not { } l) return;
        if (AggregationReceiver.Split(nameof(SetDidPresentCallback), message, 2) is { } p) l(p[0], p[1]);
    }

    public void SetDidDismissCallback(string message)
    {
        if (InterstitialAdDidDismissListener is not { } l) return;
        if (AggregationReceiver.Split(nameof(SetDidDismissCallback), message, 2) is { } p) l(p[0], p[1]);
    }
}
