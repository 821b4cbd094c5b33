namespace Vellin.Platform.Core;

/// <summary>Marks runtime state that a copy of an object must not take over (caches, lifecycle flags).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
