using System.Reflection;
using BenchmarkDotNet.Running;

// Reports that are not BenchmarkDotNet runs: every screen's pixels and frame times beside a bare loop
// ("--frames"), the frames of each scene change ("scene-changes"), and the paired start-up comparison
// ("startup", which times child processes itself). Looked up by name, so an older checkout that
// bench/before-after.sh gives only some of them still builds.
var reports = new (string Word, string Type, bool Whole)[]
{
    ("--frames", "Vellin.Bench.desktop.ScreenFrames", true),
    ("scene-changes", "Vellin.Bench.desktop.SceneChangeReport", false),
    ("startup", "Vellin.Bench.Startup.StartupPairs", false),
};
foreach (var (word, type, whole) in reports)
{
    if (args.Length == 0 || !args[0].StartsWith(word, StringComparison.Ordinal)) continue;
    var run = typeof(Program).Assembly.GetType(type)?.GetMethod("Run", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
    if (run == null)
    {
        Console.Error.WriteLine($"this checkout has no {type}");
        return 2;
    }
    return (int)run.Invoke(null, new object[] { whole ? args : args[1..] })!;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
