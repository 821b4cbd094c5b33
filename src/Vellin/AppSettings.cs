using System.Text.Json;

namespace Vellin;

/// <summary>appsettings.json beside the executable: product texts, platform profile and service addresses.</summary>
internal sealed class AppSettings
{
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

    // Sections that must be objects when they are given.
    private static readonly string[] Sections = { "app", "web", "saveFile", "ads", "content" };

    /// <summary>Defaults when the file is missing; throws <see cref="InvalidDataException"/> for a broken one.</summary>
    public static AppSettings Load(string path)
    {
        if (Directory.Exists(path)) throw new InvalidDataException($"{path} is a folder, not a settings file.");
        if (!File.Exists(path)) return new AppSettings();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path} could not be read: {ex.Message}", ex);
        }
        try
        {
            CheckShape(text, path);
            var settings = JsonSerializer.Deserialize(text, AppSettingsJson.Default.AppSettings)
                           ?? throw new InvalidDataException($"{path} holds no settings (null).");
            settings.CheckValues(path);
            return settings;
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{path} is not valid settings: {ex.Message}", ex);
        }
    }

    // The serializer would take a null section as a missing object and fail much later.
    private static void CheckShape(string text, string path)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"{path} must hold a JSON object, not {doc.RootElement.ValueKind}.");
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            var section = Array.Find(Sections, s => string.Equals(s, property.Name, StringComparison.OrdinalIgnoreCase));
            if (section != null && property.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{path}: the section '{section}' must be an object, not {property.Value.ValueKind}.");
        }
    }

    private void CheckValues(string path)
    {
        void Require(string? value, string name)
        {
            if (value == null) throw new InvalidDataException($"{path}: '{name}' must be a text, not null.");
        }

        Require(ProductName, "productName");
        Require(WindowTitle, "windowTitle");
        Require(Version, "version");
        Require(Identifier, "identifier");
        Require(Platform, "platform");
        Require(Web.AdServiceUrl, "web.adServiceUrl");
        Require(Web.SupportUrl, "web.supportUrl");
        Require(Web.StoreUrl, "web.storeUrl");
        Require(SaveFile.Key, "saveFile.key");
        Require(SaveFile.IV, "saveFile.iv");

        // Seconds are turned into time spans and frame counts later; an absurd one must stop here, by name.
        void Range(double value, string name, double min, double max)
        {
            if (!(value >= min && value <= max))
                throw new InvalidDataException($"{path}: '{name}' must be a number from {min} to {max}, not {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        }

        Range(Ads.LoadDelaySeconds, "ads.loadDelaySeconds", 0, MaxAdSeconds);
        Range(Ads.VideoLengthSeconds, "ads.videoLengthSeconds", 0, MaxAdSeconds);
        try
        {
            LaunchOptions.ParsePlatform(Platform);
        }
        catch (ArgumentException ex)
        {
            var shown = Platform.Length <= 40 ? Platform : Platform[..40] + "…";
            throw new InvalidDataException($"{path}: 'platform' is android, ios or editor, not '{shown}'.", ex);
        }
    }

    /// <summary>The longest ad load delay or video the settings may ask for.</summary>
    private const double MaxAdSeconds = 3600;
}
