using Vellin.Platform.Core;
using Vellin.Platform.Tweening;

namespace Vellin.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: each frame (game time, after the late step)
/// the current state's clip is applied — sprite to the object's <see cref="ISpriteTarget"/>, colour to
/// its <see cref="IColorTarget"/>, local scale, and a position offset added to wherever the object is —
/// then at most one transition is taken. A trigger stays set until a transition testing it is taken or
/// it is reset. Disabled, the animator holds its state and pose; parameters can still be set.
/// </summary>
public sealed class Animator : MonoBehaviour, IFrameAnimated
{
    private const float Epsilon = 1e-5f;

    [NotCloned] private readonly Dictionary<string, bool> _values = new(StringComparer.Ordinal);
    [NotCloned] private AnimatorState? _state;
    [NotCloned] private float _time;
    [NotCloned] private bool _finishedRaised;
    [NotCloned] private Vector3 _appliedOffset;
    private AnimatorController? _controller;

    public float speed = 1f;

    /// <summary>
    /// Raised with the state's name when a state whose clip does not loop reaches its end (a state
    /// without a clip, or with a zero-length one, at once); raised before its exit-time transition.
    /// </summary>
    public event Action<Animator, string>? StateFinished;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values.Clear();
            _state = null;
        }
    }

    public AnimatorState? currentState => _state;

    public string? currentStateName => _state?.name;

    /// <summary>Seconds spent in the current state.</summary>
    public float stateTime => _time;

    public bool IsInState(string name) => _state?.name == name;

    protected override void OnEnable() => AnimationSystem.ForEngine().Add(this);

    protected override void OnDisable() => Engine.Current?.GetSystem<AnimationSystem>()?.Remove(this);

    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger)) _values[name] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger)) _values[name] = false;
    }

    public void SetBool(string name, bool value)
    {
        if (Check(name, AnimatorParameterType.Bool)) _values[name] = value;
    }

    public bool GetBool(string name) => Value(name);

    private bool Value(string name)
    {
        if (_values.TryGetValue(name, out var v)) return v;
        return _controller != null && _controller.TryGetParameter(name, out _, out var d) && d;
    }

    private bool Check(string name, AnimatorParameterType type)
    {
        if (_controller == null || !_controller.TryGetParameter(name, out var actual, out _))
        {
            Log.Warning($"Parameter '{name}' does not exist.");
            return false;
        }
        if (actual != type)
        {
            Log.Warning($"Parameter '{name}' is a {actual}, not a {type}.");
            return false;
        }
        return true;
    }

    void IFrameAnimated.Advance(float deltaTime)
    {
        if (_controller == null) return;
        if (_state == null)
        {
            if (_controller.defaultState == null) return;
            Enter(_controller.defaultState);
        }
        else
        {
            _time += deltaTime * speed * _state.speed;
            ApplyPose();
        }
        var state = _state!;
        var clip = state.clip;
        if (!_finishedRaised && (clip == null || !clip.loop) && _time >= (clip?.duration ?? 0f) - Epsilon)
        {
            _finishedRaised = true;
            var handler = StateFinished;
            if (handler != null)
            {
                try { handler(this, state.name); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            if (!ReferenceEquals(_state, state) || _controller == null) return;
        }
        var next = Choose(_controller.anyStateTransitions, true) ?? Choose(state.transitions, false);
        if (next != null) Enter(next.destination);
    }

    private AnimatorTransition? Choose(IReadOnlyList<AnimatorTransition> list, bool fromAny)
    {
        // Index loops: enumerating the read-only list interfaces would allocate every frame.
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (fromAny && ReferenceEquals(t.destination, _state)) continue;
            if (!Holds(t)) continue;
            var conditions = t.conditions;
            for (int k = 0; k < conditions.Count; k++)
                if (conditions[k].Type == AnimatorParameterType.Trigger) _values[conditions[k].Parameter] = false;
            return t;
        }
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.hasExitTime)
        {
            float d = _state?.clip?.duration ?? 0f;
            float normalized = d <= 0f ? 1f : _time / d;
            if (normalized < t.exitTime - Epsilon) return false;
        }
        if (!t.hasExitTime && t.conditions.Count == 0) return false;
        var list = t.conditions;
        for (int i = 0; i < list.Count; i++)
            if (Value(list[i].Parameter) != list[i].Value) return false;
        return true;
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0f;
        _finishedRaised = false;
        ApplyPose();
    }

    private void ApplyPose()
    {
        var clip = _state?.clip;
        if (clip == null) return;
        float d = clip.duration;
        float t = d <= 0f ? 0f : clip.loop ? _time % d : _time >= d - Epsilon ? d : _time;
        if (clip.HasSprites && GetComponent<ISpriteTarget>() is { } st) st.sprite = clip.SampleSprite(t);
        if (clip.HasColor && GetComponent<IColorTarget>() is { } ct) ct.color = clip.SampleColor(t);
        if (clip.HasScale) transform.localScale = clip.SampleScale(t);
        if (clip.HasOffset)
        {
            var offset = clip.SampleOffset(t);
            transform.localPosition += offset - _appliedOffset;
            _appliedOffset = offset;
        }
    }
}
