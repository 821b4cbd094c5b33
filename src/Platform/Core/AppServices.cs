/*
 * Holds the per-engine state behind the static Application members. A link passes the scheme check
 * in CanOpen, has its mailto form reduced, and only then reaches the replaceable UrlOpener. Quit
 * merely asks the engine, which runs its quit sequence later and calls RaiseQuitting once its live
 * components have been told.
 */
namespace Vellin.Platform.Core;

/// <summary>Application-level services of one engine: platform, folders, links, reachability, quit.</summary>
internal sealed class AppServices
{
    private static readonly string[] SystemSchemes = { "http://", "https://", "mailto:", "market://", "itms-apps://", "itms://" };
    private readonly Engine _engine;
    private readonly EngineOptions _options;
    private string? _dataPath;

    public AppServices(Engine engine, EngineOptions options)
    {
        _engine = engine;
        _options = options;
        Offline = options.Offline;
        UrlOpener = options.UrlOpener ?? new SystemUrlOpener();
    }

    public bool Offline { get; set; }

    public IUrlOpener UrlOpener { get; set; }

    public event Action? Quitting;

    public string DataPath
    {
        get
        {
            // The path is resolved against the working directory on first read and then kept, so a
            // later directory change does not move it. A failed creation is logged once and the
            // path is still returned.
            if (_dataPath != null) return _dataPath;
            var p = Path.GetFullPath(_options.DataPath);
            try { Directory.CreateDirectory(p); }
            catch (Exception ex) { Log.Error($"Cannot create the data folder '{p}': {ex.Message}"); }
            return _dataPath = p;
        }
    }

    public RuntimePlatform Platform => _options.Platform switch
    {
        PlatformProfile.Android => RuntimePlatform.Android,
        PlatformProfile.Ios => RuntimePlatform.IPhonePlayer,
        _ => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsEditor
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXEditor : RuntimePlatform.LinuxEditor,
    };

    public static bool CanOpen(string? url) =>
        !string.IsNullOrWhiteSpace(url) && SystemSchemes.Any(s => url.StartsWith(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>True when the link was handed to the system's opener.</summary>
    public bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("OpenURL called with an empty address.");
            return false;
        }
        if (!CanOpen(url))
        {
            Log.Warning($"OpenURL: '{url}' has a scheme this desktop does not open.");
            return false;
        }
        if (url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) url = MailtoLink.KeepSubjectAndBody(url);
        return UrlOpener.Open(url);
    }

    public void RaiseQuitting()
    {
        // Catching here lets the engine's RunQuit go on to set QuitRequested even when a handler
        // throws.
        try { Quitting?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>While set, the game's own quit is refused (the automation's monkey plays on).</summary>
    public bool HoldQuit { get; set; }

    public void Quit()
    {
        // Checked only at the moment of the call, so setting HoldQuit does not withdraw a quit
        // already requested.
        if (HoldQuit)
        {
            Log.Info("Application.Quit held: the monkey plays on.");
            return;
        }
        _engine.RequestQuit();
    }
}
