/*
 * Checks that calls to AnalyticsSdk are kept in memory and appended as JSON lines to a file in the
 * engine's data folder. DeviceTestHost supplies the engine and the folder, and the static
 * AnalyticsSdk.Backend is expected to change when the engine does.
 */
using System.Text.Json;
using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace Vellin.Platform.Tests.Device;

public class AnalyticsRecorderTests : IDisposable
{
    private readonly DeviceTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EachCallIsAppendedAsOneJsonLineInTheDataFolder()
    {
        AnalyticsSdk.Start("app", "渠道", "1.0", true);
        AnalyticsSdk.SetUser("android01", 1, 0, 0, "android01");
        AnalyticsSdk.SetServer("渠道");
        AnalyticsSdk.Stop();

        var lines = File.ReadAllLines(Path.Combine(_host.DataPath, AnalyticsRecorder.FileName));
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();

        Assert.Equal(new[] { "start", "setUser", "setServer", "stop" }, docs.Select(d => d.GetProperty("call").GetString()));
        Assert.True(docs[0].GetProperty("requestPermission").GetBoolean());
        Assert.Equal(1, docs[1].GetProperty("userType").GetInt32());
        // Looks at the raw line, because parsing would hide whether the characters were written as
        // they are or as escapes.
        Assert.Contains("\"server\":\"渠道\"", lines[2]);
        Assert.Equal(4, ((AnalyticsRecorder)AnalyticsSdk.Backend).Calls.Count);
    }

    [Fact]
    public void ANewEngineRecordsIntoItsOwnDataFolder()
    {
        // Gives the first backend a recorded call, so that the empty list after the restart proves
        // a new one.
        AnalyticsSdk.Stop();
        var first = AnalyticsSdk.Backend;

        _host.Restart();

        Assert.NotSame(first, AnalyticsSdk.Backend);
        Assert.Empty(((AnalyticsRecorder)AnalyticsSdk.Backend).Calls);
    }

    [Fact]
    public void AnUnwritableFileIsLoggedAndTheCallStillRecorded()
    {
        var blocked = Path.Combine(_host.Root, "blocked");
        // A folder with the file's own name makes every write to that path fail.
        Directory.CreateDirectory(Path.Combine(blocked, AnalyticsRecorder.FileName));
        var recorder = new AnalyticsRecorder(Path.Combine(blocked, AnalyticsRecorder.FileName));
        using var logs = new LogCapture();

        recorder.SetServer("s");

        Assert.Single(recorder.Calls);
        Assert.Single(logs.Warnings);
    }
}
