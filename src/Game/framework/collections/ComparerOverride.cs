using System.Collections.Concurrent;
using System.Reflection;

namespace com.lunder.nimbals;

/// <summary>
/// Whether a table's runtime type overrides its base's virtual <c>Comparer</c>. A table that does
/// not always gets the base's one comparer, so its look-ups may hash and compare without asking.
/// </summary>
internal static class ComparerOverride
{
    private static readonly ConcurrentDictionary<(Type Runtime, Type Base), bool> Known = new();

    public static bool IsOverridden(Type runtime, Type declaring) =>
        runtime == declaring ? false : Known.GetOrAdd((runtime, declaring), static key => Find(key.Runtime, key.Base));

    // The most derived getter of that signature; anything but the base's own counts as overridden.
    private static bool Find(Type runtime, Type declaring)
    {
        var getter = runtime.GetMethod("get_Comparer", BindingFlags.Instance | BindingFlags.Public, null, Type.EmptyTypes, null);
        return getter == null || getter.DeclaringType != declaring;
    }
}
