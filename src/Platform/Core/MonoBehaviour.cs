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
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Runs before the first per-frame step; never for a component destroyed before it.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool pauseStatus) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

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
