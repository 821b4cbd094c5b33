using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>
/// Where the system manager opens the information page: the recommended-games panel. Without an
/// opener the page closes at once.
/// </summary>
public static class InformationPage
{
    /// <summary>Opens the page for (package id, channel id, platform, on close).</summary>
    public static Action<string, string, RuntimePlatform, Action?>? Opener = com.lunder.nimbals.webview.SimpleWebview.ShowWebviewInformation;

    public static void Show(string packageName, string channelName, RuntimePlatform platform, Action? onClose)
    {
        if (Opener is { } open)
        {
            open(packageName, channelName, platform, onClose);
            return;
        }
        Log.Warning("InformationPage: no information page is available; it closes at once.");
        onClose?.Invoke();
    }
}
