using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>
/// Where the publisher's web-ad list service lives (scheme and host, with a port when needed)
/// and the package id the game sends. An empty address means the service is not used.
/// </summary>
public static class WebAdSettings
{
    public const string DefaultPackageId = "com.orvelldev.kivvellin";

    private static string s_serviceBaseUrl = "";
    private static string s_packageId = DefaultPackageId;

    static WebAdSettings()
    {
        // Start-up configures the service after the engine exists; a new engine starts unconfigured.
        Engine.Created += _ =>
        {
            s_serviceBaseUrl = "";
            s_packageId = DefaultPackageId;
        };
    }

    public static string ServiceBaseUrl => s_serviceBaseUrl;

    public static string PackageId => s_packageId;

    public static bool IsConfigured => s_serviceBaseUrl.Length > 0;

    /// <summary>Sets the service address ("https://host" or "http://127.0.0.1:port"); a trailing slash is dropped.</summary>
    public static void Configure(string? serviceBaseUrl, string? packageId = null)
    {
        s_serviceBaseUrl = (serviceBaseUrl ?? "").Trim().TrimEnd('/');
        if (!string.IsNullOrWhiteSpace(packageId)) s_packageId = packageId.Trim();
    }
}
