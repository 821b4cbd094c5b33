using System.Collections;
using System.Reflection;

namespace Vellin.Platform.Core;

/// <summary>
/// A scripted component: the engine calls its lifecycle steps (creation, enable, start, the
/// per-frame and late steps, disable, destroy) and application events, and runs its routines.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    [NotCloned] internal bool awoken;
    [NotCloned] internal bool started;
    [NotCloned] internal bool enableCalled;
    [NotCloned] internal bool removedFromLive;
    [NotCloned] internal List<Coroutine>? routines;

    /// <summary>Creation step: runs once, when the object is first active.</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    /// <summary>Runs before the first per-frame step; never for a component destroyed before it.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool pauseStatus) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }


    // The engine calls the steps through these, so subclasses override plain protected members.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationQuit() => OnApplicationQuit();
    internal void RunOnApplicationPause(bool p) => OnApplicationPause(p);
    internal void RunOnApplicationFocus(bool f) => OnApplicationFocus(f);

    private protected override void OnEnabledChanged() => Engine.Current?.OnBehaviourEnabledChanged(this);

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (destroyed || owner == null || !owner.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{name}' is inactive.");
            return null;
        }
        return Engine.Require().Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Engine.Current?.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine)
    {
        if (routines == null) return;
        foreach (var r in routines.ToArray())
            if (ReferenceEquals(r.root, routine)) Engine.Current?.Routines.Stop(r);
    }

    public void StopAllCoroutines() => Engine.Current?.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => ScheduleInvoke(methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate) => ScheduleInvoke(methodName, time, repeatRate);

    private void ScheduleInvoke(string methodName, float time, float repeat)
    {
        var method = FindInvokeMethod(GetType(), methodName);
        if (method == null)
        {
            Log.Error($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        Engine.Require().Routines.AddInvoke(this, methodName, method, time, repeat);
    }

    public void CancelInvoke() => Engine.Current?.Routines.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => Engine.Current?.Routines.CancelInvokes(this, methodName);
    public bool IsInvoking() => Engine.Current?.Routines.IsInvoking(this, null) ?? false;
    public bool IsInvoking(string methodName) => Engine.Current?.Routines.IsInvoking(this, methodName) ?? false;

    private static MethodInfo? FindInvokeMethod(Type? type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (; type != null && type != typeof(MonoBehaviour); type = type.BaseType)
        {
            var m = type.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (m != null) return m;
        }
        return null;
    }

    public static void print(object? message) => Log.Info(message?.ToString() ?? "Null");
}
