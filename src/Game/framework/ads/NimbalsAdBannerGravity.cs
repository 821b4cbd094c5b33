namespace com.lunder.nimbals;

/// <summary>Where the banner sits, as the Android gravity values.</summary>
public enum NimbalsAdBannerGravity
{
    TOP = 48,
    BOTTOM = 87,
}
