/*
 * Checks when the preference store saves in answer to the engine's pause and focus reports, and
 * that its listener object is a lasting singleton. Each test changes the static store, steps the
 * host, sends reports through the engine, and counts the logged save lines. Writes finish in the
 * background, so a count is read after WaitForWrites.
 */
using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.framework.core;

public class XPlayerPrefsAppListenerTests : IDisposable
{
    private readonly FrameworkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void SavesOnFocusLossOnlyAfterAPauseReport(bool pause, bool focusKept, int saves)
    {
        XPlayerPrefs.SetInt("A", 1);
        _host.Step();
        var engine = _host.Engine;

        // Pause must come before focus loss: the pause report saves nothing by itself, and focus
        // loss saves when a pause has gone before.
        if (pause) engine.SendApplicationPause(true);
        if (!focusKept) engine.SendApplicationFocus(false);
        _host.WaitForWrites();

        Assert.Equal(saves, _host.Count("XPlayerPref Data saved."));
        if (pause) Assert.Contains("[OnApplicationPause]isPause True isFocus False", _host.Logs.Entries.Select(e => e.Message));
        if (pause && !focusKept) Assert.Contains("[OnApplicationFocus]isPause True isFocus False", _host.Logs.Entries.Select(e => e.Message));
    }

    [Fact]
    public void FocusRegainedWhilePausedSavesNothingMore()
    {
        XPlayerPrefs.SetInt("A", 1);
        _host.Step();
        var engine = _host.Engine;

        engine.SendApplicationPause(true);
        engine.SendApplicationFocus(false);
        _host.WaitForWrites();
        // Leaves an unsaved change, so a save on regained focus would raise the count to 2.
        XPlayerPrefs.SetInt("A", 2);
        engine.SendApplicationFocus(true);
        _host.WaitForWrites();

        Assert.Equal(1, _host.Count("XPlayerPref Data saved."));
        Assert.Contains("[OnApplicationFocus]isPause True isFocus True", _host.Logs.Entries.Select(e => e.Message));
    }

    [Fact]
    public void TheStoreCreatesOnePersistentListenerOnFirstUse()
    {
        XPlayerPrefs.GetInt("Anything");
        // Init after first use must not make a second listener.
        XPlayerPrefsAppListener.Instance.Init();

        var listeners = EngineObject.FindObjectsOfType<XPlayerPrefsAppListener>();
        Assert.Single(listeners);
        Assert.Equal("[Singleton]XPlayerPrefsAppListener", listeners[0].gameObject.name);
        Assert.Equal("DontDestroyOnLoad", listeners[0].gameObject.scene?.name);
    }
}
