/*
 * Covers the manager that starts the ads: how it reads the show rate from a list service into the
 * static InstCounter threshold, what it refuses before Init, and how it runs videos and the timed
 * hiding of the banner. The service tests use a loopback server whose reply is set before the call
 * that fetches it. Answers and loads arrive later, so the tests pump frames until a condition
 * holds, and use Settle where the point is that nothing changes.
 */
using com.lunder.nimbals;
using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace Vellin.Game.Tests.framework.ads;

public class GameAdManagerTests
{
    /// <summary>
    /// Surrounding spaces and a sign are accepted. Fractions, thousands separators, other text and
    /// null all become 0, which as a threshold answer changes nothing.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData(" 7 ", 7)]
    [InlineData("+4", 4)]
    [InlineData("0", 0)]
    [InlineData("-2", -2)]
    [InlineData("", 0)]
    [InlineData("abc", 0)]
    [InlineData("2.5", 0)]
    [InlineData("1,000", 0)]
    [InlineData(null, 0)]
    public void The_show_rate_reads_whole_numbers_only(string? text, int expected) => Assert.Equal(expected, GameAdManager.ParseShowRate(text));

    [Fact]
    public void A_positive_show_rate_from_the_list_service_becomes_the_threshold_and_later_answers_overwrite_it()
    {
        using var server = new LoopbackServer();
        using var h = new AdTestHost();
        WebAdSettings.Configure(server.BaseUrl);
        // The reply has to be in place before Init, because Init itself sends the first request.
        server.Reply(200, "{\"Items\":[],\"cfg_show_rate\":\"3\"}");
        GameAdManager.Instance.Init();
        h.Pump(() => GameAdManager.InstCounter == 3);
        Assert.StartsWith("/ads/?p=android&b=com.orvelldev.kivvellin&f=json&c=", server.Paths.Single());
        Assert.Equal(1, h.Host.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("[FetchAdConfig] fetch adc info, inst count :3")));

        server.Reply(200, "{\"cfg_show_rate\":\"0\"}");
        GameAdManager.Instance.RequestAds();
        // A rate of 0 leaves no change to wait for. The test therefore waits until the request was
        // seen, then gives the answer time to be handled before checking that 3 still stands.
        h.Pump(() => server.Paths.Count == 2);
        h.Settle();
        Assert.Equal(3, GameAdManager.InstCounter);

        server.Reply(500, "{}");
        GameAdManager.Instance.RequestAds();
        h.Pump(() => h.Host.Logs.Entries.Any(e => e.Message.StartsWith("[FetchAdConfig] ERROR Request Finished with HTTP status 500")));
        Assert.Equal(3, GameAdManager.InstCounter);

        // A good answer after the failed one shows that an error does not stop later updates.
        server.Reply(200, "{\"cfg_show_rate\":\"8\"}");
        GameAdManager.Instance.RequestAds();
        h.Pump(() => GameAdManager.InstCounter == 8);
    }

    [Fact]
    public void Without_a_list_service_the_start_keeps_the_threshold_without_an_error()
    {
        using var h = new AdTestHost();
        GameAdManager.Instance.Init();
        h.Settle();
        // 5 is the starting threshold, and a missing service is reported as a plain message, not
        // an error.
        Assert.Equal(5, GameAdManager.InstCounter);
        Assert.Equal(1, h.Host.Count("[FetchAdConfig] no web-ad list service is configured; the threshold stays 5"));
        Assert.DoesNotContain(h.Host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Before_the_start_requests_and_interstitials_do_nothing_but_the_banner_is_still_reached()
    {
        using var server = new LoopbackServer();
        using var h = new AdTestHost();
        // With a working service configured, the empty request list below shows that the missing
        // Init stopped the request, not a missing address.
        WebAdSettings.Configure(server.BaseUrl);
        GameAdManager.Instance.RequestAds();
        GameAdManager.Instance.ShowInterstitial();
        Assert.Equal(2, h.Host.Count("GameAdManager is not init, return"));
        // Both refused calls log the same text, but only one of them does so at error level.
        Assert.Equal(1, h.Host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "GameAdManager is not init, return"));
        h.Settle();
        Assert.Empty(server.Paths);
        Assert.Equal(0, h.Host.Count("NimbalsAdmobAds: show inst ad True") + h.Host.Count("NimbalsAdmobAds: show inst ad False"));
    }

    [Fact]
    public void A_video_without_fill_alerts_and_fails_and_a_watched_one_pays_then_turns_portrait()
    {
        using var h = new AdTestHost();
        // Set before Init, since loads answer without delay here and an earlier one could leave a
        // video ready.
        DesktopAds.Settings.NoFill = true;
        GameAdManager.Instance.Init();
        h.Settle();
        var outcomes = new List<string>();
        GameAdManager.Instance.ShowVideo(() => outcomes.Add("paid"), () => outcomes.Add("failed"));
        Assert.Equal(new[] { "failed" }, outcomes);
        var alert = Assert.Single(JavaBridge.Utility!.Alerts);
        Assert.Equal(("网络错误", "暂时无法显示广告，请稍后重试"), (alert.Title, alert.Message));
        // A null callback is no crash.
        GameAdManager.Instance.ShowVideo(null, null);

        DesktopAds.Settings.NoFill = false;
        // Filling ads again does not by itself load one, so the test requests a video and waits
        // until it is ready.
        NimbalsAdMgr.Instance.GetRewardPlugin().RequestReward();
        h.Pump(GameAdManager.Instance.getRewardOK);
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        GameAdManager.Instance.ShowVideo(() =>
        {
            // Checking inside the callback fixes the order: the payout runs while the screen is
            // still landscape, and the turn to portrait comes after it.
            Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.orientation);
            outcomes.Add("paid");
        }, () => outcomes.Add("failed"));
        var panel = AdTestHost.Panel(DeviceAdKind.Video)!;
        panel.Advance(10f);
        panel.Close();
        h.Pump(() => outcomes.Count == 2);
        Assert.Equal("paid", outcomes[1]);
        Assert.Equal(ScreenOrientation.Portrait, Screen.orientation);
    }

    [Fact]
    public void Hiding_the_banner_for_zero_seconds_hides_it_after_a_frame_and_shows_it_about_a_second_later()
    {
        using var h = new AdTestHost();
        GameAdManager.Instance.Init();
        GameAdManager.Instance.ShowBanner();
        // The banner panel appears only after its load is answered, so it must be seen before
        // hiding it can prove anything.
        h.Pump(() => AdTestHost.Panel(DeviceAdKind.Banner) != null);
        GameAdManager.Instance.HideBannerForSeconds(0);
        h.Host.Step(2, 0.1f);
        Assert.Null(AdTestHost.Panel(DeviceAdKind.Banner));
        // With the two frames above this makes 0.8 seconds, still short of the roughly one second
        // after which the banner returns, even for a requested time of zero.
        h.Host.Step(6, 0.1f);
        Assert.Null(AdTestHost.Panel(DeviceAdKind.Banner));
        h.Pump(() => AdTestHost.Panel(DeviceAdKind.Banner) != null);
    }
}
