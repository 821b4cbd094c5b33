namespace Vellin.Platform.Core;

/// <summary>The application as the game sees it: platform, data folder, links, reachability and quit.</summary>
public static class Application
{
    private static AppServices App => Engine.Require().App;

    public static string persistentDataPath => App.DataPath;

    /// <summary>The packaged assets folder (configuration text files shipped with the game).</summary>
    public static string assetsPath => Engine.Require().Options.AssetsPath;

    public static RuntimePlatform platform => App.Platform;

    public static bool isEditor => Engine.Require().Options.Platform == PlatformProfile.Editor;

    public static bool isMobilePlatform => !isEditor;

    public static bool isDebugBuild => Engine.Require().Options.DebugBuild;

    public static SystemLanguage systemLanguage => Engine.Require().Options.Language;

    public static string productName => Engine.Require().Options.ProductName;

    public static string version => Engine.Require().Options.Version;

    public static string identifier => Engine.Require().Options.Identifier;

    public static bool isQuitting => Engine.Current?.IsQuitting ?? false;

    public static int targetFrameRate { get; set; } = 60;

    public static bool runInBackground { get; set; }

    public static NetworkReachability internetReachability =>
        App.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Switches the reported reachability (tests, and an offline run).</summary>
    public static void SetOffline(bool offline) => App.Offline = offline;

    public static void OpenURL(string url) => App.OpenUrl(url);

    /// <summary>As <see cref="OpenURL"/>, telling whether the link was handed over.</summary>
    public static bool TryOpenURL(string url) => App.OpenUrl(url);

    /// <summary>Whether <see cref="OpenURL"/> would hand this address to the system.</summary>
    public static bool CanOpenURL(string? url) => AppServices.CanOpen(url);

    /// <summary>Quits at the end of this frame, after every component heard the quit.</summary>
    public static void Quit() => App.Quit();

    public static event Action quitting
    {
        add => App.Quitting += value;
        remove => App.Quitting -= value;
    }

    public static IUrlOpener urlOpener
    {
        get => App.UrlOpener;
        set => App.UrlOpener = value;
    }
}
