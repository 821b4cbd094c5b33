/*
 * Finds a non-public instance field by name through reflection, starting at the owner's runtime
 * type and moving up its base types, and throws MissingFieldException when none declares it.
 */
using System.Reflection;

namespace Vellin.Game.Tests.framework.collections;

/// <summary>Reads and writes the private stored fields of the collections under test.</summary>
internal static class Stored
{
    public static T Get<T>(object owner, string field) => (T)FieldOf(owner, field).GetValue(owner)!;

    public static void Set(object owner, string field, object? value) => FieldOf(owner, field).SetValue(owner, value);

    public static int Capacity(object owner) => Get<int[]>(owner, "buckets").Length;

    private static FieldInfo FieldOf(object owner, string field)
    {
        // Reflection does not return a base type's private fields when asked on a derived type, so
        // each level is searched on its own.
        for (var t = owner.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f != null) return f;
        }
        throw new MissingFieldException(owner.GetType().Name, field);
    }
}
