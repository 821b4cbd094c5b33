/*
 * Writes an object graph as JSON by recursion. WriteComposite emits one object with its stored
 * fields, and WriteValue picks the form from each field's declared type, calling WriteSequence for
 * arrays and lists and WriteComposite for nested objects. The forms must match what
 * SceneDataReader accepts. An exception leaves the JSON incomplete and the depth counter raised,
 * so both this writer and its output must then be dropped.
 */
using System.Collections;
using System.Runtime.Serialization;
using System.Text.Json;

namespace Vellin.Platform.Serialization;

/// <summary>Writes an object's stored fields as JSON.</summary>
internal sealed class SceneDataWriter
{
    private readonly Utf8JsonWriter _json;
    /// <summary>
    /// Goes up on entering a composite and down on leaving it, so siblings do not add up.
    /// </summary>
    private int _depth;

    public SceneDataWriter(Utf8JsonWriter json) => _json = json;

    public void WriteComposite(object obj)
    {
        // An object that refers to itself is stopped at the 65th level, before the recursion can
        // exhaust the stack.
        if (++_depth > SceneDataSerializer.MaxDepth)
        {
            throw new SerializationException(
                $"Nesting deeper than {SceneDataSerializer.MaxDepth} levels at {obj.GetType().FullName}; is there a reference cycle?");
        }

        // Must precede the loop, since the callback may change the very fields that are read
        // there.
        if (obj is ISerializationCallbackReceiver receiver) receiver.OnBeforeSerialize();

        _json.WriteStartObject();
        foreach (var field in SerializedTypes.FieldsOf(obj.GetType()))
        {
            _json.WritePropertyName(field.Name);
            WriteValue(field.FieldType, field.GetValue(obj));
        }
        _json.WriteEndObject();
        _depth--;
    }

    private void WriteValue(Type type, object? value)
    {
        // Null is written whatever the declared type, so the casts below can rely on a real value.
        if (value is null)
        {
            _json.WriteNullValue();
            return;
        }

        switch (SerializedTypes.KindOf(type))
        {
            case SerializedKind.Boolean:
                _json.WriteBooleanValue((bool)value);
                break;
            case SerializedKind.Integer:
                // One conversion serves the signed widths, because the boxed value could not be
                // cast straight to long unless it were a long.
                _json.WriteNumberValue(Convert.ToInt64(value));
                break;
            case SerializedKind.UnsignedInteger:
                _json.WriteNumberValue(Convert.ToUInt64(value));
                break;
            case SerializedKind.Single:
                WriteFloat((float)value);
                break;
            case SerializedKind.Double:
                WriteDouble((double)value);
                break;
            case SerializedKind.Char:
                // Goes through WriteText, so a char holding half of a surrogate pair is refused.
                WriteText(((char)value).ToString());
                break;
            case SerializedKind.String:
                WriteText((string)value);
                break;
            case SerializedKind.Enum:
                WriteEnum(type, value);
                break;
            // Arrays and List both implement IList, so one path handles them; elements are written
            // by the declared element type.
            case SerializedKind.Array:
            case SerializedKind.List:
                WriteSequence(SerializedTypes.ElementOf(type), (IList)value);
                break;
            case SerializedKind.Composite:
                WriteComposite(value);
                break;
            default:
                throw new SerializationException($"{type.FullName} cannot be stored.");
        }
    }

    private void WriteSequence(Type elementType, IList items)
    {
        _json.WriteStartArray();
        for (var i = 0; i < items.Count; i++) WriteValue(elementType, items[i]);
        _json.WriteEndArray();
    }

    private void WriteEnum(Type type, object value)
    {
        // The number is stored, not the name, so renumbering members changes the meaning of stored
        // data. A ulong value above the long range would overflow in Convert.ToInt64, hence the
        // unsigned branch.
        if (SerializedTypes.IsUnsignedEnum(type))
            _json.WriteNumberValue(Convert.ToUInt64(value));
        else
            _json.WriteNumberValue(Convert.ToInt64(value));
    }

    // JSON has no literal for these; they are written as the texts the reader accepts.
    private void WriteFloat(float value)
    {
        // Kept apart from WriteDouble so that 0.1f is written as 0.1; widened to double it would
        // become 0.10000000149011612.
        if (float.IsFinite(value)) _json.WriteNumberValue(value);
        else _json.WriteStringValue(NonFiniteText(value));
    }

    private void WriteDouble(double value)
    {
        if (double.IsFinite(value)) _json.WriteNumberValue(value);
        else _json.WriteStringValue(NonFiniteText(value));
    }

    /// <summary>
    /// NaN is tested first because NaN &gt; 0 is false and would otherwise come out as "-Infinity".
    /// Floats widen to double without losing these values.
    /// </summary>
    private static string NonFiniteText(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    // The JSON writer silently replaces a lone surrogate with U+FFFD, which would change a
    // stored key without its stored hash; refuse such text instead.
    private void WriteText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c)) continue;
            // A high surrogate followed by a low one is valid, and the extra step skips its second
            // half. A low one met first, or a high one at the end of the text, falls through to
            // the exception.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            throw new SerializationException($"Text with an unpaired surrogate at index {i} cannot be stored.");
        }
        _json.WriteStringValue(text);
    }
}
