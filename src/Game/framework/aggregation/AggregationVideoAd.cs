/*
 * Accepts rewarded video calls without playing a video, and passes incoming messages to two static
 * listeners. SceneMessenger calls the instance handlers by name: SetCallback splits its text into
 * a state and a block id, and SetErrorMsgCallback hands its text over whole. Setting a listener
 * also creates the receiver, and Engine.Created clears both listeners and the receiver.
 */
using com.lunder.nimbals.aggregation;
using Vellin.Platform.Core;

namespace AggregationAdsSDK;

/// <summary>Rewarded videos of the aggregation SDK; inert, no native side is attached.</summary>
public class AggregationVideoAd : MonoBehaviour
{
    public const string ReceiverName = "AggregationVideoAd";

    public static AggregationVideoAd? _instance;

    private static VideoAdListener? videoAdListener;
    private static VideoAdErrorMsgListener? videoAdErrorMsgListener;

    static AggregationVideoAd()
    {
        Engine.Created += _ =>
        {
            _instance = null;
            videoAdListener = null;
            videoAdErrorMsgListener = null;
        };
        SceneMessenger.Register<AggregationVideoAd>(nameof(SetCallback), (c, m) => c.SetCallback(m));
        SceneMessenger.Register<AggregationVideoAd>(nameof(SetErrorMsgCallback), (c, m) => c.SetErrorMsgCallback(m));
    }

    public static void InitSDK(string appkey, string[] blockids) => ReceiverLog("AggregationVideoAd:InitSDK");

    public static void SetDefaultLogPrint(bool isEnable) { }

    /// <summary>
    /// Only logs the flag, for example "AggregationVideoAd:SetDebug:True"; the value is not stored.
    /// </summary>
    public static void SetDebug(bool isDebug) => ReceiverLog("AggregationVideoAd:SetDebug:" + (isDebug ? "True" : "False"));

    public static void SetWriteLogFile(bool isWriteLogFile) => ReceiverLog("AggregationVideoAd:SetWriteLogFile:" + (isWriteLogFile ? "True" : "False"));

    /// <summary>
    /// Raises no listener event itself; the video listener is called only when a SetCallback
    /// message arrives.
    /// </summary>
    public static void Show(string blockid) => ReceiverLog("AggregationVideoAd:Show");

    public static bool IsAvailable(string blockid)
    {
        ReceiverLog("AggregationVideoAd:IsAvailable");
        return false;
    }

    public static void ValidateIntergration() => ReceiverLog("AggregationVideoAd:ValidateIntergration");

    /// <summary>
    /// Replaces the earlier listener; null stops delivery, because the handler invokes it with a
    /// null check.
    /// </summary>
    public static void SetVideoAdListener(VideoAdListener? listener)
    {
        InitReceiver();
        videoAdListener = listener;
    }

    public static void SetVideoAdErrorMsgListener(VideoAdErrorMsgListener? listener)
    {
        InitReceiver();
        videoAdErrorMsgListener = listener;
    }

    public static void InitReceiver() => AggregationReceiver.Ensure(ref _instance, ReceiverName);

    private static void ReceiverLog(string line)
    {
        InitReceiver();
        Log.Info(line);
    }

    /// <summary>
    /// "PlayVideoAdError,b1" reaches the listener as PlayVideoAdError and b1. Text without a comma
    /// is dropped with a warning, and parts after the second are ignored.
    /// </summary>
    public void SetCallback(string message)
    {
        if (AggregationReceiver.SplitComma(nameof(SetCallback), message, 2) is { } p) SetCallbackForBlockid(p[0], p[1]);
    }

    internal void SetCallbackForBlockid(string msg, string blockid) => videoAdListener?.Invoke(msg, blockid);

    /// <summary>
    /// No split and no part count, so commas in the error text survive.
    /// </summary>
    public void SetErrorMsgCallback(string message) => videoAdErrorMsgListener?.Invoke(message);
}
