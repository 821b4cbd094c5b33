namespace Vellin.Platform.Model2D;

/// <summary>Start-up of the layered-model runtime; safe to call any number of times.</summary>
public static class Model2DRuntime
{
    private static int _initCount;

    public static bool IsInitialized => _initCount > 0;

    /// <summary>How often the start-up was asked for (it only does work the first time).</summary>
    public static int InitRequests => _initCount;

    public static void Init()
    {
        if (Interlocked.Increment(ref _initCount) > 1) return;
        ModelClock.FollowEngine();
    }
}
