using BenchmarkDotNet.Attributes;
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Bench.game;

/// <summary>
/// One engine frame of the real home scene over the game's resources: every room slot full, the
/// maid running back and forth and the header's meter counting; and the same room standing still,
/// which should allocate nothing per frame. Drawing goes to the recording renderer, so this is the
/// engine's own cost per frame.
/// </summary>
[MemoryDiagnoser]
public class HomeFrameBenchmarks
{
    private const float Dt = 1f / 60f;
    private Engine _engine = null!;
    private HomeScene _home = null!;
    private int _frame;

    private void OpenHome()
    {
        _engine = HomeBench.NewEngine();
        _engine.Renderer = new RecordingRenderer { Keep = false };
        _home = HomeBench.OpenHome(_engine);
    }

    [GlobalSetup(Target = nameof(HomeFrameBusy))]
    public void SetupBusy() => OpenHome();

    [GlobalSetup(Target = nameof(HomeFrameStill))]
    public void SetupStill()
    {
        OpenHome();
        // The spawner has nowhere to put anything; only the idle animations run.
        for (int i = 0; i < 60; i++) _engine.RunFrame(Dt);
    }

    [Benchmark]
    public void HomeFrameBusy()
    {
        HomeBench.Animate(_home, _frame++);
        _engine.RunFrame(Dt);
    }

    [Benchmark]
    public void HomeFrameStill() => _engine.RunFrame(Dt);
}
