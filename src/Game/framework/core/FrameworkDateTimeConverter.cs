using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace com.lunder.nimbals;

/// <summary>
/// Date-times as "yyyy-MM-ddTHH:mm:ss.FFFFFFFK": local values carry their offset, unspecified
/// ones (the minimum and maximum dates) none. Values with an offset or "Z" are read back as local time.
/// </summary>
internal sealed class FrameworkDateTimeConverter : JsonConverter<DateTime>
{
    private const string Format = "yyyy-MM-ddTHH:mm:ss.FFFFFFFK";

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.GetString();
        if (string.IsNullOrEmpty(text)) throw new JsonException("A date-time text is empty.");
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var value))
            throw new JsonException($"'{text}' is not a date-time.");
        return value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value;
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString(Format, CultureInfo.InvariantCulture));
}
