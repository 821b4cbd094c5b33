using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vellin.Bench.Startup;

/// <summary>
/// Cold start of the game beside a bare MonoGame program opening the same window (the baseline, so
/// the ratio column reads "times the bare start"): each run is a new process with a fresh data
/// folder, headless. "Title drawn" ends after the first drawn frame, which shows the title picture;
/// "title interactive" ends on the frame where a tap first counts (the clips are loaded and the hint
/// is up, about 33 frames in). Headless frames advance the game by 1/60 s each and run as fast as the
/// offscreen driver draws them, so the fixed 0.5 s wait before the clips load costs those frames'
/// drawing here, not half a second; in a window it is real time. The third figure is the one that
/// must stay under a second.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class ColdStartBenchmarks
{
    private string _root = "";
    private string _interactiveScript = "";
    private int _run;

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
    public void BareWindow() => Run(PathOf("BareWindowPath"), "--headless");

    [Benchmark(Description = "Vellin, title drawn")]
    public void TitleDrawn() => Run(PathOf("VellinPath"), "--headless", "--data", FreshData(), "--frames", "1");

    [Benchmark(Description = "Vellin, title interactive")]
    public void TitleInteractive() => Run(PathOf("VellinPath"), "--headless", "--data", FreshData(), "--script", _interactiveScript);

    private string FreshData() => Path.Combine(_root, "data" + _run++);

    private static string PathOf(string key) =>
        typeof(ColdStartBenchmarks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key).Value
        ?? throw new InvalidOperationException($"The bench build did not record {key}.");

    private static void Run(string dll, params string[] args)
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
        using var p = Process.Start(psi) ?? throw new InvalidOperationException(dll + " did not start.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(dll + " ran longer than 60 s.");
        }
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {p.ExitCode}:\n{stdout.Result}\n{stderr.Result}");
    }

    private static string DotnetHost =>
        Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
}
