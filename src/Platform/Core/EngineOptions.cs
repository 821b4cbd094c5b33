namespace Vellin.Platform.Core;

/// <summary>How an engine instance is set up by its host (the desktop executable or a test).</summary>
public sealed class EngineOptions
{
    /// <summary>The persistent data folder; created when missing.</summary>
    public string DataPath { get; set; } = DefaultDataPath();

    /// <summary>The resources folder (sprites, sounds, story ...).</summary>
    public string ResourcesPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The packaged application assets folder (configuration text files).</summary>
    public string AssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    public PlatformProfile Platform { get; set; } = PlatformProfile.Android;

    public bool DebugBuild { get; set; }

    public string ProductName { get; set; } = "Vellin";

    public string Version { get; set; } = "1.0.0";

    public string Identifier { get; set; } = "";

    public SystemLanguage Language { get; set; } = SystemLanguage.ChineseSimplified;

    public bool Offline { get; set; }

    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Width and height of the design screen in pixels.</summary>
    public int ScreenWidth { get; set; } = 640;

    public int ScreenHeight { get; set; } = 1136;

    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "vellin");
    }
}
