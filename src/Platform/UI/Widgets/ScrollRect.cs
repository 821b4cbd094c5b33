/*
 * Moves the content rect by its anchored position in response to drags, wheel notches and
 * normalised positions. UpdateBounds measures view and content in the view's local space, and
 * CalculateOffset turns those bounds into the correction that brings the content back to an edge,
 * so bounds must be fresh before an offset is asked for. Drag handlers place the content directly
 * while the drag lasts; LateUpdate takes over afterwards with spring or inertia. LateUpdate is
 * also the one place that raises onValueChanged, at most once a frame, whatever moved the content.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (this rect when unset) by dragging and the
/// wheel, with inertia and an elastic stop at the ends. Put a <see cref="RectMask2D"/> on the viewport to clip.
/// Normalised positions run 0 (bottom, left) to 1 (top, right).
/// </summary>
public class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Design pixels one wheel notch scrolls, before <see cref="scrollSensitivity"/>.</summary>
    public const float WheelStep = 40f;

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>
    /// Share of the speed left after one second of coasting: at 0.135, a speed of 1000 falls to
    /// 135.
    /// </summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1f;
    public UIEvent<Vector2> onValueChanged = new();

    [NotCloned] private Vector2 _velocity;
    [NotCloned] private bool _dragging;
    /// <summary>
    /// Press point in the view's local space; with _contentStart it fixes the drag's origin, and
    /// OnDrag works from both.
    /// </summary>
    [NotCloned] private Vector2 _pointerStart;
    [NotCloned] private Vector2 _contentStart;
    /// <summary>
    /// Anchored position at the last LateUpdate that saw a change; it serves both the drag speed
    /// and the change test.
    /// </summary>
    [NotCloned] private Vector2 _prevPosition;
    /// <summary>
    /// Both bounds are in the view's local space and hold only as of the last UpdateBounds.
    /// </summary>
    [NotCloned] private Rect _viewBounds;
    [NotCloned] private Rect _contentBounds;
    [NotCloned] private Vector2 _elasticVelocity;

    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    private RectTransform ViewRect => viewport ? viewport! : (RectTransform)transform;

    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _elasticVelocity = Vector2.Zero;
    }

    protected override void OnEnable() => StopMovement();

    protected override void OnDisable()
    {
        // A drag cut short here would otherwise keep LateUpdate from springing or coasting once
        // enabled again.
        _dragging = false;
        StopMovement();
    }

    private bool CanMove(int axis) => axis == 0 ? horizontal : vertical;

    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.rect;
        if (!content)
        {
            _contentBounds = default;
            return;
        }
        // Vectors multiply from the left, so this goes from content space to world, then into view
        // space.
        var m = content!.localToWorldMatrix * view.worldToLocalMatrix;
        var r = content.rect;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        // A negative scale swaps the corners, so they are sorted again.
        var cb = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        // Content smaller than the view counts as view-sized, anchored at its pivot.
        var pivot = content.pivot;
        // With a view 200 high, content 120 high and pivot Y 1, dy is 80: yMin drops by 80 and
        // yMax stays, so a short list rests at the top. Widening also keeps the content at least
        // view-sized, which CalculateOffset relies on.
        float dx = _viewBounds.width - cb.width, dy = _viewBounds.height - cb.height;
        float xMin = cb.xMin, xMax = cb.xMax, yMin = cb.yMin, yMax = cb.yMax;
        if (dx > 0)
        {
            xMin -= dx * pivot.X;
            xMax += dx * (1 - pivot.X);
        }
        if (dy > 0)
        {
            yMin -= dy * pivot.Y;
            yMax += dy * (1 - pivot.Y);
        }
        _contentBounds = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to be back inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        if (horizontal)
        {
            // For a view from 0 to 200 and content from -50 to 450, a delta of 80 puts min at 30,
            // so the offset is -30. As the content is never narrower than the view, at most one
            // end can have a gap.
            float min = _contentBounds.xMin + delta.X, max = _contentBounds.xMax + delta.X;
            if (min > _viewBounds.xMin) offset.X = _viewBounds.xMin - min;
            else if (max < _viewBounds.xMax) offset.X = _viewBounds.xMax - max;
        }
        if (vertical)
        {
            float min = _contentBounds.yMin + delta.Y, max = _contentBounds.yMax + delta.Y;
            if (max < _viewBounds.yMax) offset.Y = _viewBounds.yMax - max;
            else if (min > _viewBounds.yMin) offset.Y = _viewBounds.yMin - min;
        }
        return offset;
    }

    /// <summary>
    /// Gives the part of an overpull that shows, with growing resistance and never a full view
    /// size. Pulling 100 past the edge of a 200 view shows about 43: (1 - 1 / 1.275) * 200.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (!content) return;
        var current = content!.anchoredPosition;
        // A switched-off axis keeps its current value, so callers may compute both axes freely.
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.anchoredPosition = position;
            // The bounds moved with the content; later offsets in the same frame need the new
            // ones.
            UpdateBounds();
        }
    }

    private Vector2 ToViewLocal(Vector2 screen)
    {
        // Measuring the pointer in view space makes the drag follow the view's scale, and the view
        // stays put while the content moves.
        var p = Vector3.Transform(new Vector3(screen, 0), ViewRect.worldToLocalMatrix);
        return new Vector2(p.X, p.Y);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Pressing catches a coasting list even if no drag follows.
        if (eventData.button == 0) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsActive() || !content) return;
        UpdateBounds();
        // Starts from the press, not the current pointer, so the distance covered before the drag
        // was recognised is not lost.
        _pointerStart = ToViewLocal(eventData.pressPosition);
        _contentStart = content!.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != 0 || !IsActive() || !content) return;
        UpdateBounds();
        // Worked out from the drag's start each time rather than added up, so the rubber effect
        // does not compound from event to event.
        var position = _contentStart + (ToViewLocal(eventData.position) - _pointerStart);
        // The bounds describe the current position, so the offset needs the distance from there to
        // the wanted one.
        var offset = CalculateOffset(position - content!.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The position now sits on the edge. An offset of -100 means a pull of 100, and
            // subtracting its negative rubber value puts the softened part back.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        // The velocity stays, and LateUpdate coasts on with it.
        if (eventData.button == 0) _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || !content) return;
        UpdateBounds();
        var delta = eventData.scrollDelta * WheelStep * scrollSensitivity;
        // Only one axis scrolls: the wheel moves a horizontal-only list sideways.
        if (!vertical && horizontal) delta = new Vector2(-delta.Y, 0);
        // A notch of -1 at sensitivity 1 gives a delta of -40 and raises the content by 40. In a
        // horizontal-only list the same notch moves it 40 to the left.
        var position = content!.anchoredPosition - new Vector2(delta.X, delta.Y);
        // Only Clamped stops at the edge here; Elastic may overshoot and LateUpdate springs it
        // back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    public bool IsActive() => isActiveAndEnabled && content;

    protected override void LateUpdate()
    {
        if (!content) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A drag owns the position, so spring and inertia wait for its end.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = content!.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float pos = axis == 0 ? position.X : position.Y;
                float vel = axis == 0 ? _velocity.X : _velocity.Y;
                float ev = axis == 0 ? _elasticVelocity.X : _elasticVelocity.Y;
                // Past an edge the spring wins over inertia, and its speed replaces the coasting
                // speed.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    pos = SmoothDamp(pos, pos + off, ref ev, elasticity, dt);
                    if (MathF.Abs(ev) < 1) ev = 0;
                    vel = ev;
                }
                else if (inertia)
                {
                    // Raising to the power of dt makes the slowdown independent of the frame rate.
                    vel *= MathF.Pow(decelerationRate, dt);
                    // Without this cut-off the speed would shrink for a long time and keep the
                    // content creeping.
                    if (MathF.Abs(vel) < 1) vel = 0;
                    pos += vel * dt;
                    ev = 0;
                }
                else
                {
                    vel = 0;
                }
                if (axis == 0) { position.X = pos; _velocity.X = vel; _elasticVelocity.X = ev; }
                else { position.Y = pos; _velocity.Y = vel; _elasticVelocity.Y = ev; }
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            // Must run before _prevPosition is updated below, or the drag speed would come out as
            // zero.
            var newVelocity = (content!.anchoredPosition - _prevPosition) / dt;
            // Blends over several frames so one jerky frame does not set the throw: at dt 0.016
            // the new speed counts for 16 percent.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (content!.anchoredPosition != _prevPosition)
        {
            _prevPosition = content.anchoredPosition;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps an elasticity of 0 from dividing by zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power of -x. With smoothTime 0.1, dt 0.016 and no speed, x is
        // 0.32, exp about 0.726, and a distance of 100 closes by about 4 in the first step.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then lands there
        // and stops instead of swinging.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float cMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float vMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float hidden = axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height;
        // Nothing is hidden, so there is no range to divide by.
        if (hidden <= 0) return cMin > vMin ? 1 : 0;
        // With 300 hidden and the view's bottom at 0, a content bottom of -300 gives 1 (top) and 0
        // gives 0.
        return (vMin - cMin) / hidden;
    }

    /// <summary>Lays the content out first, so a list filled this frame scrolls to the right place.</summary>
    private void SetNormalized(int axis, float value)
    {
        if (!content) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content!);
        UpdateBounds();
        float cMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float vMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        float hidden = axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height;
        // Inverse of GetNormalized: for value 1, 300 hidden and both bottoms at 0, the content
        // moves by -300. The value is not clamped.
        float delta = vMin - value * hidden - cMin;
        if (MathF.Abs(delta) < 0.001f) return;
        var p = content!.anchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        // Written directly, so this also moves an axis that dragging may not, and the velocity is
        // left as it was.
        content.anchoredPosition = p;
        UpdateBounds();
    }
}
