using System.Text.Json;

namespace Vellin;

/// <summary>appsettings.json beside the executable: product texts, platform profile and service addresses.</summary>
internal sealed class AppSettings
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public string ProductName { get; set; } = "Vellin";
    public string WindowTitle { get; set; } = "托波尔的宅邸";
    public string Version { get; set; } = "1.0.0";
    public string Identifier { get; set; } = "";
    public string Platform { get; set; } = "android";
    public WebSettings Web { get; set; } = new();
    public SaveFileSection SaveFile { get; set; } = new();
    public AdsSection Ads { get; set; } = new();
    /// <summary>Configuration cells of the content tables (the text-ad links), by key.</summary>
    public Dictionary<string, string> Content { get; set; } = new();

    internal sealed class WebSettings
    {
        /// <summary>Scheme and host of the web-ad list service; empty: the list is not fetched.</summary>
        public string AdServiceUrl { get; set; } = "";
        public string SupportUrl { get; set; } = "";
        public string StoreUrl { get; set; } = "";
    }

    /// <summary>How the desktop stand-ins of the phone's ad SDKs behave.</summary>
    internal sealed class AdsSection
    {
        public double LoadDelaySeconds { get; set; } = 0.4;
        public double VideoLengthSeconds { get; set; } = 15;
        public bool NoFill { get; set; }
    }

    /// <summary>The save file's cipher pair; existing save files are read only with the pair they were written with.</summary>
    internal sealed class SaveFileSection
    {
        public string Key { get; set; } = "";
        public string IV { get; set; } = "";
    }

    /// <summary>Defaults when the file is missing; throws <see cref="InvalidDataException"/> for a broken one.</summary>
    public static AppSettings Load(string path)
    {
        if (!File.Exists(path)) return new AppSettings();
        try
        {
            return JsonSerializer.Deserialize<AppSettings>(File.ReadAllText(path), Json) ?? new AppSettings();
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{path} is not valid settings: {ex.Message}", ex);
        }
    }
}
