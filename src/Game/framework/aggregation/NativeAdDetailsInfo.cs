namespace AggregationAdsSDK;

/// <summary>Details reported with a native ad's showing.</summary>
public class NativeAdDetailsInfo
{
    public bool isGame { get; set; }
}
