/*
 * Creates an engine over a uniquely named temporary root, lets a test replace that engine while
 * keeping its files, and deletes the root at the end.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Device;

/// <summary>A fresh engine over temporary data and assets folders.</summary>
internal sealed class DeviceTestHost : IDisposable
{
    public DeviceTestHost(PlatformProfile platform = PlatformProfile.Android)
    {
        Root = Path.Combine(Path.GetTempPath(), "vellin-dev-" + Guid.NewGuid().ToString("N"));
        // AssetsPath is built from Root, so Root must be set first. The data folder is not created
        // here.
        Directory.CreateDirectory(AssetsPath);
        Log.ConsoleEnabled = false;
        Restart(platform);
    }

    public string Root { get; }
    public string DataPath => Path.Combine(Root, "data");
    public string AssetsPath => Path.Combine(Root, "assets");

    /// <summary>
    /// Uses the same folders each time, so saved files survive while engine state starts anew, as
    /// on a second run of the app.
    /// </summary>
    public void Restart(PlatformProfile platform = PlatformProfile.Android) =>
        Engine.Create(new EngineOptions { DataPath = DataPath, AssetsPath = AssetsPath, ResourcesPath = Path.Combine(Root, "res"), Platform = platform, Version = "2.3.4", ProductName = "托波尔" });

    public void Dispose()
    {
        try { Directory.Delete(Root, true); }
        catch (IOException) { /* best effort */ }
    }
}
