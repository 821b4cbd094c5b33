namespace Vellin.Platform.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: states (the first added is the default), the
/// parameters (declared explicitly or by the conditions that test them) and transitions from any state.
/// One controller may serve many animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, (AnimatorParameterType Type, bool Default)> _parameters = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;

    public AnimatorState? defaultState { get; set; }

    public AnimatorState AddState(string name, AnimatorClip? clip = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        var s = new AnimatorState(this, name, clip);
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.name == name);

    /// <summary>A transition taken from whatever state is current (but never into the state it leaves).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorController AddTrigger(string name) => Declare(name, AnimatorParameterType.Trigger, false);

    public AnimatorController AddBool(string name, bool defaultValue = false) => Declare(name, AnimatorParameterType.Bool, defaultValue);

    internal AnimatorController Declare(string name, AnimatorParameterType type, bool defaultValue)
    {
        if (_parameters.TryGetValue(name, out var p))
        {
            if (p.Type != type) throw new ArgumentException($"Parameter '{name}' is already a {p.Type}.", nameof(name));
            return this;
        }
        _parameters[name] = (type, defaultValue);
        return this;
    }

    public bool TryGetParameter(string name, out AnimatorParameterType type, out bool defaultValue)
    {
        if (_parameters.TryGetValue(name, out var p))
        {
            type = p.Type;
            defaultValue = p.Default;
            return true;
        }
        type = default;
        defaultValue = false;
        return false;
    }

    public IEnumerable<string> parameterNames => _parameters.Keys;
}
