using Vellin.Platform.Core;

namespace Vellin.Platform.UI.Events;

/// <summary>The state of the pointer as the handlers see it (design-screen pixels, y up).</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public int button { get; set; }
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;

    /// <summary>The object under the pointer (top-most hit).</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The handler object that took the press.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object the press landed on, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    public GameObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0;
}
