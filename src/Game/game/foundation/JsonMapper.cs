using com.lunder.nimbals;

/// <summary>The progress record's JSON, through the framework's one JSON configuration.</summary>
public class JsonMapper
{
    public static string ToJson(object obj) => FrameworkUtils.JsonSerialize(obj, false);

    /// <summary>A new T from the text; null for the literal null. Text that is not JSON for T throws.</summary>
    public static T? ToObject<T>(string json) where T : class => FrameworkUtils.JsonDeserialize<T>(json);
}
