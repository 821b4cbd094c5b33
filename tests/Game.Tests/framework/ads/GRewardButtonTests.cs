/*
 * Exercises the rewarded-video button: its 15 minute cool-down, the countdown label, the success
 * and fail callbacks, and the three stored keys that carry the cool-down across disabling and
 * restarts. Make builds a button with its label, and the first frame after it lets the button
 * restore its state, so stored values must be written before that frame. Under the Editor profile
 * the reward arrives inside WatchVideoAd. The Android tests that play a video first wait for it to
 * load, then drive the ad panel and pump frames until the outcome arrives.
 */
using System.Globalization;
using com.lunder.nimbals;
using Vellin.Platform.Core;
using Vellin.Platform.Device;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.framework.ads;

public class GRewardButtonTests
{
    /// <summary>
    /// The label and listeners are attached before any frame runs, so the caller's first Step
    /// starts a fully wired button. Without a log the callbacks do nothing.
    /// </summary>
    private static (GRewardButton Reward, Button Button, Text Label) Make(List<string>? log = null)
    {
        var go = new GameObject("RewardButton", typeof(RectTransform));
        var button = go.AddComponent<Button>();
        var labelGo = new GameObject("Text", typeof(RectTransform));
        labelGo.transform.SetParent(go.transform, false);
        var label = labelGo.AddComponent<Text>();
        var reward = go.AddComponent<GRewardButton>();
        reward.TimerLabel = label;
        reward.setRewardListener(1, () => log?.Add("success"), () => log?.Add("fail"));
        return (reward, button, label);
    }

    /// <summary>
    /// The round-trip format keeps full precision and ignores the machine's culture. The stored
    /// timestamp is compared with it as exact text, so the two must stay in the same format.
    /// </summary>
    private static string O(DateTime t) => t.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Elapsed time is the stored seconds plus the time since the record: 300 + 300.4 leaves 300 of
    /// 900 seconds, shown as 00:05:00, while 600 + 360 = 960 is past the end. A record from the
    /// future, a cleared flag or a missing timestamp (NaN here) also gives a ready button.
    /// </summary>
    [Theory]
    [InlineData(300f, 1, -300.4, false, "00:05:00")]
    [InlineData(600f, 1, -360.0, true, "观看广告")]
    [InlineData(300f, 1, 60.0, true, "观看广告")]
    [InlineData(300f, 0, -60.0, true, "观看广告")]
    [InlineData(300f, 1, double.NaN, true, "观看广告")]
    public void A_stored_cool_down_is_restored_at_start(float stored, int inCountDown, double recordedSecondsFromNow, bool ready, string label)
    {
        using var h = new AdTestHost();
        XPlayerPrefs.SetFloat(GRewardButton.KeyLastTime, stored);
        XPlayerPrefs.SetInt(GRewardButton.KeyInCountDown, inCountDown);
        if (!double.IsNaN(recordedSecondsFromNow)) XPlayerPrefs.SetString(GRewardButton.KeyLastDateTime, O(h.Host.Now.AddSeconds(recordedSecondsFromNow)));
        var (reward, button, text) = Make();
        h.Host.Step();
        Assert.Equal(ready, button.interactable);
        Assert.Equal(label, text.text);
        Assert.Equal(!ready, reward.isInAdCountDown);
        // lastTime holds the time already elapsed, not the time left. The cast drops the fraction
        // of a second.
        if (!ready) Assert.Equal(600, (int)reward.lastTime.TotalSeconds);
    }

    [Fact]
    public void An_unreadable_stored_time_ends_the_cool_down_with_a_warning()
    {
        using var h = new AdTestHost();
        // The flag must be set, as a cleared one would make the button ready whatever the
        // timestamp says.
        XPlayerPrefs.SetInt(GRewardButton.KeyInCountDown, 1);
        XPlayerPrefs.SetString(GRewardButton.KeyLastDateTime, "yesterday-ish");
        var (_, button, _) = Make();
        h.Host.Step();
        Assert.True(button.interactable);
        Assert.Contains(h.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[GRewardButton]"));
    }

    [Fact]
    public void Without_network_a_tap_alerts_and_fails_and_the_button_stays_ready()
    {
        using var h = new AdTestHost();
        var log = new List<string>();
        var (reward, button, _) = Make(log);
        h.Host.Step();
        Application.SetOffline(true);
        reward.WatchVideoAd();
        // The failure is expected before another frame runs, so the offline check answers within
        // the tap itself.
        Assert.Equal(new[] { "fail" }, log);
        var alert = Assert.Single(JavaBridge.Utility!.Alerts);
        Assert.Equal(("错误", "当前设备没有连接网络，请稍后重试。"), (alert.Title, alert.Message));
        Assert.Equal(0, h.Host.Count("Show video ad"));
        Assert.True(button.interactable);
    }

    [Fact]
    public void A_reward_starts_a_fifteen_minute_cool_down_that_ends_with_a_record()
    {
        using var h = new AdTestHost(Vellin.Platform.Core.PlatformProfile.Editor);
        var log = new List<string>();
        var (reward, button, text) = Make(log);
        h.Host.Step();
        reward.WatchVideoAd();
        Assert.Equal(new[] { "success" }, log);
        Assert.False(button.interactable);
        Assert.Equal("00:15:00", text.text);
        // Twelve frames of 0.25 s are 3 seconds, so about 00:14:57 is left. Matching only the
        // prefix tolerates a few seconds of difference.
        h.Host.Step(12, 0.25f);
        Assert.StartsWith("00:14:5", text.text);

        // A second success while cooling pays but does not restart the clock.
        reward.WatchVideoAd();
        Assert.Equal(2, log.Count);

        // These 3600 frames add 900 seconds to the 3 already run, which passes the 900 second
        // limit.
        h.Host.Step(3600, 0.25f);
        Assert.True(button.interactable);
        Assert.Equal("观看广告", text.text);
        // The fallback of 9 tells a stored zero from a missing key.
        Assert.Equal(0, XPlayerPrefs.GetInt(GRewardButton.KeyInCountDown, 9));
        Assert.Equal(0f, XPlayerPrefs.GetFloat(GRewardButton.KeyLastTime, 9f));
        Assert.Equal(O(h.Host.Now), XPlayerPrefs.GetString(GRewardButton.KeyLastDateTime));
    }

    [Fact]
    public void Disabling_records_and_stops_the_clock_and_enabling_again_or_a_new_button_restores_it()
    {
        using var h = new AdTestHost(Vellin.Platform.Core.PlatformProfile.Editor);
        var (reward, button, text) = Make();
        h.Host.Step();
        reward.WatchVideoAd();
        h.Host.Step(40, 0.25f);
        reward.gameObject.SetActive(false);
        Assert.Equal(1, XPlayerPrefs.GetInt(GRewardButton.KeyInCountDown));
        int stored = (int)XPlayerPrefs.GetFloat(GRewardButton.KeyLastTime);
        // Forty frames of 0.25 s give at most 10 seconds. The lower bound leaves room for a clock
        // that lags, and later checks build on the value really stored.
        Assert.InRange(stored, 7, 10);
        Assert.True(XPlayerPrefs.HasKey(GRewardButton.KeyLastDateTime));

        h.Host.Now = h.Host.Now.AddSeconds(50);
        reward.gameObject.SetActive(true);
        h.Host.Step();
        Assert.False(button.interactable);
        // Time spent disabled counts too: with 10 stored, 60 seconds have gone and 00:14:00 is
        // left.
        Assert.Equal(Left(stored + 50), text.text);

        EngineObject.Destroy(reward.gameObject);
        h.Host.Step();
        h.Host.Restart(Vellin.Platform.Core.PlatformProfile.Editor);
        h.Host.Now = h.Host.Now.AddSeconds(60);
        var (_, again, againText) = Make();
        h.Host.Step();
        Assert.False(again.interactable);
        // Both gaps add up, 50 + 60 = 110. With 9 stored, 119 seconds have gone and 781 are left,
        // shown as 00:13:01.
        Assert.Equal(Left(stored + 110), againText.text);
    }

    private static string Left(int elapsed) => TimeSpan.FromSeconds(900 - elapsed).ToString("hh\\:mm\\:ss", CultureInfo.InvariantCulture);

    [Fact]
    public void A_reward_arriving_after_the_button_is_gone_still_pays_and_stores_the_cool_down()
    {
        using var h = new AdTestHost();
        var log = new List<string>();
        GameAdManager.Instance.Init();
        h.Pump(GameAdManager.Instance.getRewardOK);
        var (reward, button, _) = Make(log);
        h.Host.Step();
        reward.WatchVideoAd();
        Assert.False(button.interactable);
        EngineObject.Destroy(reward.gameObject);
        h.Host.Step();
        // Clears the flag after the button is gone, so the 1 read at the end can only have been
        // written by the late reward.
        XPlayerPrefs.SetInt(GRewardButton.KeyInCountDown, 0);
        var panel = AdTestHost.Panel(DeviceAdKind.Video)!;
        // Ten seconds is more than the 3 second video length set by AdTestHost, so closing now
        // counts as watched.
        panel.Advance(10f);
        panel.Close();
        h.Pump(() => log.Count > 0);
        Assert.Equal(new[] { "success" }, log);
        Assert.Equal(1, XPlayerPrefs.GetInt(GRewardButton.KeyInCountDown));
        Assert.Equal(O(h.Host.Now), XPlayerPrefs.GetString(GRewardButton.KeyLastDateTime));
    }

    [Fact]
    public void A_video_closed_early_fails_and_gives_the_button_back()
    {
        using var h = new AdTestHost();
        var log = new List<string>();
        GameAdManager.Instance.Init();
        h.Pump(GameAdManager.Instance.getRewardOK);
        var (reward, button, _) = Make(log);
        h.Host.Step();
        reward.WatchVideoAd();
        // Closing without advancing the panel leaves the video unfinished, which must lead to the
        // fail callback and no cool-down.
        AdTestHost.Panel(DeviceAdKind.Video)!.Close();
        h.Pump(() => log.Count > 0);
        Assert.Equal(new[] { "fail" }, log);
        Assert.True(button.interactable);
        Assert.False(reward.isInAdCountDown);
    }
}
