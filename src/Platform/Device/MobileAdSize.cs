namespace Vellin.Platform.Device;

/// <summary>Banner sizes of the mobile-ads SDK.</summary>
public enum MobileAdSize
{
    /// <summary>320 × 50.</summary>
    Banner,
    /// <summary>The full screen width.</summary>
    SmartBanner,
    /// <summary>300 × 250.</summary>
    MediumRectangle,
}
