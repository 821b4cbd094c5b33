using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Vellin.Bench.Startup;

/// <summary>
/// Start-up beside the two bare windows, measured the way a noisy shared machine allows: every round
/// starts each program once, one after another (the bare window, the bare window with text, the game,
/// and an older build of the game if given), and the figures are medians over the rounds, with each
/// program's median divided by the bare windows' medians of the same run. Per start: wall time from
/// starting the process to its first presented frame, CPU time (user + system) and peak resident memory
/// of the whole one-frame run (from <c>/usr/bin/time</c>). Then home's resident memory once it has
/// settled: home started over a player's save, read from <c>/proc</c> when the
/// script's marker file appears.
///
///   dotnet run -c Release --project bench -- startup [ROUNDS] [--before OLD/Vellin.dll] [--no-home]
/// </summary>
internal static class StartupPairs
{
    private const string Time = "/usr/bin/time";

    public static int Run(string[] args)
    {
        int rounds = 15;
        string? before = null;
        bool home = true;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--before" && i + 1 < args.Length) before = Path.GetFullPath(args[++i]);
            else if (args[i] == "--no-home") home = false;
            else if (int.TryParse(args[i], out var n) && n > 0) rounds = n;
            else
            {
                Console.Error.WriteLine($"startup: unknown argument '{args[i]}'");
                return 2;
            }
        }
        if (!File.Exists(Time))
        {
            Console.Error.WriteLine($"startup: {Time} (GNU time) is needed for the CPU and memory figures.");
            return 2;
        }

        var game = PathOf("VellinPath");
        var bare = PathOf("BareWindowPath");
        var font = Path.Combine(Path.GetDirectoryName(game)!, "Fonts", "NotoSansSC-Regular.ttf");
        var root = Path.Combine(Path.GetTempPath(), "vellin-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        try
        {
            int run = 0;
            string Fresh() => Path.Combine(root, "data" + run++);
            var programs = new List<(string Name, Func<string[]> Args)>
            {
                ("bare window", () => [bare, "--headless"]),
                ("bare window + font and text", () => [bare, "--headless", "--text", font]),
                ("game, new player", () => [game, "--headless", "--frames", "1", "--data", Fresh()]),
            };
            if (before != null)
                programs.Add(("game before, new player", () => [before, "--headless", "--frames", "1", "--data", Fresh()]));

            var samples = programs.Select(_ => new List<Sample>()).ToArray();
            for (int r = 0; r <= rounds; r++)
                for (int p = 0; p < programs.Count; p++)
                {
                    var s = StartOnce(programs[p].Args(), Path.Combine(root, "time.txt"));
                    // The first round warms the disk cache and the runtime's own files; it is not counted.
                    if (r > 0) samples[p].Add(s);
                }

            Console.WriteLine();
            Console.WriteLine($"Start-up to the first presented frame, medians of {rounds} rounds (ratios: to the bare window / to the bare window with text)");
            Console.WriteLine($"{"program",-30} {"wall ms",8} {"ratio",11} {"CPU ms",8} {"ratio",11} {"peak MiB",9} {"ratio",11}");
            var b = Medians(samples[0]);
            var t = Medians(samples[1]);
            for (int p = 0; p < programs.Count; p++)
            {
                var m = Medians(samples[p]);
                Console.WriteLine($"{programs[p].Name,-30} {m.Wall,8:F0} {Ratio(m.Wall, b.Wall, t.Wall),11} {m.Cpu,8:F0} {Ratio(m.Cpu, b.Cpu, t.Cpu),11} {m.Peak,9:F0} {Ratio(m.Peak, b.Peak, t.Peak),11}");
            }

            if (home)
            {
                Console.WriteLine();
                Console.WriteLine($"Home's resident memory once settled (started over a save), medians of {rounds} rounds");
                Console.WriteLine($"{"program",-30} {"RSS MiB",8} {"peak MiB",9}");
                var sides = new List<(string Name, string Dll)> { ("game", game) };
                if (before != null) sides.Add(("game before", before));
                var saves = sides.Select(s => PrepareSave(s.Dll, Path.Combine(root, "saved-" + s.Name.Replace(' ', '-')))).ToArray();
                var rss = sides.Select(_ => new List<(double Rss, double Peak)>()).ToArray();
                for (int r = 0; r < rounds; r++)
                    for (int s = 0; s < sides.Count; s++)
                        rss[s].Add(HomeSettled(sides[s].Dll, saves[s], Fresh(), root));
                for (int s = 0; s < sides.Count; s++)
                    Console.WriteLine($"{sides[s].Name,-30} {Median(rss[s].Select(x => x.Rss)),8:F0} {Median(rss[s].Select(x => x.Peak)),9:F0}");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { /* a leftover temp folder is harmless */ }
        }
    }

    private readonly record struct Sample(double Wall, double Cpu, double Peak);

    private static Sample Medians(List<Sample> s) =>
        new(Median(s.Select(x => x.Wall)), Median(s.Select(x => x.Cpu)), Median(s.Select(x => x.Peak)));

    private static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    private static string Ratio(double value, double bare, double text) =>
        string.Create(CultureInfo.InvariantCulture, $"{value / bare:F2}/{value / text:F2}");

    /// <summary>One start to its first frame and on to its end, under GNU time.</summary>
    private static Sample StartOnce(string[] args, string timeFile)
    {
        var psi = Child(Time);
        foreach (var a in new[] { "-f", "%U %S %M", "-o", timeFile, DotnetHost }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment[MarkerVariable] = "1";
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException(args[0] + " did not start.");
        var stderr = p.StandardError.ReadToEndAsync();
        double wall = double.NaN;
        while (p.StandardOutput.ReadLine() is { } line)
            if (line == Marker && double.IsNaN(wall)) wall = clock.Elapsed.TotalMilliseconds;
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException(args[0] + " ran longer than 60 s."); }
        if (p.ExitCode != 0 || double.IsNaN(wall))
            throw new InvalidOperationException($"{Path.GetFileName(args[0])} exited with {p.ExitCode} (first frame {(double.IsNaN(wall) ? "never presented" : "presented")}):\n{stderr.Result}");
        var f = File.ReadAllText(timeFile).Trim().Split('\n')[^1].Split(' ');
        double user = double.Parse(f[0], CultureInfo.InvariantCulture), sys = double.Parse(f[1], CultureInfo.InvariantCulture);
        return new Sample(wall, (user + sys) * 1000, double.Parse(f[2], CultureInfo.InvariantCulture) / 1024);
    }

    /// <summary>A player's data folder: the save the title's first start writes on its way into a new game.</summary>
    private static string PrepareSave(string dll, string data)
    {
        Finish(Start([dll, "--headless", "--frames", "600", "--data", data]), dll);
        if (!File.Exists(Path.Combine(data, "datas", "SaveData.bin"))) throw new InvalidOperationException(dll + " wrote no save in 600 frames.");
        return data;
    }

    /// <summary>
    /// Starts home over a copy of the save (as tools/headless/runs.sh does). Once home has run for
    /// ten seconds the script writes a marker file, and the process's resident memory is read then.
    /// </summary>
    private static (double Rss, double Peak) HomeSettled(string dll, string saved, string data, string root)
    {
        CopyFolder(saved, data);
        var marker = Path.Combine(root, "settled-" + Path.GetFileName(data) + ".txt");
        var script = Path.Combine(root, "home-" + Path.GetFileName(data) + ".txt");
        File.WriteAllText(script, $"frames 600\nexpect-scene Home\nlog {marker}\nwait 2\nquit\n");
        var p = Start([dll, "--headless", "--scene", "Home", "--data", data, "--script", script]);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(marker))
        {
            if (p.HasExited || clock.Elapsed > TimeSpan.FromSeconds(60)) { Finish(p, dll); throw new InvalidOperationException(dll + " never reached the settled home."); }
            Thread.Sleep(5);
        }
        var status = File.ReadAllLines($"/proc/{p.Id}/status");
        double Kb(string key) => double.Parse(status.First(l => l.StartsWith(key, StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        var result = (Kb("VmRSS:") / 1024, Kb("VmHWM:") / 1024);
        Finish(p, dll);
        return result;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static Process Start(string[] args)
    {
        var psi = Child(DotnetHost);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException(args[0] + " did not start.");
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void Finish(Process p, string dll)
    {
        using (p)
        {
            if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException(dll + " ran longer than 60 s."); }
            if (p.ExitCode != 0) throw new InvalidOperationException($"{dll} exited with {p.ExitCode}.");
        }
    }

    private static ProcessStartInfo Child(string file)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["SDL_VIDEODRIVER"] = "offscreen";
        return psi;
    }

    private static string PathOf(string key) =>
        key == "VellinPath" && Environment.GetEnvironmentVariable("VELLIN_BENCH_GAME") is { Length: > 0 } other ? other :
        typeof(StartupPairs).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key).Value
        ?? throw new InvalidOperationException($"The bench build did not record {key}.");

    private const string MarkerVariable = Vellin.Platform.Desktop.DesktopHost.FirstFrameMarkerVariable;
    private const string Marker = Vellin.Platform.Desktop.DesktopHost.FirstFrameMarker;

    private static string DotnetHost =>
        Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
}
