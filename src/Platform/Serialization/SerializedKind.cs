namespace Vellin.Platform.Serialization;

/// <summary>How a field type is written in scene data.</summary>
internal enum SerializedKind
{
    /// <summary>Not stored: the field is skipped.</summary>
    Unsupported,
    Boolean,
    Integer,
    UnsignedInteger,
    Single,
    Double,
    Char,
    String,
    Enum,
    Array,
    List,
    /// <summary>A [Serializable] class or struct written as an object of its stored fields.</summary>
    Composite,
}
