using Vellin.Platform.Core;

namespace com.lunder.nimbals.aggregation;

/// <summary>The receiver objects of the aggregation SDK and the splitting of its handler messages.</summary>
internal static class AggregationReceiver
{
    // A plain text split: the receivers are made at start-up, and a regular expression here would load its engine then.
    private const string Separator = "<&&>";

    /// <summary>Makes the persistent receiver object with the component, unless a live one exists.</summary>
    public static void Ensure<T>(ref T? instance, string objectName) where T : Component
    {
        if (instance != null) return;
        var go = new GameObject(objectName);
        EngineObject.DontDestroyOnLoad(go);
        instance = go.AddComponent(typeof(T)) as T;
    }

    /// <summary>The message's arguments joined by "&lt;&amp;&amp;&gt;"; null (with a warning) when it has fewer than needed.</summary>
    public static string[]? Split(string handler, string message, int needed) => Check(handler, (message ?? "").Split(Separator), needed);

    /// <summary>The message's arguments joined by ","; null (with a warning) when it has fewer than needed.</summary>
    public static string[]? SplitComma(string handler, string message, int needed) => Check(handler, (message ?? "").Split(','), needed);

    private static string[]? Check(string handler, string[] parts, int needed)
    {
        if (parts.Length >= needed) return parts;
        Log.Warning($"[{handler}] the message has {parts.Length} of {needed} parts and is dropped.");
        return null;
    }
}
