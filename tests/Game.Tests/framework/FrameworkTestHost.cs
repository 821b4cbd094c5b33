using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.framework;

/// <summary>A fresh engine over temporary data and assets folders, with the log captured.</summary>
internal sealed class FrameworkTestHost : IDisposable
{
    public const float Frame = 0.25f;

    public FrameworkTestHost(PlatformProfile platform = PlatformProfile.Android, string? dataPath = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "vellin-fw-" + Guid.NewGuid().ToString("N"));
        DataPath = dataPath ?? Path.Combine(Root, "data");
        AssetsPath = Path.Combine(Root, "assets");
        Directory.CreateDirectory(AssetsPath);
        Log.ConsoleEnabled = false;
        Logs = new LogCapture();
        Start(platform);
    }

    public string Root { get; }
    public string DataPath { get; }
    public string AssetsPath { get; }
    public LogCapture Logs { get; }
    public Engine Engine { get; private set; } = null!;

    public string PrefsPath => Path.Combine(DataPath, XPlayerPrefs.SaveFileName);

    /// <summary>A new engine over the same folders: everything static starts again, as after a restart.</summary>
    public void Restart(PlatformProfile platform = PlatformProfile.Android)
    {
        WaitForWrites();
        Start(platform);
    }

    private void Start(PlatformProfile platform) =>
        Engine = Engine.Create(new EngineOptions
        {
            DataPath = DataPath,
            AssetsPath = AssetsPath,
            ResourcesPath = Path.Combine(Root, "resources"),
            Platform = platform,
        });

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(dt);
    }

    public void WaitForWrites() => Assert.True(XPlayerPrefsSaveModel.WaitForPendingWrites(TimeSpan.FromSeconds(10)), "a key-value write did not finish");

    public int Count(string message) => Logs.Entries.Count(e => e.Message == message);

    public void Dispose()
    {
        WaitForWrites();
        Logs.Dispose();
        try { Directory.Delete(Root, true); }
        catch (IOException) { /* a file may still be open on a slow machine */ }
    }
}
