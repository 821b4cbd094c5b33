namespace Vellin.Platform.Core;

/// <summary>
/// Base of everything the engine owns (objects, components, assets). A destroyed object compares
/// equal to null at once, even though the reference is still held.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    [NotCloned] private readonly int _instanceId = Interlocked.Increment(ref s_nextId);
    [NotCloned] internal bool destroyed;
    [NotCloned] internal bool tornDown;
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int GetInstanceID() => _instanceId;

    /// <summary>True once Destroy was called (or the object was removed with its scene).</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => _instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Engine.Require().Destroy(obj, delay);
    }

    /// <summary>Destroys the object now: its destroy callbacks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Engine.Require().DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its tree) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null) return;
        Engine.Require().Scenes.MarkPersistent(go);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCloner.Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = ObjectCloner.Instantiate(original, parent, false);
        var t = copy switch { GameObject g => g.transform, Component c => c.transform, _ => null };
        if (t != null)
        {
            t.position = position;
            t.rotation = rotation;
        }
        return copy;
    }

    /// <summary>The first active and enabled component of type T in the loaded scenes and the persistent objects.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current is { } e ? e.Scenes.FindFirst<T>(includeInactive) : null;

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current is { } e ? e.Scenes.FindAll<T>(includeInactive).ToArray() : Array.Empty<T>();

    /// <summary>Called by the engine when the object's destruction takes effect.</summary>
    internal virtual void OnDestroyedByEngine()
    {
    }
}
