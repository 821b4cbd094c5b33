using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vellin.Platform.Model2D;

/// <summary>
/// The runtime's JSON reader: a thin layer over the class library's document that keeps members in file
/// order, reads any value as its raw text and takes text, a character array or UTF-8 bytes.
/// </summary>
public static class ModelJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static JsonElement Parse(string text) => Parse(text.AsMemory());

    public static JsonElement Parse(char[] text) => Parse(text.AsMemory());

    public static JsonElement Parse(ReadOnlyMemory<char> text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            return doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            throw new ModelFormatException("not valid JSON: " + ex.Message, ex);
        }
    }

    /// <summary>Reads UTF-8 bytes (a leading byte-order mark is skipped); anything else is rejected.</summary>
    public static JsonElement ParseUtf8(byte[] bytes, string what)
    {
        using var doc = ParseUtf8Document(bytes, what);
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// As <see cref="ParseUtf8"/>, for a reader done before it disposes the document: no copy of the
    /// file or of the parsed document is made (a model is read each time it appears on the stage).
    /// </summary>
    public static JsonDocument ParseUtf8Document(byte[] bytes, string what)
    {
        if (bytes is null || bytes.Length == 0) throw new ModelFormatException(what + " is empty");
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        int i = 0;
        while (i < span.Length && span[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
        if (i >= span.Length || span[i] != (byte)'{') throw new ModelFormatException(what + " is not in the runtime's JSON form");
        try
        {
            return JsonDocument.Parse(bytes.AsMemory(bytes.Length - span.Length), Options);
        }
        catch (JsonException ex)
        {
            throw new ModelFormatException(what + " is not valid JSON: " + ex.Message, ex);
        }
    }

    /// <summary>Object members in file order (empty for anything but an object).</summary>
    public static IEnumerable<JsonProperty> Members(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : Enumerable.Empty<JsonProperty>();

    public static bool TryGet(JsonElement e, string name, out JsonElement value)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out value)) return true;
        value = default;
        return false;
    }

    /// <summary>A value as text: strings unquoted, everything else as written.</summary>
    public static string AsText(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : e.GetRawText();

    public static string RequireString(JsonElement e, string name, string where)
    {
        if (!TryGet(e, name, out var v) || v.ValueKind != JsonValueKind.String)
            throw new ModelFormatException($"{where}: \"{name}\" must be a string");
        return v.GetString()!;
    }

    public static string? OptString(JsonElement e, string name) =>
        TryGet(e, name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// A finite number. A number written as a string ("0.5") is refused by name: taken silently it hides a
    /// damaged or hand-edited file, and the model would differ from what its author saw.
    /// </summary>
    public static float AsFloat(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetSingle(out var n) && float.IsFinite(n)) return n;
            throw new ModelFormatException(where + ": " + Shown(e.GetRawText()) + " is out of range");
        }
        if (e.ValueKind == JsonValueKind.String &&
            float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            throw new ModelFormatException(where + ": the number " + Shown(e.GetRawText()) + " is written as a string");
        throw new ModelFormatException(where + ": a number was expected, not " + e.ValueKind);
    }

    private static string Shown(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    public static float OptFloat(JsonElement e, string name, float fallback, string where) =>
        TryGet(e, name, out var v) && v.ValueKind != JsonValueKind.Null ? AsFloat(v, where + "." + name) : fallback;

    public static float[] FloatArray(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new ModelFormatException(where + ": an array of numbers was expected");
        var a = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray()) a[i++] = AsFloat(x, where);
        return a;
    }

    public static JsonElement.ArrayEnumerator RequireArray(JsonElement e, string name, string where)
    {
        if (!TryGet(e, name, out var v) || v.ValueKind != JsonValueKind.Array)
            throw new ModelFormatException($"{where}: \"{name}\" must be an array");
        return v.EnumerateArray();
    }

    public static JsonElement.ArrayEnumerator OptArray(JsonElement e, string name, string where)
    {
        if (!TryGet(e, name, out var v) || v.ValueKind == JsonValueKind.Null) return default;
        if (v.ValueKind != JsonValueKind.Array) throw new ModelFormatException($"{where}: \"{name}\" must be an array");
        return v.EnumerateArray();
    }

    public static string Utf8(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
