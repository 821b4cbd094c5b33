namespace Vellin.Platform.Device;

/// <summary>Where a banner of the mobile-ads SDK sits.</summary>
public enum MobileAdPosition
{
    Top,
    Bottom,
}
