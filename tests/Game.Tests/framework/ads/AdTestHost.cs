using Vellin.Game.Tests.game;
using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace Vellin.Game.Tests.framework.ads;

/// <summary>A game host with the ad configuration written as resources and the desktop SDKs answering at once.</summary>
internal sealed class AdTestHost : IDisposable
{
    public const string Ids = "{\"admob.appid\":\"app-1\",\"admob.banner\":\"banner-1\",\"admob.inst\":\"inst-1\",\"admob.video\":\"video-1\"}";

    public AdTestHost(PlatformProfile platform = PlatformProfile.Android, string? config = "GOOGLE_ADMOB", string ids = Ids)
    {
        Host = new GameTestHost(platform);
        if (config != null) WriteConfig(config, config, config);
        WriteIds(ids);
        DesktopAds.Settings.LoadDelay = TimeSpan.Zero;
        DesktopAds.Settings.VideoLength = 3f;
    }

    public GameTestHost Host { get; }

    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public void WriteConfig(string banner, string inst, string video) =>
        File.WriteAllText(Path.Combine(Host.ResourcesPath, "NBAdConfigData.json"),
            $"{{\"AndroidBannerPlatform\":\"{banner}\",\"AndroidInstPlatform\":\"{inst}\",\"AndroidVideoPlatform\":\"{video}\"}}");

    public void WriteIds(string ids)
    {
        Directory.CreateDirectory(Path.Combine(Host.ResourcesPath, "AndroidConfig"));
        File.WriteAllText(Path.Combine(Host.ResourcesPath, "AndroidConfig", "NBADLocalData.json"), ids);
    }

    /// <summary>Runs frames (with real time passing for the SDK thread) until the condition holds.</summary>
    public void Pump(Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < until)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        Assert.True(condition(), "the condition was not reached in time");
    }

    /// <summary>Gives the SDK thread a moment and runs a few frames, for checks that nothing more happens.</summary>
    public void Settle(int frames = 10)
    {
        for (int i = 0; i < frames; i++)
        {
            Thread.Sleep(5);
            Host.Step();
        }
    }

    public static DeviceAdPanel? Panel(DeviceAdKind kind) =>
        EngineObject.FindObjectsOfType<DeviceAdPanel>().FirstOrDefault(p => p.kind == kind);

    public void Dispose() => Host.Dispose();
}
