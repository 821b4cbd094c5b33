using BenchmarkDotNet.Running;
using Vellin.Bench.desktop;

// "--frames": every screen's pixels and frame times beside a bare loop (not a BenchmarkDotNet run).
if (args.Length > 0 && args[0].StartsWith("--frames", StringComparison.Ordinal)) return ScreenFrames.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
