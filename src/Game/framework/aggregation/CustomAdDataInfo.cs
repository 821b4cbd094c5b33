/*
 * Carries an ad's texts, starting as empty strings, so a new object holds no nulls.
 */
namespace Ads;

/// <summary>What a custom cross-promotion ad shows.</summary>
public class CustomAdDataInfo
{
    public string title { get; set; } = "";
    public string iconURL { get; set; } = "";
    public string iconLocalURL { get; set; } = "";
    public string descriptionText { get; set; } = "";
    public string blockid { get; set; } = "";
}
