namespace AggregationAdsSDK;

/// <summary>The empty Android side of the banner.</summary>
public class AggregatioBannerAdAndroid
{
    public AggregatioBannerAdAndroid() { }
}
