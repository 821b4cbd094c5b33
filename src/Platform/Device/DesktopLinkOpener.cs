using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>
/// The maker's Java link opener on the desktop: web links go to the system browser as one
/// argument; store and messaging schemes have no handler on a desktop and are only logged.
/// </summary>
public static class DesktopLinkOpener
{
    public const string ClassName = "com.lunder.nimbals_payment_java.Ombrith";

    public static void Register(DesktopJavaRuntime runtime) =>
        runtime.Define(ClassName).Static("OpenHpLink", a => Open(a.Length > 0 ? a[0] as string : null));

    private static object? Open(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri))
        {
            Log.Warning("[Ombrith] not a link: " + link);
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) Application.OpenURL(link!);
        else Log.Info($"[Ombrith] no handler on this platform for {uri.Scheme} links");
        return null;
    }
}
