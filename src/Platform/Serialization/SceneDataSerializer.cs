using System.Reflection;
using System.Runtime.Serialization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vellin.Platform.Serialization;

/// <summary>
/// Stores objects as scene data: a JSON object of their stored fields, by field name.
/// </summary>
/// <remarks>
/// Stored fields are the instance fields that are public or marked
/// <see cref="SerializeFieldAttribute"/>, not <see cref="NonSerializedAttribute"/>, not
/// read-only, and of a storable type: bool, the integer types, float, double, char,
/// string, enums (as their number), one-dimensional arrays and <see cref="List{T}"/> of
/// storable types, and the program's own classes and structs marked
/// <see cref="SerializableAttribute"/> (written as nested objects). Fields of other types
/// are skipped. A field is written by its declared type; null is kept as null.
/// Non-finite floats are written as "NaN", "Infinity" and "-Infinity".
/// Objects implementing <see cref="ISerializationCallbackReceiver"/> are told before
/// their fields are written and after their fields have been read.
/// </remarks>
public static class SceneDataSerializer
{
    /// <summary>Deepest nesting of objects and arrays; deeper data is refused as a likely cycle.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        MaxDepth = 2 * MaxDepth + 2,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        MaxDepth = 2 * MaxDepth + 2,
    };

    /// <summary>The JSON text of the stored fields of <paramref name="obj"/>.</summary>
    public static string Serialize(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        RequireComposite(obj.GetType());

        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            new SceneDataWriter(json).WriteComposite(obj);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>A new <typeparamref name="T"/> (made by its parameterless constructor when it has one) filled from <paramref name="text"/>.</summary>
    public static T Deserialize<T>(string text) where T : notnull => (T)Deserialize(text, typeof(T));

    /// <inheritdoc cref="Deserialize{T}(string)"/>
    public static object Deserialize(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(type);
        RequireComposite(type);

        using var document = JsonDocument.Parse(text, DocumentOptions);
        return new SceneDataReader().FillComposite(document.RootElement, SceneDataReader.CreateInstance(type));
    }

    /// <summary>
    /// Overwrites the stored fields of an existing object with those named in
    /// <paramref name="text"/>; fields the text does not name keep their values.
    /// Nested objects are made anew.
    /// </summary>
    public static void Populate(string text, object target)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        RequireComposite(type);
        if (type.IsValueType)
            throw new ArgumentException("A struct cannot be filled in place; use Deserialize.", nameof(target));

        using var document = JsonDocument.Parse(text, DocumentOptions);
        new SceneDataReader().FillComposite(document.RootElement, target);
    }

    /// <summary>The fields stored for <paramref name="type"/>, in the order they are written.</summary>
    public static IReadOnlyList<FieldInfo> GetStoredFields(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return SerializedTypes.FieldsOf(type);
    }

    private static void RequireComposite(Type type)
    {
        if (!SerializedTypes.IsFieldObject(type, requireMark: false))
            throw new ArgumentException($"{type.FullName} is not an object of stored fields.", nameof(type));
    }
}
