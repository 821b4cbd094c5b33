using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>
/// The process's Java side. Under the Android profile it is a desktop runtime holding the engine's
/// player class, the maker's utility library, its in-house ad SDK and its link opener; under the other profiles there is no Java at
/// all, so every class is missing. Tests replace it (for example with a <see cref="RecordingJavaBridge"/>).
/// </summary>
public static class JavaBridge
{
    /// <summary>The engine's player class; its static field "currentActivity" holds the running activity.</summary>
    public const string PlayerClassName = "com.vellin.engine.EnginePlayer";

    public const string CurrentActivityField = "currentActivity";

    public const string ActivityClassName = "android.app.Activity";

    private static readonly List<Action<DesktopJavaRuntime>> s_registrations = new();
    private static IJavaRuntime? s_runtime;
    private static Engine? s_runtimeEngine;
    private static DesktopUtilityLibrary? s_utility;
    private static bool s_isDefaultAndroid;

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
            s_isDefaultAndroid = false;
            s_utility = null;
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

    /// <summary>
    /// Adds desktop classes (an SDK's Java side, say) to every default Android runtime, the
    /// current one included.
    /// </summary>
    public static void RegisterDesktopClasses(Action<DesktopJavaRuntime> register)
    {
        ArgumentNullException.ThrowIfNull(register);
        lock (s_registrations)
        {
            if (s_registrations.Contains(register)) return;
            s_registrations.Add(register);
        }
        if (s_runtime is DesktopJavaRuntime current && s_isDefaultAndroid && ReferenceEquals(s_runtimeEngine, Engine.Current)) register(current);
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
        s_isDefaultAndroid = Engine.Current?.Options.Platform == PlatformProfile.Android;
        if (!s_isDefaultAndroid) return new DesktopJavaRuntime();
        var runtime = CreatePlayerRuntime();
        s_utility = new DesktopUtilityLibrary();
        s_utility.Register(runtime);
        // Alerts are drawn in the window, as the phone's dialog would be.
        s_utility.AlertShown += alert => DeviceAlertPanel.Show(alert);
        s_utility.ShareRequested += share => DeviceSharePanel.Show(share);
        new DesktopKestoBridge().Register(runtime);
        DesktopLinkOpener.Register(runtime);
        Action<DesktopJavaRuntime>[] registrations;
        lock (s_registrations) registrations = s_registrations.ToArray();
        foreach (var register in registrations) register(runtime);
        return runtime;
    }
}
