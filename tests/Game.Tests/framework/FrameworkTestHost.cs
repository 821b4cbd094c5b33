using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.framework;

/// <summary>A fresh engine over temporary data and assets folders, with the log captured.</summary>
internal sealed class FrameworkTestHost : IDisposable
{
    public const float Frame = 0.25f;

    public FrameworkTestHost(PlatformProfile platform = PlatformProfile.Android, string? dataPath = null, string? resourcesPath = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "vellin-fw-" + Guid.NewGuid().ToString("N"));
        ResourcesPath = resourcesPath ?? Path.Combine(Root, "resources");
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
    /// <summary>The engine's resources folder: an empty one of the host's own, or the one given (never deleted).</summary>
    public string ResourcesPath { get; }
    public LogCapture Logs { get; }
    public Engine Engine { get; private set; } = null!;

    /// <summary>Addresses the game asked the system to open; nothing is really opened.</summary>
    public RecordingUrlOpener Urls { get; private set; } = new();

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
            ResourcesPath = ResourcesPath,
            Platform = platform,
            UrlOpener = Urls = new RecordingUrlOpener(),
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
