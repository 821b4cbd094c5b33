/*
 * Gives derived tests a new engine, a captured log and a way to step frames, then cleans up after
 * each test. xUnit makes a new instance per test, so the constructor and Dispose surround every
 * single one.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests;

/// <summary>A fresh engine with a temporary data folder, stepped by hand at 60 frames a second.</summary>
public abstract class EngineFixture : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly Engine Engine;
    protected readonly string DataDir;
    protected readonly LogCapture LogLines;

    protected EngineFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "vellin-tests", Guid.NewGuid().ToString("N"));
        Log.ConsoleEnabled = false;
        // Capturing starts before the engine is created, so lines logged during creation are
        // included.
        LogLines = new LogCapture();
        Engine = Engine.Create(new EngineOptions
        {
            DataPath = DataDir,
            ResourcesPath = Path.Combine(DataDir, "res"),
            UrlOpener = new RecordingUrlOpener(),
        });
        // The random script and the clock are static and would otherwise carry over from the test
        // before.
        GameRandom.ClearScript();
        Clock.Reset();
    }

    protected void Frames(int n = 1, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(dt);
    }

    public virtual void Dispose()
    {
        LogLines.Dispose();
        try { Directory.Delete(DataDir, true); }
        catch { /* temp folder */ }
    }
}
