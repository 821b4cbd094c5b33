using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Gallery;

namespace Vellin.Platform.Tests.UI;

public class EaseGalleryTests : UIFixture
{
    [Fact]
    public void Every_ease_the_game_names_has_a_card_on_screen_with_a_curve_and_a_running_dot()
    {
        EaseGallery.Register();
        SceneManager.LoadScene(EaseGallery.SceneName);
        Frames(2);
        var canvas = GameObject.Find("Canvas")!;
        var curves = canvas.GetComponentsInChildren<EaseCurve>();
        foreach (var e in new[] { EaseType.easeOutCubic, EaseType.easeOutElastic, EaseType.easeOutBack, EaseType.easeInBack,
                     EaseType.easeInQuint, EaseType.easeInQuad, EaseType.easeOutQuad, EaseType.linear, EaseType.easeOutExpo })
            Assert.Contains(curves, c => c.ease == e);

        var cards = EaseGallery.Eases.Select(e => canvas.transform.Find(e.ToString())!.GetComponent<RectTransform>()!).ToList();
        for (int i = 0; i < cards.Count; i++)
        {
            var r = cards[i].worldRect;
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= 640 && r.yMax <= 1136, $"{cards[i].name} leaves the screen");
            for (int j = i + 1; j < cards.Count; j++) Assert.False(r.Overlaps(cards[j].worldRect));
            Assert.True(Tween.IsTweening(cards[i].Find("Track/Dot")!.gameObject));
        }
        Assert.NotEmpty(DrawFrame());
    }
}
