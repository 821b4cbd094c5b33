/*
 * Carries a native ad's contents; texts and the image list start empty rather than null, so
 * readers can loop over a new object, and rating starts at 0.
 */
namespace AggregationAdsSDK;

/// <summary>What a native ad shows.</summary>
public class NativeAdDataInfo
{
    public string blockid { get; set; } = "";
    public string adName { get; set; } = "";
    public string title { get; set; } = "";
    public string iconLocalURL { get; set; } = "";
    public string[] mainfigureLocalImgUrls { get; set; } = Array.Empty<string>();
    public string descriptionText { get; set; } = "";
    public int rating { get; set; }
    public string actionLanguageText { get; set; } = "";
}
