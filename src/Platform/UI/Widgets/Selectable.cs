/*
 * Tracks whether the pointer is down and inside, derives one state from that and from whether the
 * widget is interactable, and tints the target graphic to match. Pointer handlers, the
 * interactable setter, OnEnable and a check each frame all go through RefreshState, which calls
 * DoStateTransition only when the state or the target graphic has changed. Subclasses can override
 * IsInteractable or DoStateTransition without touching that path.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.UI;

/// <summary>
/// Base of the widgets the pointer works: an <see cref="interactable"/> flag (also switched off by
/// canvas groups above), separate from the component's <c>enabled</c>, and a colour tint of the
/// target graphic for the normal, highlighted, pressed and disabled states.
/// </summary>
public class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    [NotCloned] private bool _pointerDown;
    [NotCloned] private bool _pointerInside;
    /// <summary>
    /// -1 matches no real state, so the first refresh after enabling is sure to apply its tint.
    /// </summary>
    [NotCloned] private SelectionState _shownState = (SelectionState)(-1);
    [NotCloned] private Graphic? _shownOn;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // Ends the press, so switching back on while the button is held does not show Pressed.
            if (!value) _pointerDown = false;
            RefreshState(false);
        }
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    protected bool isPointerDown => _pointerDown;
    protected bool isPointerInside => _pointerInside;

    /// <summary>
    /// Disabled beats the pointer states. Pressed needs the pointer inside too: dragging off a held
    /// widget shows Normal, and coming back shows Pressed again.
    /// </summary>
    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown && _pointerInside ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Interactable, and no canvas group above switches interaction off.</summary>
    public virtual bool IsInteractable()
    {
        if (!_interactable) return false;
        // Starts at this object itself, so a group on the widget counts as well.
        for (var t = transform; t != null; t = t.parent)
        {
            bool stop = false;
            foreach (var c in t.gameObject.components)
            {
                if (c is not CanvasGroup { enabled: true } g || c.destroyed) continue;
                if (!g.interactable) return false;
                // Only noted here, so the other groups on this same object are still checked
                // before the walk ends.
                if (g.ignoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }

    protected override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => RefreshState(true);

    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        // Forgetting what was shown makes the next OnEnable tint again, even for the same state.
        _shownState = (SelectionState)(-1);
        _shownOn = null;
        if (transition == Transition.ColorTint && targetGraphic) targetGraphic!.CrossFadeColor(Color.white, 0f, true, true);
    }

    // Canvas groups change without telling their children; look once a frame.
    protected override void Update() => RefreshState(false);

    private void RefreshState(bool instant)
    {
        // While disabled, a refresh would put a tint back over the white that OnDisable set;
        // OnEnable catches up.
        if (!isActiveAndEnabled) return;
        var state = currentSelectionState;
        // A target graphic assigned after enabling gets the current state at once.
        bool newTarget = !ReferenceEquals(_shownOn, targetGraphic);
        if (state == _shownState && !newTarget) return;
        _shownState = state;
        _shownOn = targetGraphic;
        DoStateTransition(state, instant || newTarget);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || !targetGraphic) return;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        // A new target or a fresh enable skips the fade, as there is no earlier state to fade
        // from.
        targetGraphic!.CrossFadeColor(c * colors.colorMultiplier, instant ? 0f : colors.fadeDuration, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        _pointerDown = true;
        // A press counts as inside even when no enter event came first; otherwise Pressed would
        // not show.
        _pointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Interactability is not asked here, so a press ends even if the widget was blocked
        // meanwhile.
        if (eventData.button != 0) return;
        _pointerDown = false;
        RefreshState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        // Tracked while not interactable too, so a widget switched on under a resting pointer
        // shows Highlighted.
        _pointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState(false);
    }
}
