/*
 * Covers two ways the game goes quiet: the pause switch, which freezes the time scale and audio
 * pitch, and the app state component, which turns engine pause and focus reports into background
 * and foreground events. Both travel over GameEventMgr, on the audio and the kernel layer. The
 * pause tests record the time scale as each event arrives, which fixes the order of sending and
 * scaling. The app state tests feed raw reports through the host's engine and check which bound
 * callbacks run.
 */
using com.lunder.nimbals;
using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using static com.lunder.nimbals.TEventLayer.LayerEnum;

namespace Vellin.Game.Tests.framework.core;

public class GamePauseAndAppStateTests : IDisposable
{
    private readonly FrameworkTestHost _host = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _host.Dispose();

    private SoundPauseComponents SoundPause(out AudioSource a, out AudioSource b)
    {
        var go = new GameObject("Sounds");
        a = go.AddComponent<AudioSource>();
        b = go.AddComponent<AudioSource>();
        var gone = go.AddComponent<AudioSource>();
        var c = go.AddComponent<SoundPauseComponents>();
        // A null and a soon destroyed source sit between the two live ones, so b is reached only
        // if the walk gets past both.
        c.CAudiosources = new AudioSource?[] { a, null, gone, b };
        EngineObject.DestroyImmediate(gone);
        return c;
    }

    private void HearPauseEvents()
    {
        // Logs the scale seen by the listener, which shows whether the event goes out before or
        // after the scale changes.
        GameEventMgr.Instance.Subscribe(TGlobalEvents.PAUSE_GAME, (_, _) => _heard.Add($"pause at {Time.timeScale}"), AUDIO_EVT);
        GameEventMgr.Instance.Subscribe(TGlobalEvents.LIVE_GAME, (_, _) => _heard.Add($"live at {Time.timeScale}"), AUDIO_EVT);
    }

    [Fact]
    public void PauseStopsTimeAndSoundAndResumeBringsBothBack()
    {
        SoundPause(out var a, out var b);
        a.pitch = 1.5f;
        HearPauseEvents();
        Time.timeScale = 0.5f;

        NimbalsSystem.SetGamePauseActive(true);
        Assert.True(NimbalsSystem.IsGamePause);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal((0f, 0f), (a.pitch, b.pitch));

        NimbalsSystem.SetGamePauseActive(false);
        Assert.False(NimbalsSystem.IsGamePause);
        Assert.Equal(0.5f, Time.timeScale);
        // Resuming sets the pitch to 1 and does not bring back the 1.5 that a had before the
        // pause.
        Assert.Equal((1f, 1f), (a.pitch, b.pitch));
        // Pause is sent before time stops and live after the scale is restored, so both listeners
        // see 0.5.
        Assert.Equal(new[] { "pause at 0.5", "live at 0.5" }, _heard);
        Assert.Equal(new[] { "SoundPauseEvents::SEND_GAME_PAUSE", "SoundPauseEvents::SEND_GAME_LIVE" }, _host.Logs.Warnings);
    }

    [Fact]
    public void ASecondPauseChangesNothingSoTheFirstScaleComesBack()
    {
        HearPauseEvents();
        Time.timeScale = 0.5f;

        NimbalsSystem.SetGamePauseActive(true);
        // If this call saved the scale again, it would store 0 and the resume would leave time
        // frozen.
        NimbalsSystem.SetGamePauseActive(true);
        NimbalsSystem.SetGamePauseActive(false);

        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(new[] { "pause at 0.5", "live at 0.5" }, _heard);
    }

    [Fact]
    public void AResumeWithoutAPauseRestoresTheStartScaleAndStillSendsLive()
    {
        HearPauseEvents();
        Time.timeScale = 0.25f;

        NimbalsSystem.SetGamePauseActive(false);

        // With no pause to undo, the resume writes the start scale of 1 over the current 0.25.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new[] { "live at 1" }, _heard);
    }

    [Fact]
    public void ADestroyedSoundPauseComponentNoLongerListens()
    {
        var c = SoundPause(out var a, out _);
        EngineObject.Destroy(c);
        // Gives the destruction a frame to be carried out before the event is sent.
        _host.Step();

        NimbalsSystem.SetGamePauseActive(true);

        Assert.Equal(1f, a.pitch);
    }

    private NBAppState AppState()
    {
        var state = new GameObject("AppState").AddComponent<NBAppState>();
        // The second argument names the binding; binding again under the same name replaces the
        // callback.
        state.BindEvent_OnGameInBackgroud(() => _heard.Add("background"), "bg");
        state.BindEvent_OnGameIsFocused(() => _heard.Add("foreground"), "fg");
        return state;
    }

    [Fact]
    public void PauseThenFocusLossGoesToTheBackgroundOnceAndFocusBackComesForward()
    {
        AppState();
        var engine = _host.Engine;

        // Going to the background takes both reports, a pause and then a loss of focus, and yields
        // one event for the pair.
        engine.SendApplicationPause(true);
        engine.SendApplicationFocus(false);
        Assert.Equal(new[] { "background" }, _heard);
        Assert.Contains("[NBAppState]应用切入到了后台", _host.Logs.Entries.Select(e => e.Message));

        // No report ends the pause here: regaining focus is enough to come forward, and the log
        // line below still shows isPause as True.
        engine.SendApplicationFocus(true);
        Assert.Equal(new[] { "background", "foreground" }, _heard);
        Assert.Contains("[NBAppState]应用回到了前台", _host.Logs.Entries.Select(e => e.Message));
        Assert.Contains("[OnApplicationFocus]isPause True isFocus True", _host.Logs.Entries.Select(e => e.Message));
    }

    [Fact]
    public void FocusReportsWithoutAPauseSendNothing()
    {
        AppState();

        // In this sequence focus is lost twice while no pause is active, and the one pause begins
        // and ends with focus held, so the needed pair does not occur.
        _host.Engine.SendApplicationFocus(false);
        _host.Engine.SendApplicationFocus(true);
        _host.Engine.SendApplicationPause(true);
        _host.Engine.SendApplicationPause(false);
        _host.Engine.SendApplicationFocus(false);

        Assert.Empty(_heard);
    }

    [Fact]
    public void BindingUnderAnExistingNameReplacesAndADestroyedStateCallsNobody()
    {
        var state = AppState();
        state.BindEvent_OnGameInBackgroud(() => _heard.Add("second"), "bg");
        // Unbinding a name that was not bound must leave the existing bindings working.
        state.UnBindEvent("not bound");
        _host.Engine.SendApplicationPause(true);
        _host.Engine.SendApplicationFocus(false);
        Assert.Equal(new[] { "second" }, _heard);

        EngineObject.Destroy(state.gameObject);
        _host.Step();
        _heard.Clear();

        // Send returns true because the event's list outlives its listeners; the empty log proves
        // that nobody was called.
        Assert.True(GameEventMgr.Instance.Send(TGlobalEvents.APP_ISBACKGROUND, KERNEL_EVT));
        Assert.Empty(_heard);
    }
}
