using BenchmarkDotNet.Attributes;
using Ovado;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI;

namespace Vellin.Bench.Scenario;

/// <summary>Loading the shipped book (settings and all 22 chapters, every row checked) and opening a chapter to its first page.</summary>
[MemoryDiagnoser]
public class ScenarioBookBenchmarks
{
    private Engine _engine = null!;
    private ScenarioEngine _scenario = null!;

    private static string ResourcesRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellin.sln")))
                return Path.Combine(d.FullName, "src", "Vellin", "Resources");
        throw new DirectoryNotFoundException("repository root not found");
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench-story"),
            ResourcesPath = ResourcesRoot(),
        });
        _engine.Renderer = new RecordingRenderer { Keep = false };
        OvadoScenarioExtensions.Register();
        var canvas = new GameObject("Canvas", typeof(RectTransform)) { layer = LayerMask.UI };
        canvas.AddComponent<Canvas>();
        _scenario = new GameObject("Engine").AddComponent<ScenarioEngine>();
        _scenario.stage = UINode.Create(canvas.transform, "Stage");
        _scenario.BootFromBook("book.json", "Story");
        _engine.RunFrame(1f / 60);
    }

    [Benchmark]
    public int LoadWholeBook() => ScenarioBook.Load("Story/book.json").Sheets.Count;

    /// <summary>From the open call until the chapter's first page is on screen (its pictures and music read once and cached).</summary>
    [Benchmark]
    public int OpenChapterToFirstPage()
    {
        _scenario.StartGame("EP1");
        int frames = 0;
        while (!_scenario.Page.HasPage && frames < 600)
        {
            _engine.RunFrame(1f / 60);
            frames++;
        }
        return frames;
    }
}
