/*
 * Drives the Android NBADSDK ad component on the desktop and checks both ends of it: the Java
 * calls it sends and the game callbacks it runs. The Bridge helper writes the configuration, puts
 * a recorder around the desktop runtime and takes the component from the ad manager, in that
 * order. Tests then issue commands, pump frames until a panel or an outcome appears, and act as
 * the player by advancing or closing the panel. SDK answers come back as scene messages sent to a
 * named object, so some tests send such messages by hand.
 */
using com.lunder.nimbals;
using Vellin.Platform.Core;
using Vellin.Platform.Device;
using Vellin.Platform.Rendering;

namespace Vellin.Game.Tests.framework.ads;

public class NBADSDKTests
{
    private const string Kesto = NBADSDK.MGR_CLASS_NAME;

    /// <summary>A recording bridge over the desktop in-house SDK, the ad manager holding the in-house component.</summary>
    private static (RecordingJavaBridge Bridge, NimbalsNBADSDKAndroid Component) Bridge(AdTestHost h)
    {
        // The configuration and the recording runtime are both in place before the manager is
        // first touched, so the component it hands out is an NBADSDK one and its calls are
        // recorded. The cast would throw if another kind were chosen.
        h.WriteConfig("NBADSDK", "NBADSDK", "NBADSDK");
        var runtime = JavaBridge.CreatePlayerRuntime();
        new DesktopKestoBridge().Register(runtime);
        var bridge = new RecordingJavaBridge(runtime);
        JavaBridge.Runtime = bridge;
        return (bridge, (NimbalsNBADSDKAndroid)NimbalsAdMgr.Instance.GetBannerPlugin());
    }

    /// <summary>
    /// Keeps only instance method calls; class look-ups, object creation and static calls are
    /// dropped, so tests can compare plain command names in order.
    /// </summary>
    private static string[] Commands(RecordingJavaBridge bridge) =>
        bridge.Calls.Where(c => c.Kind == JavaCallKind.Call).Select(c => c.Member).ToArray();

    [Fact]
    public void Each_command_makes_a_bridge_object_then_takes_the_instance_then_calls_the_method()
    {
        using var h = new AdTestHost();
        var (bridge, component) = Bridge(h);
        component.SetBannerLayout(48, 320, 50);
        // Class look-ups are left out, so the comparison below holds just the three steps of one
        // command.
        var calls = bridge.Calls.Where(c => c.Kind != JavaCallKind.Class).ToList();
        Assert.Equal(new[] { JavaCallKind.NewObject, JavaCallKind.CallStatic, JavaCallKind.Call }, calls.Select(c => c.Kind));
        Assert.All(calls, c => Assert.Equal(Kesto, c.ClassName));
        Assert.Equal("GetInstance", calls[1].Member);
        Assert.Equal(("setBannerLayoutGravity", (object?)48), (calls[2].Member, calls[2].Args.Single()));
    }

    /// <summary>
    /// Only 48 is passed on as top. 87 is the bottom value, and unknown ones such as 0 and -1 are
    /// turned into 87 before they reach Java.
    /// </summary>
    [Theory]
    [InlineData(48, 48)]
    [InlineData(87, 87)]
    [InlineData(0, 87)]
    [InlineData(-1, 87)]
    public void Gravity_top_stays_top_and_everything_else_is_bottom(int given, int sent)
    {
        using var h = new AdTestHost();
        var (bridge, component) = Bridge(h);
        component.SetBannerLayout(given, 320, 50);
        Assert.Equal(sent, bridge.Calls.Last(c => c.Member == "setBannerLayoutGravity").Args[0]);
    }

    /// <summary>
    /// RemoveBanner reaches the SDK even though Init has not run, and Init then sends initialize
    /// followed by the layout. The exact list would also reveal an extra or repeated command.
    /// </summary>
    [Fact]
    public void Removing_the_banner_before_the_start_hides_it_before_initialising()
    {
        using var h = new AdTestHost();
        var (bridge, _) = Bridge(h);
        GameAdManager.Instance.RemoveBanner();
        GameAdManager.Instance.Init();
        Assert.Equal(new[] { "hideBannerAd", "initialize", "setBannerLayoutGravity" }, Commands(bridge));
        Assert.Equal(NBADSDK.ObjectName, NBADSDK.Instance.gameObject.name);
    }

    /// <summary>
    /// With watch true the panel is advanced 10 seconds before closing and the result is "success";
    /// with false it is closed at once and the result is "fail". Either way a single callback of
    /// the pair may run.
    /// </summary>
    [Theory]
    [InlineData(true, "success")]
    [InlineData(false, "fail")]
    public void A_video_pays_only_after_its_completion_and_the_pair_runs_once(bool watch, string expected)
    {
        using var h = new AdTestHost();
        var (_, component) = Bridge(h);
        NimbalsAdMgr.Instance.Init();
        var outcomes = new List<string>();
        component.ShowRewardAd(() => outcomes.Add("success"), () => outcomes.Add("fail"));
        // The show takes effect over later frames, so the test waits for the pause before it reads
        // the time scale or looks for the panel.
        h.Pump(() => NimbalsSystem.IsGamePause);
        Assert.Equal(0f, Time.timeScale);
        var panel = AdTestHost.Panel(DeviceAdKind.Video)!;
        if (watch) panel.Advance(10f);
        panel.Close();
        h.Pump(() => outcomes.Count > 0);
        Assert.False(NimbalsSystem.IsGamePause);
        Assert.Equal(1f, Time.timeScale);

        // A second close (or a late failure) of the same show pays nothing more.
        SceneMessenger.Send(NBADSDK.ObjectName, "onADCloseCallback", "");
        // By now the pair has been used up, so this message finds no failure action and logs that
        // instead. The count of 1 below comes from this line alone, as the ordinary close never
        // logs it.
        SceneMessenger.Send(NBADSDK.ObjectName, "onShowFailedCallback", "");
        h.Settle();
        Assert.Equal(new[] { expected }, outcomes);
        Assert.Equal(1, h.Host.Count("onShowFailedCallback - failAction is null"));
    }

    /// <summary>
    /// Two shows are started back to back, and the second pair replaces the first: closing the
    /// interstitial yields "interstitial" and nothing from the video pair.
    /// </summary>
    [Fact]
    public void The_last_show_owns_the_pair_and_a_failed_show_runs_its_failure()
    {
        using var h = new AdTestHost();
        var (_, component) = Bridge(h);
        NimbalsAdMgr.Instance.Init();
        var outcomes = new List<string>();
        component.ShowRewardAd(() => outcomes.Add("video"), () => outcomes.Add("video failed"));
        component.ShowInterstitial(() => outcomes.Add("interstitial"), () => outcomes.Add("interstitial failed"));
        h.Pump(() => AdTestHost.Panel(DeviceAdKind.Interstitial) != null);
        AdTestHost.Panel(DeviceAdKind.Interstitial)!.Close();
        h.Pump(() => outcomes.Count > 0);
        Assert.Equal(new[] { "interstitial" }, outcomes);
        // Closes the panels still open, such as the video's, so that they can't disturb the failed
        // show that follows.
        foreach (var p in EngineObject.FindObjectsOfType<DeviceAdPanel>()) p.Close();
        h.Settle();

        DesktopAds.Settings.FailNextLoad("no fill");
        component.ShowRewardAd(() => outcomes.Add("video"), () => outcomes.Add("video failed"));
        // One outcome is already recorded, so the wait is for a second, which is then read at
        // index 1.
        h.Pump(() => outcomes.Count > 1);
        Assert.Equal("video failed", outcomes[1]);
        Assert.False(NimbalsSystem.IsGamePause);
    }

    /// <summary>
    /// ShowBanner before Init draws nothing, so the call has to be repeated after the start.
    /// </summary>
    [Fact]
    public void The_banner_shows_only_once_the_sdk_started_and_hiding_removes_it()
    {
        using var h = new AdTestHost();
        var (_, component) = Bridge(h);
        component.ShowBanner();
        Assert.Null(AdTestHost.Panel(DeviceAdKind.Banner));
        NimbalsAdMgr.Instance.Init();
        component.SetBannerLayout(48, 320, 50);
        component.ShowBanner();
        Assert.NotNull(AdTestHost.Panel(DeviceAdKind.Banner));
        // The top gravity puts the device strip above the game's screen.
        Assert.Equal((100f, true), (DeviceStrip.Current.Height, DeviceStrip.Current.AtTop));
        component.HideBanner();
        // The panel and its strip are checked a frame after the hide call.
        h.Host.Step();
        Assert.Null(AdTestHost.Panel(DeviceAdKind.Banner));
        Assert.Equal(0f, DeviceStrip.Current.Height);
    }

    /// <summary>
    /// A recorder built without a runtime knows no Java class. The hide and the show each log one
    /// error, which makes the two counted at the end, and the failure callback runs inside
    /// ShowRewardAd, with no frame pumped.
    /// </summary>
    [Fact]
    public void A_missing_java_class_is_logged_and_a_show_fails_at_once()
    {
        using var h = new AdTestHost();
        h.WriteConfig("NBADSDK", "NBADSDK", "NBADSDK");
        JavaBridge.Runtime = new RecordingJavaBridge();
        var component = (NimbalsNBADSDKAndroid)NimbalsAdMgr.Instance.GetRewardPlugin();
        component.HideBanner();
        string? outcome = null;
        component.ShowRewardAd(() => outcome = "success", () => outcome = "fail");
        Assert.Equal("fail", outcome);
        Assert.Equal(2, h.Host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("[NBADSDK]")));
    }

    [Fact]
    public void A_pause_while_paused_and_a_resume_while_running_are_ignored()
    {
        using var h = new AdTestHost();
        var (_, component) = Bridge(h);
        NimbalsAdMgr.Instance.Init();
        // A scale other than 1 shows that the old value is restored. If the second pause saved the
        // scale again it would store 0, and the game would stay frozen after the resume.
        Time.timeScale = 0.5f;
        foreach (var m in new[] { "SEND_GAME_PAUSE", "SEND_GAME_PAUSE" }) SceneMessenger.Send(NimbalsAdMgr.ObjectName, m, "");
        h.Host.Step();
        Assert.Equal(0f, Time.timeScale);
        foreach (var m in new[] { "SEND_GAME_LIVE", "SEND_GAME_LIVE" }) SceneMessenger.Send(NimbalsAdMgr.ObjectName, m, "");
        h.Host.Step();
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(NimbalsSystem.IsGamePause);
    }

    [Fact]
    public void A_second_bridge_destroys_itself_and_a_destroyed_one_is_made_anew()
    {
        using var h = new AdTestHost();
        var first = NBADSDK.Instance;
        var second = new GameObject("other").AddComponent<NBADSDK>();
        h.Host.Step();
        // The local still holds a reference, so this relies on the engine's own equality, which
        // treats a destroyed object as null; Assert.Null would not do.
        Assert.True(second == null);
        Assert.Same(first, NBADSDK.Instance);
        EngineObject.DestroyImmediate(first.gameObject);
        var fresh = NBADSDK.Instance;
        Assert.NotSame(first, fresh);
        Assert.Equal("NBADKestoMgr", fresh.gameObject.name);
        Assert.True(NBADSDK.Initialized);
    }
}
