using com.lunder.nimbals.aggregation;
using Vellin.Platform.Core;

namespace Ads;

/// <summary>Ad-tracking reports of the aggregation SDK; inert, no native side is attached.</summary>
public class AdTrackInvoker : MonoBehaviour
{
    public const string ReceiverName = "AdTrackManager";

    public static AdTrackInvoker? _instance;

    static AdTrackInvoker()
    {
        Engine.Created += _ => _instance = null;
    }

    public static void ReportOpenTrack(string appkey) { }

    public static void ReportLoginTrack(string appkey) { }

    public static void InitReceiver() => AggregationReceiver.Ensure(ref _instance, ReceiverName);

    /// <summary>The empty Android side.</summary>
    public class AdTrackInvokerAndroid
    {
        public AdTrackInvokerAndroid() { }
    }
}
