namespace AggregationAdsSDK;

/// <summary>Corner of a native ad's logo.</summary>
public enum NativeLogoLocation
{
    NativeLogoTopLeft = 1,
    NativeLogoTopRight = 2,
    NativeLogoBottomLeft = 3,
    NativeLogoBottomRight = 4,
}
