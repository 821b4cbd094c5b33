using com.lunder.nimbals;
using com.lunder.nimbals.webview;
using Kiv.Scene;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.Tests.Fuzz;

namespace Vellin.Game.Tests.framework.ads;

/// <summary>
/// A damaged web-ad list opens the panel with what it can show or closes it exactly once; a long list is cut
/// to what the panel shows, and only a few of its pictures are asked for at a time.
/// </summary>
public sealed class WebAdListFuzzTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly AdTestHost _ads = new();
    private int _closed;

    public WebAdListFuzzTests()
    {
        WebviewPanelPrefabs.Register();
        WebAdSettings.Configure(_server.BaseUrl);
        _ads.Host.Step(60, 1f / 60);
    }

    public void Dispose()
    {
        _ads.Dispose();
        _server.Dispose();
    }

    private string List(int count)
    {
        var items = string.Join(",", Enumerable.Range(0, count).Select(i =>
            $"{{\"Link\":\"https://games.example/{i}\",\"Image\":\"{_server.BaseUrl}/{i % 3}.png\"}}"));
        for (int i = 0; i < 3; i++) _server.Serve("/" + i + ".png", ImageCodec.EncodePng(new Texture2D(40, 20)));
        return "{\"Items\":[" + items + "],\"Layout\":\"layout_normal\",\"cfg_show_rate\":\"5\"}";
    }

    private void Open() => SimpleWebview.ShowWebviewInformation("com.orvelldev.kivvellin", "orvell8", RuntimePlatform.Android, () => _closed++);

    [Theory]
    [MemberData(nameof(FuzzCases.Json), MemberType = typeof(FuzzCases))]
    public void A_damaged_list_shows_what_it_can_or_closes_exactly_once(string fuzzCase)
    {
        _server.Reply(200, FuzzCases.DamageJson(fuzzCase, List(3)));
        using var logs = new LogCapture();
        Open();
        _ads.Pump(() => _closed > 0 || EngineObject.FindObjectOfType<SimpleWebview>() is { isClickable: true });
        _ads.Settle();
        // The countdown closes a panel that opened.
        _ads.Pump(() => _closed > 0, seconds: 10);

        Assert.Equal(1, _closed);
        foreach (var line in logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message))
        {
            Assert.DoesNotContain("   at ", line);
            Assert.True(line.Length < 1000, line[..Math.Min(line.Length, 200)]);
        }
        // A list that was refused says so once, naming its address.
        if (!logs.Entries.Any(e => e.Message.StartsWith("[SimpleWebview]", StringComparison.Ordinal))
            && logs.Entries.Any(e => e.Level == LogLevel.Error && !e.Message.StartsWith("Request Finished", StringComparison.Ordinal)))
            Assert.Single(logs.Entries, e => e.Message.StartsWith("Url is not reachable " + _server.BaseUrl, StringComparison.Ordinal));
    }

    [Fact]
    public void A_list_of_thousands_shows_the_first_twenty_and_fetches_a_few_pictures_at_a_time()
    {
        _server.Reply(200, List(7000));
        Open();
        var view = EngineObject.FindObjectOfType<SimpleWebview>()!;
        _ads.Pump(() => view.viewButtons.Count > 0);

        Assert.Equal(SimpleWebview.MaxShownItems, view.viewButtons.Count);
        Assert.Equal(SimpleWebview.MaxShownItems - OrvellAdAdc.MaxImageRequestsInFlight, OrvellAdAdc.WaitingImageRequests);
        Assert.Contains(_ads.Host.Logs.Warnings, w => w.Contains("has 7000 items; the first 20 are shown", StringComparison.Ordinal));
        _ads.Pump(() => view.viewButtons.All(b => b.gameObject.activeSelf));
        Assert.Equal(0, OrvellAdAdc.WaitingImageRequests);
        // One list request and one request per shown picture, never more.
        Assert.Equal(1 + SimpleWebview.MaxShownItems, _server.Paths.Count);
    }
}
