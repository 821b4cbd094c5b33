using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine = Vellin.Platform.Core.Engine;
using Vellin.Platform.Core;
using Vellin.Platform.Desktop;

namespace Vellin.Bench.desktop;

/// <summary>
/// Memory over 10,000 frames of the typing screen on the desktop renderer (400,000 new glyphs, the
/// whole unified Chinese block about twenty times over): the process's working set and the managed
/// heap are printed every 1,000 frames. The goal is flat memory once the glyph atlas is full.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class TypingMemoryBenchmarks
{
    private BareMonoGame _bare = null!;
    private MonoGameRenderer _renderer = null!;
    private Engine _engine = null!;
    private TypingScreen _typing = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bare = new BareMonoGame();
        _renderer = _bare.NewRenderer();
        _engine = ScreensVersusMonoGameBenchmarks.NewEngine(_renderer);
        _typing = ScreensVersusMonoGameBenchmarks.Build("Typing")!;
    }

    [Benchmark]
    public void TenThousandTypingFrames()
    {
        using var proc = Process.GetCurrentProcess();
        for (int frame = 0; frame <= 10_000; frame++)
        {
            if (frame % 1000 == 0)
            {
                proc.Refresh();
                Console.WriteLine($"typing memory: frame {frame,6}  working set {proc.WorkingSet64 / 1048576.0,7:F1} MB  managed {GC.GetTotalMemory(false) / 1048576.0,7:F1} MB");
            }
            _typing.Type();
            _renderer.BeginFrame();
            _engine.RunFrame(ScreensVersusMonoGameBenchmarks.Dt);
            _renderer.EndFrame();
            _bare.Sync(_renderer.Screen);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer?.Dispose();
        _bare?.Dispose();
    }
}
