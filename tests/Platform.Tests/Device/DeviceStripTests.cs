/*
 * Checks that an ad banner gets a strip of its own outside the design screen and that the strip
 * follows the reservations made on it. The tests draw through a RecordingRenderer, whose calls
 * tell the two surfaces apart: a null target is the game's screen, and the strip has its own
 * target. Frames from EngineFixture must run after each change before the calls are read.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Device;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI;

namespace Vellin.Platform.Tests.Device;

public class DeviceStripTests : EngineFixture
{
    private readonly RecordingRenderer _renderer = new();

    public DeviceStripTests() => Engine.Renderer = _renderer;

    /// <summary>A full-screen game panel that takes taps.</summary>
    private static Image GamePanel()
    {
        var root = new GameObject("Game", typeof(RectTransform));
        root.AddComponent<Canvas>();
        var node = UINode.Create(root.transform, "Panel");
        node.Stretch();
        var image = node.gameObject.AddComponent<Image>();
        image.raycastTarget = true;
        return image;
    }

    [Theory]
    [InlineData(MobileAdPosition.Bottom, false)]
    [InlineData(MobileAdPosition.Top, true)]
    public void ABannerDrawsOnTheStripAndNeverIntoTheDesignScreen(MobileAdPosition position, bool atTop)
    {
        var game = GamePanel();
        Frames();
        // Counts the draw calls of the game alone; the same count with the banner up shows that
        // nothing of it reached the screen.
        int screenCalls = _renderer.Calls.Count;
        _renderer.Reset();

        var banner = DeviceAdPanel.ShowBanner(position);
        Frames();
        var strip = DeviceStrip.Current;
        Assert.Equal((100f, atTop), (strip.Height, strip.AtTop));
        Assert.NotNull(strip.Target);
        Assert.Equal((640, 100), (strip.Target!.width, strip.Target.height));
        Assert.Equal(screenCalls, _renderer.Calls.Count(c => c.Target == null));
        var onStrip = _renderer.Calls.Where(c => c.Target == strip.Target).ToList();
        Assert.NotEmpty(onStrip);
        // Strip vertices use the strip's own coordinates, from 0 to its height of 100, with a
        // little room for rounding.
        Assert.All(onStrip.SelectMany(c => c.Vertices), v => Assert.InRange(v.Position.Y, -0.01f, 100.01f));

        // The game's own pointer never meets the banner, even where a footer banner used to lie.
        var hits = new List<Vellin.Platform.UI.Events.RaycastResult>();
        UIRuntime.Raycast(new Vector2(320, 50), hits);
        Assert.Equal(game.gameObject, hits.First().gameObject);
        Assert.DoesNotContain(hits, h => h.gameObject.transform.root == banner.transform);

        EngineObject.Destroy(banner.gameObject);
        // The first frame lets the destruction take effect; the recorder is then emptied so that
        // the second one shows only what is drawn without a banner.
        Frames();
        _renderer.Reset();
        Frames();
        Assert.Equal(0f, strip.Height);
        Assert.Null(strip.Target);
        Assert.All(_renderer.Calls, c => Assert.Null(c.Target));
        Assert.True(LogLines.Contains($"[DeviceStrip] 100 px {(atTop ? "above" : "below")} the game"));
        Assert.True(LogLines.Contains("[DeviceStrip] none"));
    }

    [Fact]
    public void TheLatestReservationWinsAndReleasingItShowsTheOneBefore()
    {
        var strip = DeviceStrip.Current;
        object a = new(), b = new();
        strip.Reserve(a, 100, false);
        strip.Reserve(b, 50, true);
        // Only the newest reservation counts; heights are not added up, so this is 50 at the top
        // and not 150.
        Assert.Equal((50f, true), (strip.Height, strip.AtTop));
        strip.Release(b);
        Assert.Equal((100f, false), (strip.Height, strip.AtTop));
        // Releasing an owner that holds nothing must do no harm and leave a's reservation in
        // place.
        strip.Release(b);
        strip.Release(a);
        Assert.Equal(0f, strip.Height);
    }
}
