using BenchmarkDotNet.Running;
using Vellin.Bench.desktop;

if (args.Length > 0 && args[0] == "scene-changes") return SceneChangeReport.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
