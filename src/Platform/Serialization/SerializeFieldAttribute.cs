namespace Vellin.Platform.Serialization;

/// <summary>Stores a non-public instance field with the object's scene data.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
