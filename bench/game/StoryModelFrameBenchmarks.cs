/*
 * Measures the cost of one engine frame for a scene with animated models and for a scene of the
 * same kind with plain pictures. Setup creates the engine, registers both scenes, then loads the
 * one the Models parameter picks, so StoryFrame itself has no branch. Drawing goes to a recording
 * renderer that keeps nothing, which leaves the engine's own work in the figures.
 */
using BenchmarkDotNet.Attributes;
using Kiv.Scene;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI;

namespace Vellin.Bench.game;

/// <summary>
/// One story frame with both character models on screen (motions, blink, lip sync, breath, physics, deform,
/// mesh rebuild and draw) beside the same frame with two still pictures in their place (the baseline).
/// </summary>
[MemoryDiagnoser]
public class StoryModelFrameBenchmarks
{
    private const string StillScene = "bench-still-pictures";
    private Engine _engine = null!;

    /// <summary>
    /// BenchmarkDotNet runs Setup anew for each value, so the two scenes are not loaded into one
    /// engine.
    /// </summary>
    [Params(true, false)]
    public bool Models;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench-models"),
            ResourcesPath = ResourcesRoot(),
        });
        _engine.Renderer = new RecordingRenderer { Keep = false };
        KineloShowcaseScene.Register();
        SceneManager.RegisterScene(StillScene, _ =>
        {
            var canvasGo = UiKit.Root("Canvas");
            canvasGo.AddComponent<Canvas>();
            var canvas = (RectTransform)canvasGo.transform;
            UiKit.Picture(UiKit.Stretch(UiKit.Node(canvas, "Background")), "sprites/story/hall").raycastTarget = false;
            UiKit.Picture(UiKit.Centered(canvas, "maid", -150, -250, 343, 546), "sprites/rigs/maid_front/body");
            UiKit.Picture(UiKit.Centered(canvas, "tobble", 150, -250, 374, 546), "sprites/rigs/tobble/body");
        });
        SceneManager.LoadScene(Models ? KineloShowcaseScene.Name : StillScene);
        // Two seconds of frames (120 at 1/60 s) keep loading and first-frame work out of the
        // measurement.
        for (int i = 0; i < 120; i++) _engine.RunFrame(1f / 60);
    }

    [Benchmark]
    public void StoryFrame() => _engine.RunFrame(1f / 60);

    private static string ResourcesRoot()
    {
        // Climbs from the binary's folder to the one holding the solution, so the depth of the
        // build output does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellin.sln"))) return Path.Combine(d.FullName, "src", "Vellin", "Resources");
        throw new DirectoryNotFoundException("repository root not found");
    }
}
