/*
 * Checks how the tracker behind NimbalsTrackerMgr reads its configuration file and drives the
 * analytics SDK, on Android and under the editor. The constructor stands up Android with a
 * complete configuration; a test needing another platform or text calls Stand again before it
 * starts anything. Stand swaps in recorders for the Java bridge and the SDK, and the tests read
 * their call lists back after InitAllSystem or GetChannelID has run.
 */
using com.lunder.nimbals;
using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace Vellin.Game.Tests.framework.services;

public class NimbalsTrackerTests : IDisposable
{
    private const string Config = "{\"TapDB_Tracker_AppID\":\"app-1\",\"TapDB_Tracker_ChannelID\":\"taptap\",\"GameVersion_ID\":\"9\"}";

    private readonly FrameworkTestHost _host = new();
    private RecordingJavaBridge _bridge = null!;
    private AnalyticsRecorder _sdk = null!;

    public NimbalsTrackerTests() => Stand(PlatformProfile.Android);

    public void Dispose() => _host.Dispose();

    /// <summary>Recording Java and analytics stand-ins over the desktop utility library.</summary>
    private void Stand(PlatformProfile platform, string? config = Config)
    {
        // The restart comes before the recorders are installed, because it begins a new engine and
        // its static state again.
        _host.Restart(platform);
        var runtime = JavaBridge.CreatePlayerRuntime();
        new DesktopUtilityLibrary().Register(runtime);
        JavaBridge.Runtime = _bridge = new RecordingJavaBridge(runtime);
        AnalyticsSdk.Backend = _sdk = new AnalyticsRecorder(Path.Combine(_host.DataPath, AnalyticsRecorder.FileName));
        var file = Path.Combine(_host.AssetsPath, NimbalsTrackerTapDB.ConfigFileName);
        // The folders outlive a restart, so the file written by the constructor's call is still
        // there; the null case has to delete it to test a missing file.
        if (config == null) File.Delete(file);
        else File.WriteAllText(file, config);
    }

    [Fact]
    public void FrameworkStartUpStartsTheTrackerOnAndroidInOrder()
    {
        NimbalsSystem.InitAllSystem();
        _host.Step(3);
        // A second start after three frames must change nothing: the exact call lists below would
        // show any repeated call.
        NimbalsSystem.InitAllSystem();

        var id = File.ReadAllText(Path.Combine(_host.DataPath, DesktopUtilityLibrary.InstallIdFileName));
        Assert.Equal(new[] { "readTextFileFromAssets", "getAppVersion", "getDeviceCRC" }, _bridge.MethodCalls.Select(c => c.Member));
        Assert.Equal(NimbalsTrackerTapDB.ConfigFileName, _bridge.MethodCalls.First().Args[1]);
        Assert.Equal(new[] { "start", "setUser", "setServer" }, _sdk.Calls.Select(c => c.Name));
        // The version sent is 1.0.0 although the configuration gives GameVersion_ID as 9, so that
        // value does not reach the start call.
        Assert.Equal(new object[] { "app-1", "taptap", "1.0.0", true }, _sdk.Calls[0].Args.Select(a => a.Value));
        // The user id is the platform prefix joined to the install id, which is read back from the
        // file instead of being fixed here.
        Assert.Equal(new object[] { "android" + id, 1, 0, 0, "android" + id }, _sdk.Calls[1].Args.Select(a => a.Value));
        Assert.Equal("taptap", _sdk.Calls[2]["server"]);
        Assert.Equal("taptap", NimbalsTrackerMgr.Instance.GetChannelID());
        Assert.Equal("NimbalsTrackerMgr", NimbalsTrackerMgr.Instance.gameObject.name);
        Assert.Contains("Load QConfigFile... ok", _host.Logs.Entries.Select(e => e.Message));

        var lines = File.ReadAllLines(Path.Combine(_host.DataPath, AnalyticsRecorder.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Contains("\"call\":\"start\",\"appId\":\"app-1\"", lines[0]);
    }

    [Fact]
    public void UnderTheEditorTheTrackerNeverStarts()
    {
        Stand(PlatformProfile.Editor);

        NimbalsSystem.InitAllSystem();
        _host.Step(2);

        Assert.Empty(_sdk.Calls);
        Assert.Empty(_bridge.MethodCalls);
        // The configuration file still says taptap, so this value shows that the editor does not
        // take its channel from it.
        Assert.Equal("orvell8", NimbalsTrackerMgr.Instance.GetChannelID());
    }

    [Fact]
    public void AskingForTheChannelFirstStartsTheTrackerWithoutRecursion()
    {
        // Nothing calls InitAllSystem first: the question itself has to start the tracker, and
        // only once.
        Assert.Equal("taptap", NimbalsTrackerMgr.Instance.GetChannelID());
        Assert.True(NimbalsTrackerMgr.Instance.isInit);
        Assert.Single(_sdk.Calls, c => c.Name == "start");
    }

    [Fact]
    public void AConfigurationWithoutAChannelGivesAnEmptyChannel()
    {
        Stand(PlatformProfile.Android, "{\"TapDB_Tracker_AppID\":\"app-1\"}");

        NimbalsSystem.InitAllSystem();

        Assert.Equal("", NimbalsTrackerMgr.Instance.GetChannelID());
        Assert.Equal("", _sdk.Calls[0]["channel"]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("abc")]
    [InlineData("{\"TapDB_Tracker_AppID\":")]
    [InlineData("{}")]
    public void WithoutAnApplicationIdTheSdkIsNotStarted(string? config)
    {
        // The four cases are no file, text without braces, JSON cut short and valid JSON without
        // the id; they must all end in the same warning.
        Stand(PlatformProfile.Android, config);

        NimbalsSystem.InitAllSystem();

        Assert.Empty(_sdk.Calls);
        Assert.Contains(_host.Logs.Warnings, w => w.Contains("No application id"));
        Assert.Equal("", NimbalsTrackerMgr.Instance.GetChannelID());
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    public void TextWithoutBracesLoadsAnEmptyConfiguration(string text)
    {
        var config = QTapdbConfig.Load(text);

        Assert.Equal("", config.TapDB_Tracker_AppID);
        // This matches the whole message, while the broken JSON test matches only its beginning,
        // at error level, and so allows details after it.
        Assert.Contains("Load QConfigFile... failed", _host.Logs.Entries.Select(e => e.Message));
    }

    [Fact]
    public void BrokenJsonIsLoggedAndGivesAnEmptyConfiguration()
    {
        var config = QTapdbConfig.Load("{\"TapDB_Tracker_AppID\":}");

        Assert.Equal("", config.TapDB_Tracker_ChannelID);
        Assert.Contains(_host.Logs.Errors, e => e.StartsWith("Load QConfigFile... failed"));
    }

    [Fact]
    public void DestroyingTheTrackerStopsTheSdk()
    {
        NimbalsSystem.InitAllSystem();

        EngineObject.Destroy(NimbalsTrackerMgr.Instance.gameObject);
        // A frame runs after Destroy before the calls are read, and stop must be the last of them.
        _host.Step();

        Assert.Equal("stop", _sdk.Calls[^1].Name);
    }
}
