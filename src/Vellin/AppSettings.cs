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
            // Read from the document by hand: the serializer's set-up would cost the start-up tens of
            // milliseconds on the main thread for a dozen values.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{path} must hold a JSON object, not {root.ValueKind}.");
            var settings = Read(root, path);
            settings.CheckValues(path);
            return settings;
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{path} is not valid settings: {ex.Message}", ex);
        }
    }

    // Names match without regard to case and unknown ones are skipped; a later duplicate wins, a section
    // given twice is the later one whole. Sections that must be objects are checked before any is read.
    private static AppSettings Read(JsonElement root, string path)
    {
        foreach (var property in root.EnumerateObject())
        {
            var section = Array.Find(Sections, s => Is(property, s));
            if (section != null && property.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{path}: the section '{section}' must be an object, not {property.Value.ValueKind}.");
        }
        var settings = new AppSettings();
        foreach (var p in root.EnumerateObject())
        {
            if (Is(p, "productName")) settings.ProductName = Text(p, "productName", path)!;
            else if (Is(p, "windowTitle")) settings.WindowTitle = Text(p, "windowTitle", path)!;
            else if (Is(p, "version")) settings.Version = Text(p, "version", path)!;
            else if (Is(p, "identifier")) settings.Identifier = Text(p, "identifier", path)!;
            else if (Is(p, "platform")) settings.Platform = Text(p, "platform", path)!;
            else if (Is(p, "web"))
            {
                var web = settings.Web = new WebSettings();
                foreach (var w in p.Value.EnumerateObject())
                {
                    if (Is(w, "adServiceUrl")) web.AdServiceUrl = Text(w, "web.adServiceUrl", path)!;
                    else if (Is(w, "supportUrl")) web.SupportUrl = Text(w, "web.supportUrl", path)!;
                    else if (Is(w, "storeUrl")) web.StoreUrl = Text(w, "web.storeUrl", path)!;
                }
            }
            else if (Is(p, "saveFile"))
            {
                var save = settings.SaveFile = new SaveFileSection();
                foreach (var f in p.Value.EnumerateObject())
                {
                    if (Is(f, "key")) save.Key = Text(f, "saveFile.key", path)!;
                    else if (Is(f, "iv")) save.IV = Text(f, "saveFile.iv", path)!;
                }
            }
            else if (Is(p, "ads"))
            {
                var ads = settings.Ads = new AdsSection();
                foreach (var a in p.Value.EnumerateObject())
                {
                    if (Is(a, "loadDelaySeconds")) ads.LoadDelaySeconds = Number(a, "ads.loadDelaySeconds", path);
                    else if (Is(a, "videoLengthSeconds")) ads.VideoLengthSeconds = Number(a, "ads.videoLengthSeconds", path);
                    else if (Is(a, "noFill"))
                        ads.NoFill = a.Value.ValueKind switch
                        {
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            var kind => throw NotValid(path, "ads.noFill", "true or false", kind),
                        };
                }
            }
            else if (Is(p, "content"))
            {
                var content = settings.Content = new Dictionary<string, string>();
                foreach (var c in p.Value.EnumerateObject()) content[c.Name] = Text(c, "content." + c.Name, path)!;
            }
        }
        return settings;
    }

    private static bool Is(JsonProperty property, string name) => string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase);

    // A null stays null here; the value checks name the setting that must be a text.
    private static string? Text(JsonProperty property, string name, string path) => property.Value.ValueKind switch
    {
        JsonValueKind.String => property.Value.GetString(),
        JsonValueKind.Null => null,
        var kind => throw NotValid(path, name, "a text", kind),
    };

    private static double Number(JsonProperty property, string name, string path) =>
        property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetDouble(out var value)
            ? value
            : throw NotValid(path, name, "a number", property.Value.ValueKind);

    private static InvalidDataException NotValid(string path, string name, string what, JsonValueKind kind) =>
        new($"{path} is not valid settings: '{(name.Length <= 80 ? name : name[..80] + "…")}' must be {what}, not {kind}.");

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
