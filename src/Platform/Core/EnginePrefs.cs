/*
 * Holds settings as strings in one process-wide dictionary, which the Values getter fills from
 * disk on first use and again when the data folder path changes. The typed getters and setters
 * convert to and from invariant-culture text, and every access to the dictionary happens under
 * Gate. Setters and DeleteKey change memory only, so Save has to run before Reload or a folder
 * change, or those edits are dropped.
 */
using System.Globalization;
using System.Text.Json;

namespace Vellin.Platform.Core;

/// <summary>
/// The engine's own small settings store (strings, integers, floats), kept in "engineprefs.json"
/// in the data folder and written atomically on <see cref="Save"/>.
/// </summary>
public static class EnginePrefs
{
    public const string FileName = "engineprefs.json";
    private static readonly object Gate = new();
    private static Dictionary<string, string>? s_values;
    private static string? s_loadedFrom;

    /// <summary>
    /// Read this only with Gate held, since it may replace the dictionary. The cache counts only
    /// for the path in s_loadedFrom; a missing or damaged file, or one holding JSON null, leaves an
    /// empty store, so getters return their defaults.
    /// </summary>
    private static Dictionary<string, string> Values
    {
        get
        {
            var path = Path.Combine(Application.persistentDataPath, FileName);
            if (s_values != null && s_loadedFrom == path) return s_values;
            s_loadedFrom = path;
            s_values = new Dictionary<string, string>(StringComparer.Ordinal);
            StoredFile.RemoveTemporaries(path);
            if (File.Exists(path))
            {
                try
                {
                    var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
                    if (read != null) s_values = new Dictionary<string, string>(read, StringComparer.Ordinal);
                }
                catch (Exception ex)
                {
                    Log.Warning($"Engine settings file is damaged and was ignored: {ex.Message}");
                }
            }
            return s_values;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return Values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        lock (Gate) Values[key] = value ?? "";
    }

    /// <summary>
    /// Text that does not parse counts as missing: a stored "12" gives 12, but "1.5" gives the
    /// default, because NumberStyles.Integer accepts no decimal point.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;
    }

    /// <summary>
    /// The "R" format writes text that parses back to the same float.
    /// </summary>
    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate) Values.Remove(key);
    }

    /// <summary>Removes every key and writes the empty store.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            SaveLocked();
        }
    }

    public static void Save()
    {
        lock (Gate) SaveLocked();
    }

    private static void SaveLocked()
    {
        // Read Values first: its getter sets s_loadedFrom, which the write below relies on being
        // non-null.
        var values = Values;
        try
        {
            AtomicFile.WriteAllText(s_loadedFrom!, JsonSerializer.Serialize(new SortedDictionary<string, string>(values, StringComparer.Ordinal)));
        }
        catch (Exception ex)
        {
            Log.Error($"Engine settings could not be written: {ex.Message}");
        }
    }

    /// <summary>Forgets the cached values (a new engine may point at another data folder).</summary>
    internal static void Reload()
    {
        lock (Gate)
        {
            s_values = null;
            s_loadedFrom = null;
        }
    }
}
