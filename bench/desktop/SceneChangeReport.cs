using System.Diagnostics;
using System.Globalization;
using Kiv.Manager;
using Kiv.Scene;
using Kiv.Utility;
using Kiv.Vellin;
using MasterData;
using Vellin.Bench.game;
using Vellin.Platform.Core;
using Vellin.Platform.Desktop;

namespace Vellin.Bench.desktop;

/// <summary>
/// The frames of each scene change a player meets, on the real desktop renderer offscreen: every frame
/// from the change's start until it settles (time and main-thread allocation), beside the median of a
/// steady frame of the scene it leads to. The tour runs once in a fresh process, so each change is met
/// for the first time as in play; "--rounds N" repeats it to show the warm figures. The game's methods
/// are compiled ahead on a background thread as the game does at start, unless "--no-prepare".
/// Run: <c>dotnet run -c Release --project bench -- scene-changes [--rounds N] [--no-prepare]</c>.
/// </summary>
internal static class SceneChangeReport
{
    private const int SteadyFrames = 120;
    private const int AfterDoneFrames = 30;
    private const int MaxFrames = 900;

    private sealed record Change(string Name, string Target, Action Start);

    private sealed record FrameCost(double Ms, long Bytes);

    public static int Run(string[] args)
    {
        int rounds = 1;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);

        using var bare = new BareMonoGame();
        Log.ConsoleEnabled = false;
        var data = Path.Combine(Path.GetTempPath(), "vellin-bench-scenes-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        var engine = Engine.Create(new EngineOptions
        {
            DataPath = data,
            ResourcesPath = HomeBench.RepoFile("src", "Vellin", "Resources"),
        });
        using var renderer = bare.NewRenderer();
        engine.Renderer = renderer;
        engine.ScreenCapture = renderer;
        // As the desktop host draws: into a window of the design size, only frames that changed.
        renderer.DrawsToWindow = true;
        using var window = new Microsoft.Xna.Framework.Graphics.RenderTarget2D(bare.Device, 640, 1136);
        var layout = Vellin.Platform.Rendering.Letterbox.Fit(640, 1136, 640, 1136);

        FrameCost Frame()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            renderer.BeginFrame();
            engine.RunFrame(HomeBench.Dt);
            renderer.EndFrame();
            if (!renderer.FrameUnchanged) renderer.PresentInto(window, 640, 1136, layout, null);
            bare.Sync(window);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            return new FrameCost(ms, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        SceneCatalog.RegisterAll();
        if (!args.Contains("--no-prepare")) MethodPreparer.PrepareInBackground(typeof(HomeScene).Assembly, typeof(Engine).Assembly);
        SceneManager.LoadScene(SceneName.Initialize);
        for (int i = 0; i < 200; i++) Frame();

        var changes = new List<Change>
        {
            new("title -> home", SceneName.Home, () =>
            {
                TutorialManager.CurrentScene = TutorialScene.Completed;
                TutorialManager.CanSpecalTutorial(TutorialScene.LoginBonus);
                GameManager.SaveData = new VnSaveData { Name = "Vellin", LastLogin = Clock.Now };
                GameManager.LoadHomeScene(null);
            }),
        };
        void SubScene(string label, string scene)
        {
            changes.Add(new("home -> " + label, scene, () => GameManager.LoadSubScene(scene, null)));
            changes.Add(new(label + " -> home", SceneName.Home, () => GameManager.EscapeNowScene(null)));
        }
        SubScene("quiz", SceneName.Quiz);
        SubScene("albums (works)", "Work");
        SubScene("albums (friends)", "Friends");
        SubScene("shop", SceneName.Shop);
        SubScene("walk", SceneName.Gacha);
        SubScene("story list", SceneName.Story);
        changes.Add(new("home -> story talk", SceneName.VellinTalk,
            () => GameManager.LoadScenarioScene(ScenarioLevels.Instance.Rows[1], true)));
        changes.Add(new("story talk -> home", SceneName.Home, () => GameManager.LoadHomeScene(null)));

        Console.WriteLine($"Scene changes on the desktop renderer ({rounds} round(s); a frame's time includes the wait for the device)");
        Console.WriteLine($"{"change",-26} {"frames",6} {"max ms",8} {"at",4} {"max MB",7} {"sum MB",7} {"steady",7} {"ratio",6}");
        var details = new List<string>();
        for (int round = 1; round <= rounds; round++)
        {
            foreach (var change in changes)
            {
                var frames = new List<FrameCost>();
                change.Start();
                int doneAt = -1;
                while (frames.Count < MaxFrames)
                {
                    frames.Add(Frame());
                    if (doneAt < 0 && SceneName.ActiveNow == change.Target && UIManager.EventSystemEnable) doneAt = frames.Count;
                    if (doneAt >= 0 && frames.Count >= doneAt + AfterDoneFrames) break;
                }
                var steady = new double[SteadyFrames];
                for (int i = 0; i < SteadyFrames; i++) steady[i] = Frame().Ms;
                Array.Sort(steady);
                double median = steady[SteadyFrames / 2];
                int maxAt = 0;
                for (int i = 1; i < frames.Count; i++) if (frames[i].Ms > frames[maxAt].Ms) maxAt = i;
                // Settled: after the last frame slower than 1.5 steady frames.
                int settle = 0;
                for (int i = 0; i < frames.Count; i++) if (frames[i].Ms > 1.5 * median) settle = i + 1;
                string name = rounds > 1 ? $"{change.Name} [{round}]" : change.Name;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0,-26} {1,6} {2,8:F1} {3,4} {4,7:F2} {5,7:F2} {6,7:F1} {7,6:F2}{8}",
                    name, frames.Count, frames[maxAt].Ms, maxAt + 1, frames.Max(f => f.Bytes) / 1e6, frames.Sum(f => f.Bytes) / 1e6,
                    median, frames[maxAt].Ms / median, doneAt < 0 ? "  (never settled)" : ""));
                details.Add(name + ": " + string.Join(" ", frames.Take(Math.Max(settle, 1))
                    .Select(f => string.Format(CultureInfo.InvariantCulture, "{0:F0}/{1}K", f.Ms, f.Bytes / 1024))));
            }
        }
        Console.WriteLine();
        Console.WriteLine("Each frame until the change settles (ms / KB allocated on the main thread):");
        foreach (var d in details) Console.WriteLine("  " + d);
        engine.Renderer = null;
        return 0;
    }
}
