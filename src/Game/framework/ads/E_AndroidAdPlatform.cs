using System.Text.Json.Serialization;

namespace com.lunder.nimbals;

/// <summary>Which SDK serves an ad kind on Android (and on every platform that is not the editor).</summary>
[JsonConverter(typeof(JsonStringEnumConverter<E_AndroidAdPlatform>))]
public enum E_AndroidAdPlatform
{
    NONE = 0,
    NBADSDK = 1,
    GOOGLE_ADMOB = 3,
}
