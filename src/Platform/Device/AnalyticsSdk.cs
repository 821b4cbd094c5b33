using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>
/// The analytics SDK as the game calls it. By default each engine gets a local
/// <see cref="AnalyticsRecorder"/> in its data folder; tests may set another backend.
/// </summary>
public static class AnalyticsSdk
{
    private static IAnalyticsSdk? s_backend;
    private static Engine? s_backendEngine;

    public static IAnalyticsSdk Backend
    {
        get
        {
            if (s_backend == null || !ReferenceEquals(s_backendEngine, Engine.Current))
            {
                s_backendEngine = Engine.Current;
                s_backend = new AnalyticsRecorder(Engine.Current != null ? Path.Combine(Application.persistentDataPath, AnalyticsRecorder.FileName) : null);
            }
            return s_backend;
        }
        set
        {
            s_backend = value ?? throw new ArgumentNullException(nameof(value));
            s_backendEngine = Engine.Current;
        }
    }

    public static void Start(string appId, string channel, string version, bool requestPermission) =>
        Backend.Start(appId, channel, version, requestPermission);

    public static void SetUser(string userId, int userType, int sex, int age, string userName) =>
        Backend.SetUser(userId, userType, sex, age, userName);

    public static void SetServer(string server) => Backend.SetServer(server);

    public static void Stop() => Backend.Stop();
}
