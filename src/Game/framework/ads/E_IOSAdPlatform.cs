using System.Text.Json.Serialization;

namespace com.lunder.nimbals;

/// <summary>Which SDK serves an ad kind on iPhone; kept in the configuration, never read.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<E_IOSAdPlatform>))]
public enum E_IOSAdPlatform
{
    NONE = 0,
    MOBGI = 2,
    GOOGLE_ADMOB = 3,
}
