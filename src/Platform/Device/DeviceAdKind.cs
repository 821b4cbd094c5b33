namespace Vellin.Platform.Device;

/// <summary>The kinds of ad panels the desktop stand-ins draw.</summary>
public enum DeviceAdKind
{
    Banner,
    Interstitial,
    Video,
}
