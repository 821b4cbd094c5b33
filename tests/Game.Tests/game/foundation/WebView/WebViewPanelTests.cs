/*
 * Tests the in-game web panel from ShowWeb to its closing, along with the rules for which
 * addresses leave it for the outside browser. Open creates a panel on a PopupHost and runs it past
 * its opening, and WaitLoaded then steps frames until the page has loaded or failed. Tests of
 * addresses skip the server and pass them straight to the view's Load. What went to the browser is
 * read from h.Host.Urls.Opened, and the open panels and dialogs from UIManager.
 */
using System.Globalization;
using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.Tests.Net;

namespace Vellin.Game.Tests.game.foundation.WebView;

public class WebViewPanelTests
{
    /// <summary>
    /// Runs the host for 0.6 seconds before returning, so the panel has had its opening frames, but
    /// the page may still be loading. Tests that look at page content must call WaitLoaded next.
    /// </summary>
    private static WebViewPanel Open(PopupHost h, string url, bool nextOpenBrowser = false, Action? closed = null, bool checkBox = true)
    {
        var panel = WebViewPanel.Create();
        panel.ShowWeb(url, true, checkBox, nextOpenBrowser, closed);
        h.Run(0.6f);
        return panel;
    }

    /// <summary>
    /// Does not fail on its own when ten seconds run out; the caller's assertions do that. The
    /// extra step at the end gives the panel one frame to react to the end of loading.
    /// </summary>
    private static void WaitLoaded(PopupHost h, WebViewPanel panel)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (panel.WebView!.IsLoading && DateTime.UtcNow < until)
        {
            h.Step();
            Thread.Sleep(2);
        }
        h.Step();
    }

    [Fact]
    public void A_page_loads_into_the_panel_showing_its_title_text_and_the_check_box()
    {
        using var h = new PopupHost();
        using var server = new LocalServer((_, _) => (200,
            "<html><head><title>公告 &amp; 新闻</title><style>p{}</style></head><body><p>第一行</p><script>x()</script><p>第二行</p></body></html>", 0));
        var panel = Open(h, server.Url("/info"));
        // The check box was asked for, yet it stays hidden together with the page until loading
        // ends.
        Assert.False(panel.WebView!.IsShown);
        Assert.False(panel.Toggle!.activeSelf);
        WaitLoaded(h, panel);
        Assert.True(panel.WebView.IsShown);
        Assert.True(panel.Toggle.activeSelf);
        Assert.Equal("公告 & 新闻", panel.WebView.txtTitle!.text);
        // The style and script contents are left out, and the two paragraphs are joined by one
        // line break. In the title the entity is decoded to a plain ampersand.
        Assert.Equal("第一行\n第二行", panel.WebView.txtBody!.text);
        Assert.Same(panel, UIManager.LastWebView());
    }

    [Fact]
    public void A_failed_load_is_logged_and_the_panel_stays_open_with_its_page_hidden()
    {
        using var h = new PopupHost();
        using var server = new LocalServer((_, _) => (500, "down", 0));
        var panel = Open(h, server.Url("/info"));
        WaitLoaded(h, panel);
        // Two states are kept apart here: WebView.IsShown is about the page,
        // UIManager.IsWebViewShown about the panel around it.
        Assert.False(panel.WebView!.IsShown);
        Assert.True(UIManager.IsWebViewShown);
        Assert.Contains(h.Logs.Entries, e => e.Message.StartsWith("Something wrong in webview loading: ") && e.Message.Contains("500"));
    }

    [Fact]
    public void Offline_the_error_dialog_shows_and_the_panel_does_not()
    {
        using var h = new PopupHost();
        Application.SetOffline(true);
        var panel = WebViewPanel.Create();
        // ShowWeb is called directly and no frame is run, so the dialog must be up by the time the
        // call returns.
        panel.ShowWeb("https://example.test/", true, true, false, null);
        Assert.False(UIManager.IsWebViewShown);
        Assert.Equal("错误\n请确认通讯状况良好后，按下【重试】按钮。", UIManager.LastDialog()!.txtTitle!.text);
    }

    [Theory]
    [InlineData("vellin://open_url?url=https%3A%2F%2Fexample.test%2Fgame", "https://example.test/game", true)]
    [InlineData("vellin://open_url?url=market%3A%2F%2Fdetails%3Fid%3Dx", "market://details?id=x", true)]
    [InlineData("vellin://open_url?url=file%3A%2F%2F%2Fetc%2Fpasswd", null, true)]
    [InlineData("vellin://open_url", null, true)]
    [InlineData("vellin://close?url=https%3A%2F%2Fexample.test%2F", null, false)]
    public void Page_messages_open_only_allowed_addresses(string message, string? opened, bool closes)
    {
        using var h = new PopupHost();
        bool closed = false;
        var panel = Open(h, "http://127.0.0.1:9/", closed: () => closed = true);
        // The message goes through the same Load as an ordinary address, so no served page is
        // needed.
        panel.WebView!.Load(message);
        Assert.Equal(closes, closed);
        if (opened == null) Assert.Empty(h.Host.Urls.Opened);
        else Assert.Equal(new[] { opened }, h.Host.Urls.Opened);
    }

    [Theory]
    [InlineData(PlatformProfile.Android, true)]
    [InlineData(PlatformProfile.Ios, false)]
    public void With_next_open_browser_on_android_only_the_opening_page_stays_inside(PlatformProfile platform, bool leaves)
    {
        using var h = new PopupHost(platform);
        var panel = Open(h, "http://127.0.0.1:9/home", nextOpenBrowser: true);
        // Loading the opening address again must stay inside on both platforms. Only a different
        // address tells them apart: on Android it goes to the browser and the view keeps its old
        // url, on iOS the view itself moves to it.
        panel.WebView!.Load("http://127.0.0.1:9/home");
        Assert.Empty(h.Host.Urls.Opened);
        panel.WebView.Load("https://example.test/other");
        Assert.Equal(leaves, h.Host.Urls.Opened.Contains("https://example.test/other"));
        Assert.Equal(leaves ? "http://127.0.0.1:9/home" : "https://example.test/other", panel.WebView.url);
    }

    [Fact]
    public void A_pause_closes_every_panel_and_calls_each_close_action()
    {
        using var h = new PopupHost();
        int closed = 0;
        Open(h, "http://127.0.0.1:9/a", closed: () => closed++);
        Open(h, "http://127.0.0.1:9/b", closed: () => closed++);
        h.Host.Engine.SendApplicationPause(true);
        h.Step();
        // Two panels are open at once and share the counter, so 2 means that the lower one was
        // closed as well as the top one.
        Assert.Equal(2, closed);
        Assert.False(UIManager.IsWebViewShown);
        Assert.False(SystemManager.CheckCloseDetailDialog());
    }

    [Fact]
    public void The_check_box_stores_and_clears_today()
    {
        var old = CultureInfo.CurrentCulture;
        // The stored day is text in the short date form of the current culture, so the culture is
        // fixed before the panel writes it and restored afterwards.
        CultureInfo.CurrentCulture = new CultureInfo("zh-CN");
        try
        {
            using var h = new PopupHost();
            var panel = Open(h, "http://127.0.0.1:9/");
            panel.OnClickCheckbox();
            Assert.Equal(panel.ColorOn, panel.txtCheckbox!.color);
            Assert.Equal("2026/3/5", XPlayerPrefs.GetString(PrefKey.Information));
            panel.OnClickCheckbox();
            Assert.Equal(panel.ColorOff, panel.imgCheckbox!.color);
            // The second click removes the key instead of storing an empty text.
            Assert.False(XPlayerPrefs.HasKey(PrefKey.Information));
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
        }
    }

    [Fact]
    public void The_insets_on_the_design_screen()
    {
        // Insets is static and works from the two sizes alone, so no host is needed. The tuple is
        // compared in order: swapping 355 and 248 would fail.
        Assert.Equal((355, 80, 248, 80), WebViewPanel.Insets(640, 1136));
    }

    /// <summary>
    /// An address that begins with the ad host, at position 0, stays in the view. The same host
    /// further along, here inside a query, sends the address to the browser.
    /// </summary>
    [Theory]
    [InlineData("ads.orvell.example/click", false)]
    [InlineData("https://example.test/?r=ads.orvell.example", true)]
    public void Ad_network_links_leave_a_web_view_only_when_the_host_is_not_at_the_start(string url, bool opened)
    {
        using var h = new PopupHost();
        var view = new GameObject("View").AddComponent<WebPageView>();
        UIManager.OnLoadBegine(view, url);
        Assert.Equal(opened, h.Host.Urls.Opened.Count == 1);
    }
}
