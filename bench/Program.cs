using BenchmarkDotNet.Running;

// "startup" is the paired start-up comparison (bench/Startup/StartupPairs), which times child processes itself.
if (args.Length > 0 && args[0] == "startup") return Vellin.Bench.Startup.StartupPairs.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
