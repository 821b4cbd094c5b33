using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vellin.Bench.Startup;

/// <summary>
/// Cold start of the game beside a bare MonoGame program opening the same window (the baseline, so
/// the ratio column reads "times the bare start"): each run is a new process with a fresh data
/// folder, headless. "First frame" cases are timed from starting the process to the line both
/// programs write once their first frame is presented (asked for by VELLIN_MARK_FIRST_FRAME); the
/// process must still end with exit code 0 afterwards, which is waited for outside the timing.
/// "Title drawn and quit" is timed to the end of the process, so it includes the quit save.
/// "Title interactive" ends on the frame where a tap first counts (the clips are loaded and the hint
/// is up, about 33 frames in), timed to the end of the process. Headless frames advance the game by
/// 1/60 s each and run as fast as the offscreen driver draws them, so the fixed 0.5 s wait before
/// the clips load costs those frames' drawing here, not half a second; in a window it is real time.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class ColdStartBenchmarks
{
    private string _root = "";
    private string _interactiveScript = "";
    private int _run;
    private Running? _running;
    private string _saved = "";
    private string _withSave = "";

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "vellin-coldstart-" + Environment.ProcessId);
        Directory.CreateDirectory(_root);
        _interactiveScript = Path.Combine(_root, "interactive.txt");
        // The hint appears with the first frame on which a tap counts.
        File.WriteAllText(_interactiveScript, "frames 33\nexpect-active Initialize/Canvas/TapHint\nquit\n");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_root, true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Benchmark(Baseline = true, Description = "bare MonoGame window, first frame")]
    public void BareWindow() => StartToFirstFrame(PathOf("BareWindowPath"), "--headless");

    [Benchmark(Description = "bare MonoGame window with the font and a line of text, first frame")]
    public void BareWindowWithText() => StartToFirstFrame(PathOf("BareWindowPath"), "--headless", "--text",
        Path.Combine(Path.GetDirectoryName(PathOf("VellinPath"))!, "Fonts", "NotoSansSC-Regular.ttf"));

    [Benchmark(Description = "Vellin, title drawn (first frame)")]
    public void TitleDrawn() => StartToFirstFrame(PathOf("VellinPath"), "--headless", "--data", FreshData(), "--frames", "1");

    [Benchmark(Description = "Vellin, title drawn with a save (first frame)")]
    public void TitleDrawnWithSave() => StartToFirstFrame(PathOf("VellinPath"), "--headless", "--data", _withSave, "--frames", "1");

    /// <summary>A returning player's data folder: the save file a one-frame run wrote, copied fresh each time.</summary>
    [IterationSetup(Target = nameof(TitleDrawnWithSave))]
    public void CopySave()
    {
        if (!Directory.Exists(_saved))
        {
            var first = FreshData();
            Finish(Start(PathOf("VellinPath"), "--headless", "--data", first, "--frames", "1"));
            _saved = first;
        }
        _withSave = FreshData();
        CopyFolder(_saved, _withSave);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    [Benchmark(Description = "Vellin, title drawn and quit")]
    public void TitleDrawnAndQuit() => Finish(Start(PathOf("VellinPath"), "--headless", "--data", FreshData(), "--frames", "1"));

    [Benchmark(Description = "Vellin, title interactive")]
    public void TitleInteractive() => Finish(Start(PathOf("VellinPath"), "--headless", "--data", FreshData(), "--script", _interactiveScript));

    /// <summary>The first-frame runs' processes end here, untimed, and must end well.</summary>
    [IterationCleanup]
    public void EndRunning()
    {
        var running = _running;
        _running = null;
        if (running != null) Finish(running);
    }

    private string FreshData() => Path.Combine(_root, "data" + _run++);

    // VELLIN_BENCH_GAME names another build of the game's Vellin.dll to time (an older one, say).
    private static string PathOf(string key) =>
        key == "VellinPath" && Environment.GetEnvironmentVariable("VELLIN_BENCH_GAME") is { Length: > 0 } other ? other :
        typeof(ColdStartBenchmarks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key).Value
        ?? throw new InvalidOperationException($"The bench build did not record {key}.");

    private void StartToFirstFrame(string dll, params string[] args)
    {
        var run = Start(dll, args);
        _running = run;
        while (true)
        {
            var next = run.Process.StandardOutput.ReadLineAsync();
            if (!next.Wait(Timeout))
            {
                _running = null;
                run.Process.Kill(entireProcessTree: true);
                run.Process.Dispose();
                throw new TimeoutException(dll + " presented no frame in 60 s.");
            }
            var line = next.Result;
            if (line == null)
            {
                _running = null;
                Finish(run);
                throw new InvalidOperationException($"{Path.GetFileName(dll)} ended without presenting a frame.");
            }
            if (line == FirstFrameMarker) break;
            run.Stdout.AppendLine(line);
        }
        // The rest of the output is read on while the process ends.
        run.Rest = run.Process.StandardOutput.ReadToEndAsync();
    }

    private static Running Start(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["SDL_VIDEODRIVER"] = "offscreen";
        psi.Environment[FirstFrameMarkerVariable] = "1";
        var p = Process.Start(psi) ?? throw new InvalidOperationException(dll + " did not start.");
        return new Running(dll, p, p.StandardError.ReadToEndAsync());
    }

    private static void Finish(Running run)
    {
        using var p = run.Process;
        run.Rest ??= p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(run.Dll + " ran longer than 60 s.");
        }
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(run.Dll)} exited with {p.ExitCode}:\n{run.Stdout}{run.Rest.Result}\n{run.Stderr.Result}");
    }

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    // The host's announcement (DesktopHost.FirstFrameMarkerVariable / FirstFrameMarker).
    private const string FirstFrameMarkerVariable = Vellin.Platform.Desktop.DesktopHost.FirstFrameMarkerVariable;
    private const string FirstFrameMarker = Vellin.Platform.Desktop.DesktopHost.FirstFrameMarker;

    private sealed class Running(string dll, Process process, Task<string> stderr)
    {
        public string Dll { get; } = dll;
        public Process Process { get; } = process;
        public Task<string> Stderr { get; } = stderr;
        public System.Text.StringBuilder Stdout { get; } = new();
        public Task<string>? Rest { get; set; }
    }

    private static string DotnetHost =>
        Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
}
