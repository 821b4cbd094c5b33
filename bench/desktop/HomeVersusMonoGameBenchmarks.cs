using BenchmarkDotNet.Attributes;
using Kiv.Vellin;
using Vellin.Bench.game;
using Vellin.Platform.Desktop;
using Vellin.Platform.Rendering;

namespace Vellin.Bench.desktop;

/// <summary>
/// A busy home frame on a real MonoGame device (every slot full, the maid running, the header
/// counting), side by side with a bare MonoGame loop that draws the same sprites and texts (the
/// triangles of one recorded home frame, batched by texture, the maid's moved each frame) into a
/// 640 × 1136 target of its own. Both wait for the device at the end of a frame. The ratio of the
/// two means is the engine's overhead; the goal is at most 1.25.
/// </summary>
[MemoryDiagnoser]
public class HomeVersusMonoGameBenchmarks
{
    private BareMonoGame _bare = null!;

    // Engine side.
    private Vellin.Platform.Core.Engine _engine = null!;
    private MonoGameRenderer _renderer = null!;
    private HomeScene _home = null!;
    private int _frame;
    private float _time;

    private void OpenEngine()
    {
        _bare = new BareMonoGame();
        _engine = HomeBench.NewEngine();
        _renderer = _bare.NewRenderer();
        _engine.Renderer = _renderer;
        _home = HomeBench.OpenHome(_engine, () => { });
        for (int i = 0; i < 60; i++) EngineFrame();
    }

    [GlobalSetup(Target = nameof(EngineHomeFrame))]
    public void SetupEngine()
    {
        OpenEngine();
        Console.WriteLine($"Home: {_renderer.DrawCalls} draw calls a frame");
    }

    [GlobalSetup(Target = nameof(BareMonoGameFrame))]
    public void SetupBare()
    {
        OpenEngine();
        // One busy frame recorded: what the bare loop draws.
        var recording = new RecordingRenderer(640, 1136, _renderer.Fonts);
        _engine.Renderer = recording;
        HomeBench.Animate(_home, 0);
        for (int i = 0; i < 10; i++)
        {
            recording.Reset();
            _engine.RunFrame(HomeBench.Dt);
        }
        _bare.Record(recording.Calls, moves: t => t?.name?.Contains("maid", StringComparison.Ordinal) == true);
        _engine.Renderer = null;
    }

    private void EngineFrame()
    {
        HomeBench.Animate(_home, _frame++);
        _renderer.BeginFrame();
        _engine.RunFrame(HomeBench.Dt);
        _renderer.EndFrame();
    }

    [Benchmark(Baseline = true)]
    public void BareMonoGameFrame()
    {
        _time += HomeBench.Dt;
        _bare.DrawFrame(MathF.Sin(_time) * 120f);
    }

    [Benchmark]
    public void EngineHomeFrame()
    {
        EngineFrame();
        _bare.Sync(_renderer.Screen);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer?.Dispose();
        _bare?.Dispose();
    }
}
