using System.Diagnostics;
using System.Reflection;

namespace Vellin.EndToEnd.Tests;

/// <summary>One run of the real executable, headless, with its own data folder and a script.</summary>
internal sealed class GameRun : IDisposable
{
    /// <summary>How long one run may take on a machine of its own; a long story chapter needs more.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Tests run side by side, each game on one core of a shared machine, so a run is stopped as hung only
    /// after this many times its <see cref="Timeout"/>.
    /// </summary>
    private const int SideBySideAllowance = 3;

    public GameRun()
    {
        Directory = Path.Combine(Path.GetTempPath(), "vellin-e2e-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    /// <summary>Scratch folder: the data folder, the script and whatever the script writes live here.</summary>
    public string Directory { get; }

    public string DataPath => Path.Combine(Directory, "data");

    public int ExitCode { get; private set; }
    public string StdOut { get; private set; } = "";
    public string StdErr { get; private set; } = "";

    public string PathOf(string name) => Path.Combine(Directory, name);

    /// <summary>Copies the run's screenshots into <paramref name="folder"/>, each name prefixed, for looking at them later.</summary>
    public void KeepShots(string folder, string prefix)
    {
        System.IO.Directory.CreateDirectory(folder);
        foreach (var f in System.IO.Directory.GetFiles(Directory, "*.png"))
            File.Copy(f, Path.Combine(folder, prefix + Path.GetFileName(f)), true);
    }

    /// <summary>The folder the game was built into (its resources lie beside it).</summary>
    public static string GameFolder => Path.GetDirectoryName(VellinPath)!;

    public GameRun RunScript(string script, params string[] extraArgs)
    {
        var file = PathOf("script.txt");
        File.WriteAllText(file, script);
        return Run(new[] { "--script", file }.Concat(extraArgs).ToArray());
    }

    /// <summary>Off: the run gets neither --headless nor --data, only the arguments given.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Variables set (or, with null, removed) in the game's environment.</summary>
    public Dictionary<string, string?> Environment { get; } = new();

    /// <summary>
    /// Runs a copy of the game whose appsettings.json is this text (or, with <see cref="SettingsFolder"/>,
    /// a folder): the build's files are linked into a folder of this run beside the replaced settings.
    /// </summary>
    public string? Settings { get; init; }

    public bool SettingsFolder { get; init; }

    /// <summary>The settings file as bytes (a damaged one, say); wins over <see cref="Settings"/>.</summary>
    public byte[]? SettingsBytes { get; init; }

    /// <summary>Called once the game has started, before the run waits for its end (to signal or kill it, say).</summary>
    public Action<Process>? WhileRunning { get; set; }

    /// <summary>
    /// The games run beside the other test projects, whose frame-counted checks fail when starved of the
    /// processor; started through nice, every thread of a game gives way to them.
    /// </summary>
    private const string Nice = "/usr/bin/nice";

    public GameRun Run(params string[] args)
    {
        bool nice = File.Exists(Nice);
        var psi = new ProcessStartInfo(nice ? Nice : DotnetHost)
        {
            WorkingDirectory = Directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (nice)
        {
            psi.ArgumentList.Add("-n");
            psi.ArgumentList.Add("10");
            psi.ArgumentList.Add(DotnetHost);
        }
        psi.ArgumentList.Add(Settings != null || SettingsBytes != null || SettingsFolder ? ShadowBuild() : VellinPath);
        if (Headless)
        {
            psi.ArgumentList.Add("--headless");
            psi.ArgumentList.Add("--data");
            psi.ArgumentList.Add(DataPath);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["SDL_VIDEODRIVER"] = "offscreen";
        // Mesa's software rasteriser on many threads now and then leaves parts of a frame undrawn in the
        // offscreen target, which spoils screenshots; one thread draws every frame whole.
        psi.Environment["LP_NUM_THREADS"] = "0";
        foreach (var (name, value) in Environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("The game did not start.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        WhileRunning?.Invoke(p);
        var limit = Timeout * SideBySideAllowance;
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game ran longer than {limit.TotalSeconds} s.\n{stdout.Result}\n{stderr.Result}");
        }
        ExitCode = p.ExitCode;
        StdOut = stdout.Result;
        StdErr = stderr.Result;
        return this;
    }

    private string ShadowBuild()
    {
        var build = Path.GetDirectoryName(VellinPath)!;
        var shadow = PathOf("build");
        System.IO.Directory.CreateDirectory(shadow);
        foreach (var entry in System.IO.Directory.EnumerateFileSystemEntries(build))
        {
            var name = Path.GetFileName(entry);
            if (name == "appsettings.json") continue;
            // The host finds the application's folder from the real path of its main files, so those are copied.
            if (name.StartsWith(Path.GetFileNameWithoutExtension(VellinPath) + ".", StringComparison.Ordinal)) File.Copy(entry, Path.Combine(shadow, name));
            else if (System.IO.Directory.Exists(entry)) System.IO.Directory.CreateSymbolicLink(Path.Combine(shadow, name), entry);
            else File.CreateSymbolicLink(Path.Combine(shadow, name), entry);
        }
        var settings = Path.Combine(shadow, "appsettings.json");
        if (SettingsFolder) System.IO.Directory.CreateDirectory(settings);
        else if (SettingsBytes != null) File.WriteAllBytes(settings, SettingsBytes);
        else File.WriteAllText(settings, Settings);
        return Path.Combine(shadow, Path.GetFileName(VellinPath));
    }

    public string Output => $"exit {ExitCode}\n--- stdout\n{StdOut}\n--- stderr\n{StdErr}";

    /// <summary>The dotnet that runs these tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost =>
        System.Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    private static string VellinPath =>
        typeof(GameRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "VellinPath").Value
        ?? throw new InvalidOperationException("The test build did not record where the game was built.");

    public void Dispose()
    {
        try { System.IO.Directory.Delete(Directory, true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
