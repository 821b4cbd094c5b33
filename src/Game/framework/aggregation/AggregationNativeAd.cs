/*
 * Answers native ad calls with fixed values and shows nothing. The static calls first go through
 * InitReceiver, which creates the persistent receiver object if none is live, and some also write
 * a log line; their arguments are not read. No handler is registered with SceneMessenger here, so
 * the instance reference is the only state that Engine.Created has to reset.
 */
using com.lunder.nimbals.aggregation;
using Vellin.Platform.Core;

namespace AggregationAdsSDK;

/// <summary>Native ads of the aggregation SDK; inert, with fixed demo answers.</summary>
public class AggregationNativeAd : MonoBehaviour
{
    public const string ReceiverName = "AggregationNativeAd";

    public static AggregationNativeAd? _instance;

    static AggregationNativeAd()
    {
        // Without this reset Ensure could go on seeing the earlier receiver and make no new one.
        Engine.Created += _ => _instance = null;
    }

    public static void InitSDK(string appkey, string[] blockids) => InitReceiver();

    public static void SetDefaultLogPrint(bool isEnable) => InitReceiver();

    public static void SetDebug(bool isDebug) => InitReceiver();

    public static void SetWriteLogFile(bool isWriteLogFile) => InitReceiver();

    public static void SetOptionInfo(NativeAdExtraOptionInfo info) => InitReceiver();

    public static void SetIsCanClick(string blockid, bool isCanClick) => InitReceiver();

    public static void ReportNativeAdClick(string blockid) => InitReceiver();

    public static void ValidateIntergration() => ReceiverLog("AggregationNativeAd:ValidateIntergration");

    public static string GetCurrentSDKVersion()
    {
        ReceiverLog("AggregationNativeAd:GetCurrentSDKVersion");
        return "";
    }

    public static void SetLogLevel(string logLevel) => ReceiverLog("AggregationNativeAd:SetLogLevel");

    /// <summary>
    /// Builds a new object on each call, so a caller may change its copy without affecting later
    /// answers. The blockid argument is ignored: asking for "b1" still returns "demo_blockid".
    /// </summary>
    public static NativeAdDataInfo GetNativeAdData(string blockid)
    {
        InitReceiver();
        return new NativeAdDataInfo
        {
            blockid = "demo_blockid",
            adName = "demo_adName",
            title = "demo_title",
            iconLocalURL = "",
            mainfigureLocalImgUrls = new[] { "", "" },
            descriptionText = "demo_descriptionText",
            rating = 5,
            actionLanguageText = "立即安装",
        };
    }

    public static bool ReportNativeAdClose(string blockid)
    {
        InitReceiver();
        return false;
    }

    /// <summary>
    /// Returns false whatever is passed, and location and details are not touched, so null for
    /// either causes no failure here.
    /// </summary>
    public static bool ReportNativeAdShow(string blockid, string[] location, NativeAdDetailsInfo details)
    {
        InitReceiver();
        return false;
    }

    public static void InitReceiver() => AggregationReceiver.Ensure(ref _instance, ReceiverName);

    private static void ReceiverLog(string line)
    {
        InitReceiver();
        Log.Info(line);
    }

    /// <summary>The empty Android side.</summary>
    public class AggregationNativeAdAndroid
    {
        public AggregationNativeAdAndroid() { }
    }
}
