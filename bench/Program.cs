using BenchmarkDotNet.Running;
using Vellin.Bench.desktop;

// Reports that are not BenchmarkDotNet runs: every screen's pixels and frame times beside a bare loop
// ("--frames"), and the frames of each scene change ("scene-changes").
if (args.Length > 0 && args[0].StartsWith("--frames", StringComparison.Ordinal)) return ScreenFrames.Run(args);
if (args.Length > 0 && args[0] == "scene-changes") return SceneChangeReport.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
