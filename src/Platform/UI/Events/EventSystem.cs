using Vellin.Platform.Core;

namespace Vellin.Platform.UI.Events;

/// <summary>
/// Routes the pointer to UI and world objects and keeps the selected object. While it is disabled no
/// pointer event reaches anything (the game's input switch). <see cref="current"/> stays set to a
/// disabled system, so the switch can be turned back on through it.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    private static readonly List<EventSystem> Systems = new();
    private static readonly List<IWorldRaycaster> WorldRaycasters = new();
    private static EventSystem? s_current;

    static EventSystem() => Engine.Created += _ =>
    {
        Systems.Clear();
        WorldRaycasters.Clear();
        s_current = null;
    };

    [NotCloned] private GameObject? _selected;
    [NotCloned] private bool _selecting;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    public static EventSystem? current
    {
        get => s_current is { } c && c ? c : null;
        set => s_current = value;
    }

    public GameObject? currentSelectedGameObject => _selected is { } s && s ? s : null;

    public bool alreadySelecting => _selecting;

    /// <summary>Adds the world side's hit test; asked after the UI, in registration order.</summary>
    public static void AddWorldRaycaster(IWorldRaycaster raycaster)
    {
        if (!WorldRaycasters.Contains(raycaster)) WorldRaycasters.Add(raycaster);
    }

    public static void RemoveWorldRaycaster(IWorldRaycaster raycaster) => WorldRaycasters.Remove(raycaster);

    protected override void OnEnable()
    {
        if (!Systems.Contains(this)) Systems.Add(this);
        s_current = this;
        // Taps that miss the UI go to world colliders unless another world hit test was installed.
        if (WorldRaycasters.Count == 0) WorldRaycasters.Add(new Physics2D.Physics2DRaycaster());
        var engine = Engine.Require();
        if (engine.GetSystem<PointerInputSystem>() == null) engine.AddSystem(new PointerInputSystem());
    }

    protected override void OnDisable()
    {
        Engine.Current?.GetSystem<PointerInputSystem>()?.CancelPointer();
        foreach (var other in Systems)
            if (other != this && other.isActiveAndEnabled) s_current = other;
    }

    protected override void OnDestroy()
    {
        Systems.Remove(this);
        if (ReferenceEquals(s_current, this)) s_current = Systems.Count > 0 ? Systems[^1] : null;
    }

    /// <summary>Makes <paramref name="selected"/> the selected object, deselecting the previous one.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (_selecting) return;
        var old = currentSelectedGameObject;
        if (old == selected) return;
        _selecting = true;
        try
        {
            var data = new BaseEventData(this);
            if (old != null) ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
            _selected = selected;
            if (selected != null) ExecuteEvents.Execute(selected, data, ExecuteEvents.selectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Everything under a screen point, top-most first: UI graphics, then world objects.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        UIRuntime.Raycast(screenPosition, results);
        foreach (var r in WorldRaycasters)
        {
            GameObject? go = null;
            try { go = r.Raycast(screenPosition); }
            catch (Exception ex) { Log.Exception(ex); }
            if (go != null) results.Add(new RaycastResult(go, null, null, screenPosition));
        }
    }

    /// <summary>True when a UI graphic is under the pointer.</summary>
    public bool IsPointerOverGameObject()
    {
        var list = ListPool<RaycastResult>.Get();
        UIRuntime.Raycast(Engine.Require().Input.PointerPosition, list);
        bool any = list.Count > 0;
        ListPool<RaycastResult>.Release(list);
        return any;
    }
}
