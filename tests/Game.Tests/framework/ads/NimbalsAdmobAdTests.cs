/*
 * Runs the AdMob component against the desktop mobile ads SDK, whose events arrive on a thread of
 * their own. The component queues those events and handles them when a frame drains the queue, so
 * the tests alternate between requesting, pumping frames until a log line or panel appears, and
 * closing the panel. Loads are steered through DesktopAds.Settings, by a delay or by failures
 * queued ahead. Log lines serve as the record of which event was handled and how often.
 */
using com.lunder.nimbals;
using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace Vellin.Game.Tests.framework.ads;

public class NimbalsAdmobAdTests
{
    /// <summary>
    /// Brings the component to the state most tests begin from: initialised, with a layout and one
    /// request out per kind. The layout is set before the banner request. The loads are still under
    /// way on return, so callers pump before they rely on an ad.
    /// </summary>
    private static NimbalsAdmobAd Started(AdTestHost h)
    {
        NimbalsAdMgr.Instance.Init();
        var ad = (NimbalsAdmobAd)NimbalsAdMgr.Instance.GetRewardPlugin();
        ad.SetBannerLayout(87, 320, 50);
        ad.RequestBanner();
        ad.RequestInterstitial();
        ad.RequestReward();
        return ad;
    }

    [Fact]
    public void Sdk_events_come_off_the_main_thread_and_are_handled_on_it_only_when_the_queue_is_drained()
    {
        using var h = new AdTestHost();
        // The delay must be set before the requests go out; it leaves time to attach the handler
        // below before the event fires.
        DesktopAds.Settings.LoadDelay = TimeSpan.FromSeconds(0.2);
        var ad = Started(h);
        Assert.NotEqual(h.MainThreadId, DesktopMobileAds.EventThreadId);
        var loaded = new ManualResetEventSlim();
        int? eventThread = null;
        DesktopAds.MobileSdk.RewardedVideo.OnAdLoaded += () =>
        {
            eventThread = Environment.CurrentManagedThreadId;
            loaded.Set();
        };
        // Nothing was handled yet: the answer waits in the queue until a frame drains it.
        Assert.True(loaded.Wait(TimeSpan.FromSeconds(5)));
        // Gives the component's own handler time to queue the event, so the zero count below means
        // "queued but not handled" and not "not yet raised".
        Thread.Sleep(20);
        Assert.NotEqual(h.MainThreadId, eventThread);
        Assert.Equal(0, h.Host.Count("[Admob]HandleRewardBasedVideoLoaded event received"));
        h.Host.Step();
        Assert.Equal(1, h.Host.Count("[Admob]HandleRewardBasedVideoLoaded event received"));
        Assert.True(ad.IsVideoAdAvaliable());
    }

    /// <summary>
    /// Advancing 10 seconds before the close yields "success", closing straight away "fail". The
    /// thread is noted inside each callback, since the SDK raises its events on another one.
    /// </summary>
    [Theory]
    [InlineData(true, "success")]
    [InlineData(false, "fail")]
    public void A_video_pays_once_only_when_watched_to_its_end_and_every_callback_runs_on_the_main_thread(bool watch, string expected)
    {
        using var h = new AdTestHost();
        var ad = Started(h);
        h.Pump(ad.IsVideoAdAvaliable);
        var outcomes = new List<string>();
        var threads = new List<int>();
        ad.ShowRewardAd(() => { outcomes.Add("success"); threads.Add(Environment.CurrentManagedThreadId); },
            () => { outcomes.Add("fail"); threads.Add(Environment.CurrentManagedThreadId); });
        Assert.Equal(1, h.Host.Count("NimbalsAdmobAds: show video ad True"));
        var panel = AdTestHost.Panel(DeviceAdKind.Video)!;
        if (watch) panel.Advance(10f);
        panel.Close();
        h.Pump(() => outcomes.Count > 0);
        // Extra frames give a wrong second callback the chance to show up before the list is
        // compared.
        h.Settle();
        Assert.Equal(new[] { expected }, outcomes);
        Assert.All(threads, t => Assert.Equal(h.MainThreadId, t));
        // The next video is requested after the close.
        h.Pump(ad.IsVideoAdAvaliable);
    }

    /// <summary>
    /// The close is made only after the opened event was handled, because success depends on that
    /// order. The second loaded line proves that the component asked for a new ad by itself.
    /// </summary>
    [Fact]
    public void An_interstitial_closed_after_opening_succeeds_then_a_new_one_is_requested()
    {
        using var h = new AdTestHost();
        Started(h);
        var ad = (NimbalsAdmobAd)NimbalsAdMgr.Instance.GetInstPlugin();
        h.Pump(() => h.Host.Count("[Admob]HandleOnInstAdLoaded event received") == 1);
        string? outcome = null;
        ad.ShowInterstitial(() => outcome = "success", () => outcome = "fail");
        h.Pump(() => h.Host.Count("[Admob]HandleOnInstAdOpened event received") == 1);
        AdTestHost.Panel(DeviceAdKind.Interstitial)!.Close();
        h.Pump(() => outcome != null);
        Assert.Equal("success", outcome);
        h.Pump(() => h.Host.Count("[Admob]HandleOnInstAdLoaded event received") == 2);

        // Not loaded: the failure at once, and only once.
        int fails = 0;
        // Set before the request so that this load is the one that fails. The show right after it
        // finds nothing ready, and the later load failure must not run the callback again.
        DesktopAds.Settings.FailNextLoad("no fill");
        ad.RequestInterstitial();
        ad.ShowInterstitial(() => Assert.Fail("nothing was shown"), () => fails++);
        h.Settle();
        Assert.Equal(1, fails);
    }

    [Fact]
    public void Failed_loads_of_both_kinds_within_ten_seconds_start_one_reload_each()
    {
        using var h = new AdTestHost();
        // One queued failure for each of the four requests below, two per kind.
        for (int i = 0; i < 4; i++) DesktopAds.Settings.FailNextLoad("no fill");
        NimbalsAdMgr.Instance.Init();
        var ad = (NimbalsAdmobAd)NimbalsAdMgr.Instance.GetInstPlugin();
        ad.RequestInterstitial();
        ad.RequestReward();
        ad.RequestInterstitial();
        ad.RequestReward();
        h.Pump(() => h.Host.Logs.Entries.Count(e => e.Message.Contains("FailedToLoad")) == 4);
        Assert.Equal(3, ad.RetryTimesLeft);
        // Two interstitial failures are expected, hence the count less one.
        Assert.Equal(1, h.Host.Count("[Admob]HandleOnInstAdFailedToLoad event receivedno fill") - 1);

        // Ten seconds later each kind loads again, once.
        h.Host.Step(41, 0.25f);
        h.Pump(() => h.Host.Count("[Admob]HandleRewardBasedVideoLoaded event received") == 1);
        h.Pump(() => h.Host.Count("[Admob]HandleOnInstAdLoaded event received") == 1);
        h.Settle();
        Assert.Equal(3, ad.RetryTimesLeft);
    }

    /// <summary>
    /// An application id of "0" counts as missing, and the other ids are then treated as absent
    /// although the text holds them. Each show fails once, and the banner call is ignored.
    /// </summary>
    [Fact]
    public void Without_an_application_id_nothing_is_configured_and_shows_fail_at_once()
    {
        using var h = new AdTestHost(ids: "{\"admob.appid\":\"0\",\"admob.banner\":\"b\",\"admob.inst\":\"i\",\"admob.video\":\"v\"}");
        var ad = Started(h);
        Assert.False(ad.HasAppId || ad.HasBannerId || ad.HasInstId || ad.HasVideoId);
        Assert.Equal(0, ((DesktopMobileAds)DesktopAds.MobileSdk).InitializeCount);
        int fails = 0;
        ad.ShowRewardAd(() => Assert.Fail("no video"), () => fails++);
        ad.ShowInterstitial(() => Assert.Fail("no interstitial"), () => fails++);
        ad.ShowBanner();
        h.Settle();
        Assert.Equal(2, fails);
        Assert.Null(AdTestHost.Panel(DeviceAdKind.Banner));
    }

    /// <summary>
    /// 320x250 gives the medium rectangle and 320x50 the smart banner; 300x50 and 320x60 fall back
    /// to the plain banner. 48 means top, while 87 and the unknown 7 mean bottom.
    /// </summary>
    [Theory]
    [InlineData(87, 320, 250, MobileAdPosition.Bottom, MobileAdSize.MediumRectangle)]
    [InlineData(48, 300, 50, MobileAdPosition.Top, MobileAdSize.Banner)]
    [InlineData(87, 320, 50, MobileAdPosition.Bottom, MobileAdSize.SmartBanner)]
    [InlineData(7, 320, 60, MobileAdPosition.Bottom, MobileAdSize.Banner)]
    public void The_banner_layout_maps_gravity_and_size(int gravity, int width, int height, MobileAdPosition position, MobileAdSize size)
    {
        using var h = new AdTestHost();
        NimbalsAdMgr.Instance.Init();
        var ad = (NimbalsAdmobAd)NimbalsAdMgr.Instance.GetBannerPlugin();
        ad.SetBannerLayout(gravity, width, height);
        Assert.Equal((position, size), (ad.BannerPosition, ad.BannerSize));
    }

    /// <summary>
    /// ShowBanner may be called while the banner is still loading: the wish is kept and the panel
    /// appears once the load is handled.
    /// </summary>
    [Fact]
    public void A_shown_banner_is_drawn_once_loaded_and_hiding_removes_it()
    {
        using var h = new AdTestHost();
        var ad = Started(h);
        ad.ShowBanner();
        h.Pump(() => AdTestHost.Panel(DeviceAdKind.Banner) != null);
        ad.HideBanner();
        h.Host.Step(2);
        Assert.Null(AdTestHost.Panel(DeviceAdKind.Banner));
    }
}
