/*
 * Builds one node of the state graph: AnimatorController.AddState creates it, and it hands that
 * controller to each transition it adds, so their conditions declare parameters there.
 */
namespace Vellin.Platform.Animation;

/// <summary>A state of an animator: its clip, its speed and its transitions, tried in order.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimatorClip? clip)
    {
        _controller = controller;
        this.name = name;
        this.clip = clip;
    }

    /// <summary>
    /// Read-only, which preserves the uniqueness AddState checked through FindState.
    /// </summary>
    public string name { get; }
    public AnimatorClip? clip { get; set; }
    public float speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    /// <summary>
    /// The new transition goes last and starts with no conditions or exit time; chain WhenTrigger,
    /// WhenBool or AtExitTime on the result.
    /// </summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(_controller, destination);
        _transitions.Add(t);
        return t;
    }
}
