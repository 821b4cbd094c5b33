/*
 * Loads the widget gallery scene and checks it as a whole: that it shows the expected widgets,
 * that texts and cards fit on the screen, that a few widgets react to input, and that an unchanged
 * screen is not rebuilt. The constructor loads the scene and lets it settle before each test, and
 * the tests then search below its canvas by component type or by path. Renaming an object on one
 * of those paths breaks the tap tests.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;
using Vellin.Platform.UI.Gallery;

namespace Vellin.Platform.Tests.UI;

public class WidgetGalleryTests : UIFixture
{
    private readonly GameObject _canvas;

    public WidgetGalleryTests()
    {
        // The scene is loaded by name, so it must be registered first. Find comes last because the
        // canvas is looked up in the loaded scene, after two frames have run.
        WidgetGallery.Register();
        SceneManager.LoadScene(WidgetGallery.SceneName);
        Frames(2);
        _canvas = GameObject.Find("Canvas")!;
    }

    /// <summary>
    /// Searches the canvas and what lies below it; objects outside the canvas, such as the event
    /// system, are not covered.
    /// </summary>
    private T[] All<T>() where T : class => _canvas.GetComponentsInChildren<T>();

    [Fact]
    public void The_gallery_shows_every_kind_of_widget()
    {
        Assert.True(All<Button>().Length >= 3);
        Assert.Equal(3, All<Toggle>().Length);
        Assert.Single(All<ToggleGroup>());
        Assert.Single(All<InputField>());
        Assert.Single(All<ScrollRect>());
        Assert.Single(All<RawImage>());
        Assert.Contains(All<Image>(), i => i.type == ImageType.Filled && i.fillMethod == FillMethod.Radial360);
        Assert.Contains(All<Image>(), i => i.type == ImageType.Filled && i.fillMethod == FillMethod.Horizontal);
        Assert.Contains(All<Image>(), i => i.type == ImageType.Sliced && i.hasBorder);
        Assert.Contains(All<Text>(), t => t.Runs.Count >= 5);
        Assert.NotEmpty(All<Outline>());
        // Outline is itself a kind of Shadow, so a plain one has to be asked for explicitly or an
        // Outline would satisfy the check.
        Assert.Contains(All<Shadow>(), s => s is not Outline);
        Assert.Contains(All<Button>(), b => !b.interactable);
        Assert.NotNull(EventSystem.current);
    }

    [Fact]
    public void Every_text_fits_its_rect_and_cards_do_not_overlap()
    {
        foreach (var t in All<Text>())
        {
            // Half a pixel of slack absorbs rounding in the measured sizes.
            Assert.True(t.preferredHeight <= t.rectTransform.rect.height + 0.5f, $"{t.gameObject.GetPath()} is cut: {t.preferredHeight} > {t.rectTransform.rect.height}");
            // Texts with a newline are held to the height check alone.
            if (!t.text.Contains('\n'))
                Assert.True(t.preferredWidth <= t.rectTransform.rect.width + 0.5f, $"{t.gameObject.GetPath()} is wider than its rect");
        }

        // Each direct child of Page counts as a card, so anything added there must keep clear of
        // the others and inside the 640 x 1136 screen.
        var page = _canvas.transform.Find("Page")!;
        var cards = Enumerable.Range(0, page.childCount).Select(i => (RectTransform)page.GetChild(i)).ToList();
        var screen = new Rect(0, 0, 640, 1136);
        for (int i = 0; i < cards.Count; i++)
        {
            var r = cards[i].worldRect;
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= screen.xMax && r.yMax <= screen.yMax, $"{cards[i].name} leaves the screen: {r}");
            // Starting at i + 1 compares each pair once and never a card with itself.
            for (int j = i + 1; j < cards.Count; j++) Assert.False(r.Overlaps(cards[j].worldRect), $"{cards[i].name} overlaps {cards[j].name}");
            // Everything placed in a card stays inside it, and siblings placed side by side do not overlap.
            var placed = Enumerable.Range(0, cards[i].childCount).Select(k => (RectTransform)cards[i].GetChild(k)).ToList();
            foreach (var p in placed)
            {
                var pr = p.worldRect;
                Assert.True(pr.xMin >= r.xMin - 0.01f && pr.xMax <= r.xMax + 0.01f && pr.yMin >= r.yMin - 0.01f && pr.yMax <= r.yMax + 0.01f,
                    $"{p.gameObject.GetPath()} leaves its card: {pr} in {r}");
                foreach (var q in placed)
                    if (!ReferenceEquals(p, q)) Assert.False(pr.Overlaps(q.worldRect), $"{p.gameObject.GetPath()} overlaps {q.name}");
            }
        }
    }

    /// <summary>
    /// Middle of the widget's world rect, used directly as the tap position. The path is relative
    /// to the canvas, and a wrong one throws here.
    /// </summary>
    private Vector2 Centre(string path) => _canvas.transform.Find(path)!.GetComponent<RectTransform>()!.worldRect.center;

    [Fact]
    public void The_gallery_widgets_work()
    {
        var toggles = All<Toggle>();
        Tap(Centre("Page/Toggles/Toggle2"));
        // The array follows the hierarchy, so the tapped Toggle2 is the third entry, and the other
        // two must read as off.
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));

        // The tap gives the field focus; without it the typed text would go nowhere.
        Tap(Centre("Page/Input/Field"));
        Engine.Input.Enqueue(InputEvent.Typed("新女仆"));
        Frames();
        Assert.Equal("新女仆", All<InputField>()[0].text);

        var scroll = All<ScrollRect>()[0];
        Engine.Input.Enqueue(InputEvent.Wheel(Centre("Page/List/Scroll View"), -3));
        Frames();
        // 1 is the top of the list, so a wheel turn of -3 has to bring the value below it.
        Assert.True(scroll.verticalNormalizedPosition < 1f);
    }

    [Fact]
    public void A_still_gallery_rebuilds_no_mesh_between_frames()
    {
        // One frame is drawn before counting, so that pending first builds are not mistaken for
        // rebuilds. The two later frames must draw the same number of indices and leave the sum of
        // build counts as it was.
        DrawFrame();
        int built = All<Graphic>().Sum(g => g.buildCount);
        var first = DrawFrame().Sum(c => c.Indices.Length);
        var second = DrawFrame().Sum(c => c.Indices.Length);
        Assert.Equal(first, second);
        Assert.Equal(built, All<Graphic>().Sum(g => g.buildCount));
    }
}
