using Kiv.Scene;
using Vellin.Platform.Automation;
using Vellin.Platform.Core;
using Vellin.Platform.Desktop;

namespace Vellin;

/// <summary>
/// Starts the game in a desktop window. Exit codes: 0 done, 1 a script step failed, 2 a bad command
/// line, settings file or script, 3 the game could not run, 128 + N after signal N's orderly quit.
/// </summary>
internal static class Program
{
    private const string NoDisplayMessage = "Vellin: where there is no display, run with --headless.";

    private static int Main(string[] args)
    {
        // From the very start, so a script's "log" copy holds start-up too.
        using var log = new LogCapture();

        LaunchOptions launch;
        AppSettings settings;
        EngineOptions options;
        try
        {
            launch = LaunchOptions.Parse(args);
            settings = AppSettings.Load(Path.Combine(AppContext.BaseDirectory, "appsettings.json"));
            options = new EngineOptions
            {
                ProductName = settings.ProductName,
                Version = settings.Version,
                Identifier = settings.Identifier,
                Platform = launch.Platform ?? LaunchOptions.ParsePlatform(settings.Platform),
            };
            if (launch.DataPath != null) options.DataPath = DataFolder.Check(launch.DataPath);
            Kiv.Utility.SaveFileSettings.Configure(new Dictionary<string, string?>
            {
                [Kiv.Utility.SaveFileSettings.KeySetting] = settings.SaveFile.Key,
                [Kiv.Utility.SaveFileSettings.IVSetting] = settings.SaveFile.IV,
            });
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidDataException or IOException)
        {
            Console.Error.WriteLine("Vellin: " + ex.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        AutomationScript? script = null;
        if (launch.ScriptPath != null)
        {
            try
            {
                script = AutomationScript.Load(launch.ScriptPath);
            }
            catch (ScriptException ex)
            {
                Console.Error.WriteLine($"{launch.ScriptPath}: {ex.Message}");
                return ex.ExitCode;
            }
        }

        // Without a display the window system would fall back to drawing nowhere, and nobody could play.
        if (!launch.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 3;
        }

        // The window system reads this when it starts.
        if (launch.Headless)
        {
            NativeEnvironment.Set("SDL_VIDEODRIVER", "offscreen");
            // The software GL of display-less machines draws on several threads and then sometimes
            // leaves tiles of an older frame in a screenshot; one thread keeps every shot whole.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS")))
                NativeEnvironment.Set("LP_NUM_THREADS", "0");
        }

        var engine = Engine.Create(options);
        // Before the window system starts, which would otherwise take SIGINT and SIGTERM for itself.
        using var signals = new QuitSignals(engine);
        // Alongside the window's start: the title's load of the record (or a short run's quit save)
        // then finds its JSON and cipher ready.
        Kiv.Utility.SaveData.PrepareInBackground(typeof(Kiv.Vellin.VnSaveData));
        Kiv.Utility.WriterLeftovers.RemoveAll(Vellin.Platform.Core.Application.persistentDataPath);
        ConfigureServices(settings);
        SceneCatalog.RegisterAll();
        // Compiled while the title shows, so a scene's first frame does not wait for the compiler.
        MethodPreparer.PrepareInBackground(typeof(SceneCatalog).Assembly, typeof(Engine).Assembly);
        if (launch.Label != null) global::VellinTalkScene.LaunchLabel = launch.Label;
        Vellin.Platform.UI.Gallery.WidgetGallery.Register();
        Vellin.Platform.UI.Gallery.EaseGallery.Register();
        var first = launch.Scene ?? SceneManager.RegisteredScenes.FirstOrDefault();
        if (first == null || !SceneManager.IsRegistered(first))
        {
            Console.Error.WriteLine($"Vellin: no scene named '{first}'; the scenes are: {string.Join(", ", SceneManager.RegisteredScenes)}");
            return 2;
        }
        SceneManager.LoadScene(first);

        ScriptRunner? runner = null;
        if (script != null)
        {
            runner = new ScriptRunner(script, log);
            // Without a display nobody can go on playing once the script is done.
            if (launch.Headless) runner.Completed += engine.RequestQuit;
            engine.AddSystem(runner);
        }

        var hostOptions = new DesktopHostOptions
        {
            Title = settings.WindowTitle,
            Headless = launch.Headless,
            MaxFrames = launch.Frames,
        };
        if (launch.Window is { } size) (hostOptions.WindowWidth, hostOptions.WindowHeight) = size;

        try
        {
            using var host = new DesktopHost(engine, hostOptions);
            host.Run();
        }
        catch (Exception ex)
        {
            Log.Exception("The game stopped", ex);
            if (!launch.Headless) Console.Error.WriteLine(NoDisplayMessage);
            return 3;
        }
        return signals.ExitCode ?? runner?.ExitCode ?? 0;
    }

    /// <summary>
    /// The web-ad list service (the settings' address, or <see cref="AdServiceVariable"/> for a
    /// test server), the desktop ad stand-ins and the content tables' configuration cells.
    /// </summary>
    private static void ConfigureServices(AppSettings settings)
    {
        var adService = Environment.GetEnvironmentVariable(AdServiceVariable);
        com.lunder.nimbals.WebAdSettings.Configure(string.IsNullOrWhiteSpace(adService) ? settings.Web.AdServiceUrl : adService,
            Kiv.Utility.AppData.BUNDLE_ID);
        var ads = Vellin.Platform.Device.DesktopAds.Settings;
        ads.LoadDelay = TimeSpan.FromSeconds(Math.Max(0, settings.Ads.LoadDelaySeconds));
        if (settings.Ads.VideoLengthSeconds > 0) ads.VideoLength = (float)settings.Ads.VideoLengthSeconds;
        ads.NoFill = settings.Ads.NoFill;
        foreach (var (key, value) in settings.Content) MasterData.ContentSettings.Set(key, value);
    }

    /// <summary>Overrides the web-ad list service address (a local test server, say).</summary>
    public const string AdServiceVariable = "VELLIN_AD_SERVICE_URL";
}
