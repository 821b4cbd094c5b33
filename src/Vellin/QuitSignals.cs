using System.Runtime.InteropServices;
using Vellin.Platform.Core;

namespace Vellin;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, a shutdown, a closed terminal, Ctrl+C) run the game's own
/// quit on the main thread, with its saves, instead of ending the process on the spot; the process
/// then exits with 128 + the signal's number, as a shell reports a process ended by that signal.
/// A second signal, or a quit that has not finished after <see cref="QuitDeadline"/>, ends it at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly TimeSpan QuitDeadline = TimeSpan.FromSeconds(10);

    private readonly Engine _engine;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _signal;

    public QuitSignals(Engine engine)
    {
        _engine = engine;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
            {
                Log.Warning($"The {signal} signal will end the game without saving: {ex.Message}");
            }
        }
    }

    /// <summary>The exit code a received signal asks for; null when none came.</summary>
    public int? ExitCode
    {
        get
        {
            int n = Volatile.Read(ref _signal);
            return n == 0 ? null : 128 + n;
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        int number = Number(context.Signal);
        // A repeated signal takes its usual course: the player asked twice.
        if (Interlocked.CompareExchange(ref _signal, number, 0) != 0) return;
        context.Cancel = true;
        var name = context.Signal;
        _engine.MainThread.Post(() =>
        {
            Log.Info($"{name}: saving and quitting.");
            _engine.RequestQuit();
        });
        // A main loop that no longer runs frames (a hung driver, say) must not keep the process alive.
        _ = Task.Delay(QuitDeadline).ContinueWith(_ =>
        {
            Console.Error.WriteLine($"Vellin: the quit after {name} did not finish in {QuitDeadline.TotalSeconds} s; ending now.");
            Environment.Exit(128 + number);
        }, TaskScheduler.Default);
    }

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => 0,
    };

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
