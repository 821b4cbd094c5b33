/*
 * Clones in two passes that share one identity map from source to copy. CopyTree first builds the
 * objects and components and records each pair; CopyFields then fills the components, with
 * CopyValue deciding for each value whether to map, copy or share it. The map also records copied
 * arrays, lists, dictionaries and plain objects, so shared references stay shared and cycles end.
 * Instantiate wraps both passes and the final parenting in an engine batch, and returns the
 * counterpart of whatever it was given. Reflection results are cached per type under locks.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vellin.Platform.Core;

/// <summary>
/// Copies a live object or a template with its whole tree. Component fields are copied; references
/// to objects and components inside the copied tree are pointed at their copies, delegates bound to
/// such components are re-bound to the copies, lists and arrays are copied, and [Serializable]
/// plain classes are copied deeply. Everything else (assets, outside objects) is shared.
/// </summary>
internal static class ObjectCloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("The object to copy has been destroyed.", nameof(original));

        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };

        var engine = Engine.Require();
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The batch has to span both passes and SetParent: CopyTree registers components while
        // their fields still hold constructor values, and they must not wake before those are
        // replaced.
        engine.BeginBatch();
        GameObject copyRoot;
        try
        {
            copyRoot = CopyTree(sourceRoot, null, map);
            copyRoot.name = sourceRoot.name + "(Clone)";
            // Fields wait until the whole tree is mapped, so a reference to a later sibling finds
            // its copy. ToArray is needed because CopyFields adds entries to the map during the
            // loop.
            foreach (var (src, dst) in map.ToArray())
                if (src is Component sc && sc is not Transform) CopyFields(sc, (Component)dst, map);

            if (parent != null) copyRoot.transform.SetParent(parent, worldPositionStays);
        }
        finally
        {
            engine.EndBatch();
        }

        // A component original yields the matching component on the copy, not the copied root
        // object.
        return original is GameObject ? (T)(EngineObject)copyRoot : (T)map[original];
    }

    /// <summary>
    /// Works depth first and sets no component fields beyond placement and layout; it leaves the
    /// pairs in the map for CopyFields.
    /// </summary>
    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var types = src.transform is RectTransform ? new[] { typeof(RectTransform) } : Type.EmptyTypes;
        var dst = new GameObject(src.name, types);
        dst.SetActiveSilently(src.activeSelf);
        dst.layer = src.layer;
        dst.tag = src.tag;
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.CopyPlacementFrom(src.transform);
        if (src.transform is RectTransform srt && dst.transform is RectTransform drt) drt.CopyLayoutFrom(srt);
        if (parent != null) dst.transform.SetParent(parent, false);

        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            // Needs a parameterless constructor, public or not. Its field initialisers run, and
            // fields marked [NotCloned] keep the values they set.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.owner = dst;
            dst.components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
            if (!child.destroyed) CopyTree(child.gameObject, dst.transform, map);

        // Register after the fields are in place: the batch wakes them when the copy is complete.
        foreach (var c in dst.components)
            if (c is not Transform) Engine.Require().OnComponentAdded(c);
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        // DeclaredOnly lists one level at a time, so the walk up the base types is what reaches
        // their private fields. It stops before Component and EngineObject, so fields declared
        // there keep the copy's own values.
        for (var t = src.GetType(); t != null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            foreach (var f in FieldsOf(t))
                f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            // Dropping [NotCloned] fields here lets a copied MonoBehaviour begin its own
            // lifecycle, with awoken and started still false.
            var fields = t.GetFields(InstanceFields)
                .Where(f => !f.IsDefined(typeof(NotClonedAttribute)) && !f.IsLiteral)
                .ToArray();
            FieldCache[t] = fields;
            return fields;
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // A reference into the copied tree becomes its copy; one to an asset or outside
                // object is kept.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate d:
                return RebindDelegate(d, map);
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType && !ContainsReferences(type)) return value;
        // A list held by two fields is copied once, and both fields of the copy then point at that
        // one list.
        if (map.TryGetValue(value, out var done)) return done;

        if (value is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            // Recorded before the elements are copied, so an element that leads back to this array
            // finds the copy instead of recursing without end. The branches below do the same.
            map[value] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = dict;
            foreach (DictionaryEntry e in (IDictionary)value) dict[e.Key] = CopyValue(e.Value, map);
            return dict;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsValueType)
        {
            // No constructor runs, so the fields start at zero or null and [NotCloned] ones stay
            // that way.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in FieldsOf(t))
                    f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        // Only structs that hold a reference get this far, such as one with a List field; the
        // others were returned above.
        if (type.IsValueType)
        {
            object boxed = value;
            foreach (var f in FieldsOf(type)) f.SetValue(boxed, CopyValue(f.GetValue(value), map));
            return boxed;
        }
        // Any other reference type, such as a class without [Serializable], is shared with the
        // source.
        return value;
    }

    /// <summary>
    /// Tells whether a struct needs a field-by-field copy: one of two floats gives false, while one
    /// with a string field, directly or in a nested struct, gives true.
    /// </summary>
    private static bool ContainsReferences(Type t)
    {
        lock (RefCache)
        {
            if (RefCache.TryGetValue(t, out var known)) return known;
            // The provisional false ends the recursion if this type is met again during its own
            // scan. The nested call can take the lock again because it is on the same thread.
            RefCache[t] = false;
            bool result = false;
            for (var bt = t; bt != null && bt != typeof(object) && bt != typeof(ValueType) && !result; bt = bt.BaseType)
                foreach (var f in bt.GetFields(InstanceFields))
                {
                    var ft = f.FieldType;
                    if (!ft.IsValueType || (!ft.IsPrimitive && !ft.IsEnum && ft != t && ContainsReferences(ft)))
                    {
                        result = true;
                        break;
                    }
                }
            RefCache[t] = result;
            return result;
        }
    }

    private static readonly Dictionary<Type, bool> RefCache = new();

    private static Delegate? RebindDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var piece = part;
            // Each handler of a multicast delegate is judged alone: one bound to a copied
            // component moves to the copy, while static ones and those with outside targets stay.
            // Combine keeps their order.
            if (part.Target is EngineObject target && map.TryGetValue(target, out var newTarget))
                piece = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
