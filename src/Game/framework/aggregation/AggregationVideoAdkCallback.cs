/*
 * State names to compare with the video listener's first argument, which SetCallback takes from
 * the text before the first comma.
 */
namespace AggregationAdsSDK;

/// <summary>States the video listener hears.</summary>
public static class AggregationVideoAdkCallback
{
    public const string PlayVideoAdError = "PlayVideoAdError";
    public const string AggregationVideoAdCanSendReward = "AggregationVideoAdCanSendReward";
    public const string AggregationVideoAdCannotSendReward = "AggregationVideoAdCannotSendReward";
}
