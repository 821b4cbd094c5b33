namespace AggregationAdsSDK;

/// <summary>Extra options of native ads.</summary>
public class NativeAdExtraOptionInfo
{
    public NativeLogoLocation logoLocation { get; set; }
}
