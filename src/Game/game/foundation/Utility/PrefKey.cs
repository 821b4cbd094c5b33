/*
 * Constant key texts, all under the one prefix "PrefKey.".
 */
namespace Kiv.Utility;

/// <summary>Keys of the system manager's stored settings.</summary>
public static class PrefKey
{
    public const string CanReview = "PrefKey.CanReview";
    public const string ReviewLevel = "PrefKey.ReviewLevel";
    public const string ReviewRewarded = "PrefKey.ReviewRewarded";
    /// <summary>
    /// The text ends in an "s" that the constant's name lacks, so nameof would give a different
    /// key.
    /// </summary>
    public const string Information = "PrefKey.Informations";
    public const string FirstOutro = "PrefKey.FirstOutro";
    public const string EndRoll = "PrefKey.EndRoll";
}
