/*
 * Holds the template names as compile-time constants, each value being its member's name in upper
 * case.
 */
namespace Ads;

/// <summary>Template names of the cross-promotion banner.</summary>
public static class CrossPromoteAdBannerTemplate
{
    public const string Template1 = "TEMPLATE1";
    public const string Template2 = "TEMPLATE2";
    public const string Template3 = "TEMPLATE3";
    public const string Template4 = "TEMPLATE4";
}
