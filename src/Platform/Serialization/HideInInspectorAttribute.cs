namespace Vellin.Platform.Serialization;

/// <summary>
/// Marks a stored field as internal state that an editing tool should not show.
/// It has no effect on what is stored.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class HideInInspectorAttribute : Attribute
{
}
