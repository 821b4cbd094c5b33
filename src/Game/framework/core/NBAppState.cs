/*
 * Keeps the pause and focus values last reported by the engine and, when a focus report arrives
 * while paused, sends an event through GameEventMgr. Awake subscribes the component to both
 * events, so its own send comes straight back, within the same call, to a handler that runs the
 * named actions. Those actions stay in two maps until they are unbound or the component is
 * destroyed.
 */
using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>
/// Turns the engine's pause and focus reports into APP_ISBACKGROUND and APP_ISFOCUS on the
/// kernel layer, hears them itself and runs the callbacks bound by name.
/// </summary>
public class NBAppState : SingletonMono<NBAppState>
{
    public bool isPause;
    public bool isFocus;

    public Dictionary<string, Action> OnGameInBackgroudEvents = new();
    public Dictionary<string, Action> OnGameIsFocusedEvents = new();

    /// <summary>Does no work.</summary>
    public void Initialize()
    {
    }

    /// <summary>
    /// Binding a name again replaces its earlier action.
    /// </summary>
    public void BindEvent_OnGameInBackgroud(Action action, string eventName) => OnGameInBackgroudEvents[eventName] = action;

    public void BindEvent_OnGameIsFocused(Action action, string eventName) => OnGameIsFocusedEvents[eventName] = action;

    public void UnBindEvent(string eventName)
    {
        OnGameInBackgroudEvents.Remove(eventName);
        OnGameIsFocusedEvents.Remove(eventName);
    }

    protected override void Awake()
    {
        GameEventMgr.Instance.Subscribe(TGlobalEvents.APP_ISBACKGROUND, OnGameInBackground, TEventLayer.LayerEnum.KERNEL_EVT);
        GameEventMgr.Instance.Subscribe(TGlobalEvents.APP_ISFOCUS, OnGameIsFocused, TEventLayer.LayerEnum.KERNEL_EVT);
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        isPause = pauseStatus;
        Log.InfoFormat("[OnApplicationPause]isPause {0} isFocus {1}", isPause, isFocus);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        isFocus = hasFocus;
        Log.InfoFormat("[OnApplicationFocus]isPause {0} isFocus {1}", isPause, isFocus);
        // Pause reports only store their value, so the order matters: pause true then focus false
        // sends APP_ISBACKGROUND, and focus true sends APP_ISFOCUS only if it comes before pause
        // false.
        if (isFocus && isPause)
            GameEventMgr.Instance.Send(TGlobalEvents.APP_ISFOCUS, TEventLayer.LayerEnum.KERNEL_EVT);
        if (isPause && !isFocus)
            GameEventMgr.Instance.Send(TGlobalEvents.APP_ISBACKGROUND, TEventLayer.LayerEnum.KERNEL_EVT);
    }

    private void OnGameInBackground(int key, params object[] param)
    {
        Log.Info("[NBAppState]应用切入到了后台");
        // The array copy lets an action bind or unbind names during the pass; one unbound
        // meanwhile still runs, and a throwing one ends the pass.
        foreach (var action in OnGameInBackgroudEvents.Values.ToArray()) action?.Invoke();
    }

    private void OnGameIsFocused(int key, params object[] param)
    {
        Log.Info("[NBAppState]应用回到了前台");
        foreach (var action in OnGameIsFocusedEvents.Values.ToArray()) action?.Invoke();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Key, layer and method must match those in Awake for the bus to find the listener.
        GameEventMgr.Instance.Unsubscribe(TGlobalEvents.APP_ISBACKGROUND, OnGameInBackground, TEventLayer.LayerEnum.KERNEL_EVT);
        GameEventMgr.Instance.Unsubscribe(TGlobalEvents.APP_ISFOCUS, OnGameIsFocused, TEventLayer.LayerEnum.KERNEL_EVT);
        OnGameInBackgroudEvents.Clear();
        OnGameIsFocusedEvents.Clear();
    }
}
