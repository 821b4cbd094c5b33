using System.Collections.Concurrent;

namespace Vellin.Platform.Core;

/// <summary>Work posted from other threads (SDK callbacks, web completions, save completions), run once per frame on the main thread.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private int _mainThreadId;

    internal void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int PendingCount => _queue.Count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue(work);
    }

    /// <summary>Runs what was posted before this call; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
