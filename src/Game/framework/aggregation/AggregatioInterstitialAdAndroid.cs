namespace AggregationAdsSDK;

/// <summary>The empty Android side of the interstitial.</summary>
public class AggregatioInterstitialAdAndroid
{
    public AggregatioInterstitialAdAndroid() { }
}
