using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace Vellin.Platform.Tests.Device;

public class DesktopUtilityLibraryTests : IDisposable
{
    private const string Utility = DesktopUtilityLibrary.ClassName;
    private readonly DeviceTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fetches the activity from the player class's static field, which only the Android profile
    /// defines.
    /// </summary>
    private static JavaObject Activity() => new JavaClass(JavaBridge.PlayerClassName).GetStatic<JavaObject>(JavaBridge.CurrentActivityField);

    private static T Call<T>(string method, params object?[] args) => new JavaClass(Utility).CallStatic<T>(method, args);

    /// <summary>
    /// Names that climb out of the folder, are rooted or carry a drive letter must be refused just
    /// like an empty or missing name.
    /// </summary>
    [Theory]
    [InlineData("TapdbConf.json", true)]
    [InlineData("sub/inner.json", true)]
    [InlineData("sub\\inner.json", true)]
    [InlineData("../secret.txt", false)]
    [InlineData("sub/../../secret.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:\\Windows\\win.ini", false)]
    [InlineData("c:secret.txt", false)]
    [InlineData("", false)]
    [InlineData("missing.json", false)]
    public void AssetFilesAreReadOnlyFromInsideTheAssetsFolder(string name, bool found)
    {
        Directory.CreateDirectory(Path.Combine(_host.AssetsPath, "sub"));
        File.WriteAllText(Path.Combine(_host.AssetsPath, "TapdbConf.json"), "{\"托\":1}");
        File.WriteAllText(Path.Combine(_host.AssetsPath, "sub", "inner.json"), "inner");
        // This file lies beside the assets folder, so "../secret.txt" points to something that
        // exists and a refusal cannot come from a missing file.
        File.WriteAllText(Path.Combine(_host.Root, "secret.txt"), "secret");

        // Outside Windows a backslash is an ordinary character in a file name, so the readable
        // case is asked for with slashes there; the refused names stay as given.
        if (!OperatingSystem.IsWindows() && name.Contains('\\') && found) name = name.Replace('\\', '/');
        if (found) Assert.NotEmpty(Call<string>("readTextFileFromAssets", Activity(), name));
        else Assert.Throws<JavaException>(() => Call<string>("readTextFileFromAssets", Activity(), name));
    }

    [Fact]
    public void TheDeviceIdIsMadeOncePerInstallAndKeptAcrossRuns()
    {
        var first = Call<string>("getDeviceCRC");
        // Starts a new engine over the same data folder, so an equal id must have come from disk.
        _host.Restart();
        var again = Call<string>("getDeviceCRC");

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        // The stored file is the only link to the old id: once it is gone, the next call makes
        // another.
        File.Delete(Path.Combine(_host.DataPath, DesktopUtilityLibrary.InstallIdFileName));
        Assert.NotEqual(first, Call<string>("getDeviceCRC"));
    }

    [Fact]
    public void ApplicationDataComesFromTheEngineOptions()
    {
        Assert.Equal("托波尔", Call<string>("getAppName", Activity()));
        Assert.Equal("2.3.4", Call<string>("getAppVersion", Activity()));
        Assert.False(Call<bool>("isDebugVersion", Activity()));
        Assert.False(Call<bool>("isAppOnDevice", Activity(), "com.any"));
        // The character is E6 89 98 in UTF-8, and those three bytes make exactly four base64
        // characters without padding.
        Assert.Equal("5omY", Call<string>("encodeBase64", "托"));
        Assert.Throws<JavaException>(() => Call<string>("decodeBase64", "!!"));
    }

    [Fact]
    public void AlertsAndSharesAreRecordedLoggedAndAnnounced()
    {
        var library = JavaBridge.Utility!;
        var announced = new List<object>();
        library.AlertShown += a => announced.Add(a);
        library.ShareRequested += s => announced.Add(s);
        using var logs = new LogCapture();

        new JavaClass(Utility).CallStatic("showAlertDialog", Activity(), "网络错误", "暂时无法显示广告，请稍后重试");
        new JavaClass(Utility).CallStatic("openShareDialog", Activity(), "text", "/p.jpg");

        // Both events add to one list, so this also checks that the alert was announced before the
        // share.
        Assert.Equal(new object[] { new DeviceAlert("网络错误", "暂时无法显示广告，请稍后重试"), new DeviceShare("text", "/p.jpg") }, announced);
        Assert.Single(library.Alerts);
        Assert.Single(library.Shares);
        Assert.True(logs.Contains("网络错误"));
    }

    [Fact]
    public void An_alert_is_drawn_above_the_game_and_its_button_closes_it()
    {
        var engine = Engine.Current!;
        engine.Renderer = new Vellin.Platform.Rendering.RecordingRenderer();
        // The tap below reaches the button only through an event system, which the host does not
        // create.
        new GameObject("EventSystem").AddComponent<Vellin.Platform.UI.Events.EventSystem>();
        new JavaClass(Utility).CallStatic("showAlertDialog", Activity(), "网络错误", "请稍后重试");
        // Runs a frame before the button's rectangle is read and tapped.
        engine.RunFrame(1f / 60);

        var panel = EngineObject.FindObjectOfType<DeviceAlertPanel>()!;
        Assert.Contains(panel.GetComponentsInChildren<Vellin.Platform.UI.Text>(), t => t.text == "请稍后重试");
        var center = panel.okButton!.GetComponent<RectTransform>()!.worldRect.center;
        // Down and up are queued together, so a single frame handles the whole tap and must also
        // remove the panel.
        engine.Input.Enqueue(InputEvent.Down(center));
        engine.Input.Enqueue(InputEvent.Up(center));
        engine.RunFrame(1f / 60);
        Assert.Null(EngineObject.FindObjectOfType<DeviceAlertPanel>());
    }
}
