/*
 * Lays out a fixed grid of cards that compare easing functions. Register hands Build to the scene
 * manager; Build makes the event system, canvas and header, then calls Card for each entry of
 * Eases. Card gives the same ease to a static EaseCurve plot and to a looping tween, so shape and
 * motion can be compared. Node placement, colours and rounded panels come from WidgetGallery.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.UI.Gallery;

/// <summary>
/// A developer scene, "gallery-eases": one card per ease the game uses, with its curve and a dot
/// that runs back and forth on it, so the eases can be compared in a screenshot or live.
/// </summary>
public static class EaseGallery
{
    public const string SceneName = "gallery-eases";

    /// <summary>
    /// The order here is the card order, row by row. Twelve entries fill four rows of three; a
    /// thirteenth would open a fifth row at y = -1114.
    /// </summary>
    public static readonly EaseType[] Eases =
    {
        EaseType.easeOutExpo, EaseType.linear, EaseType.easeInQuad, EaseType.easeOutQuad,
        EaseType.easeInOutQuad, EaseType.easeOutCubic, EaseType.easeInQuint, EaseType.easeOutBack,
        EaseType.easeInBack, EaseType.easeOutElastic, EaseType.easeOutBounce, EaseType.easeInOutSine,
    };

    public static void Register() => SceneManager.RegisterScene(SceneName, Build);

    public static void Build(Scene scene)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform)) { layer = LayerMask.UI };
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.transform;
        WidgetGallery.Stretch(WidgetGallery.Node(root, "Background")).gameObject.AddComponent<Image>().color = WidgetGallery.Paper;

        var header = WidgetGallery.At(root, "Header", 0, 0, 640, 96);
        header.gameObject.AddComponent<Image>().color = WidgetGallery.Brown;
        var title = WidgetGallery.Label(WidgetGallery.Stretch(WidgetGallery.Node(header, "Title")), "缓动曲线 · Eases", 34, Color.white, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;

        const float cardW = 188, cardH = 236, gapX = 14, gapY = 14, left = 24, top = -114;
        for (int i = 0; i < Eases.Length; i++)
        {
            // Column is i % 3 and row is i / 3 in whole numbers: i = 4 gives column 1, row 1, so x
            // = 24 + 202 = 226 and y = -114 - 250 = -364. Three cards, two gaps and a margin of 24
            // on both sides make up the header's width of 640.
            float x = left + i % 3 * (cardW + gapX);
            float y = top - i / 3 * (cardH + gapY);
            Card(root, Eases[i], x, y, cardW, cardH);
        }
    }

    private static void Card(Transform root, EaseType ease, float x, float y, float w, float h)
    {
        var card = WidgetGallery.At(root, ease.ToString(), x, y, w, h);
        WidgetGallery.RoundedImage(card, Color.white);
        var name = WidgetGallery.Label(WidgetGallery.At(card, "Name", 12, -10, w - 24, 30), ease.ToString(), 19, WidgetGallery.Brown, TextAnchor.MiddleCenter);
        name.fontStyle = FontStyle.Bold;

        var plot = WidgetGallery.At(card, "Plot", 16, -48, w - 32, h - 96);
        WidgetGallery.RoundedImage(plot, Color.FromHtml("#F7F2EA"), 2.4f);
        // In a plot 140 high, the curve's margin of 0.22 leaves 30.8 free above and below, where
        // overshooting eases can show.
        var curve = WidgetGallery.Stretch(WidgetGallery.Node(plot, "Curve")).gameObject.AddComponent<EaseCurve>();
        curve.ease = ease;
        curve.color = WidgetGallery.Orange;
        curve.raycastTarget = false;

        var track = WidgetGallery.At(card, "Track", 16, -(h - 34), w - 32, 12);
        WidgetGallery.RoundedImage(track, WidgetGallery.Sand, 4f);
        // The dot is 20 high on a track of 12, so y = 4 centres it with 4 sticking out above and
        // below.
        var dot = WidgetGallery.At(track, "Dot", -8, 4, 20, 20);
        WidgetGallery.RoundedImage(dot, WidgetGallery.Brown, 2.4f);
        // X is local to the track, whose pivot is its left edge. The track is 156 wide, so the dot
        // goes from -8 to 144 and overhangs both ends by 8.
        Tween.MoveTo(dot.gameObject, new TweenArgs
        {
            X = track.rect.width - 12,
            IsLocal = true,
            Time = 1.6f,
            Delay = 0.3f,
            EaseType = ease,
            LoopType = LoopType.pingPong,
        });
    }
}
