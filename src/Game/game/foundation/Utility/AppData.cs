using System.Text.Json;
using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>
/// Product configuration: display names, support mail, share text and web addresses. Read once from
/// the "app" section of appsettings.json beside the executable; what the file leaves out keeps the
/// defaults below.
/// </summary>
public static class AppData
{
    public const string SettingsFileName = "appsettings.json";

    public static string URL_PRIVACY = "https://www.orvell.example/vellin/privacy.html";
    public static string URL_Kiv_INC = "https://www.orvell.example/";
    public static string URL_APP_PAGE = "https://www.orvell.example/vellin/";
    public static string APP_NAME_SHORT = "托波尔的宅邸";
    public static string APP_NAME_FULL = "托波尔的宅邸";
    public static string BUNDLE_VERSION = "1.0.0";
    public static string MAIL_SUPPORT = "support@orvell.example";
    public static string URL_WEIBO = "https://weibo.example/orvellgames";
    public static string SHARE_HASH_TAG = "#托波尔的宅邸";
    public static string? SHARE_TEXT = "会说话的猫管家托波尔，和新来的女仆一起，\n在宅邸里答题、做家务、解开故事的谜团。\n一起来玩《托波尔的宅邸》吧！";
    public static string URL_SINARIO_WRITER = "https://www.orvell.example/writer/";
    public static string URL_PELLIMO_COM = "https://www.orvell.example/pellimo/";
    public static string URL_LINE_STAMP = "https://store.line.example/stickershop/vellin";
    public static string URL_LINE_STAMP_Kiv = "https://store.line.example/stickershop/author/orvell";
    public static Dictionary<string, string> URL_Kiv_APP_STORES = new()
    {
        ["iOS"] = "https://apps.apple.example/developer/orvell",
        ["Android"] = "https://play.google.example/store/apps/dev?id=orvell",
    };

    /// <summary>Host text of the ad network whose links leave a web view for the system browser.</summary>
    public static string AD_NETWORK_HOST = "ads.orvell.example";

    /// <summary>Host of the chat app's text-share page ("https://&lt;host&gt;/R/msg/text/?...").</summary>
    public static string LINE_SHARE_HOST = "line.me";

    // Store configuration of the review prompt.
    public static string IOS_APPSTORE_APP_ID = "0000000000";
    public static string BUNDLE_ID = "com.orvelldev.kivvellin";
    public static string IOS_STORE_HOST = "https://itunes.apple.com";
    public static string GAME_INFO_URL = "https://www.orvell.example/vellin/info/";

    static AppData() => Apply(Path.Combine(AppContext.BaseDirectory, SettingsFileName));

    /// <summary>The share text itself, or the empty text when there is none.</summary>
    public static string SHARE_MESSAGE => string.Format("{0}", SHARE_TEXT ?? "");

    /// <summary>Overrides the defaults with the "app" section of a settings file; a broken file is logged and ignored.</summary>
    public static void Apply(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            foreach (var section in doc.RootElement.EnumerateObject())
                if (section.NameEquals("app") && section.Value.ValueKind == JsonValueKind.Object) Apply(section.Value, Path.GetFileName(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"AppData: {path} could not be read ({ex.Message}); the built-in product values are used.");
        }
    }

    private static void Apply(JsonElement app, string file)
    {
        const string stores = nameof(URL_Kiv_APP_STORES);
        foreach (var p in app.EnumerateObject())
        {
            if (p.NameEquals(stores))
            {
                if (p.Value.ValueKind != JsonValueKind.Object)
                {
                    Log.Warning($"AppData: {file}: app.{stores} must be an object of texts, not {p.Value.ValueKind}; it is ignored.");
                    continue;
                }
                var map = new Dictionary<string, string>();
                foreach (var e in p.Value.EnumerateObject())
                {
                    if (e.Value.ValueKind == JsonValueKind.String) map[e.Name] = e.Value.GetString()!;
                    else Log.Warning($"AppData: {file}: app.{stores}.{Shown(e.Name)} is not a text and is ignored.");
                }
                URL_Kiv_APP_STORES = map;
            }
            else if (p.Value.ValueKind == JsonValueKind.String) Set(p.Name, p.Value.GetString()!, file);
            else Log.Warning($"AppData: {file}: the setting app.{Shown(p.Name)} is not a text ({p.Value.ValueKind}) and is ignored.");
        }
    }

    private static void Set(string name, string value, string file)
    {
        var field = typeof(AppData).GetField(name);
        if (field == null || field.IsLiteral || (field.FieldType != typeof(string)))
        {
            Log.Warning($"AppData: {file}: unknown setting app.{Shown(name)} is ignored.");
            return;
        }
        field.SetValue(null, value);
    }

    // A damaged file can hold names of any length.
    private static string Shown(string name) => name.Length <= 80 ? name : name[..80] + "…";
}
