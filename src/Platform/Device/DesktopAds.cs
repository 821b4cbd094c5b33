using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>The ad SDK stand-ins of the current engine: their settings and the mobile-ads SDK.</summary>
public static class DesktopAds
{
    private static DesktopAdSettings s_settings = new();
    private static IMobileAdsSdk? s_mobile;

    static DesktopAds()
    {
        Engine.Created += _ =>
        {
            s_settings = new DesktopAdSettings();
            s_mobile = null;
        };
    }

    public static DesktopAdSettings Settings => s_settings;

    /// <summary>The mobile-ads SDK: the desktop stand-in unless a test set another.</summary>
    public static IMobileAdsSdk MobileSdk
    {
        get => s_mobile ??= new DesktopMobileAds(s_settings);
        set => s_mobile = value ?? throw new ArgumentNullException(nameof(value));
    }
}
