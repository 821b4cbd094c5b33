using Vellin.Platform.Core;
using Vellin.Platform.Tweening;

namespace Kiv.Vellin;

/// <summary>Bobs a hint arrow up and down while it is shown.</summary>
public class ArrowBob : MonoBehaviour
{
    public float height = 16f;
    public float period = 0.55f;

    protected override void Start()
    {
        Tween.MoveTo(gameObject, new TweenArgs
        {
            Y = transform.localPosition.Y + height,
            Time = period,
            IsLocal = true,
            EaseType = EaseType.easeInOutSine,
            LoopType = LoopType.pingPong,
        });
    }
}
