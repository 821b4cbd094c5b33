/*
 * Runs a bubble's whole life on timers: Start sets off five seconds of growing and rising, and a
 * tap cuts that short with a burst.
 */
using Kiv.UI;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>A decorative bubble that rises through the room and bursts when tapped.</summary>
public class BubbleEffect : ContentChildren
{
    public SparkleBurst? _particleEffect;
    [NotCloned] public Action? Selected;

    protected override void Start()
    {
        int x = BubbleSpawner.Decoration.Next(-500, 500);
        var end = new Vector3(x, 2000, 0);
        // MoveFrom travels from its given point to where the object already stands, so the end
        // point has to be set first.
        transform.localPosition = end;
        transform.localScale = new Vector3(0.1f);
        Tween.ScaleTo(gameObject, new TweenArgs { Scale = Vector3.One, IsLocal = true, EaseType = EaseType.easeOutQuad, Time = 5f });
        Tween.MoveFrom(gameObject, new TweenArgs { Position = new Vector3(-90, 198, 0), IsLocal = true, EaseType = EaseType.easeInQuad, Time = 5f });
        Destroy(gameObject, 6f);
    }

    public void OnClickBubble()
    {
        Selected?.Invoke();
        Tween.Stop(gameObject);
        var image = GetComponent<Image>();
        // Hidden rather than destroyed at once, so the burst has a second to play.
        if (image != null) image.enabled = false;
        var button = GetComponent<Button>();
        if (button != null) button.enabled = false;
        _particleEffect?.Play(8);
        Destroy(gameObject, 1f);
    }
}
