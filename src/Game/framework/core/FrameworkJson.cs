using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace com.lunder.nimbals;

/// <summary>
/// The one JSON configuration of the framework and the game: public fields and readable
/// properties, nulls written, non-ASCII written as itself, names matched exactly first and
/// then without regard to case, unknown members skipped, and maps that the new object already
/// holds filled entry by entry (so defaults the text lacks survive).
/// </summary>
internal static class FrameworkJson
{
    public static readonly JsonSerializerOptions Compact = Create(false);
    public static readonly JsonSerializerOptions Indented = Create(true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            PropertyNameCaseInsensitive = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            Encoder = FrameworkJsonEncoder.Instance,
            // NaN and infinities are written as texts instead of failing the whole save.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { PopulateWritableMaps } },
        };
        options.Converters.Add(new FrameworkDateTimeConverter());
        options.MakeReadOnly();
        return options;
    }

    private static void PopulateWritableMaps(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in typeInfo.Properties)
        {
            if (property.Set == null || property.PropertyType.IsValueType) continue;
            if (IsMap(property.PropertyType)) property.ObjectCreationHandling = JsonObjectCreationHandling.Populate;
        }
    }

    private static bool IsMap(Type type)
    {
        if (type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IDictionary<,>)) return true;
        return type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
    }
}
