/*
 * Routes the input events of one frame to handlers on game objects. Run takes the events in order
 * and passes pointer events to Move, Press, Release and Scroll, while text and keys go straight to
 * the selected object. Move must come before Press and Release, because it does the raycast whose
 * result they read from the shared _data. That object, with _pressed, carries the hover, press and
 * drag state from event to event and across frames, so a press in one frame can end in a later
 * one.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.UI.Events;

/// <summary>
/// Turns the frame's pointer and key events into handler calls through the current event system:
/// press, release, click (press and release on the same handler, no drag between), enter and exit,
/// drags past the threshold (which cancel the click), the wheel, and typed text for the selected object.
/// </summary>
internal sealed class PointerInputSystem : IEngineSystem
{
    private readonly List<RaycastResult> _hits = new();
    private PointerEventData? _data;
    private bool _pressed;

    public FramePhase Phase => FramePhase.Input;
    public int Order => 0;

    /// <summary>Forgets a press in progress without sending anything (input switched off).</summary>
    public void CancelPointer()
    {
        // The hover target pointerEnter is kept, so a later move can still send its exit calls.
        _pressed = false;
        if (_data == null) return;
        _data.pointerPress = null;
        _data.rawPointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
        _data.eligibleForClick = false;
    }

    public void Run(Engine engine)
    {
        var es = EventSystem.current;
        if (es == null || !es.isActiveAndEnabled)
        {
            CancelPointer();
            return;
        }
        var events = engine.Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // Checked again for each event, because a handler run by an earlier one may have
            // switched the event system off.
            if (!es.isActiveAndEnabled)
            {
                CancelPointer();
                return;
            }
            if (_data == null || _data.currentEventSystem != es) _data = new PointerEventData(es);
            try
            {
                switch (e.Kind)
                {
                    case InputEventKind.PointerMove:
                        Move(es, e.Position);
                        break;
                    // Other buttons match no case and are ignored.
                    case InputEventKind.PointerDown when e.Button == 0:
                        Move(es, e.Position);
                        Press(es, e.Position);
                        break;
                    case InputEventKind.PointerUp when e.Button == 0:
                        Move(es, e.Position);
                        Release(es, e.Position);
                        break;
                    case InputEventKind.Scroll:
                        Scroll(es, e.Position, e.Scroll);
                        break;
                    case InputEventKind.Text when e.Text != null:
                        // Goes to the handlers on the selected object itself, with no search
                        // through its parents.
                        if (es.currentSelectedGameObject is { } sel)
                            foreach (var h in sel.GetComponents<ITextInputHandler>()) h.OnTextInput(e.Text);
                        break;
                    case InputEventKind.KeyDown:
                        if (es.currentSelectedGameObject is { } target)
                            foreach (var h in target.GetComponents<ITextInputHandler>()) h.OnKeyDown(e.Key);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    private GameObject? TopHit(EventSystem es, Vector2 p)
    {
        es.RaycastAll(p, _hits);
        // Takes the first hit as the top one. With no hits the default result has a null
        // gameObject, which callers treat as empty space.
        var top = _hits.Count > 0 ? _hits[0] : default;
        _data!.pointerCurrentRaycast = top;
        _hits.Clear();
        return top.gameObject;
    }

    private void Move(EventSystem es, Vector2 p)
    {
        var d = _data!;
        // Must be computed before position is overwritten: going from (100, 200) to (104, 203)
        // gives (4, 3).
        d.delta = p - d.position;
        d.position = p;
        var hit = TopHit(es, p);
        UpdateHover(d, hit);
        // Hover is already up to date here. The zero-delta test keeps the Move made ahead of a
        // press or release from sending a drag when the pointer has not moved.
        if (!_pressed || d.pointerDrag == null || d.delta == Vector2.Zero) return;
        if (!d.dragging)
        {
            float threshold = es.pixelDragThreshold;
            // Measured from the press position, so slow movement adds up. With a threshold of 10,
            // an offset of (6, 7) gives 85 < 100 and waits, while (8, 7) gives 113 and starts the
            // drag.
            if (d.useDragThreshold && (p - d.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.beginDragHandler);
            d.dragging = true;
            // A drag that another object takes cancels the press and its click.
            if (d.pointerPress != d.pointerDrag)
            {
                // The pressed object gets its pointer-up now, and clearing pointerPress keeps
                // Release from sending it a second one. If one object takes both press and drag,
                // this block is skipped and the click stays possible.
                ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
                d.eligibleForClick = false;
                d.pointerPress = null;
                d.rawPointerPress = null;
            }
        }
        if (d.dragging && d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.dragHandler);
    }

    private static void UpdateHover(PointerEventData d, GameObject? hit)
    {
        var old = d.pointerEnter;
        if (old == hit) return;
        // Objects from the common ancestor upwards stay hovered and get no call. Moving from
        // Panel/A/Icon to Panel/B exits Icon and A, then enters B. With no common ancestor, both
        // chains run up to the root.
        var common = CommonAncestor(old, hit);
        for (var t = old?.transform; t != null && (common == null || t != common.transform); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerExitHandler);
        // Changed between the two loops, so exit handlers still see the old target and enter
        // handlers the new one.
        d.pointerEnter = hit;
        for (var t = hit?.transform; t != null && (common == null || t != common.transform); t = t.parent)
            ExecuteEvents.Execute(t.gameObject, d, ExecuteEvents.pointerEnterHandler);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.transform; t != null; t = t.parent)
            if (b.transform.IsChildOf(t)) return t.gameObject;
        return null;
    }

    private void Press(EventSystem es, Vector2 p)
    {
        var d = _data!;
        _pressed = true;
        d.Reset();
        d.pressPosition = p;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.eligibleForClick = true;
        d.useDragThreshold = true;
        d.pointerPressRaycast = d.pointerCurrentRaycast;
        var hit = d.pointerCurrentRaycast.gameObject;

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        // Selection changes before pointer-down is sent, so those handlers already see the new
        // selection.
        if (selectable != es.currentSelectedGameObject) es.SetSelectedGameObject(selectable);

        // Falls back to the click handler, so an object that handles clicks but not pointer-down
        // can still be pressed.
        var press = ExecuteEvents.ExecuteHierarchy(hit, d, ExecuteEvents.pointerDownHandler)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.unscaledTime;
        d.clickCount = press != null && press == d.pointerPress && now - d.clickTime < 0.3f ? d.clickCount + 1 : 1;
        d.clickTime = now;
        d.pointerPress = press;
        d.rawPointerPress = hit;
        // Looked up apart from the press, so a button inside a scroll area can hold the press
        // while the area gets the drag.
        d.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        // Sent at once, before any movement. A handler may clear useDragThreshold here, and the
        // drag then starts at the first move.
        if (d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.initializePotentialDrag);
    }

    private void Release(EventSystem es, Vector2 p)
    {
        var d = _data!;
        // A release with no press in progress, as after CancelPointer, sends nothing more than the
        // hover update made by Move.
        if (!_pressed) return;
        _pressed = false;
        var hit = d.pointerCurrentRaycast.gameObject;
        ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerUpHandler);
        // Looked up under the pointer's present place, so sliding off the pressed object before
        // letting go gives no click.
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (d.pointerPress != null && d.pointerPress == clickHandler && d.eligibleForClick)
            ExecuteEvents.Execute(d.pointerPress, d, ExecuteEvents.pointerClickHandler);
        if (d.dragging && d.pointerDrag != null) ExecuteEvents.Execute(d.pointerDrag, d, ExecuteEvents.endDragHandler);
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        d.dragging = false;
    }

    private void Scroll(EventSystem es, Vector2 p, float amount)
    {
        var d = _data!;
        d.position = p;
        // Refreshes the raycast but not the hover, then offers the wheel to the hit object and its
        // parents.
        var hit = TopHit(es, p);
        d.scrollDelta = new Vector2(0, amount);
        ExecuteEvents.ExecuteHierarchy(hit, d, ExecuteEvents.scrollHandler);
    }
}
