/*
 * Moves a canvas group's alpha in a straight line over time. FadeIn and FadeOut go through FadeTo,
 * which stores the range and the callback; Update then advances the fade each frame and calls back
 * once at the end.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Platform.Scenario;

/// <summary>Fades its object in and out through a canvas group; reports every alpha change.</summary>
public sealed class FadeComponent : MonoBehaviour
{
    private CanvasGroup? _group;
    private float _from, _to, _time, _elapsed;
    private bool _running;
    private Action? _onEnd;

    public event Action<float>? AlphaChanged;
    /// <summary>How fast fades run (the engine speeds them up while skipping).</summary>
    public Func<float>? Speed;

    public float Alpha => Group.alpha;
    public bool IsFading => _running;

    private CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public void SetAlpha(float a)
    {
        Group.alpha = a;
        Group.blocksRaycasts = false;
        AlphaChanged?.Invoke(a);
    }

    /// <summary>
    /// A fully opaque object starts again from 0; one caught partway, say at 0.4, continues from
    /// there.
    /// </summary>
    public void FadeIn(float time, Action? onEnd = null) => FadeTo(1f, time, onEnd, Group.alpha >= 1f ? 0f : Group.alpha);

    public void FadeOut(float time, Action? onEnd = null) => FadeTo(0f, time, onEnd, Group.alpha);

    private void FadeTo(float to, float time, Action? onEnd, float from)
    {
        // A new fade replaces a running one, whose callback is dropped without being called.
        _onEnd = onEnd;
        if (time <= 0f)
        {
            _running = false;
            SetAlpha(to);
            var end = _onEnd;
            _onEnd = null;
            end?.Invoke();
            return;
        }
        _from = from;
        _to = to;
        _time = time;
        _elapsed = 0f;
        _running = true;
        SetAlpha(from);
    }

    protected override void Update()
    {
        if (!_running) return;
        // Speed scales the elapsed time: at 2, a fade of 0.5 ends after 0.25 seconds.
        _elapsed += Time.deltaTime * (Speed?.Invoke() ?? 1f);
        float t = Math.Clamp(_elapsed / _time, 0f, 1f);
        SetAlpha(_from + (_to - _from) * t);
        if (t < 1f) return;
        _running = false;
        // Cleared before the call, so a callback that starts another fade does not have its own
        // callback wiped.
        var end = _onEnd;
        _onEnd = null;
        end?.Invoke();
    }
}
