/*
 * Checks the calls NBCoreUtils makes to the Java side, plus its helpers for XOR, Base64 and MD5.
 * The Java side is the static JavaBridge.Runtime, so a test puts its own runtime there before
 * calling. DesktopBridge gives a working desktop library behind a recorder, while a bare
 * RecordingJavaBridge has no classes and makes calls fail. Some methods turn such a failure into a
 * neutral value and others let the JavaException through, and both behaviours are pinned.
 */
using System.Text;
using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace Vellin.Game.Tests.framework.services;

public class NBCoreUtilsTests : IDisposable
{
    private const string Utility = NBCoreUtils.JAVA_CLASS;
    private readonly FrameworkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A recording bridge over the desktop runtime with the player class and the utility library.</summary>
    private (RecordingJavaBridge Bridge, DesktopUtilityLibrary Library) DesktopBridge()
    {
        // The library is registered on the inner runtime before the recorder is put round it, so a
        // call is noted and still gets a real answer.
        var runtime = JavaBridge.CreatePlayerRuntime();
        var library = new DesktopUtilityLibrary();
        library.Register(runtime);
        var bridge = new RecordingJavaBridge(runtime);
        JavaBridge.Runtime = bridge;
        return (bridge, library);
    }

    /// <summary>
    /// Method name on the Java side, the call that reaches it, and the value given on failure. A
    /// working encodeBase64 of "x" would give "eA==", so an empty result can't be mistaken for
    /// success.
    /// </summary>
    public static TheoryData<string, Func<object>, object> GuardedCalls => new()
    {
        { "readTextFileFromAssets", () => NBCoreUtils.ReadTextFileFromAssets("a.json"), "" },
        { "encodeBase64", () => NBCoreUtils.EncodeBase64("x"), "" },
        { "decodeBase64", () => NBCoreUtils.DecodeBase64("eA=="), "" },
        { "getDeviceCRC", () => NBCoreUtils.GetDeviceCRC(), "unknown" },
        { "getAppName", () => NBCoreUtils.GetAppName(), "unknown" },
        { "getAppVersion", () => NBCoreUtils.GetAppVersion(), "unknown" },
        { "isDebugVersion", () => NBCoreUtils.IsDebugVersion(), false },
    };

    [Theory]
    [MemberData(nameof(GuardedCalls))]
    public void GuardedCallsGiveTheirNeutralValueWhenTheJavaSideFails(string method, Func<object> call, object neutral)
    {
        var runtime = JavaBridge.CreatePlayerRuntime();
        // Defines the class with just the method under test, so the failure comes from inside the
        // Java call and not from a missing class.
        runtime.Define(Utility).Static(method, _ => throw new InvalidOperationException("java failed"));
        JavaBridge.Runtime = runtime;

        Assert.Equal(neutral, call());

        // With no Java side at all the class is missing, with the same result.
        JavaBridge.Runtime = new RecordingJavaBridge();
        Assert.Equal(neutral, call());
    }

    [Fact]
    public void CallsPassTheActivityFirstAndReadItAfreshEachTime()
    {
        var (bridge, _) = DesktopBridge();

        NBCoreUtils.GetAppName();
        NBCoreUtils.IsAppOnDevice("com.example");
        NBCoreUtils.EncodeBase64("托");

        var calls = bridge.MethodCalls.ToList();
        Assert.Equal(new[] { "getAppName", "isAppOnDevice", "encodeBase64" }, calls.Select(c => c.Member));
        Assert.All(calls, c => Assert.Equal(Utility, c.ClassName));
        Assert.IsType<JavaObject>(calls[0].Args[0]);
        Assert.Equal("com.example", calls[1].Args[1]);
        // encodeBase64 takes the text alone, with no activity in front, unlike the two calls
        // before it.
        Assert.Equal(new object?[] { "托" }, calls[2].Args);
        // Two of the three calls need the activity and it is read twice, so it isn't kept between
        // calls.
        Assert.Equal(2, bridge.Calls.Count(c => c.Kind == JavaCallKind.GetStatic && c.Member == JavaBridge.CurrentActivityField));
    }

    [Fact]
    public void TheDesktopLibraryAnswersTheCalls()
    {
        DesktopBridge();
        // UTF8Encoding(false) writes no byte order mark, which could otherwise turn up in the text
        // compared below.
        File.WriteAllText(Path.Combine(_host.AssetsPath, "conf.json"), "{\"a\":\"托\"}", new UTF8Encoding(false));

        Assert.Equal("{\"a\":\"托\"}", NBCoreUtils.ReadTextFileFromAssets("conf.json"));
        Assert.Equal("", NBCoreUtils.ReadTextFileFromAssets("missing.json"));
        // A path that climbs out of the assets folder gives the same empty text as a missing file.
        Assert.Equal("", NBCoreUtils.ReadTextFileFromAssets("../data/install-id"));
        // The character is the three UTF-8 bytes E6 89 98, which make exactly four Base64
        // characters, 5omY, with no padding.
        Assert.Equal("5omY", NBCoreUtils.EncodeBase64("托"));
        Assert.Equal("托", NBCoreUtils.DecodeBase64("5omY"));
        // Malformed input gives an empty text here, while Encrypter.Base64Decode hands its input
        // back.
        Assert.Equal("", NBCoreUtils.DecodeBase64("not base64!"));
        Assert.Equal("Vellin", NBCoreUtils.GetAppName());
        Assert.Equal("1.0.0", NBCoreUtils.GetAppVersion());
        Assert.False(NBCoreUtils.IsDebugVersion());
        Assert.False(NBCoreUtils.IsAppOnDevice("jp.naver.line.android"));
        Assert.Matches("^[0-9a-f]{32}$", NBCoreUtils.GetDeviceCRC());
        Assert.Equal(NBCoreUtils.GetDeviceCRC(), NBCoreUtils.GetDeviceCRC());
    }

    [Theory]
    [InlineData("", "d u")]
    [InlineData(null, "d u")]
    [InlineData("T", "【T】\nd u")]
    public void ShareTextPutsATitleOnItsOwnLine(string? title, string text)
    {
        var (bridge, library) = DesktopBridge();

        NBCoreUtils.SocialShare(title!, "d", "u", "/data/datas/screencapture.jpg");

        var call = Assert.Single(bridge.MethodCalls);
        Assert.Equal("openShareDialog", call.Member);
        // Skip(1) leaves out the activity, the first argument. A null or empty title adds neither
        // brackets nor a line break.
        Assert.Equal(new object?[] { text, "/data/datas/screencapture.jpg" }, call.Args.Skip(1));
        Assert.Equal(new DeviceShare(text, "/data/datas/screencapture.jpg"), Assert.Single(library.Shares));
    }

    [Fact]
    public void ShareAndInstalledAppCheckLetTheFailureThrough()
    {
        // These two aren't guarded like the calls in GuardedCalls, so a caller has to expect the
        // exception.
        JavaBridge.Runtime = new RecordingJavaBridge();

        Assert.Throws<JavaException>(() => NBCoreUtils.SocialShare("t", "d", "u", "p"));
        Assert.Throws<JavaException>(() => NBCoreUtils.IsAppOnDevice("x"));
    }

    [Fact]
    public void AlertsReachTheLibraryOnAndroidAndOnlyTheLogInTheEditor()
    {
        var (bridge, library) = DesktopBridge();
        NBCoreUtils.ShowAlertDialog("错误", "当前设备没有连接网络，请稍后重试。");
        Assert.Equal(new DeviceAlert("错误", "当前设备没有连接网络，请稍后重试。"), Assert.Single(library.Alerts));

        _host.Restart(PlatformProfile.Editor);
        // The recorder is set after the restart, so it sees what the editor profile does.
        var editorBridge = new RecordingJavaBridge();
        JavaBridge.Runtime = editorBridge;
        NBCoreUtils.ShowAlertDialog("A", "B");

        Assert.Empty(editorBridge.Calls);
        Assert.Contains("[A]B", _host.Logs.Warnings);
        // The count on the first bridge is still one, so the editor's alert didn't go there
        // either.
        Assert.Single(bridge.MethodCalls);
    }

    [Fact]
    public void EncodeXorsWithTheRepeatingKeyAndUndoesItself()
    {
        var data = new byte[] { 0x10, 0x20, 0x30, 0x40, 0x50 };
        var key = new byte[] { 0x01, 0x02, 0x04 };

        NBCoreUtils.Encrypter.Encode(data, key);
        // Data is changed in place and the key starts over after its third byte: 0x40 ^ 0x01 =
        // 0x41 and 0x50 ^ 0x02 = 0x52.
        Assert.Equal(new byte[] { 0x11, 0x22, 0x34, 0x41, 0x52 }, data);
        NBCoreUtils.Encrypter.Decode(data, key);
        Assert.Equal(new byte[] { 0x10, 0x20, 0x30, 0x40, 0x50 }, data);

        // No key: unchanged, with a warning, instead of a division by zero.
        NBCoreUtils.Encrypter.Encode(data, Array.Empty<byte>());
        Assert.Equal(new byte[] { 0x10, 0x20, 0x30, 0x40, 0x50 }, data);
    }

    [Theory]
    [InlineData("托波尔", "5omY5rOi5bCU")]
    [InlineData("", "")]
    public void Base64HelpersRoundTripText(string text, string base64)
    {
        Assert.Equal(base64, NBCoreUtils.Encrypter.Base64Encode(text));
        Assert.Equal(text, NBCoreUtils.Encrypter.Base64Decode(base64));
    }

    /// <summary>
    /// Two ways to be malformed: characters outside the Base64 alphabet, and a length that isn't a
    /// multiple of four.
    /// </summary>
    [Theory]
    [InlineData("%%%")]
    [InlineData("abc")]
    public void MalformedBase64ComesBackUnchanged(string text) => Assert.Equal(text, NBCoreUtils.Encrypter.Base64Decode(text));

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("托波尔", "7de2526e7009b14a86568f178a13405f")]
    public void Md5IsLowerCaseHexOfTheUtf8Bytes(string msg, string hash)
    {
        // The non-ASCII case pins the encoding, since other bytes for the same text would give
        // another hash.
        Assert.Equal(hash, NBCoreUtils.GetMD5Hash(msg));
    }
}
