using System.Globalization;
using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Kiv.UI;

/// <summary>
/// Once-a-day silencing: today's local short date is stored under a key and compared on the next
/// showing, so the silence ends at local midnight.
/// </summary>
internal static class DailySilence
{
    public static string Today => Clock.Now.ToString("d", CultureInfo.CurrentCulture);

    public static bool CanShow(string key)
    {
        var stored = XPlayerPrefs.GetString(key, "");
        var today = Today;
        Log.Info(stored + " : " + today);
        return stored != today;
    }

    /// <summary>Silenced (can show false) stores today; lifted deletes the key.</summary>
    public static void SetCanShow(string key, bool silenced)
    {
        if (silenced) XPlayerPrefs.SetString(key, Today);
        else XPlayerPrefs.DeleteKey(key);
    }

    /// <summary>The stored rotation index, 0 when it lies outside the rows (a table that shrank, a damaged store).</summary>
    public static int Index(string key, int rowCount)
    {
        int i = XPlayerPrefs.GetInt(key, 0);
        return i >= 0 && i < rowCount ? i : 0;
    }

    /// <summary>Stores the index after <paramref name="i"/>, wrapping to 0 after the last row.</summary>
    public static void Advance(string key, int i, int rowCount) => XPlayerPrefs.SetInt(key, i < rowCount - 1 ? i + 1 : 0);
}
