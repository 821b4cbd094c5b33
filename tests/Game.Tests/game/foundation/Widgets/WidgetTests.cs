/*
 * Covers small UI pieces: the badge, the progress bar, the helpers that clear children or set a
 * sprite, and the loading of a picture from a web address. Make and AddText build the components
 * in code, and a test assigns the fields they need before calling them. The picture tests go
 * through Download, which steps frames while a server answers in real time. PngListener serves
 * real image bytes, and LocalServer the answers that must fail.
 */
using System.Globalization;
using Kiv.UI;
using Kiv.UI.uGUI;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.Tests.Net;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.foundation.Widgets;

public class WidgetTests
{
    private static T Make<T>(string name = "Widget") where T : Component =>
        new GameObject(name, typeof(RectTransform)).AddComponent<T>();

    private static Text AddText(Component parent)
    {
        var go = new GameObject("Text", typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<Text>();
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(-3, false, "")]
    [InlineData(1234, true, "1,234")]
    public void A_badge_hides_below_one_and_groups_its_count(int count, bool shown, string text)
    {
        var old = CultureInfo.CurrentCulture;
        // The separator comes from the current culture, so the test fixes it and restores it in
        // the finally block.
        CultureInfo.CurrentCulture = new CultureInfo("zh-CN");
        try
        {
            using var h = new GameTestHost();
            var badge = Make<Badge>();
            badge._txtValue = AddText(badge);
            // The outline sits on the same object as the text. SetColor must reach it even while
            // the badge is hidden, as the first two rows show.
            badge._outline = badge._txtValue.gameObject.AddComponent<uGUIRichOutline>();
            badge.SetBadgeCount(count);
            Assert.Equal(shown, badge.gameObject.activeSelf);
            Assert.Equal(text, badge._txtValue.text);
            badge.SetColor(Color.red);
            Assert.Equal(Color.red, badge._outline.effectColor);
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Progress_outside_the_open_interval_is_stored_but_not_shown(float value)
    {
        using var h = new GameTestHost();
        var bar = Make<ProgressBar>();
        bar._imgMater = Make<Image>("Fill");
        bar._txtProgress = AddText(bar);
        h.Step();
        // A value inside the interval comes first, so that the fill has a known 0.5. The next
        // value must change _progress only: with 1.5 the field reads 1.5 and the fill stays at
        // 0.5.
        bar.Progress = 0.5f;
        bar.Progress = value;
        Assert.Equal(value, bar._progress);
        Assert.Equal(0.5f, bar._imgMater.fillAmount);
    }

    [Fact]
    public void Removed_children_still_count_until_the_end_of_the_frame()
    {
        using var h = new GameTestHost();
        var parent = Make<EmptyGraphic>("Parent").rectTransform;
        for (int i = 0; i < 3; i++) new GameObject("C" + i, typeof(RectTransform)).transform.SetParent(parent, false);
        // The children are destroyed at the end of the frame, not during the call. Code that
        // refills the parent in the same frame still finds the old three and must not read
        // childCount as the number of new ones.
        parent.RemoveChildrens();
        Assert.Equal(3, parent.childCount);
        h.Step();
        Assert.Equal(0, parent.childCount);
    }

    [Fact]
    public void SetSpreite_takes_a_texture_whole_and_refuses_anything_else()
    {
        using var h = new GameTestHost();
        var image = Make<Image>();
        image.SetSpreite(new Texture2D(8, 4));
        var sprite = image.sprite!;
        Assert.Equal(new Rect(0, 0, 8, 4), sprite.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        // An asset of another type must log an error and keep the earlier sprite, not clear it.
        image.SetSpreite(new TextAsset("not a picture"));
        Assert.Same(sprite, image.sprite);
        Assert.Contains(h.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("SetSpreite"));
    }

    /// <summary>
    /// Returns how often the completion ran. It stops early on the first completion; when a load is
    /// meant to fail, the loop uses up the whole waitMs, which is why those tests pass 600 and not
    /// 5000.
    /// </summary>
    private static int Download(GameTestHost h, Image image, string url, int waitMs)
    {
        int done = 0;
        image.LoadingTexture(url, () => done++);
        var until = DateTime.UtcNow.AddMilliseconds(waitMs);
        while (DateTime.UtcNow < until && done == 0)
        {
            h.Step();
            Thread.Sleep(5);
        }
        // The further frames would let a wrong second completion show up in the count.
        h.Step(3);
        return done;
    }

    [Fact]
    public void LoadingTexture_shows_a_downloaded_picture_then_completes()
    {
        using var h = new GameTestHost();
        using var server = new PngListener(ImageCodec.EncodePng(new Texture2D(4, 4)));
        var image = Make<Image>();
        Assert.Equal(1, Download(h, image, server.Url, 5000));
        Assert.Equal(new Rect(0, 0, 4, 4), image.sprite!.rect);
    }

    [Theory]
    [InlineData(404)]
    // A page that answers, but not with a picture.
    [InlineData(200)]
    public void LoadingTexture_leaves_the_image_and_skips_the_completion_on_failure(int status)
    {
        using var h = new GameTestHost();
        using var server = new LocalServer((_, _) => (status, "<html>not a picture</html>", 0));
        var image = Make<Image>();
        Assert.Equal(0, Download(h, image, server.Url("/icon"), 600));
        Assert.Null(image.sprite);
    }

    /// <summary>Answers every request with one PNG.</summary>
    private sealed class PngListener : IDisposable
    {
        private readonly System.Net.HttpListener _listener = new();

        public PngListener(byte[] png)
        {
            // The listener's prefix needs a port number, so the system is asked for a free one by
            // binding port 0. The probe must be stopped before the listener starts, since both use
            // the same port.
            var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            probe.Start();
            int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Url = $"http://127.0.0.1:{port}/icon.png";
            _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            _listener.Start();
            // Starts only after the listener does, because the loop ends as soon as IsListening is
            // false. The constructor does not wait for it, so requests are served while the test
            // steps frames.
            _ = Task.Run(async () =>
            {
                while (_listener.IsListening)
                {
                    try
                    {
                        var ctx = await _listener.GetContextAsync();
                        await ctx.Response.OutputStream.WriteAsync(png);
                        ctx.Response.Close();
                    }
                    catch { return; }
                }
            });
        }

        public string Url { get; }

        /// <summary>
        /// Stopping makes the waiting GetContextAsync throw, and the catch in the loop then ends
        /// the task.
        /// </summary>
        public void Dispose() => _listener.Stop();
    }
}
