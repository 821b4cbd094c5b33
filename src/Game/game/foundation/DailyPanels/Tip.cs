namespace Kiv.UI;

/// <summary>The daily tip's silence for today and its rotation index.</summary>
public static class Tip
{
    public const string PrefKeyTips = "PrefKey.Tips";
    public const string PrefKeyTipsIndex = "PrefKey.TipsIndex";

    /// <summary>Get: not silenced today. Set true: silenced for the rest of today; false lifts that.</summary>
    public static bool CanShow
    {
        get => DailySilence.CanShow(PrefKeyTips);
        set => DailySilence.SetCanShow(PrefKeyTips, value);
    }

    public static int Index
    {
        get => com.lunder.nimbals.XPlayerPrefs.GetInt(PrefKeyTipsIndex, 0);
        set => com.lunder.nimbals.XPlayerPrefs.SetInt(PrefKeyTipsIndex, value);
    }
}
