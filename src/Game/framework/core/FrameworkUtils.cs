using System.Text.Json;
using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>The framework's small helpers: a persistent random user id and the JSON text of objects.</summary>
public static class FrameworkUtils
{
    private const string UserIdKey = "player-uuid";
    private const char ByteOrderMark = '\uFEFF';

    /// <summary>The user id kept in the engine's settings store, made (prefix + 32 hex digits) when missing.</summary>
    public static string GetRandomUserId()
    {
        var id = EnginePrefs.GetString(UserIdKey, "");
        if (!string.IsNullOrEmpty(id))
        {
            Log.Info(id);
            return id;
        }
        var prefix = Application.platform switch
        {
            RuntimePlatform.IPhonePlayer => "ios",
            RuntimePlatform.Android => "android",
            _ => "player",
        };
        id = prefix + Guid.NewGuid().ToString("N");
        EnginePrefs.SetString(UserIdKey, id);
        EnginePrefs.Save();
        return id;
    }

    /// <summary>Builds (and caches) how values of the type are read and written; safe on any thread.</summary>
    internal static void PrepareJson(Type type) => FrameworkJson.Compact.GetTypeInfo(type);

    /// <summary>The JSON text of <paramref name="inputClass"/>: compact, or indented when <paramref name="isIntend"/> is set.</summary>
    public static string JsonSerialize(object? inputClass, bool isIntend = false) =>
        JsonSerializer.Serialize(inputClass, inputClass?.GetType() ?? typeof(object), isIntend ? FrameworkJson.Indented : FrameworkJson.Compact);

    /// <summary>
    /// Reads a <typeparamref name="T"/> from the text (byte-order marks at both ends removed).
    /// An empty text or the literal null gives null; text that is not JSON for T throws.
    /// </summary>
    public static T? JsonDeserialize<T>(string? json) where T : class
    {
        if (json == null) return null;
        var text = json.Trim(ByteOrderMark);
        if (text.Length == 0 || string.IsNullOrWhiteSpace(text)) return null;
        return JsonSerializer.Deserialize<T>(text, FrameworkJson.Compact);
    }
}
