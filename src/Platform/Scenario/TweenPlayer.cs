/*
 * Animates the transform or colour of its object from a parsed TweenData. Init must come before
 * Play; Update then waits out the delay, captures the start state once and lets Apply set the
 * state for the current progress. Apart from the random shakes, values are computed from that
 * captured start and not from the previous frame, so errors do not build up and loop passes
 * retrace the same path. Finish, reached from Update or from a Stop tween, runs the completion and
 * destroys the component.
 */
using System.Numerics;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Vellin.Platform.Scenario;

/// <summary>
/// Plays one <see cref="TweenData"/> on its object, frame by frame: moves, rotations and scales (to, from, by,
/// add), colour changes, punches and shakes, with loops. Distances are book pixels; on a graphic object they are
/// turned into units with the pixels-per-unit factor.
/// </summary>
public sealed class TweenPlayer : MonoBehaviour
{
    private TweenData _data = null!;
    private float _unit = 1f;
    private float _skipSpeed;
    private Action? _onComplete;
    private bool _playing, _started, _reverse;
    private float _elapsed;
    private int _pass;
    private Vector3 _startPos, _startScale;
    private float _startAngle;
    private Color _startColor;
    private ScenarioGraphicObject? _graphicObject;
    private Graphic? _graphic;

    public TweenData Data => _data;
    public bool IsPlaying => _playing;
    public bool IsEndlessLoop => _data.IsEndlessLoop;

    public void Init(TweenData data, float pixelsPerUnit, float skipSpeed, Action? onComplete)
    {
        _data = data;
        _skipSpeed = skipSpeed;
        _onComplete = onComplete;
        _graphicObject = GetComponent<ScenarioGraphicObject>();
        _graphic = GetComponent<Graphic>();
        // Factor from book pixels to local units: 100 pixels per unit gives 0.01. Without a
        // graphic object, or with a factor of 0 or less, distances stay unscaled.
        _unit = GetComponentInParent<ScenarioGraphicObject>() != null && pixelsPerUnit > 0 ? 1f / pixelsPerUnit : 1f;
    }

    public void Play()
    {
        if (_data.Type == TweenType.Stop)
        {
            // Stop finishes the other tweens on this object, so their completions run as well, and
            // then ends itself without playing.
            foreach (var other in GetComponents<TweenPlayer>())
                if (other != this) other.Finish();
            Finish();
            return;
        }
        _playing = true;
    }

    /// <summary>
    /// Called once the delay is over, so changes made to the object during the delay become part of
    /// the start state.
    /// </summary>
    private void Capture()
    {
        _startPos = transform.localPosition;
        _startScale = transform.localScale;
        _startAngle = ZAngle(transform.localRotation);
        // Must read the colour from the same place SetColor writes it, with the graphic object
        // taking precedence over the graphic.
        _startColor = _graphicObject != null ? _graphicObject.EffectColors.TweenColor : _graphic?.color ?? Color.white;
        _started = true;
    }

    protected override void Update()
    {
        if (!_playing) return;
        // A skip speed of 0 or less means normal speed; 3 runs both delay and motion three times
        // as fast.
        _elapsed += Time.deltaTime * (_skipSpeed > 0 ? _skipSpeed : 1f);
        if (_elapsed < _data.Delay) return;
        if (!_started) Capture();
        // The floor avoids a division by zero when time=0.
        float dur = Math.Max(_data.Time, 0.0001f);
        float t = Math.Clamp((_elapsed - _data.Delay) / dur, 0f, 1f);
        Apply(_reverse ? 1f - t : t);
        if (t < 1f) return;
        _pass++;
        // LoopCount counts single passes, so "PingPong 2" goes there once and back once.
        if (_data.LoopType != TweenLoopType.None && (_data.LoopCount <= 0 || _pass < _data.LoopCount))
        {
            // Rewinds to the end of the delay, not to 0, so the delay is waited out only before
            // the first pass.
            _elapsed = _data.Delay;
            if (_data.LoopType == TweenLoopType.PingPong) _reverse = !_reverse;
            return;
        }
        Finish();
    }

    /// <summary>Ends the tween: shakes and punches return to rest, others stay at their end; then the completion runs.</summary>
    public void Finish()
    {
        // Before Capture the start fields hold default values, and applying them would overwrite
        // the object's real state.
        if (_started && _data.Type is TweenType.ShakePosition or TweenType.ShakeRotation or TweenType.ShakeScale
                or TweenType.PunchPosition or TweenType.PunchRotation or TweenType.PunchScale)
            Apply(1f);
        _playing = false;
        // Cleared before the call, so a completion that calls Finish again cannot run a second
        // time.
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
        Destroy(this);
    }

    private void Apply(float t)
    {
        // Punches and shakes use the raw t because they carry their own fading; the other types
        // use the eased value.
        float e = Ease.Evaluate(_data.Ease, t);
        var d = _data;
        switch (d.Type)
        {
            // The start is divided by the unit because Target expects pixels and multiplies them
            // back, which leaves an absent x or y unchanged.
            case TweenType.MoveTo: transform.localPosition = Vector3.Lerp(_startPos, Target(_startPos, _startPos / _unit) , e); break;
            case TweenType.MoveFrom: transform.localPosition = Vector3.Lerp(Target(_startPos, _startPos / _unit), _startPos, e); break;
            case TweenType.MoveBy:
            case TweenType.MoveAdd: transform.localPosition = _startPos + d.Vector(Vector3.Zero) * _unit * e; break;
            case TweenType.ScaleTo: transform.localScale = Vector3.Lerp(_startScale, d.Vector(_startScale), e); break;
            case TweenType.ScaleFrom: transform.localScale = Vector3.Lerp(d.Vector(_startScale), _startScale, e); break;
            // ScaleBy multiplies where ScaleAdd adds: from scale 2, x=1.5 ends at 3 here and at
            // 3.5 there.
            case TweenType.ScaleBy: transform.localScale = Vector3.Lerp(_startScale, _startScale * d.Vector(Vector3.One), e); break;
            case TweenType.ScaleAdd: transform.localScale = _startScale + d.Vector(Vector3.Zero) * e; break;
            // Angles are blended as plain numbers, not along the shorter way: from 10 to 350
            // sweeps 340 degrees.
            case TweenType.RotateTo: SetAngle(_startAngle + ((d.Z ?? _startAngle) - _startAngle) * e); break;
            case TweenType.RotateFrom: SetAngle((d.Z ?? _startAngle) + (_startAngle - (d.Z ?? _startAngle)) * e); break;
            case TweenType.RotateBy:
            case TweenType.RotateAdd: SetAngle(_startAngle + (d.Z ?? 0f) * e); break;
            case TweenType.ColorTo: SetColor(Lerp(_startColor, TargetColor(), e)); break;
            case TweenType.ColorFrom: SetColor(Lerp(TargetColor(), _startColor, e)); break;
            case TweenType.PunchPosition:
                transform.localPosition = _startPos + d.Vector(Vector3.Zero) * _unit * Punch(t); break;
            case TweenType.PunchRotation: SetAngle(_startAngle + (d.Z ?? 0f) * Punch(t)); break;
            case TweenType.PunchScale: transform.localScale = _startScale + d.Vector(Vector3.Zero) * Punch(t); break;
            case TweenType.ShakePosition:
                transform.localPosition = t >= 1f ? _startPos : _startPos + Jitter(d.Vector(Vector3.Zero) * _unit, 1f - t); break;
            case TweenType.ShakeRotation:
                SetAngle(t >= 1f ? _startAngle : _startAngle + (d.Z ?? 0f) * GameRandom.Range(-1f, 1f) * (1f - t)); break;
            case TweenType.ShakeScale:
                transform.localScale = t >= 1f ? _startScale : _startScale + Jitter(d.Vector(Vector3.Zero), 1f - t); break;
        }
    }

    /// <summary>
    /// With a unit of 0.01, x=200 becomes 2. An absent z returns the start's own z without a trip
    /// through pixels.
    /// </summary>
    private Vector3 Target(Vector3 start, Vector3 startInPixels)
    {
        var v = _data.Vector(startInPixels);
        return new Vector3(v.X * _unit, v.Y * _unit, _data.Z.HasValue ? v.Z * _unit : start.Z);
    }

    /// <summary>
    /// Alpha replaces the alpha of the chosen colour, so alpha=0 alone fades out while keeping the
    /// captured red, green and blue.
    /// </summary>
    private Color TargetColor()
    {
        var c = _data.Color ?? _startColor;
        if (_data.Alpha.HasValue) c.a = _data.Alpha.Value;
        return c;
    }

    /// <summary>
    /// Three full swings whose size shrinks to nothing: at t = 1/12 the sine is 1 and the result
    /// about 0.92. The end is exactly 0, so the object returns to rest.
    /// </summary>
    private static float Punch(float t) => t >= 1f ? 0f : MathF.Sin(t * MathF.PI * 6f) * (1f - t);

    private static Vector3 Jitter(Vector3 amount, float k) =>
        new(amount.X * GameRandom.Range(-1f, 1f) * k, amount.Y * GameRandom.Range(-1f, 1f) * k, amount.Z * GameRandom.Range(-1f, 1f) * k);

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    private void SetColor(Color c)
    {
        if (_graphicObject != null) _graphicObject.SetEffectColors(tween: c);
        else if (_graphic != null) _graphic.color = c;
    }

    private void SetAngle(float degrees) =>
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// For a turn about Z the result lies between -180 and 180, so 270 degrees comes back as -90.
    /// </summary>
    private static float ZAngle(Quaternion q) =>
        MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
}
