using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>
/// The butler of the question face: plays the rig animation that belongs to the state his animator
/// is in ("Wait" loops, "AnswerTrue" and "AnswerFalse" play once and hold their last pose).
/// </summary>
public class TobbleFigure : MonoBehaviour
{
    public const string StateWait = "Wait";
    public const string StateAnswerTrue = "AnswerTrue";
    public const string StateAnswerFalse = "AnswerFalse";

    public Animator? _animator;
    public SkeletonGraphic? _skeleton;
    [NotCloned] private string? _played;

    protected override void Update()
    {
        if (_animator == null || _skeleton?.AnimationState is not { } state) return;
        var current = _animator.currentStateName;
        if (current == null || ReferenceEquals(current, _played)) return;
        _played = current;
        switch (current)
        {
            case StateAnswerTrue: state.SetAnimation(0, "answer_true", false); break;
            case StateAnswerFalse: state.SetAnimation(0, "answer_false", false); break;
            default: state.SetAnimation(0, "wait", true); break;
        }
    }
}
