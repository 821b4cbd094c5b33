/*
 * Names to compare with the listener's first argument; SetInterstitialStateAndBlockid passes that
 * text on without checking it against them.
 */
namespace AggregationAdsSDK;

/// <summary>States the interstitial listener hears.</summary>
public static class AggregationInterstitialAdCallback
{
    public const string AggregationInterstitialDismissScreen = "AggregationInterstitialDismissScreen";
    public const string AggregationInterstitialPresentScreen = "AggregationInterstitialPresentScreen";
}
