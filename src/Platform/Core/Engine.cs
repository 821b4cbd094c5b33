using Vellin.Platform.Audio;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Core;

/// <summary>
/// One engine instance: scenes, components, time, routines, input and the frame loop. The host
/// (desktop window or test) creates it, then calls <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed class Engine
{
    private readonly List<MonoBehaviour> _live = new();
    private readonly List<MonoBehaviour> _notStarted = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<IEngineSystem> _systems = new();
    private IEngineSystem[] _systemSnapshot = Array.Empty<IEngineSystem>();
    private int _batchDepth;
    private bool _liveDirty;
    private bool _quitDone;

    private Engine(EngineOptions options)
    {
        Options = options;
        TimeState = new TimeState();
        Scenes = new SceneSystem(this);
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadQueue();
        Input = new InputState();
        App = new AppServices(this, options);
        Resources = new ResourceSystem(this, options.ResourcesPath);
        Audio = new AudioSystem();
    }

    /// <summary>The engine of this process (tests replace it with a fresh one).</summary>
    public static Engine? Current { get; private set; }

    /// <summary>Raised when a new engine replaces the old one, so process-wide registries can reset.</summary>
    public static event Action<Engine>? Created;

    public static Engine Require() => Current ?? throw new InvalidOperationException("No engine has been created.");

    /// <summary>Creates the process's engine, replacing any earlier one.</summary>
    public static Engine Create(EngineOptions? options = null)
    {
        Current = new Engine(options ?? new EngineOptions());
        Current.MainThread.BindToCurrentThread();
        EnginePrefs.Reload();
        try { Created?.Invoke(Current); }
        catch (Exception ex) { Log.Exception(ex); }
        return Current;
    }

    public EngineOptions Options { get; }
    internal TimeState TimeState { get; }
    internal SceneSystem Scenes { get; }
    internal RoutineScheduler Routines { get; }
    public MainThreadQueue MainThread { get; }
    public InputState Input { get; }
    internal AppServices App { get; }
    internal ResourceSystem Resources { get; }
    public AudioSystem Audio { get; }

    /// <summary>What the draw phase draws into; null draws nothing.</summary>
    public Rendering.IRenderer2D? Renderer { get; set; }

    /// <summary>Reads back the last drawn frame; provided by the backend.</summary>
    public Rendering.IScreenCapture? ScreenCapture { get; set; }

    /// <summary>Reads back the whole window as the host shows it (bars, the device strip); desktop only.</summary>
    public Rendering.IScreenCapture? WindowCapture { get; set; }

    /// <summary>Set once the quit sequence ran; the host then ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsQuitting { get; private set; }

    public int FrameCount => TimeState.FrameCount;

    public void AddSystem(IEngineSystem system)
    {
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order.CompareTo(b.Order));
        _systemSnapshot = _systems.ToArray();
    }

    public void RemoveSystem(IEngineSystem system)
    {
        if (_systems.Remove(system)) _systemSnapshot = _systems.ToArray();
    }

    public T? GetSystem<T>() where T : class, IEngineSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>
    /// One frame: input, posted work, scene operations (with the creation step of what they
    /// build), start, per-frame step, routines and delayed calls, late step, systems after the
    /// late step (tweens), draw, end-of-frame routines, then destruction of what was destroyed.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        TimeState.Advance(unscaledDelta);
        Input.BeginFrame();
        MainThread.Drain();
        RunSystems(FramePhase.Input);
        Scenes.RunPending();
        CompactLive();
        RunStarts();
        RunUpdates();
        Routines.RunFrameWaits();
        RunLateUpdates();
        RunSystems(FramePhase.AfterLateUpdate);
        Audio.Update(TimeState.UnscaledDeltaTime);
        if (Renderer != null) RunSystems(FramePhase.Draw);
        Routines.RunEndOfFrame();
        ProcessDestroyQueue();
        if (_quitAsked) RunQuit();
    }

    private bool _quitAsked;

    /// <summary>Asks for the quit sequence at the end of the current frame.</summary>
    public void RequestQuit() => _quitAsked = true;

    private void RunSystems(FramePhase phase)
    {
        // The snapshot is replaced, never changed, so systems may add or remove systems while running.
        foreach (var s in _systemSnapshot)
        {
            if (s.Phase != phase) continue;
            try { s.Run(this); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private void RunStarts()
    {
        if (_notStarted.Count == 0 || !AnyStartDue()) return;
        var snapshot = _notStarted.ToArray();
        foreach (var b in snapshot)
        {
            if (b.destroyed || b.started)
            {
                _notStarted.Remove(b);
                continue;
            }
            if (!b.enableCalled) continue;
            b.started = true;
            _notStarted.Remove(b);
            try { b.RunStart(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    // Components that stay disabled wait here for good; a still frame then takes no snapshot.
    private bool AnyStartDue()
    {
        foreach (var b in _notStarted)
            if (b.destroyed || b.started || b.enableCalled) return true;
        return false;
    }

    private void RunUpdates()
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _live[i];
            if (b.destroyed || !b.started || !b.enableCalled) continue;
            try { b.RunUpdate(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private void RunLateUpdates()
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _live[i];
            if (b.destroyed || !b.started || !b.enableCalled) continue;
            try { b.RunLateUpdate(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    // ---- creation and activation ----

    /// <summary>Objects built inside a batch (a scene, a copy) wake together when it ends.</summary>
    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        while (_pendingAwake.Count > 0)
        {
            var list = _pendingAwake.ToArray();
            _pendingAwake.Clear();
            foreach (var c in list)
                if (c is MonoBehaviour b && !b.awoken && !b.destroyed && b.owner != null && b.owner.activeInHierarchy)
                    Awaken(b);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        LayoutInputs.Changed();
        if (c is not MonoBehaviour b) return;
        var go = b.owner!;
        if (go.isAsset) return;
        if (_batchDepth > 0)
        {
            _pendingAwake.Add(b);
            return;
        }
        if (go.activeInHierarchy) Awaken(b);
    }

    private void Awaken(MonoBehaviour b)
    {
        b.awoken = true;
        _live.Add(b);
        _notStarted.Add(b);
        try { b.RunAwake(); }
        catch (Exception ex) { Log.Exception(ex); }
        if (b.destroyed || b.owner == null || !b.owner.activeInHierarchy || !b.enabled) return;
        b.enableCalled = true;
        try { b.RunOnEnable(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    internal void OnHierarchyActiveChanged(GameObject root, bool nowActive)
    {
        if (root.isAsset) return;
        var tree = new List<GameObject>();
        CollectActiveAffected(root, tree);
        foreach (var go in tree)
        {
            foreach (var c in go.components.ToArray())
            {
                if (c is not MonoBehaviour b || b.destroyed) continue;
                if (nowActive)
                {
                    if (!go.activeInHierarchy) continue;
                    if (!b.awoken)
                    {
                        if (_batchDepth > 0) _pendingAwake.Add(b);
                        else Awaken(b);
                    }
                    else if (b.enabled && !b.enableCalled)
                    {
                        b.enableCalled = true;
                        try { b.RunOnEnable(); }
                        catch (Exception ex) { Log.Exception(ex); }
                    }
                }
                else
                {
                    if (b.awoken && b.enableCalled)
                    {
                        b.enableCalled = false;
                        try { b.RunOnDisable(); }
                        catch (Exception ex) { Log.Exception(ex); }
                    }
                    Routines.StopAll(b);
                }
            }
        }
    }

    /// <summary>The object and the descendants whose own flag is on (those follow the parent's state).</summary>
    private static void CollectActiveAffected(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var c in go.transform.children)
            if (c.gameObject.activeSelf) CollectActiveAffected(c.gameObject, into);
    }

    internal void OnBehaviourEnabledChanged(MonoBehaviour b)
    {
        if (!b.awoken || b.destroyed || b.owner == null || !b.owner.activeInHierarchy) return;
        if (b.enabled && !b.enableCalled)
        {
            b.enableCalled = true;
            if (!b.started && !_notStarted.Contains(b)) _notStarted.Add(b);
            try { b.RunOnEnable(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        else if (!b.enabled && b.enableCalled)
        {
            b.enableCalled = false;
            try { b.RunOnDisable(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    // ---- destruction ----

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            Routines.AddDelayedDestroy(obj, delay);
            return;
        }
        if (obj is Transform)
        {
            Log.Error("Destroying a transform is not permitted; destroy its object instead.");
            return;
        }
        MarkDestroyed(obj);
        _pendingDestroy.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj is Transform)
        {
            Log.Error("Destroying a transform is not permitted; destroy its object instead.");
            return;
        }
        MarkDestroyed(obj);
        Teardown(obj);
        // The live list is compacted at the end of the frame, never while a step walks it.
    }

    private static void MarkDestroyed(EngineObject obj)
    {
        LayoutInputs.Changed();
        obj.destroyed = true;
        if (obj is GameObject go)
        {
            var tree = new List<GameObject>();
            go.CollectTree(tree);
            foreach (var g in tree)
            {
                g.destroyed = true;
                foreach (var c in g.components) c.destroyed = true;
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        if (_pendingDestroy.Count == 0) return;
        while (_pendingDestroy.Count > 0)
        {
            var list = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in list) Teardown(obj);
        }
        CompactLive();
    }

    /// <summary>Runs the destroy callbacks and removes the object from its parent, scene and lists.</summary>
    private void Teardown(EngineObject obj)
    {
        LayoutInputs.Changed();
        switch (obj)
        {
            case GameObject go:
            {
                if (go.tornDown) return;
                var tree = new List<GameObject>();
                go.CollectTree(tree);
                for (int i = tree.Count - 1; i >= 0; i--)
                    foreach (var c in tree[i].components.ToArray()) TeardownComponent(c);
                var t = go.transform;
                t.parentRef?.children.Remove(t);
                t.parentRef = null;
                go.sceneRef?.roots.Remove(go);
                foreach (var g in tree)
                {
                    g.sceneRef = null;
                    g.tornDown = true;
                }
                break;
            }
            case Component c:
                TeardownComponent(c);
                c.owner?.components.Remove(c);
                break;
            default:
                obj.OnDestroyedByEngine();
                break;
        }
    }

    private void TeardownComponent(Component c)
    {
        if (c is MonoBehaviour b && b.awoken && !b.removedFromLive)
        {
            if (b.enableCalled)
            {
                b.enableCalled = false;
                try { b.RunOnDisable(); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            try { b.RunOnDestroy(); }
            catch (Exception ex) { Log.Exception(ex); }
            Routines.ForgetOwner(b);
            b.removedFromLive = true;
            _liveDirty = true;
        }
        c.OnDestroyedByEngine();
    }

    private void CompactLive()
    {
        if (!_liveDirty) return;
        _live.RemoveAll(b => b.removedFromLive);
        _notStarted.RemoveAll(b => b.removedFromLive);
        _liveDirty = false;
    }

    // ---- application events ----

    private IEnumerable<MonoBehaviour> LiveActive()
    {
        foreach (var b in _live.ToArray())
            if (!b.destroyed && b.owner != null && b.owner.activeInHierarchy) yield return b;
    }

    public void SendApplicationPause(bool paused)
    {
        foreach (var b in LiveActive())
        {
            try { b.RunOnApplicationPause(paused); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    public void SendApplicationFocus(bool focused)
    {
        foreach (var b in LiveActive())
        {
            try { b.RunOnApplicationFocus(focused); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>The quit sequence, once: every live component hears it, then the host may exit.</summary>
    public void RunQuit()
    {
        if (_quitDone) return;
        _quitDone = true;
        IsQuitting = true;
        foreach (var b in LiveActive())
        {
            try { b.RunOnApplicationQuit(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        App.RaiseQuitting();
        QuitRequested = true;
    }

    internal int LiveBehaviourCount => _live.Count;
}
