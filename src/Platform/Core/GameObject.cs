/*
 * Ties a transform, a list of components and an active flag into one node of the scene tree.
 * Construction needs a running engine: the transform is created first, the object is handed to the
 * scenes, and then components are added and reported to the engine one by one. The tree itself
 * lives in the transforms (parentRef and children), so activity checks and parent lookups walk up
 * those links while child searches recurse down them. Component lookups skip destroyed entries,
 * which may still be in the list.
 */
namespace Vellin.Platform.Core;

/// <summary>A scene object: a name, an active flag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Index 0 holds the transform: the constructor adds it first and ReplaceTransform overwrites
    /// that slot, so code that reorders the list must keep it there.
    /// </summary>
    [NotCloned] internal readonly List<Component> components = new();
    [NotCloned] internal Scene? sceneRef;
    [NotCloned] internal bool isAsset;
    private Transform _transform;
    private bool _activeSelf = true;

    public GameObject() : this("New Game Object")
    {
    }

    public GameObject(string name) : this(name, Array.Empty<Type>())
    {
    }

    public GameObject(string name, params Type[] componentTypes)
    {
        base.name = name;
        var engine = Engine.Require();
        // Looking for RectTransform up front creates the right transform at once, so the loop
        // below can skip both transform types and no later swap is needed.
        bool rect = componentTypes.Contains(typeof(RectTransform));
        _transform = rect ? new RectTransform() : new Transform();
        _transform.owner = this;
        components.Add(_transform);
        engine.Scenes.PlaceNewObject(this);
        foreach (var t in componentTypes)
        {
            if (t == typeof(RectTransform) || t == typeof(Transform)) continue;
            AddComponent(t);
        }
    }

    public Transform transform => _transform;

    /// <summary>The rect transform, when the object has one.</summary>
    public RectTransform? rectTransform => _transform as RectTransform;

    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public bool CompareTag(string t) => tag == t;

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// True only if this object and each ancestor have their own flag set. The null test is
    /// EngineObject's operator, so a destroyed transform ends the walk just as the root does.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (Transform? t = _transform; t != null; t = t.parentRef)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>The scene the object belongs to; null for templates.</summary>
    public Scene? scene => sceneRef;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Under an inactive parent the object's effective state does not change, so only the flag
        // is stored and the engine is not told. The flag is set before the notification, so
        // handlers already see the new state.
        bool parentActive = _transform.parentRef == null || _transform.parentRef.gameObject.activeInHierarchy;
        _activeSelf = value;
        LayoutInputs.Changed();
        if (parentActive && !destroyed) Engine.Current?.OnHierarchyActiveChanged(this, value);
    }

    /// <summary>
    /// Sets the flag without telling the engine, even if the effective state changes; a caller that
    /// needs the activation handling must trigger it itself.
    /// </summary>
    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        LayoutInputs.Changed();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>
    /// Asking for a transform type never adds a second one: the existing transform is returned, or
    /// a plain one is swapped for a RectTransform. Any other type gets a new instance on each call,
    /// even if one is already present.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        if (type == typeof(RectTransform))
        {
            if (_transform is RectTransform existing) return existing;
            ReplaceTransform(new RectTransform());
            return _transform;
        }
        if (type == typeof(Transform)) return _transform;
        // nonPublic lets a non-public parameterless constructor be used. The owner is assigned
        // only afterwards, so a component's constructor cannot reach its game object, but
        // OnComponentAdded can.
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.owner = this;
        components.Add(c);
        Engine.Require().OnComponentAdded(c);
        return c;
    }

    /// <summary>Swaps the plain transform for a rect transform, keeping the hierarchy.</summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = _transform;
        LayoutInputs.Changed();
        replacement.owner = this;
        replacement.CopyPlacementFrom(old);
        replacement.parentRef = old.parentRef;
        if (old.parentRef != null)
        {
            // Reusing the same index keeps the sibling order: [A, old, B] becomes [A, replacement,
            // B].
            int i = old.parentRef.children.IndexOf(old);
            old.parentRef.children[i] = replacement;
        }
        foreach (var c in old.children)
        {
            c.parentRef = replacement;
            replacement.children.Add(c);
        }
        old.children.Clear();
        components[0] = replacement;
        _transform = replacement;
        // References to the old transform now compare equal to null, so callers that kept one must
        // read transform again.
        old.destroyed = true;
    }

    /// <summary>
    /// Returns the first match in list order; T may be an interface or a base class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Replaces the contents of the caller's list, whereas CollectInChildren appends to it.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (!c.destroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ancestors are checked once here, so the recursion only has to test each object's own
        // flag.
        if (!includeInactive && !activeInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    /// <summary>
    /// Depth first: an object's own components win over its children's, and a whole branch is
    /// searched before the next sibling. An inactive object hides its entire subtree unless
    /// includeInactive is set.
    /// </summary>
    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.destroyed || (!includeInactive && !go._activeSelf)) return null;
        var own = go.GetComponent<T>();
        if (own != null) return own;
        foreach (var child in go._transform.children)
        {
            var found = FindInChildren<T>(child.gameObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || activeInHierarchy) CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> list) where T : class
    {
        if (go.destroyed || (!includeInactive && !go._activeSelf)) return;
        foreach (var c in go.components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in go._transform.children) CollectInChildren(child.gameObject, includeInactive, list);
    }

    /// <summary>
    /// The search starts at this object itself. Inactive levels are skipped rather than ending the
    /// walk: if B is inactive in A/B/C, a search from C passes over C and B but still examines A.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = _transform; t != null; t = t.parentRef)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Finds an active object by name, or by a path of names ("Canvas/Menu/btnQuiz") from a root,
    /// across the loaded scenes and the persistent objects.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => Engine.Current?.Scenes.FindObject(nameOrPath, includeInactive: false);

    /// <summary>
    /// Moves the whole subtree, so descendants always share the scene given to the object at the
    /// top.
    /// </summary>
    internal void SetSceneRecursive(Scene? target)
    {
        sceneRef = target;
        foreach (var c in _transform.children) c.gameObject.SetSceneRecursive(target);
    }

    /// <summary>The object and every descendant, parents first.</summary>
    internal void CollectTree(List<GameObject> into)
    {
        // Appends without clearing the list. If A has children B and D, and B has child C, the
        // order is A, B, C, D.
        into.Add(this);
        foreach (var c in _transform.children) c.gameObject.CollectTree(into);
    }

    /// <summary>The path from the root, such as "Canvas/Menu/btnQuiz".</summary>
    public string GetPath()
    {
        // The walk goes from leaf to root, and a Stack enumerates the last pushed item first, so
        // the joined names start at the root.
        var parts = new Stack<string>();
        for (Transform? t = _transform; t != null; t = t.parentRef) parts.Push(t.gameObject.name);
        return string.Join("/", parts);
    }
}
