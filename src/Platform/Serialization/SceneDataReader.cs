/*
 * Rebuilds objects from parsed JSON by recursion over their stored fields. FillComposite looks up
 * each field by name, ReadField adds the field's name to conversion errors, and ReadValue picks
 * the conversion from the declared type, coming back to FillComposite for nested objects. The
 * depth counter is shared by the whole descent and is not wound back when an exception escapes, so
 * a reader should serve one document, as SceneDataSerializer does by making a new one per call.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Text.Json;

namespace Vellin.Platform.Serialization;

/// <summary>Reads stored fields from JSON into objects.</summary>
internal sealed class SceneDataReader
{
    /// <summary>
    /// Counts the composites currently open; arrays and lists do not add to it.
    /// </summary>
    private int _depth;

    /// <summary>
    /// Sets the fields of <paramref name="target"/> that the JSON object names; fields it
    /// does not name keep their values and names without a stored field are ignored.
    /// Returns the target (for a struct, the filled box).
    /// </summary>
    public object FillComposite(JsonElement element, object target)
    {
        var type = target.GetType();
        if (element.ValueKind != JsonValueKind.Object)
            throw new SerializationException($"{type.FullName}: expected an object, found {element.ValueKind}.");
        // With a limit of 64, the 65th nested composite throws.
        if (++_depth > SceneDataSerializer.MaxDepth)
            throw new SerializationException($"Nesting deeper than {SceneDataSerializer.MaxDepth} levels at {type.FullName}.");

        foreach (var field in SerializedTypes.FieldsOf(type))
        {
            if (!element.TryGetProperty(field.Name, out var member)) continue;
            // For a struct this writes into the box, which is why callers must use the returned
            // object.
            field.SetValue(target, ReadField(field, member));
        }

        // Runs after the loop, so nested objects have already had their own callback when the
        // outer one is told.
        if (target is ISerializationCallbackReceiver receiver) receiver.OnAfterDeserialize();
        _depth--;
        return target;
    }

    public static object CreateInstance(Type type)
    {
        if (type.IsValueType) return Activator.CreateInstance(type)!;
        // Private constructors count too. With no parameterless constructor the object is made
        // without running any, so field initializers are skipped and fields absent from the JSON
        // stay zero or null.
        var constructor = type.GetConstructor(
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor != null ? constructor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    private object? ReadField(FieldInfo field, JsonElement element)
    {
        try
        {
            // A JSON value of the wrong kind, a malformed number or one too large for the field
            // ends in the catch below. A SerializationException from deeper down passes through
            // unchanged, so the innermost field remains the one named.
            return ReadValue(field.FieldType, element);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException)
        {
            throw new SerializationException(
                $"{field.DeclaringType?.FullName}.{field.Name}: {ex.Message}", ex);
        }
    }

    private object? ReadValue(Type type, JsonElement element)
    {
        // Checked before the kind, so null is accepted for strings, arrays, lists and classes
        // alike, but refused for a value type, also as an array element.
        if (element.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType)
                throw new SerializationException($"null cannot be stored in {type.FullName}.");
            return null;
        }

        switch (SerializedTypes.KindOf(type))
        {
            case SerializedKind.Boolean:
                return element.GetBoolean();
            case SerializedKind.Integer:
                // Reads at full width and then narrows with a range check: 300 for a byte field
                // throws OverflowException instead of wrapping.
                return Convert.ChangeType(element.GetInt64(), type, CultureInfo.InvariantCulture);
            case SerializedKind.UnsignedInteger:
                return Convert.ChangeType(element.GetUInt64(), type, CultureInfo.InvariantCulture);
            case SerializedKind.Single:
                // Text is accepted only for the three non-finite names, so a quoted "1.5" is
                // refused.
                return element.ValueKind == JsonValueKind.String
                    ? (float)ParseNonFinite(element.GetString()!)
                    : element.GetSingle();
            case SerializedKind.Double:
                return element.ValueKind == JsonValueKind.String
                    ? ParseNonFinite(element.GetString()!)
                    : element.GetDouble();
            case SerializedKind.Char:
                return ReadChar(element.GetString()!);
            case SerializedKind.String:
                return element.GetString();
            case SerializedKind.Enum:
                return ReadEnum(type, element);
            case SerializedKind.Array:
                return ReadArray(SerializedTypes.ElementOf(type), element);
            case SerializedKind.List:
                return ReadList(type, element);
            case SerializedKind.Composite:
                return FillComposite(element, CreateInstance(type));
            default:
                throw new SerializationException($"{type.FullName} cannot be stored.");
        }
    }

    private Array ReadArray(Type elementType, JsonElement element)
    {
        RequireArray(element);
        var array = Array.CreateInstance(elementType, element.GetArrayLength());
        var i = 0;
        foreach (var item in element.EnumerateArray()) array.SetValue(ReadValue(elementType, item), i++);
        return array;
    }

    private IList ReadList(Type listType, JsonElement element)
    {
        RequireArray(element);
        var elementType = SerializedTypes.ElementOf(listType);
        // The length is passed as initial capacity, which saves regrowing; the list still starts
        // empty and is filled by Add.
        var list = (IList)Activator.CreateInstance(listType, element.GetArrayLength())!;
        foreach (var item in element.EnumerateArray()) list.Add(ReadValue(elementType, item));
        return list;
    }

    private static void RequireArray(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw new SerializationException($"expected an array, found {element.ValueKind}.");
    }

    private static object ReadEnum(Type type, JsonElement element)
    {
        var underlying = Enum.GetUnderlyingType(type);
        // Unsigned enums take their own path because a ulong value can exceed the long range.
        // Narrowing first makes 300 fail for a byte enum, where Enum.ToObject alone would cut it
        // to 44. Numbers without a named member are accepted.
        return SerializedTypes.IsUnsignedEnum(type)
            ? Enum.ToObject(type, Convert.ChangeType(element.GetUInt64(), underlying, CultureInfo.InvariantCulture))
            : Enum.ToObject(type, Convert.ChangeType(element.GetInt64(), underlying, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Counts UTF-16 units, so an empty string or a character stored as a surrogate pair is
    /// refused.
    /// </summary>
    private static char ReadChar(string text) =>
        text.Length == 1 ? text[0] : throw new FormatException($"expected one character, found \"{text}\".");

    private static double ParseNonFinite(string text) => text switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => throw new FormatException($"\"{text}\" is not a number."),
    };
}
