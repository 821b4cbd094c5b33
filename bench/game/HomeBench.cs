/*
 * Shared set-up for benchmarks that run the home scene. A caller creates the engine with
 * NewEngine, may attach a renderer, then passes the engine to OpenHome, which steps frames itself
 * until the room is ready. Animate is then called before each measured frame with a rising frame
 * number.
 */
using Kiv.Manager;
using Kiv.Scene;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;

namespace Vellin.Bench.game;

/// <summary>Opens the real home scene with every slot full, for the home frame benchmarks.</summary>
internal static class HomeBench
{
    public const float Dt = 1f / 60f;

    public static string RepoFile(params string[] parts)
    {
        // Climbs from the folder of the running binaries until one holds the solution file, so the
        // working directory doesn't matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellin.sln"))) return Path.Combine(new[] { d.FullName }.Concat(parts).ToArray());
        throw new DirectoryNotFoundException("repository root not found");
    }

    public static Engine NewEngine()
    {
        Log.ConsoleEnabled = false;
        return Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench-home"),
            ResourcesPath = RepoFile("src", "Vellin", "Resources"),
        });
    }

    /// <summary>Loads the managers and home, fills every slot and runs past the fade.</summary>
    public static HomeScene OpenHome(Engine engine, Action? beforeFrame = null)
    {
        void Frame()
        {
            // Runs before every set-up frame, including those where HomeScene.Instance is still
            // null.
            beforeFrame?.Invoke();
            engine.RunFrame(Dt);
        }
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneName.DontDestroyOnLoad);
        for (int i = 0; i < 3; i++) Frame();
        TutorialManager.CurrentScene = TutorialScene.Completed;
        TutorialManager.CanSpecalTutorial(TutorialScene.LoginBonus);
        GameManager.SaveData = new VnSaveData { Name = "Vellin", LastLogin = Clock.Now };
        GameManager.LoadHomeScene(null);
        // Polls for up to 120 frames, two seconds of game time; if home is still missing,
        // ObjectsPlacement below throws.
        for (int i = 0; i < 120 && HomeScene.Instance == null; i++) Frame();
        var home = HomeScene.Instance!;
        home.ObjectsPlacement(-1, false);
        for (int i = 0; i < 120; i++) Frame();
        return home;
    }

    /// <summary>Every second the maid runs to the other side and the meter counts a point.</summary>
    public static void Animate(HomeScene home, int frame)
    {
        // Frame 0 passes too, so the first call already acts, then frames 60, 120 and so on.
        if (frame % 60 != 0) return;
        var maid = home._animationYUI!;
        // The sign of her current x picks the side: 2.2 sends her to -2.2, while zero or less
        // sends her to 2.2.
        float x = maid.transform.position.X > 0 ? -2.2f : 2.2f;
        maid.SetPotision(new Vector3(x, -1.2f, 0));
        home._homeHeader!.ScenarioPointMaterUpdate(1);
    }
}
