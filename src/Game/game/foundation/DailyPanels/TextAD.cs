namespace Kiv.UI;

/// <summary>The text advertisement's silence for today and its rotation index.</summary>
public static class TextAD
{
    public const string PrefKeyTextAD = "PrefKey.TextAD";
    public const string PrefKeyTextADIndex = "PrefKey.TextADIndex";

    /// <summary>Get: not silenced today. Set true: silenced for the rest of today; false lifts that.</summary>
    public static bool CanShow
    {
        get => DailySilence.CanShow(PrefKeyTextAD);
        set => DailySilence.SetCanShow(PrefKeyTextAD, value);
    }

    public static int Index
    {
        get => com.lunder.nimbals.XPlayerPrefs.GetInt(PrefKeyTextADIndex, 0);
        set => com.lunder.nimbals.XPlayerPrefs.SetInt(PrefKeyTextADIndex, value);
    }
}
