using System.Collections.Concurrent;

namespace Vellin.Platform.Resources;

/// <summary>
/// Decodes pictures asked for ahead one after another on one background thread of the process. The
/// decoders take their scratch buffers from the C library's heap, which keeps one arena for each thread
/// that ever used it: spread over the pool's threads, a chapter's pictures would leave tens of megabytes
/// resident.
/// </summary>
internal static class DecodeQueue
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Lazy<Thread> Worker = new(() =>
    {
        var t = new Thread(() => { foreach (var work in Work.GetConsumingEnumerable()) work(); })
        {
            IsBackground = true,
            Name = "picture decoder",
        };
        t.Start();
        return t;
    });

    public static Task<T> Run<T>(Func<T> decode)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Worker.Value;
        Work.Add(() =>
        {
            try { done.SetResult(decode()); }
            catch (Exception ex) { done.SetException(ex); }
        });
        return done.Task;
    }
}
