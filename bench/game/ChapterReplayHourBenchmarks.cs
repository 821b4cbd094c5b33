using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vellin.Bench.desktop;
using Engine = Vellin.Platform.Core.Engine;
using Vellin.Platform.Desktop;
using Vellin.Platform.Rendering;

namespace Vellin.Bench.game;

/// <summary>
/// An hour of chapter replays: every chapter but the prologue, in book order, over and over (about 40 s
/// of reading each) until an hour of play has passed, each started from the last one's end menu. Frames advance
/// the game by 0.1 s, so the pages type and the models move six times faster than they are watched. After
/// each replay the managed heap, the large-object heap (after a full collection) and the process's working
/// set are printed, then the growth from the first replay to the last and from the end of the first round
/// (when every chapter's pictures have been seen) to the last. The goal is flat memory.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class ChapterReplayHourBenchmarks
{
    private const float Dt = 0.1f;
    private const double PlaySeconds = 3600;
    private BareMonoGame? _bare;
    private MonoGameRenderer? _desktop;
    private Engine _engine = null!;
    private VellinTalkScene _scene = null!;
    private string[] _chapters = null!;

    [Params("Headless", "Desktop")]
    public string Renderer = "Headless";

    [GlobalSetup]
    public void Setup()
    {
        IRenderer2D renderer;
        if (Renderer == "Desktop")
        {
            _bare = new BareMonoGame();
            renderer = _desktop = _bare.NewRenderer();
        }
        else
        {
            renderer = new RecordingRenderer(fonts: StbFontProvider.Load(BareMonoGame.FontPath())) { Keep = false };
        }
        _engine = StoryBench.NewEngine(renderer);
        _chapters = StoryBench.ReplayableChapters();
        _scene = StoryBench.Open(_engine, _chapters[0], () => Frame(StoryBench.Dt));
    }

    private void Frame(float dt)
    {
        _desktop?.BeginFrame();
        _engine.RunFrame(dt);
        if (_desktop == null) return;
        _desktop.EndFrame();
        _bare!.Sync(_desktop.Screen);
    }

    [Benchmark]
    public void AnHourOfReplays()
    {
        using var proc = Process.GetCurrentProcess();
        var rows = new List<(double Managed, double Loh, double WorkingSet)>();
        double gameSeconds = 0;
        for (int i = 0; gameSeconds < PlaySeconds || i < 60; i++)
        {
            var label = _chapters[i % _chapters.Length];
            if (i > 0) StoryBench.PlayFromMenu(_scene, label);
            // Half a second on each typed page, then a tap.
            var reader = new StoryBench.Reader(_engine, restFrames: 5);
            var e = _scene.Engine!;
            int frames = 0;
            for (; frames < 100_000 && !(e.IsEndScenario && _scene._menu!.activeSelf); frames++)
            {
                reader.BeforeFrame(e);
                Frame(Dt);
            }
            gameSeconds += frames * Dt;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            proc.Refresh();
            var row = (GC.GetTotalMemory(false) / 1048576.0, GC.GetGCMemoryInfo().GenerationInfo[3].SizeAfterBytes / 1048576.0, proc.WorkingSet64 / 1048576.0);
            rows.Add(row);
            Console.WriteLine($"replay {i + 1,2} {label,-8} {frames,5} frames ({gameSeconds / 60,5:F1} min of play): " +
                $"managed {row.Item1,6:F1} MB  large objects {row.Item2,6:F1} MB  working set {row.Item3,6:F1} MB");
        }
        Growth("first to last replay", rows[0], rows[^1]);
        Growth("end of the first round to last", rows[_chapters.Length - 1], rows[^1]);
    }

    private void Growth(string what, (double M, double L, double W) a, (double M, double L, double W) b) =>
        Console.WriteLine($"replay growth ({Renderer}, {what}): managed {Signed(b.M - a.M)} MB  large objects {Signed(b.L - a.L)} MB  working set {Signed(b.W - a.W)} MB");

    private static string Signed(double mb) => (mb >= 0 ? "+" : "") + mb.ToString("F1");

    [GlobalCleanup]
    public void Cleanup()
    {
        _desktop?.Dispose();
        _bare?.Dispose();
    }
}
