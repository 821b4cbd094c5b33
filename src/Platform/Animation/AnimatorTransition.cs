namespace Vellin.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state) to <see cref="destination"/>: taken when every condition
/// holds and, with an exit time, once the state has played that fraction of its clip.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        this.destination = destination;
    }

    public AnimatorState destination { get; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public bool hasExitTime { get; private set; }

    /// <summary>Fraction of the clip (1 = its end).</summary>
    public float exitTime { get; private set; }

    public AnimatorTransition WhenTrigger(string trigger)
    {
        _controller.Declare(trigger, AnimatorParameterType.Trigger, false);
        _conditions.Add(new AnimatorCondition(trigger, AnimatorParameterType.Trigger, true));
        return this;
    }

    public AnimatorTransition WhenBool(string name, bool value)
    {
        _controller.Declare(name, AnimatorParameterType.Bool, false);
        _conditions.Add(new AnimatorCondition(name, AnimatorParameterType.Bool, value));
        return this;
    }

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
