using BenchmarkDotNet.Attributes;
using Kiv.Manager;
using Kiv.Scene;
using Kiv.Utility;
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

    private static string ResourcesRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellin.sln"))) return Path.Combine(d.FullName, "src", "Vellin", "Resources");
        throw new DirectoryNotFoundException("repository root not found");
    }

    private void OpenHome()
    {
        Log.ConsoleEnabled = false;
        _engine = Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench-home"),
            ResourcesPath = ResourcesRoot(),
        });
        _engine.Renderer = new RecordingRenderer { Keep = false };
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneName.DontDestroyOnLoad);
        for (int i = 0; i < 3; i++) _engine.RunFrame(Dt);
        TutorialManager.CurrentScene = TutorialScene.Completed;
        TutorialManager.CanSpecalTutorial(TutorialScene.LoginBonus);
        GameManager.SaveData = new VnSaveData { Name = "Vellin", LastLogin = Clock.Now };
        GameManager.LoadHomeScene(null);
        for (int i = 0; i < 120 && HomeScene.Instance == null; i++) _engine.RunFrame(Dt);
        _home = HomeScene.Instance!;
        _home.ObjectsPlacement(-1, false);
        // Past the fade and the balloons' first frames.
        for (int i = 0; i < 120; i++) _engine.RunFrame(Dt);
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
        // Every second the maid runs to the other side of the room and the meter counts a point.
        if (_frame++ % 60 == 0)
        {
            var maid = _home._animationYUI!;
            float x = maid.transform.position.X > 0 ? -2.2f : 2.2f;
            maid.SetPotision(new Vector3(x, -1.2f, 0));
            _home._homeHeader!.ScenarioPointMaterUpdate(1);
        }
        _engine.RunFrame(Dt);
    }

    [Benchmark]
    public void HomeFrameStill() => _engine.RunFrame(Dt);
}
