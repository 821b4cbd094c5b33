using System.Collections;
using System.Text.Json;
using com.lunder.nimbals;
using Kiv.Utility;
using Vellin.Platform.Core;

namespace Kiv.Vellin;

/// <summary>
/// Reads a progress record whose JSON did not fit as a whole one field at a time, and the maps one
/// entry at a time: what does not fit takes its default with a log line, so one mistyped value
/// does not cost the player the rest of the record.
/// </summary>
internal static class SaveDataFieldReader
{
    /// <summary>The record made of every field that reads; null when the text is no JSON object at all.</summary>
    public static VnSaveData? Read(string json, string wholeError)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json.Trim('\uFEFF'), new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException ex)
        {
            Log.Error($"The save file {SaveData.SaveDataPath} does not hold a progress record, so a new record starts and the file is kept as .bad: {ex.Message}");
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"The save file {SaveData.SaveDataPath} holds {root.ValueKind}, not a progress record, so a new record starts and the file is kept as .bad.");
                return null;
            }
            Log.Warning("The save file's record did not read as a whole (" + wholeError + "); reading it field by field.");
            var options = FrameworkJson.Compact;
            var info = options.GetTypeInfo(typeof(VnSaveData));
            var record = new VnSaveData();
            foreach (var member in root.EnumerateObject())
            {
                var property = info.Properties.FirstOrDefault(p => string.Equals(p.Name, member.Name, StringComparison.OrdinalIgnoreCase));
                if (property?.Set == null) continue;
                var type = property.PropertyType;
                if (IsStringMap(type))
                {
                    // Entries join the defaults, as the whole-record read populates maps.
                    if (ReadMap(member, type, property.Get?.Invoke(record) as IDictionary, options) is { } map) property.Set(record, map);
                    continue;
                }
                try
                {
                    var value = member.Value.Deserialize(type, options);
                    if (value == null)
                    {
                        Log.Warning($"The save file's {member.Name} is null; it takes its default.");
                        continue;
                    }
                    property.Set(record, value);
                }
                catch (Exception ex) when (IsReadFailure(ex))
                {
                    Log.Warning($"The save file's {member.Name} could not be read ({ex.Message}); it takes its default.");
                }
            }
            return record;
        }
    }

    private static bool IsStringMap(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string);

    // Entries that do not read are dropped one by one; a map that is not an object at all keeps the default.
    private static object? ReadMap(JsonProperty member, Type mapType, IDictionary? defaults, JsonSerializerOptions options)
    {
        var map = defaults ?? (IDictionary)Activator.CreateInstance(mapType)!;
        if (member.Value.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"The save file's {member.Name} is {member.Value.ValueKind}, not a map; it takes its default.");
            return null;
        }
        var valueType = mapType.GetGenericArguments()[1];
        foreach (var entry in member.Value.EnumerateObject())
        {
            try
            {
                var value = entry.Value.Deserialize(valueType, options);
                if (value == null) throw new JsonException("the value is null");
                map[entry.Name] = value;
            }
            catch (Exception ex) when (IsReadFailure(ex))
            {
                Log.Warning($"The save file's {member.Name} entry \"{entry.Name}\" could not be read ({ex.Message}); it was dropped.");
            }
        }
        return map;
    }

    private static bool IsReadFailure(Exception ex) =>
        ex is JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException or ArgumentException;
}
