/*
 * Queues scene loads and unloads and carries them out in RunPending, so a request does not change
 * the scene list while its caller is running. A load runs the registered builder with _building
 * set, and PlaceNewObject uses that to put new objects into the right scene. Single loads first
 * unload everything in _loaded; Persistent is kept outside that list and so survives. The lookups
 * search loaded scenes in load order and then Persistent.
 */
namespace Vellin.Platform.Core;

/// <summary>The engine's scenes: registered builders, the loaded list, the active scene and the persistent-object holder.</summary>
internal sealed class SceneSystem
{
    /// <summary>
    /// Target is null for a load, as the scene does not exist yet, and set for an unload.
    /// </summary>
    private sealed record PendingOp(bool Load, string Name, LoadSceneMode Mode, Scene? Target, AsyncOperation Op);

    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _pictures = new(StringComparer.Ordinal);
    /// <summary>
    /// Names in the order of first registration; registering again replaces the builder but keeps
    /// the place.
    /// </summary>
    private readonly List<string> _order = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingOp> _pending = new();
    private int _nextHandle = 1;
    private Scene? _active;
    /// <summary>
    /// The scene whose builder is running, or null.
    /// </summary>
    private Scene? _building;
    /// <summary>
    /// A count rather than a flag, so that template builds can nest.
    /// </summary>
    private int _assetDepth;

    public SceneSystem(Engine engine)
    {
        _engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
    }

    /// <summary>Holds objects that survive single loads; it is not one of the loaded scenes.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public IReadOnlyList<string> RegisteredNames => _order;

    public Scene? Active => _active;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene?, Scene?>? ActiveSceneChanged;

    public void Register(string name, Action<Scene> builder, string[]? pictures = null)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = builder;
        // Registering again without pictures drops the earlier ones.
        if (pictures is { Length: > 0 }) _pictures[name] = pictures;
        else _pictures.Remove(name);
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>While a template is being built its objects belong to no scene and never wake.</summary>
    public IDisposable BeginAssetContext()
    {
        _assetDepth++;
        return new Scope(() => _assetDepth--);
    }

    /// <summary>
    /// Picks a home for a new object: none inside an asset context, else the scene being built,
    /// else the active one, else a default scene made on the spot. The scene being built must come
    /// before the active one, because it becomes active only after its build.
    /// </summary>
    public void PlaceNewObject(GameObject go)
    {
        if (_assetDepth > 0)
        {
            go.isAsset = true;
            return;
        }
        var target = _building ?? _active ?? CreateDefaultScene();
        go.sceneRef = target;
        target.AddRoot(go);
    }

    private Scene CreateDefaultScene()
    {
        var s = new Scene("Untitled", _nextHandle++) { isLoaded = true };
        // Must be in the list, and marked loaded, before SetActive will accept it.
        _loaded.Add(s);
        SetActive(s);
        return s;
    }

    /// <summary>
    /// The operation returned completes in RunPending. An unregistered name is logged and gives
    /// null, with nothing queued.
    /// </summary>
    public AsyncOperation? RequestLoad(string name, LoadSceneMode mode)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return null;
        }
        var op = new AsyncOperation();
        _pending.Add(new PendingOp(true, name, mode, null, op));
        Prefetch(name);
        return op;
    }

    /// <summary>Starts decoding the pictures registered with the scene, each on a worker of its own.</summary>
    public void Prefetch(string name)
    {
        if (_pictures.TryGetValue(name, out var pictures))
            foreach (var picture in pictures) _engine.Resources.Prefetch(picture);
    }

    /// <summary>
    /// The scene stays loaded until RunPending, so it can be requested twice; DoUnload then just
    /// completes the second operation.
    /// </summary>
    public AsyncOperation? RequestUnload(Scene? scene)
    {
        if (scene == null || !scene.isLoaded || !_loaded.Contains(scene))
        {
            Log.Warning($"Scene '{scene?.name}' is not loaded and cannot be unloaded.");
            return null;
        }
        var op = new AsyncOperation();
        _pending.Add(new PendingOp(false, scene.name, LoadSceneMode.Additive, scene, op));
        return op;
    }

    public Scene? GetByName(string name) => _loaded.FirstOrDefault(s => s.name == name);

    /// <summary>
    /// Refuses a scene that is not loaded, which includes one still being built, so a builder
    /// cannot activate its own scene. Setting the active scene again succeeds without an event.
    /// </summary>
    public bool SetActive(Scene? scene)
    {
        if (scene == null || !scene.isLoaded || !_loaded.Contains(scene)) return false;
        if (ReferenceEquals(scene, _active)) return true;
        var old = _active;
        _active = scene;
        // An exception from a handler is logged and the change stands.
        try { ActiveSceneChanged?.Invoke(old, scene); }
        catch (Exception ex) { Log.Exception(ex); }
        return true;
    }

    /// <summary>Runs the scene operations requested before this frame, in request order.</summary>
    public void RunPending()
    {
        if (_pending.Count == 0) return;
        // Copied and cleared first, so a scene requested by a builder or handler waits for the
        // next run.
        var ops = _pending.ToArray();
        _pending.Clear();
        foreach (var p in ops)
        {
            if (p.Load) DoLoad(p.Name, p.Mode, p.Op);
            else DoUnload(p.Target!, p.Op);
        }
    }

    private void DoLoad(string name, LoadSceneMode mode, AsyncOperation op)
    {
        // Unloading one by one can raise several active-scene events. With A active and B also
        // loaded, loading C reports A to B, B to null and then null to C.
        if (mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray()) UnloadNow(s);

        var scene = new Scene(name, _nextHandle++);
        _loaded.Add(scene);
        var prevBuilding = _building;
        _building = scene;
        _engine.BeginBatch();
        try
        {
            _builders[name](scene);
        }
        catch (Exception ex)
        {
            // A failed build is not rolled back: the scene keeps what was built, counts as loaded,
            // raises SceneLoaded and completes its operation.
            Log.Exception($"Building scene '{name}' failed", ex);
        }
        finally
        {
            _building = prevBuilding;
        }
        // Has to come before SetActive, which rejects scenes that are not loaded.
        scene.isLoaded = true;
        if (mode == LoadSceneMode.Single || _active == null) SetActive(scene);
        _engine.EndBatch();
        try { SceneLoaded?.Invoke(scene, mode); }
        catch (Exception ex) { Log.Exception(ex); }
        // Completed last, after the SceneLoaded handlers have run.
        op.Complete();
    }

    private void DoUnload(Scene scene, AsyncOperation op)
    {
        if (_loaded.Contains(scene)) UnloadNow(scene);
        op.Complete();
    }

    private void UnloadNow(Scene scene)
    {
        // Walks a copy, so changes to the root list during destruction do not break the loop.
        foreach (var root in scene.roots.ToArray()) _engine.DestroyNow(root);
        scene.roots.Clear();
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(_active, scene))
        {
            var old = _active;
            // The scene has already left the list, so the longest-loaded of the rest takes over,
            // or null if none is left.
            _active = _loaded.Count > 0 ? _loaded[0] : null;
            try { ActiveSceneChanged?.Invoke(old, _active); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>
    /// Moves a whole tree to the persistent holder. For a child the root is moved instead, with a
    /// warning; assets are ignored.
    /// </summary>
    public void MarkPersistent(GameObject go)
    {
        if (go.isAsset) return;
        if (go.transform.parent != null)
        {
            Log.Warning("DontDestroyOnLoad only works for root objects; keeping the root of " + go.name + ".");
            go = go.transform.root.gameObject;
        }
        if (ReferenceEquals(go.sceneRef, Persistent)) return;
        // Done while sceneRef still names the old scene; otherwise the object would stay in that
        // scene's roots and be destroyed with it.
        go.sceneRef?.roots.Remove(go);
        go.SetSceneRecursive(Persistent);
        Persistent.AddRoot(go);
    }

    /// <summary>Loaded scenes in order, then the persistent holder.</summary>
    public IEnumerable<Scene> AllWithPersistent()
    {
        // The copy lets callers load or unload scenes while they enumerate.
        foreach (var s in _loaded.ToArray()) yield return s;
        yield return Persistent;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var s in AllWithPersistent())
            foreach (var root in s.roots.ToArray())
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var s in AllWithPersistent())
            foreach (var root in s.roots.ToArray())
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>
    /// Resolves "Name", "Root/Child/..." or "Scene/Root/Child/..." (the scene name may be
    /// "DontDestroyOnLoad"). A bare name matches the first object of that name in any tree.
    /// </summary>
    public GameObject? FindObject(string path, bool includeInactive)
    {
        if (string.IsNullOrEmpty(path)) return null;
        // Empty segments are dropped, so a leading or doubled slash makes no difference.
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var scenes = AllWithPersistent().ToList();

        // The first part is tried as a scene name, then as a root name. For "Menu/Panel", a root
        // Panel in scene Menu wins over a child Panel of a root Menu.
        if (parts.Length > 1)
        {
            // A loaded scene may share the persistent holder's name, so every scene of that name is tried.
            foreach (var scene in scenes)
            {
                if (scene.name != parts[0]) continue;
                var hit = FindPathInScene(scene, parts, 1, includeInactive);
                if (hit != null) return hit;
            }
            foreach (var s in scenes)
            {
                var hit = FindPathInScene(s, parts, 0, includeInactive);
                if (hit != null) return hit;
            }
            return null;
        }

        foreach (var s in scenes)
            foreach (var root in s.roots.ToArray())
            {
                var hit = FindByName(root, parts[0], includeInactive);
                if (hit != null) return hit;
            }
        return null;
    }

    /// <summary>
    /// Matches parts from start downwards, with the first of them naming a root. Each level takes
    /// the first child that fits; if a level has none, the search goes on with the next root.
    /// </summary>
    private static GameObject? FindPathInScene(Scene scene, string[] parts, int start, bool includeInactive)
    {
        if (start >= parts.Length) return null;
        foreach (var root in scene.roots.ToArray())
        {
            if (root.destroyed || root.name != parts[start]) continue;
            if (!includeInactive && !root.activeSelf) continue;
            var t = root.transform;
            bool ok = true;
            for (int i = start + 1; i < parts.Length && ok; i++)
            {
                Transform? next = null;
                foreach (var c in t.children)
                    if (!c.destroyed && c.gameObject.name == parts[i] && (includeInactive || c.gameObject.activeSelf))
                    {
                        next = c;
                        break;
                    }
                if (next == null) ok = false;
                else t = next;
            }
            if (ok) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Depth first, the object before its children. Without includeInactive, an inactive object
    /// hides its whole subtree.
    /// </summary>
    private static GameObject? FindByName(GameObject go, string name, bool includeInactive)
    {
        if (go.destroyed || (!includeInactive && !go.activeSelf)) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.children)
        {
            var hit = FindByName(c.gameObject, name, includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    private sealed class Scope : IDisposable
    {
        private Action? _onDispose;

        public Scope(Action onDispose) => _onDispose = onDispose;

        public void Dispose()
        {
            _onDispose?.Invoke();
            // Cleared so that a second Dispose does not lower _assetDepth again.
            _onDispose = null;
        }
    }
}
