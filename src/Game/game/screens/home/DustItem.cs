/*
 * Shows one dust picture at random and, when tapped, tweens the object to the dust box before
 * reporting through DustCompleted. The box is found by name and shared between instances through a
 * static field.
 */
using Kiv.UI;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>Dust in a room slot: one tap sweeps it into the dust box.</summary>
public class DustItem : ContentChildren
{
    public const string DustBoxName = "DustBox";

    private static Transform? _target;

    public List<Image> _dusts = new();
    public Animator? _animator;
    [NotCloned] public Action? DustCompleted;

    static DustItem()
    {
        Engine.Created += _ => _target = null;
    }

    protected override void Awake()
    {
        base.Awake();
        // The second test catches a box whose object is gone while the static reference remains,
        // so it is looked up again.
        if (_target == null || _target.gameObject == null) _target = GameObject.Find(DustBoxName)?.transform;
    }

    protected override void Start()
    {
        int r = GameRandom.Range(0, 3);
        for (int i = 0; i < _dusts.Count; i++) _dusts[i].gameObject.SetActive(i == r);
    }

    public void OnClickDust() => Complete();

    /// <summary>Flies into the dust box over half a second.</summary>
    public void Complete()
    {
        var button = GetComponent<Button>();
        if (button != null) button.enabled = false;
        _animator?.SetBool("isGet", true);
        if (_target == null || _target.gameObject == null) _target = GameObject.Find(DustBoxName)?.transform;
        // With no box to fly to, completion is reported at once and the listener is not left
        // waiting.
        if (_target == null)
        {
            OnCompletion();
            return;
        }
        // The box's local position only holds in its parent's space, so the dust joins that parent
        // first, keeping its place in the world.
        transform.SetParent(_target.parent, true);
        Tween.MoveTo(gameObject, new TweenArgs
        {
            Position = _target.localPosition,
            IsLocal = true,
            EaseType = EaseType.easeInQuint,
            Time = 0.5f,
            OnComplete = OnCompletion,
        });
    }

    public void OnCompletion() => DustCompleted?.Invoke();
}
