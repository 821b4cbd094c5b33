using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Automation;

/// <summary>
/// Encodes and writes a script's shots on a worker, one after the other in the order they were taken,
/// so play goes on while a PNG is made. Pixel buffers come back to a pool once written, so a run of
/// shots reuses the same few. A failed write is kept with its script line for the runner to report.
/// </summary>
internal sealed class ShotWriter
{
    private readonly object _gate = new();
    private readonly Stack<byte[]> _free = new();
    private Task _tail = Task.CompletedTask;
    private int _pending;
    private (int Line, string Reason)? _failure;

    /// <summary>True while a shot is still being encoded or written.</summary>
    public bool Busy => Volatile.Read(ref _pending) > 0;

    /// <summary>A free buffer of at least <paramref name="size"/> bytes.</summary>
    public byte[] Rent(int size)
    {
        lock (_gate)
        {
            while (_free.Count > 0)
            {
                var b = _free.Pop();
                if (b.Length >= size) return b;
            }
        }
        return new byte[size];
    }

    public void Return(byte[] buffer)
    {
        lock (_gate) _free.Push(buffer);
    }

    /// <summary>Queues the shot; the buffer belongs to the writer until it is written.</summary>
    public void Write(byte[] pixels, int width, int height, string path, int line)
    {
        Interlocked.Increment(ref _pending);
        lock (_gate) _tail = _tail.ContinueWith(_ => WriteNow(pixels, width, height, path, line), TaskScheduler.Default);
    }

    private void WriteNow(byte[] pixels, int width, int height, string path, int line)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, ImageCodec.EncodePng(pixels, width, height));
        }
        catch (Exception ex)
        {
            lock (_gate) _failure ??= (line, $"cannot write '{path}': {ex.Message}");
        }
        finally
        {
            Return(pixels);
            Interlocked.Decrement(ref _pending);
        }
    }

    /// <summary>The first write that failed since the last call, if any.</summary>
    public bool TakeFailure(out int line, out string reason)
    {
        lock (_gate)
        {
            (line, reason) = _failure ?? (0, "");
            bool failed = _failure != null;
            _failure = null;
            return failed;
        }
    }

    /// <summary>Blocks until every queued shot is on disk (or has failed).</summary>
    public void WaitAll()
    {
        Task tail;
        lock (_gate) tail = _tail;
        tail.Wait();
    }
}
