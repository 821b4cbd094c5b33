/*
 * Boots the real managers in a test host and checks SystemManager's static entry points: its start
 * signal, back-key and quit handlers, delayed calls, footer banner, focus forwarding and screen
 * capture. ManagersHost tests call Boot before using the manager, then Step to let frames and game
 * time pass. The handler tests need only a GameTestHost, because the checks work with no
 * SystemManager booted. Results are read back from logs, counters and scene objects.
 */
using com.lunder.nimbals;
using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Game.Tests.game.foundation.Manager;

public class SystemManagerTests
{
    /// <summary>
    /// Stands in for the screen with a chosen size, so that cropping can be checked without a real
    /// display. The index wraps at 256: row 1112 is stored as 88, which is why the test compares
    /// modulo 256.
    /// </summary>
    private sealed class FixedCapture : IScreenCapture
    {
        private readonly int _w, _h;

        public FixedCapture(int w, int h) => (_w, _h) = (w, h);

        // Each row holds its own index in the red channel, so the rows kept can be read back.
        public Texture2D? CaptureScreen()
        {
            var t = new Texture2D(_w, _h);
            for (int y = 0; y < _h; y++)
                for (int x = 0; x < _w; x++) t.SetPixel32(x, y, new Color32((byte)(y % 256), 0, 0, 255));
            return t;
        }
    }

    [Fact]
    public void Start_loads_the_store_and_the_rating_service_before_the_signal_which_fires_once()
    {
        using var m = new ManagersHost(PlatformProfile.Editor);
        var seen = new List<string>();
        // Unsubscribes itself while the signal is being raised. "second" must still arrive after
        // that, so removing a handler during the raise may not disturb the remaining ones.
        void Once()
        {
            seen.Add("once:" + NimbalsAppRate.isPCEditor + ":" + (EngineObject.FindObjectOfType<XPlayerPrefsAppListener>() != null));
            SystemManager.InitHandler -= Once;
        }
        SystemManager.InitHandler += Once;
        SystemManager.InitHandler += () => seen.Add("second");
        m.Boot();
        var system = SystemManager.Instance!;
        // The first entry is built inside the handler, so "True:True" proves that the rating
        // service and the store listener were both ready when the signal came, not just after Boot
        // returned.
        Assert.Equal(new[] { "once:True:True", "second" }, seen);
        Assert.False(system.DebugCanvas!.activeSelf);

        // Subscribing after the signal gets no replay: five more frames leave the count at two.
        // Code that needs the signal must subscribe before boot.
        SystemManager.InitHandler += () => seen.Add("late");
        m.Step(5);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void The_debug_canvas_shows_exactly_in_a_debug_build()
    {
        using var host = new GameTestHost();
        // The debug flag is an engine option, so a second engine is created with it, on the data
        // and resource paths of the host. The scene is then loaded by hand, and two frames are run
        // before the manager is read.
        var restart = new EngineOptions { DataPath = host.DataPath, ResourcesPath = host.ResourcesPath, DebugBuild = true };
        var engine = Engine.Create(restart);
        Kiv.Scene.ManagersSceneData.Register();
        SceneManager.LoadScene(Kiv.Utility.SceneName.DontDestroyOnLoad);
        engine.RunFrame(1f / 60);
        engine.RunFrame(1f / 60);
        Assert.True(SystemManager.Instance!.DebugCanvas!.activeSelf);
    }

    [Theory]
    [InlineData(new[] { true, false }, true)]
    [InlineData(new[] { false, true }, true)]
    [InlineData(new[] { false, false }, false)]
    public void The_back_key_close_check_is_true_when_any_handler_closed_something(bool[] answers, bool expected)
    {
        using var host = new GameTestHost();
        int ran = 0;
        foreach (var a in answers) SystemManager.CloseDetailDalogHandler += () => { ran++; return a; };
        Assert.Equal(expected, SystemManager.CheckCloseDetailDialog());
        // The count proves that no handler is skipped. With answers true, false the second still
        // runs after the first has already decided the result.
        Assert.Equal(answers.Length, ran);
    }

    [Fact]
    public void The_quit_check_keeps_the_last_handlers_answer()
    {
        using var host = new GameTestHost();
        // With no handler subscribed quitting is allowed, whereas the close check answers false
        // with none. The two defaults differ on purpose of the expectations here: one means "go
        // ahead", the other "nothing was closed".
        Assert.True(SystemManager.CheckQuit());
        Func<bool> no = () => false;
        SystemManager.QuitCheckHandler += no;
        Assert.False(SystemManager.CheckQuit());
        // The later true overrides the earlier false, so a refusal holds only if its handler was
        // subscribed last.
        SystemManager.QuitCheckHandler += () => true;
        Assert.True(SystemManager.CheckQuit());
        Assert.False(SystemManager.CheckCloseDetailDialog());
    }

    [Fact]
    public void Delayed_calls_run_on_game_time_and_never_within_the_call()
    {
        using var m = new ManagersHost();
        m.Boot();
        int frameCalls = 0, secondCalls = 0;
        SystemManager.CallWaitForOneFrame(() => frameCalls++);
        Assert.Equal(0, frameCalls);
        m.Step();
        Assert.Equal(1, frameCalls);

        Time.timeScale = 0f;
        SystemManager.CallWaitForSeconds(3f, () => secondCalls++);
        // 400 frames of 1/60 s are about 6.7 s, well past the 3 s delay, yet nothing fires,
        // because a time scale of zero stops the wait.
        m.Step(400, 1f / 60);
        Assert.Equal(0, secondCalls);
        Time.timeScale = 1f;
        // 170 frames give about 2.83 s of game time, still short of 3 s. The next 15 bring it to
        // about 3.08 s, so the call must fall in that last stretch, and only once.
        m.Step(170, 1f / 60);
        Assert.Equal(0, secondCalls);
        m.Step(15, 1f / 60);
        Assert.Equal(1, secondCalls);
    }

    [Theory]
    [InlineData(false, true, "RemoveBanner", true)]
    [InlineData(false, false, "RemoveBanner", true)]
    [InlineData(true, true, "ShowBanner", true)]
    [InlineData(true, false, "RemoveBanner", false)]
    public void The_footer_banner_shows_only_after_the_tutorial(bool completed, bool shown, string call, bool footerActive)
    {
        using var m = new ManagersHost();
        m.Boot();
        TutorialManager.CurrentScene = completed ? TutorialScene.Completed : TutorialScene.LoginBonus;
        // Boot may log banner lines of its own, so the log is emptied to make the single expected
        // entry belong to the call below.
        m.Logs.Clear();
        SystemManager.ShowFooterAD(shown);
        var calls = m.Logs.Entries.Select(e => e.Message).Where(t => t.StartsWith("[GameAdManager]", StringComparison.Ordinal)).ToList();
        Assert.Single(calls);
        Assert.Equal(call == "ShowBanner" ? "[GameAdManager]Show Banner ad" : "[GameAdManager]Remove Banner ad", calls[0]);
        Assert.Equal(footerActive, SystemManager.Instance!.BannerFootorAD!.activeSelf);

        // Asking for the banner again does not bring back a footer object that was hidden. In the
        // last case it stays inactive even though the tutorial is completed and true is passed.
        SystemManager.ShowFooterAD(true);
        Assert.Equal(footerActive, SystemManager.Instance!.BannerFootorAD!.activeSelf);
    }

    [Fact]
    public void Only_coming_back_to_the_foreground_reaches_the_rating_service()
    {
        using var m = new ManagersHost(PlatformProfile.Editor);
        m.Boot();
        m.Logs.Clear();
        m.Host.Engine.SendApplicationFocus(false);
        m.Host.Engine.SendApplicationPause(true);
        Assert.Equal(0, m.Host.Count("AppGoesToBackground"));
        m.Host.Engine.SendApplicationPause(false);
        m.Host.Engine.SendApplicationFocus(true);
        // Resuming and regaining focus are reported separately, so one return to the foreground
        // that raises both signals gives two log entries. Despite the logged name, leaving gives
        // none.
        Assert.Equal(2, m.Host.Count("AppGoesToBackground"));
    }

    /// <summary>
    /// The strip is 167 rows at both normal sizes: 1280 - 167 = 1113 and 1136 - 167 = 969. A
    /// 160-row screen is shorter than the strip, so it is kept whole and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1113, false)]
    [InlineData(640, 1136, 969, false)]
    [InlineData(320, 160, 160, true)]
    public void A_capture_leaves_out_the_footer_strip_or_takes_a_short_screen_whole(int w, int h, int expectedHeight, bool warned)
    {
        using var m = new ManagersHost();
        m.Boot();
        m.Host.Engine.ScreenCapture = new FixedCapture(w, h);
        Texture2D? got = null;
        SystemManager.TakeCapture("unused", t => got = t);
        // The capture is delivered through the callback on a later frame, so nothing may have
        // arrived when TakeCapture returns.
        Assert.Null(got);
        m.Step();
        Assert.NotNull(got);
        Assert.Equal((w, expectedHeight), (got!.width, got.height));
        // The top row of the screen stays the top row; the bottom strip is what is left out.
        Assert.Equal(0, got.GetPixel32(0, 0).r);
        Assert.Equal((expectedHeight - 1) % 256, got.GetPixel32(0, expectedHeight - 1).r);
        Assert.Equal(warned, m.Logs.Warnings.Any(x => x.Contains("capturing the whole screen", StringComparison.Ordinal)));
    }
}
