using System.Collections.Concurrent;

namespace Vellin.Platform.Device;

/// <summary>
/// The one thread the desktop ad SDKs raise their events on, as the phone's SDKs use their own
/// threads. Work runs in the order it was queued.
/// </summary>
internal static class AdSdkThread
{
    private static readonly BlockingCollection<Action> s_work = new();
    private static readonly Thread s_thread = StartThread();

    public static int ManagedThreadId => s_thread.ManagedThreadId;

    public static void Post(Action work) => s_work.Add(work);

    /// <summary>Queues the work after a delay (at once for a zero delay).</summary>
    public static void PostAfter(TimeSpan delay, Action work)
    {
        if (delay <= TimeSpan.Zero) Post(work);
        else _ = Task.Delay(delay).ContinueWith(_ => Post(work), TaskScheduler.Default);
    }

    private static Thread StartThread()
    {
        var t = new Thread(Run) { IsBackground = true, Name = "ad-sdk" };
        t.Start();
        return t;
    }

    private static void Run()
    {
        foreach (var work in s_work.GetConsumingEnumerable())
        {
            try { work(); }
            catch (Exception ex) { Core.Log.Exception("ad SDK event", ex); }
        }
    }
}
