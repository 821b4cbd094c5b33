/*
 * Checks the bridge through which game code calls Java classes by name, here answered by classes
 * defined in C#. The static JavaBridge.Runtime decides who answers: tests either put in their own
 * runtime or use the default one that comes with each new engine. DeviceTestHost creates the
 * engine first, so a runtime set inside a test replaces the default until the next Restart.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Device;

namespace Vellin.Platform.Tests.Device;

public class JavaBridgeTests : IDisposable
{
    private readonly DeviceTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Counter
    {
        public int Value;
    }

    private static DesktopJavaRuntime CounterRuntime()
    {
        var runtime = new DesktopJavaRuntime();
        // The add method returns the new total, because a compound assignment yields the assigned
        // value: 5 + 3 = 8. GetInstance makes a new counter at 100 on each call, so callers share
        // one only by keeping the returned object.
        runtime.Define("demo.Counter")
            .Constructs(a => new Counter { Value = (int)a[0]! })
            .Method("add", (self, a) => ((Counter)self).Value += (int)a[0]!)
            .Field("value", self => ((Counter)self).Value)
            .Static("GetInstance", _ => JavaObject.Wrap("demo.Counter", new Counter { Value = 100 }))
            .Static("fail", _ => throw new InvalidOperationException("bad state"))
            .StaticField("LIMIT", () => 9);
        return runtime;
    }

    [Fact]
    public void ObjectsAreMadeByNameAndAnswerInstanceAndStaticCalls()
    {
        // The recorder notes each call and passes it on to the counter runtime, so both the
        // answers and the log can be checked.
        var bridge = new RecordingJavaBridge(CounterRuntime());
        JavaBridge.Runtime = bridge;

        var counter = new JavaObject("demo.Counter", 5);
        Assert.Equal(8, counter.Call<int>("add", 3));
        Assert.Equal(8, counter.Get<int>("value"));
        var shared = new JavaClass("demo.Counter").CallStatic<JavaObject>("GetInstance");
        shared.Call("add", 1);
        Assert.Equal(101, shared.Get<int>("value"));
        Assert.Equal(9, counter.GetStatic<int>("LIMIT"));

        // The list holds every call in order, including the reads made inside the asserts. The
        // object from GetInstance is wrapped, not constructed, so it adds no NewObject entry.
        Assert.Equal(
            new[] { "NewObject demo.Counter.<init>(5)", "Call demo.Counter.add(3)", "Get demo.Counter.value()", "Class demo.Counter.()",
                    "CallStatic demo.Counter.GetInstance()", "Call demo.Counter.add(1)", "Get demo.Counter.value()", "GetStatic demo.Counter.LIMIT()" },
            bridge.Calls.Select(c => c.ToString()));
    }

    /// <summary>
    /// Each row holds a delegate, so nothing touches the bridge until the test has set its runtime.
    /// The less obvious rows: add exists only on instances, so calling it on the class finds no
    /// method, and LIMIT is an int, so asking for a JavaObject is a type error.
    /// </summary>
    public static TheoryData<string, Action> MissingThings => new()
    {
        { "ClassNotFoundException", () => _ = new JavaClass("demo.Nothing") },
        { "ClassNotFoundException", () => _ = new JavaObject("demo.Nothing") },
        { "NoSuchMethodError", () => new JavaClass("demo.Counter").CallStatic("nothing") },
        { "NoSuchMethodError", () => new JavaObject("demo.Counter", 1).Call("nothing") },
        { "NoSuchFieldError", () => new JavaClass("demo.Counter").GetStatic<int>("nothing") },
        { "NoSuchMethodError", () => new JavaClass("demo.Counter").Call("add", 1) },
        { "bad state", () => new JavaClass("demo.Counter").CallStatic("fail") },
        { "expected", () => new JavaClass("demo.Counter").GetStatic<JavaObject>("LIMIT") },
    };

    [Theory]
    [MemberData(nameof(MissingThings))]
    public void WhatIsMissingOrFailsOnTheJavaSideThrowsAJavaException(string fragment, Action call)
    {
        JavaBridge.Runtime = CounterRuntime();

        // The InvalidOperationException thrown by "fail" must also arrive as a JavaException, with
        // its text kept in the message.
        var ex = Assert.Throws<JavaException>(call);

        Assert.Contains(fragment, ex.Message);
    }

    [Theory]
    [InlineData(PlatformProfile.Android, true)]
    [InlineData(PlatformProfile.Editor, false)]
    [InlineData(PlatformProfile.Ios, false)]
    public void OnlyTheAndroidProfileHasAJavaSide(PlatformProfile platform, bool present)
    {
        // The host has already started an Android engine, so this replaces it and its runtime with
        // those of the profile under test.
        _host.Restart(platform);

        var runtime = (DesktopJavaRuntime)JavaBridge.Runtime;

        Assert.Equal(present, runtime.HasClass(DesktopUtilityLibrary.ClassName));
        Assert.Equal(present, runtime.HasClass(JavaBridge.PlayerClassName));
        Assert.Equal(present, JavaBridge.Utility != null);
    }

    private static void DefineSdk(DesktopJavaRuntime runtime) => runtime.Define("demo.Sdk").Static("ping", _ => "pong");

    [Fact]
    public void RegisteredDesktopClassesJoinEveryDefaultAndroidRuntime()
    {
        // Registering works at once on the running default runtime and is remembered for the
        // engines created later.
        JavaBridge.RegisterDesktopClasses(DefineSdk);
        Assert.Equal("pong", new JavaClass("demo.Sdk").CallStatic<string>("ping"));

        _host.Restart();
        Assert.Equal("pong", new JavaClass("demo.Sdk").CallStatic<string>("ping"));

        _host.Restart(PlatformProfile.Editor);
        // The registration still exists, but an engine without a Java side does not apply it.
        Assert.Throws<JavaException>(() => new JavaClass("demo.Sdk"));
        // A runtime put in by hand is left alone: classes registered afterwards are not added to
        // it.
        JavaBridge.Runtime = new DesktopJavaRuntime();
        JavaBridge.RegisterDesktopClasses(d => d.Define("demo.Other"));
        Assert.False(((DesktopJavaRuntime)JavaBridge.Runtime).HasClass("demo.Other"));
    }

    [Fact]
    public void ANewEngineGetsAFreshDefaultRuntime()
    {
        // Leaves a foreign runtime in the static property, which creating an engine must replace.
        JavaBridge.Runtime = new RecordingJavaBridge();

        _host.Restart();

        Assert.IsType<DesktopJavaRuntime>(JavaBridge.Runtime);
    }
}
