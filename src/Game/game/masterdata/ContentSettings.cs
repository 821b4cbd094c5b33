namespace MasterData;

/// <summary>
/// Cells whose values are configuration rather than content (the text-ad link of each OS). Start-up sets
/// them from appsettings.json before the tables are first used; a key never set reads as "".
/// </summary>
public static class ContentSettings
{
    private static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Set(string key, string? value)
    {
        lock (Gate) Values[key] = value ?? "";
    }

    public static string Get(string key)
    {
        lock (Gate) return Values.TryGetValue(key, out var value) ? value : "";
    }
}
