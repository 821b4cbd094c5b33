using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>
/// The process's Java side. Under the Android profile it is a desktop runtime holding the engine's
/// player class and the maker's utility library; under the other profiles there is no Java at
/// all, so every class is missing. Tests replace it (for example with a <see cref="RecordingJavaBridge"/>).
/// </summary>
public static class JavaBridge
{
    /// <summary>The engine's player class; its static field "currentActivity" holds the running activity.</summary>
    public const string PlayerClassName = "com.vellin.engine.EnginePlayer";

    public const string CurrentActivityField = "currentActivity";

    public const string ActivityClassName = "android.app.Activity";

    private static IJavaRuntime? s_runtime;
    private static Engine? s_runtimeEngine;
    private static DesktopUtilityLibrary? s_utility;

    /// <summary>The runtime calls go to; made for each new engine unless a test set one.</summary>
    public static IJavaRuntime Runtime
    {
        get
        {
            if (s_runtime == null || !ReferenceEquals(s_runtimeEngine, Engine.Current)) s_runtime = CreateDefault();
            return s_runtime;
        }
        set
        {
            s_runtime = value ?? throw new ArgumentNullException(nameof(value));
            s_runtimeEngine = Engine.Current;
        }
    }

    /// <summary>The desktop utility library of the default runtime; null when there is no Java side.</summary>
    public static DesktopUtilityLibrary? Utility
    {
        get
        {
            _ = Runtime;
            return s_utility;
        }
    }

    /// <summary>A runtime with the player class (and one activity) defined.</summary>
    public static DesktopJavaRuntime CreatePlayerRuntime()
    {
        var runtime = new DesktopJavaRuntime();
        var activity = JavaObject.Wrap(ActivityClassName, new object());
        runtime.Define(ActivityClassName);
        runtime.Define(PlayerClassName).StaticField(CurrentActivityField, () => activity);
        return runtime;
    }

    private static IJavaRuntime CreateDefault()
    {
        s_runtimeEngine = Engine.Current;
        s_utility = null;
        if (Engine.Current?.Options.Platform != PlatformProfile.Android) return new DesktopJavaRuntime();
        var runtime = CreatePlayerRuntime();
        s_utility = new DesktopUtilityLibrary();
        s_utility.Register(runtime);
        return runtime;
    }
}
