/*
 * Decides by reflection how a type is written to scene data and which of its fields are stored.
 * KindOf classifies a type through Classify, which asks KindOf again for array and list elements.
 * FieldsOf walks a type's class chain through CollectFields, and IsStored drops fields whose type
 * KindOf calls Unsupported. Classify never looks at fields, so a marked class with a field of its
 * own type does not recurse endlessly. Both answers are kept in static dictionaries.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Serialization;

namespace Vellin.Platform.Serialization;

/// <summary>The rules that decide which types and fields are stored, cached per type.</summary>
internal static class SerializedTypes
{
    /// <summary>
    /// Concurrent first requests may run Classify twice for one type; that does no harm, because
    /// the result depends on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, SerializedKind> Kinds = new();
    /// <summary>
    /// FieldsOf hands out the cached array itself, so a caller that changed it would change the
    /// answer for everyone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly Assembly CoreLibrary = typeof(object).Assembly;

    public static SerializedKind KindOf(Type type) => Kinds.GetOrAdd(type, Classify);

    /// <summary>Element type of an array or list kind.</summary>
    public static Type ElementOf(Type type) =>
        type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    /// <summary>
    /// An enum over byte gives true, a plain enum over int gives false. A type that is not an enum
    /// makes GetUnderlyingType throw.
    /// </summary>
    public static bool IsUnsignedEnum(Type enumType) =>
        KindOf(Enum.GetUnderlyingType(enumType)) == SerializedKind.UnsignedInteger;

    /// <summary>
    /// Stored fields of a composite type: base class fields first, each class's fields in
    /// declaration order.
    /// </summary>
    public static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, CollectFields);

    private static SerializedKind Classify(Type type)
    {
        if (type == typeof(bool)) return SerializedKind.Boolean;
        if (type == typeof(sbyte) || type == typeof(short) || type == typeof(int) || type == typeof(long))
            return SerializedKind.Integer;
        if (type == typeof(byte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong))
            return SerializedKind.UnsignedInteger;
        if (type == typeof(float)) return SerializedKind.Single;
        if (type == typeof(double)) return SerializedKind.Double;
        if (type == typeof(char)) return SerializedKind.Char;
        if (type == typeof(string)) return SerializedKind.String;
        if (type.IsEnum) return SerializedKind.Enum;
        if (type.IsArray)
        {
            // The element type decides too: int[][] is an Array of Array, while int[,] and an
            // array of dictionaries are Unsupported.
            return type.GetArrayRank() == 1 && !type.IsVariableBoundArray
                && KindOf(type.GetElementType()!) != SerializedKind.Unsupported
                ? SerializedKind.Array
                : SerializedKind.Unsupported;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return KindOf(type.GetGenericArguments()[0]) != SerializedKind.Unsupported
                ? SerializedKind.List
                : SerializedKind.Unsupported;
        }
        return IsFieldObject(type, requireMark: true) ? SerializedKind.Composite : SerializedKind.Unsupported;
    }

    /// <summary>
    /// Whether the type is written as an object of its fields. Nested objects must be marked
    /// [Serializable]; the top-level object need not be. The class library's types (Dictionary,
    /// Guid, DateTime, ...) never are: their state lives in fields without a storage mark.
    /// </summary>
    public static bool IsFieldObject(Type type, bool requireMark) =>
        (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum))
        && !type.IsArray
        && !type.IsAbstract
        && !type.ContainsGenericParameters
        && !typeof(Delegate).IsAssignableFrom(type)
        && type.Assembly != CoreLibrary
        && (!requireMark || type.IsDefined(typeof(SerializableAttribute), false));

    private static FieldInfo[] CollectFields(Type type)
    {
        var chain = new Stack<Type>();
        // The walk goes from derived to base and the stack reverses it: for C : B : A, the pops
        // give A, B, C.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Push(t);

        var result = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // DeclaredOnly keeps inherited fields out of each step; otherwise a base field would come
        // up again in the derived class and trigger the duplicate error.
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
            | BindingFlags.DeclaredOnly;
        while (chain.Count > 0)
        {
            var declaring = chain.Pop();
            // GetFields promises no order, so the metadata token supplies the declaration order.
            foreach (var field in declaring.GetFields(Declared).OrderBy(f => f.MetadataToken))
            {
                if (!IsStored(field)) continue;
                // Only stored fields reach this check, so a skipped field may share a name with a
                // stored one.
                if (!names.Add(field.Name))
                {
                    throw new SerializationException(
                        $"{type.FullName}: the field name '{field.Name}' is stored twice in its class hierarchy.");
                }
                result.Add(field);
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// NonSerialized wins over both public access and the storage mark. A field of an unsupported
    /// type is left out silently, without an error.
    /// </summary>
    private static bool IsStored(FieldInfo field) =>
        !field.IsInitOnly
        && !field.IsLiteral
        && !field.IsDefined(typeof(NonSerializedAttribute), false)
        && (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), false))
        && KindOf(field.FieldType) != SerializedKind.Unsupported;
}
