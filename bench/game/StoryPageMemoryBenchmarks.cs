using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Vellin.Bench.desktop;
using Engine = Vellin.Platform.Core.Engine;
using Vellin.Platform.Desktop;
using Vellin.Platform.Rendering;

namespace Vellin.Bench.game;

/// <summary>
/// Bytes the main thread allocates a frame on the story page, over a chapter read as a reader does (each
/// page types at the book's speed, waits 1.5 s, then a tap): at rest (typed out, waiting for the tap, the
/// models idling) and while typing, printed for the first reading and for a second one. The headless
/// engine draws with the game's real font (so the glyph atlas is real); "Desktop" draws through the
/// desktop renderer on an offscreen MonoGame device. The goal is 0 B at rest and no typing frame of more
/// than a few kilobytes.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class StoryPageMemoryBenchmarks
{
    private const string Chapter = "EP3";
    private BareMonoGame? _bare;
    private MonoGameRenderer? _desktop;
    private Engine _engine = null!;
    private VellinTalkScene _scene = null!;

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
        _scene = StoryBench.Open(_engine, Chapter, Frame);
    }

    private void Frame()
    {
        DrawFrame();
        WaitForDevice();
    }

    private void DrawFrame()
    {
        _desktop?.BeginFrame();
        _engine.RunFrame(StoryBench.Dt);
        _desktop?.EndFrame();
    }

    // The bench's own wait for the device (a read-back) allocates; it stays outside the counted bytes.
    private void WaitForDevice()
    {
        if (_desktop != null) _bare!.Sync(_desktop.Screen);
    }

    [Benchmark]
    public void ChapterReadTwice()
    {
        for (int reading = 0; reading < 2; reading++)
        {
            var reader = new StoryBench.Reader(_engine, restFrames: 90);
            var rest = new List<long>();
            var typing = new List<long>();
            var e = _scene.Engine!;
            while (!e.IsEndScenario)
            {
                reader.BeforeFrame(e);
                long before = GC.GetAllocatedBytesForCurrentThread();
                DrawFrame();
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                WaitForDevice();
                bool stillAtRest = reader.AtRest && !reader.Tapped && e.Page.HasPage && !e.Page.IsSendingChars;
                if (stillAtRest) rest.Add(spent);
                else if (reader.Typing && e.Page.IsSendingChars) typing.Add(spent);
            }
            typing.Sort();
            Console.WriteLine($"story page memory ({Renderer}, {(reading == 0 ? "first reading" : "second reading")} of {Chapter}): " +
                $"at rest {rest.Count} frames, {rest.Count(b => b != 0)} allocating, {rest.Average():F1} B a frame on average, max {rest.Max()} B; " +
                $"typing {typing.Count} frames, median {typing[typing.Count / 2]} B, max {typing[^1]} B");
            StoryBench.PlayFromMenu(_scene, Chapter);
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _desktop?.Dispose();
        _bare?.Dispose();
    }
}
