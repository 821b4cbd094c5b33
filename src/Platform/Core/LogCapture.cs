/*
 * Registers a sink with Log on construction and gathers entries until Dispose removes it. Errors,
 * Warnings and Contains work on the snapshot that Entries returns.
 */
namespace Vellin.Platform.Core;

/// <summary>Collects log lines while alive; used by tests and the automation driver.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public LogCapture() => Log.AddSink(OnEntry);

    public IReadOnlyList<LogEntry> Entries
    {
        // Copies under the lock, so a caller can enumerate while other threads go on logging.
        get { lock (_gate) return _entries.ToArray(); }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    private void OnEntry(LogEntry e)
    {
        lock (_gate) _entries.Add(e);
    }

    /// <summary>
    /// This new delegate equals the one added, having the same instance and method, so Remove finds
    /// it.
    /// </summary>
    public void Dispose() => Log.RemoveSink(OnEntry);
}
