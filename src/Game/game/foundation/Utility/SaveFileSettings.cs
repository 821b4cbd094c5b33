using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>
/// The save file's cipher key and initialisation vector: configuration, never code. The executable
/// fills them from its settings file ("SaveFile:Key", "SaveFile:IV"); the environment variables
/// VELLIN_SAVE_KEY and VELLIN_SAVE_IV override them. Each must be 32 ASCII characters, or no save
/// file is read or written.
/// </summary>
public static class SaveFileSettings
{
    public const string KeySetting = "SaveFile:Key";
    public const string IVSetting = "SaveFile:IV";
    public const string KeyVariable = "VELLIN_SAVE_KEY";
    public const string IVVariable = "VELLIN_SAVE_IV";
    public const int TextLength = 32;

    private static readonly object Gate = new();
    private static string? s_key;
    private static string? s_iv;

    /// <summary>Takes the pair from a settings map, then lets the environment override each value.</summary>
    public static void Configure(IReadOnlyDictionary<string, string?> settings)
    {
        settings.TryGetValue(KeySetting, out var key);
        settings.TryGetValue(IVSetting, out var iv);
        var envKey = Environment.GetEnvironmentVariable(KeyVariable);
        var envIV = Environment.GetEnvironmentVariable(IVVariable);
        Set(string.IsNullOrEmpty(envKey) ? key : envKey, string.IsNullOrEmpty(envIV) ? iv : envIV);
    }

    public static void Set(string? key, string? iv)
    {
        lock (Gate)
        {
            s_key = key;
            s_iv = iv;
        }
    }

    public static void Clear() => Set(null, null);

    public static bool IsValid
    {
        get
        {
            lock (Gate) return IsValidText(s_key) && IsValidText(s_iv);
        }
    }

    internal static string Key
    {
        get { lock (Gate) return s_key ?? ""; }
    }

    internal static string IV
    {
        get { lock (Gate) return s_iv ?? ""; }
    }

    /// <summary>Logs once per engine that the save file is off; answers whether it may be used.</summary>
    internal static bool CheckUsable()
    {
        if (IsValid) return true;
        var engine = Engine.Current;
        if (engine != null && !ReferenceEquals(s_reported, engine))
        {
            s_reported = engine;
            Log.Error($"The save-file key and IV are not configured ({KeySetting}, {IVSetting}: {TextLength} ASCII characters each); the progress is kept in memory only.");
        }
        return false;
    }

    private static Engine? s_reported;

    private static bool IsValidText(string? text)
    {
        if (text == null || text.Length != TextLength) return false;
        foreach (var c in text)
            if (c < 0x20 || c > 0x7E) return false;
        return true;
    }
}
