/*
 * Answers each ad call with a fixed value or does nothing, so calling code can run its full ad
 * flow without an ad being loaded or shown. The one piece of state is _instance, which
 * InitReceiver hands by reference to AggregationReceiver.Ensure and which is dropped when
 * Engine.Created fires.
 */
using com.lunder.nimbals.aggregation;
using Vellin.Platform.Core;

namespace Ads;

/// <summary>Cross-promotion window and custom ads of the aggregation SDK; inert, with fixed answers.</summary>
public class CrossPromoteAd : MonoBehaviour
{
    public const string ReceiverName = "CrossPromoteAd";

    public static CrossPromoteAd? _instance;

    static CrossPromoteAd()
    {
        // Subscribed once, as a static constructor runs once per type; it keeps a receiver from
        // outliving the engine it was made under.
        Engine.Created += _ => _instance = null;
    }

    public static void SetTestEnvironment() { }

    public static void InitSDK(string appkey) { }

    public static void PreloadCustomWindowAd(string windowBlockid, string listBlockid) { }

    public static void SetDefaultLogPrint(bool isEnable) { }

    /// <summary>
    /// True without any preload, so a caller that waits for readiness goes straight on to
    /// PresentWindowAd.
    /// </summary>
    public static bool IsWindowAdReady() => true;

    public static void PresentWindowAd() { }

    public static void LoadCustomBannerAdData(string blockid) { }

    public static bool IsCustomAdReady(string blockid) => true;

    /// <summary>
    /// A new object per call that echoes the requested blockid; both icon addresses stay empty.
    /// </summary>
    public static CustomAdDataInfo GetCustomAdData(string blockid) => new()
    {
        title = "demo title",
        descriptionText = "demo desc",
        iconLocalURL = "",
        iconURL = "",
        blockid = blockid,
    };

    public static void ReportCustomAdClick(string blockid) { }

    public static void ReportCustomAdClose(string blockid, bool useTemplate) { }

    public static Vector2 GetSizeForTemplate(string showTemplate) => new(0, 0);

    public static void ShowCustomAd(string blockid, string templateDefine, Vector2 position, Vector2 size, Dictionary<string, string> extraInfo) { }

    public static void ShowCustomAd(string blockid, string templateDefine, int position, Dictionary<string, string> extraInfo) { }

    public static void ReportCustomAdShow(string blockid) { }

    public static void InitReceiver() => AggregationReceiver.Ensure(ref _instance, ReceiverName);

    /// <summary>The empty Android side.</summary>
    public class CrossPromoteAdAndroid
    {
        public CrossPromoteAdAndroid() { }
    }
}
