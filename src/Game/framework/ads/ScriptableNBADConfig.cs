using System.Text.Json;
using System.Text.Json.Serialization;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace com.lunder.nimbals;

/// <summary>
/// Which SDK serves each ad kind (the resource "NBAdConfigData") and the ad ids (the text
/// resource "AndroidConfig/NBADLocalData", a flat JSON object of texts).
/// </summary>
public class ScriptableNBADConfig
{
    public const string ResourceName = "NBAdConfigData";
    public const string IdsResourceName = "AndroidConfig/NBADLocalData";

    public const string APPID_SUFFIX = ".appid";
    public const string BANNER_SUFFIX = ".banner";
    public const string INST_SUFFIX = ".inst";
    public const string VIDEO_SUFFIX = ".video";
    public const string VERSION_SUFFIX = ".version";
    public const string CHANNEL_SUFFIX = ".channel";

    public const string TAG_ADMOB = "admob";
    public const string TAG_MOBGI = "mobgi";
    public const string TAG_INMOBI = "inmobi";
    public const string TAG_TAPDB = "tapdb";
    public const string TAG_NBAD = "nbad";

    public E_AndroidAdPlatform AndroidBannerPlatform = E_AndroidAdPlatform.NBADSDK;
    public E_IOSAdPlatform IOSBannerPlatform = E_IOSAdPlatform.GOOGLE_ADMOB;
    public E_AndroidAdPlatform AndroidInstPlatform = E_AndroidAdPlatform.NBADSDK;
    public E_IOSAdPlatform IOSInstPlatform = E_IOSAdPlatform.GOOGLE_ADMOB;
    public E_AndroidAdPlatform AndroidVideoPlatform = E_AndroidAdPlatform.NBADSDK;
    public E_IOSAdPlatform IOSVideoAdPlatform = E_IOSAdPlatform.MOBGI;

    [JsonIgnore]
    public Dictionary<string, string> AdConfigureIDs = new();

    /// <summary>The configuration resource, or null when it is missing or unreadable.</summary>
    public static ScriptableNBADConfig? LoadResource()
    {
        var asset = Resources.Load<TextAsset>(ResourceName);
        if (asset == null) return null;
        try
        {
            return FrameworkUtils.JsonDeserialize<ScriptableNBADConfig>(asset.text);
        }
        catch (JsonException ex)
        {
            Log.Error($"[ScriptableNBADConfig] {ResourceName} is not a valid configuration: {ex.Message}");
            return null;
        }
    }

    /// <summary>Replaces the ids with the id resource's; a broken resource keeps them, an empty one clears them.</summary>
    public void LoadConfigureJson()
    {
        var asset = Resources.Load<TextAsset>(IdsResourceName);
        if (asset == null) return;
        try
        {
            AdConfigureIDs = FrameworkUtils.JsonDeserialize<Dictionary<string, string>>(asset.text) ?? new Dictionary<string, string>();
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            Log.Error(ex.Message);
        }
    }

    /// <summary>The id under the key, compared ordinally without regard to case; null when there is none.</summary>
    public string? GetAdConfigureID(string key)
    {
        foreach (var pair in AdConfigureIDs)
            if (string.Equals(pair.Key, key, StringComparison.OrdinalIgnoreCase)) return pair.Value;
        return null;
    }

    /// <summary>Unused pair type of the id list.</summary>
    [Serializable]
    public class GameADIDItem
    {
        public string Key = "";
        public string Value = "";
    }
}
