/*
 * Exercises the recommended-games panel from opening to its single close callback. The Fixture
 * pairs a loopback server, which supplies the ad list and pictures, with an engine host whose
 * frames the tests step by hand. A test scripts the server, opens the panel, pumps until the list
 * has arrived, and then presses buttons or lets time pass. The Closed count and the presence of
 * the host object show whether the panel ended once and cleaned up. Link checks, screen layout and
 * texts are tested at the end.
 */
using com.lunder.nimbals;
using com.lunder.nimbals.webview;
using Kiv.Scene;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.framework.ads;

public class SimpleWebviewTests
{
    /// <summary>
    /// Length of one frame at 60 frames a second, for steps where real timing matters.
    /// </summary>
    private const float Frame = 1f / 60;

    /// <summary>
    /// Set-up shared by the panel tests. The server and the engine host are field initialisers, so
    /// both exist before the constructor registers the prefabs, points the client at the server and
    /// runs 60 frames, one second of game time.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly LoopbackServer Server = new();
        public readonly AdTestHost Ads = new();
        public int Closed;

        public Fixture()
        {
            WebviewPanelPrefabs.Register();
            WebAdSettings.Configure(Server.BaseUrl);
            Ads.Host.Step(60, Frame);
        }

        /// <summary>
        /// Writes the switch file that the panel consults when it opens; null deletes it, to stand
        /// for a missing one.
        /// </summary>
        public void Switch(string? text)
        {
            var path = Path.Combine(Application.assetsPath, SimpleWebview.SwitchFile);
            if (text == null) File.Delete(path);
            else File.WriteAllText(path, text);
        }

        /// <summary>
        /// The list becomes the default reply, so it is served whatever query the client sends,
        /// while each picture gets a path of its own. Pictures are 400x200. For "a" the link ends
        /// in /a and the picture is /a.png.
        /// </summary>
        public void List(params string[] names)
        {
            var items = string.Join(",", names.Select(n => $"{{\"Link\":\"https://games.example/{n}\",\"Image\":\"{Server.BaseUrl}/{n}.png\"}}"));
            Server.Reply(200, "{\"Items\":[" + items + "]}");
            foreach (var n in names) Server.Serve("/" + n + ".png", ImageCodec.EncodePng(new Texture2D(400, 200)));
        }

        public void Open() => SimpleWebview.ShowWebviewInformation("com.orvelldev.kivvellin", "orvell8", RuntimePlatform.Android, () => Closed++);

        /// <summary>
        /// Looks the panel up afresh on each use and gives null once it is gone, so tests keep it
        /// in a local when they still need it after the close.
        /// </summary>
        public static SimpleWebview? View => EngineObject.FindObjectOfType<SimpleWebview>();

        public static GameObject? HostObject => GameObject.Find(SimpleWebview.HostName);

        /// <summary>
        /// The host goes first, so the server is still there while the engine shuts down.
        /// </summary>
        public void Dispose()
        {
            Ads.Dispose();
            Server.Dispose();
        }
    }

    [Fact]
    public void A_switch_that_is_off_closes_at_once_without_a_panel_or_a_request()
    {
        using var f = new Fixture();
        f.Switch("{\"IsShowable\":false}");
        f.Open();
        Assert.Equal(1, f.Closed);
        Assert.Null(Fixture.HostObject);
        // Gives a stray request time to reach the server before the path list is checked.
        f.Ads.Settle();
        Assert.Empty(f.Server.Paths);
    }

    /// <summary>
    /// Only a readable switch that says false blocks the panel. A missing file, an empty one or
    /// broken text counts as on, and the list is then requested with v=2.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"IsShowable\":true}")]
    public void A_missing_or_broken_switch_lets_the_panel_open(string? text)
    {
        using var f = new Fixture();
        f.Switch(text);
        f.List("a");
        f.Open();
        Assert.NotNull(Fixture.HostObject);
        f.Ads.Pump(() => Fixture.View!.Url.Length > 0);
        Assert.Contains("v=2", f.Server.Paths[0]);
    }

    /// <summary>
    /// The callback has run by the time Open returns, while the objects are checked one frame
    /// later.
    /// </summary>
    [Fact]
    public void Without_network_the_panel_closes_before_the_call_returns()
    {
        using var f = new Fixture();
        Application.SetOffline(true);
        f.Open();
        Assert.Equal(1, f.Closed);
        f.Ads.Host.Step();
        Assert.Null(Fixture.View);
        Assert.Null(Fixture.HostObject);
    }

    /// <summary>
    /// An item with neither link nor picture counts as no item. All four answers take the same way
    /// out: one logged line, one callback and no panel left.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"Items\":[]}")]
    [InlineData(200, "{\"Items\":[{\"Link\":null,\"Image\":null}]}")]
    [InlineData(200, "{\"Items\":[}")]
    [InlineData(404, "{}")]
    public void An_empty_list_a_broken_answer_or_a_bad_status_closes_exactly_once(int status, string body)
    {
        using var f = new Fixture();
        f.Server.Reply(status, body);
        f.Open();
        f.Ads.Pump(() => f.Closed > 0);
        f.Ads.Settle();
        Assert.Equal(1, f.Closed);
        Assert.Null(Fixture.HostObject);
        Assert.Equal(1, f.Ads.Host.Logs.Entries.Count(e => e.Message.StartsWith("Url is not reachable ")));
    }

    [Fact]
    public void The_close_button_waits_for_the_reveal_and_the_countdown_closes_by_itself()
    {
        using var f = new Fixture();
        f.List("a", "b");
        f.Open();
        var view = Fixture.View!;
        // Pressed before the list arrived, so it must be ignored.
        view.OnCloseButton_Clicked();
        f.Ads.Pump(() => view.Url.Length > 0);
        view.OnCloseButton_Clicked();
        // 6 steps of 0.025 seconds make 0.15 seconds after the list arrived: the reveal has begun,
        // but the button is still dead.
        f.Ads.Host.Step(6, 0.025f);
        view.OnCloseButton_Clicked();
        Assert.Equal(0, f.Closed);
        Assert.Equal("", view.ContentText!.text);
        Assert.True(view.WebviewCanvas!.GetComponent<Animator>()!.GetBool("createDialog"));

        var texts = new List<string>();
        // A further 0.25 seconds, 0.4 in all, completes the reveal: the canvas is opaque and the
        // buttons accept taps.
        f.Ads.Host.Step(10, 0.025f);
        Assert.Equal(1f, view.WebviewCanvas.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(view.viewButtons.All(b => b.IsClickable));
        // At most 26 steps of 0.25 seconds, 6.5 seconds, which covers the count from 5 to 0. The
        // loop ends early once the panel has closed.
        for (int i = 0; i < 26 && f.Closed == 0; i++)
        {
            f.Ads.Host.Step(1, 0.25f);
            // The panel may be destroyed during the step, so it is tested before its text is read.
            // A text is kept only when it differs from the last one, as each number stays for
            // several steps.
            if (view != null && view.CountDownText != null && (texts.Count == 0 || texts[^1] != view.CountDownText.text)) texts.Add(view.CountDownText.text);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, texts.Take(6));
        Assert.Equal(1, f.Closed);
        Assert.Null(Fixture.HostObject);
    }

    /// <summary>
    /// The exception from the callback reaches whoever pressed the button, yet the panel is already
    /// marked as closed: the second press does nothing and the host object is gone.
    /// </summary>
    [Fact]
    public void Pressing_close_twice_after_the_reveal_calls_back_once_even_when_the_callback_throws()
    {
        using var f = new Fixture();
        f.List("a");
        SimpleWebview.ShowWebviewInformation(f.Server.BaseUrl + "/ads/", () =>
        {
            f.Closed++;
            throw new InvalidOperationException("the caller failed");
        });
        var view = Fixture.View!;
        f.Ads.Pump(() => view.isClickable);
        Assert.Throws<InvalidOperationException>(view.OnCloseButton_Clicked);
        view.OnCloseButton_Clicked();
        Assert.Equal(1, f.Closed);
        Assert.Null(Fixture.HostObject);
    }

    [Fact]
    public void Pictures_are_shown_800_wide_taps_are_debounced_per_button_and_late_pictures_are_dropped()
    {
        using var f = new Fixture();
        f.List("a", "b");
        f.Open();
        var view = Fixture.View!;
        // Waits for the pictures too, since a button becomes active only when its picture has
        // arrived.
        f.Ads.Pump(() => view.isClickable && view.viewButtons.All(b => b.gameObject.activeSelf));
        var (a, b) = (view.viewButtons[0], view.viewButtons[1]);
        Assert.Equal("[WebBtn]https://games.example/a", a.gameObject.name);
        Assert.Equal(new Vector2(800, 400), a.webTexture!.rectTransform.sizeDelta);

        a.OnPointerClick(null!);
        // 18 frames are 0.3 seconds, still inside the pause that follows a tap. The second tap on
        // the first button is dropped, while the other button, with a pause of its own, opens its
        // link.
        f.Ads.Host.Step(18, Frame);
        a.OnPointerClick(null!);
        b.OnPointerClick(null!);
        Assert.Equal(new[] { "https://games.example/a", "https://games.example/b" }, f.Ads.Host.Urls.Opened);

        // A picture on its way when the panel closes is dropped quietly.
        f.Server.Serve("/late.png", ImageCodec.EncodePng(new Texture2D(10, 10)));
        // The fetch starts just before the close, so its answer arrives when the button is gone.
        // It must neither call back again nor log an error.
        a.HttpFetch(new SimpleWebview.WebAdInfo.AdItem { Link = "https://games.example/late", Image = f.Server.BaseUrl + "/late.png" });
        view.OnCloseButton_Clicked();
        f.Ads.Settle(20);
        Assert.Equal(1, f.Closed);
        Assert.DoesNotContain(f.Ads.Host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The height is scaled by 800 / width and cut to a whole number: 300x1000 gives 1000 * 800 /
    /// 300 = 2666.67, which becomes 2666.
    /// </summary>
    [Theory]
    [InlineData(400, 200, 800, 400)]
    [InlineData(300, 1000, 800, 2666)]
    public void Set_web_data_keeps_the_aspect_at_800_wide(int w, int h, int ew, int eh)
    {
        using var f = new Fixture();
        var go = new GameObject("btn", typeof(RectTransform));
        go.AddComponent<RawImage>();
        var button = go.AddComponent<GViewButton>();
        button.SetWebData(new Texture2D(w, h), "https://x");
        Assert.Equal(new Vector2(ew, eh), button.webTexture!.rectTransform.sizeDelta);
        button.SetWebData(new Texture2D(1, 1) { }, "https://y");
        Assert.True(go.activeSelf);
    }

    /// <summary>
    /// The scheme is compared without regard to case. A space or line break anywhere refuses the
    /// link, and so does a web address without a host or one without a scheme.
    /// </summary>
    [Theory]
    [InlineData("HTTPS://X.example/Game", true)]
    [InlineData("http://x.example", true)]
    [InlineData("market://details?id=a", true)]
    [InlineData("itms-apps://a", true)]
    [InlineData("weixin://dl", true)]
    [InlineData("mailto:a@b.example", false)]
    [InlineData("tel:123", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://x.example/a b", false)]
    [InlineData("https://x.example/\n", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https:///no-host", false)]
    [InlineData("//x.example/relative", false)]
    [InlineData("", false)]
    public void Links_need_an_accepted_scheme_and_no_spaces(string link, bool allowed) => Assert.Equal(allowed, SimpleWebview.IsAllowedLink(link));

    /// <summary>
    /// The web link is opened exactly as written, capitals included. The store link is accepted but
    /// has no handler here, so it leaves a log line, and the mail link is not opened.
    /// </summary>
    [Fact]
    public void The_device_opens_web_links_unchanged_and_only_logs_store_links()
    {
        using var f = new Fixture();
        SimpleWebview.openHPLink("HTTPS://X.example/Game");
        SimpleWebview.openHPLink("market://details?id=a");
        SimpleWebview.openHPLink("mailto:a@b.example");
        Assert.Equal(new[] { "HTTPS://X.example/Game" }, f.Ads.Host.Urls.Opened);
        Assert.Equal(1, f.Ads.Host.Count("[Ombrith] no handler on this platform for market links"));
    }

    [Fact]
    public void Without_a_list_service_the_panel_shows_its_empty_state_and_waits_for_its_close_button_without_a_countdown()
    {
        using var f = new Fixture();
        // Replaces the server address the fixture had set, which puts the panel in its state
        // without a list service.
        WebAdSettings.Configure("");
        f.Open();
        var view = Fixture.View!;
        Assert.Equal(SimpleWebview.EmptyText, view.ContentText!.text);
        Assert.True(view.EmptyPicture!.activeSelf);
        Assert.False(view.CountDownBadge!.activeSelf);
        // The butler stands whole above the line, not cut off by it.
        Assert.False(view.EmptyPicture.rectTransform!.worldRect.Overlaps(view.ContentText.rectTransform.worldRect));
        // It can be closed at once, and nothing closes it for the player.
        f.Ads.Host.Step(2, 0.25f);
        Assert.True(view.isClickable);
        // 7.5 seconds, longer than the countdown from 5 would take, so a countdown running by
        // mistake would have closed the panel.
        f.Ads.Host.Step(30, 0.25f);
        Assert.Equal(0, f.Closed);
        view.OnCloseButton_Clicked();
        f.Ads.Host.Step(8, 0.25f);
        Assert.Equal(1, f.Closed);
        Assert.Empty(f.Server.Paths);
    }

    /// <summary>
    /// The first argument decides: with true the callback runs at once and no panel appears, with
    /// false the empty panel opens and the callback waits for its close, so the count stays at 1.
    /// </summary>
    [Fact]
    public void Without_a_list_service_the_start_up_goes_on_without_the_panel_while_the_bell_still_opens_it()
    {
        using var f = new Fixture();
        WebAdSettings.Configure("");
        int closed = 0;
        Kiv.Manager.SystemManager.ShowInformation(true, () => closed++);
        Assert.Equal(1, closed);
        Assert.Null(GameObject.Find(SimpleWebview.HostName));
        Kiv.Manager.SystemManager.ShowInformation(false, () => closed++);
        f.Ads.Host.Step(2, 0.25f);
        Assert.NotNull(GameObject.Find(SimpleWebview.HostName));
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(1136, 640, "landscape")]
    [InlineData(640, 1136, "portrait")]
    [InlineData(800, 800, "portrait")]
    public void The_panel_follows_the_screen_and_a_square_screen_is_portrait(int width, int height, string layout)
    {
        using var f = new Fixture();
        var options = Engine.Current!.Options;
        // A new engine is the way to get another screen size. It takes over the folders of the
        // current one, and the prefabs and the address, set up earlier for the old engine, are set
        // again before the panel opens.
        Engine.Create(new EngineOptions
        {
            DataPath = options.DataPath,
            AssetsPath = options.AssetsPath,
            ResourcesPath = options.ResourcesPath,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        WebviewPanelPrefabs.Register();
        WebAdSettings.Configure(f.Server.BaseUrl);
        f.List("a");
        f.Open();
        Assert.StartsWith("WebviewPanel_" + layout, Fixture.View!.gameObject.name);
        // Landscape needs a width strictly greater than the height, so 800x800 is portrait.
        Assert.Equal(width > height, SimpleWebview.IsLandscape());
    }

    /// <summary>
    /// Plain Chinese, with no script named, gets the simplified texts.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "游戏推荐", "关闭")]
    [InlineData(SystemLanguage.ChineseTraditional, "遊戲推荐", "關閉")]
    [InlineData(SystemLanguage.Chinese, "游戏推荐", "关闭")]
    [InlineData(SystemLanguage.Japanese, "おすすめ人気ゲーム", "閉じる")]
    [InlineData(SystemLanguage.English, "Recommended\nGames", "Close")]
    public void Texts_follow_the_system_language(SystemLanguage language, string title, string close) =>
        Assert.Equal((title, close), SimpleWebview.Texts(language));
}
