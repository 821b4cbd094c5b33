using com.lunder.nimbals;
using Kiv.Utility;
using Vellin.Game.Tests.framework;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game;

/// <summary>
/// The framework host plus what the game's foundation needs: the sample save-file key pair, a
/// settable local clock and a resources folder. Disposing puts the clock and settings back.
/// </summary>
internal sealed class GameTestHost : IDisposable
{
    public const string SampleKey = "0123456789abcdef0123456789abcdef";
    public const string SampleIV = "fedcba9876543210fedcba9876543210";

    private readonly FrameworkTestHost _fw;

    public GameTestHost(PlatformProfile platform = PlatformProfile.Android, bool configureCipher = true, string? resourcesPath = null)
    {
        Now = new DateTime(2026, 3, 5, 10, 0, 0, DateTimeKind.Local);
        Clock.Set(() => Now);
        GameRandom.ClearScript();
        if (configureCipher) SaveFileSettings.Set(SampleKey, SampleIV);
        else SaveFileSettings.Clear();
        _fw = new FrameworkTestHost(platform, resourcesPath: resourcesPath);
        Directory.CreateDirectory(ResourcesPath);
    }

    public DateTime Now { get; set; }

    public Engine Engine => _fw.Engine;
    public LogCapture Logs => _fw.Logs;
    public RecordingUrlOpener Urls => _fw.Urls;
    public string DataPath => _fw.DataPath;
    public string ResourcesPath => _fw.ResourcesPath;
    public string SavePath => Path.Combine(DataPath, "datas", "SaveData.bin");

    public void Step(int frames = 1, float dt = 1f / 60) => _fw.Step(frames, dt);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600, float dt = 1f / 60)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step(1, dt);
        Assert.True(condition(), "the condition was not reached in time");
    }

    /// <summary>A new engine over the same folders: statics start again, as after a restart.</summary>
    public void Restart(PlatformProfile platform = PlatformProfile.Android) => _fw.Restart(platform);

    public int Count(string message) => _fw.Count(message);

    public void Dispose()
    {
        _fw.Dispose();
        Clock.Reset();
        GameRandom.ClearScript();
        SaveFileSettings.Clear();
    }
}
