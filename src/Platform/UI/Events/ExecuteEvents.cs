/*
 * Delivers UI events to components through typed delegates, each of which pairs a handler
 * interface with the method to call. Execute works on one object, while ExecuteHierarchy first
 * climbs the parents with GetEventHandler and then calls Execute on the object found. Both rest on
 * CanHandle, so inactive objects and disabled handlers are passed over in the same way. An
 * exception in a handler is logged and does not reach the sender.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.UI.Events;

/// <summary>Sends an event to the enabled handlers of an object, or of its nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The delegate's type also fixes T for Execute, so callers pass the delegate and need not name
    /// the interface.
    /// </summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> pointerDownHandler = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> pointerUpHandler = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> pointerClickHandler = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IPointerEnterHandler, PointerEventData> pointerEnterHandler = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> pointerExitHandler = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> beginDragHandler = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> dragHandler = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> endDragHandler = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> scrollHandler = static (h, d) => h.OnScroll(d);
    /// <summary>
    /// Selection events carry only BaseEventData, as they can be sent without a pointer.
    /// </summary>
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = static (h, d) => h.OnDeselect(d);

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to check, so it counts as live
    /// until destroyed.
    /// </summary>
    private static bool IsLive(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    public static bool CanHandle<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go is null || go.destroyed || !go.activeInHierarchy) return false;
        foreach (var c in go.components)
            if (c is T && IsLive(c)) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        // The search starts at the object itself, and a null object gives null.
        for (var t = go?.transform; t != null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Calls every enabled handler on the object; false when it has none.</summary>
    public static bool Execute<T, TData>(GameObject? go, TData data, Action<T, TData> functor)
        where T : class, IEventSystemHandler where TData : BaseEventData
    {
        if (!CanHandle<T>(go)) return false;
        var handlers = ListPool<Component>.Get();
        // Works on a pooled copy, because a handler may add or remove components, and changing a
        // list during foreach throws.
        handlers.AddRange(go!.components);
        foreach (var c in handlers)
        {
            // Checked again for each component, since an earlier handler may have disabled or
            // destroyed a later one.
            if (c is not T h || !IsLive(c)) continue;
            // Caught per handler, so one failure neither stops the rest nor skips the release of
            // the pooled list.
            try { functor(h, data); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        ListPool<Component>.Release(handlers);
        // True means a live handler was found at the start, even if it threw.
        return true;
    }

    /// <summary>Sends to the first handler object at or above <paramref name="root"/>; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? root, TData data, Action<T, TData> functor)
        where T : class, IEventSystemHandler where TData : BaseEventData
    {
        // The event stops at this object whether or not its handlers mark the data as used;
        // ancestors further up are not called.
        var target = GetEventHandler<T>(root);
        if (target != null) Execute(target, data, functor);
        return target;
    }
}
