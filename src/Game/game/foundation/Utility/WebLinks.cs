using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>Opens addresses that came from data or pages only when their scheme is one the game uses.</summary>
public static class WebLinks
{
    public static readonly string[] AllowedSchemes = { "http://", "https://", "market://", "itms-apps://", "itms://", "weixin://" };

    // Also asks the system's opener, so a link it would refuse is never reported as opened.
    public static bool IsAllowed(string? url) =>
        !string.IsNullOrWhiteSpace(url) && AllowedSchemes.Any(s => url.StartsWith(s, StringComparison.OrdinalIgnoreCase))
        && Application.CanOpenURL(url);

    /// <summary>Opens the address in the system; true when it was allowed.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning($"WebLinks: '{url}' is not an address the game opens.");
            return false;
        }
        Application.OpenURL(url!);
        return true;
    }
}
