using BenchmarkDotNet.Attributes;
using Kiv.Manager;
using Kiv.Scene;
using Kiv.Utility;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Bench.game;

/// <summary>
/// One engine frame of the real quiz scene over the game's resources: the section list standing still,
/// and a question waiting for its answer with the butler idling; neither should allocate per frame.
/// Drawing goes to the recording renderer, so this is the engine's own cost per frame.
/// </summary>
[MemoryDiagnoser]
public class QuizFrameBenchmarks
{
    private const float Dt = 1f / 60f;
    private Engine _engine = null!;
    private QuizScene _quiz = null!;

    private static string ResourcesRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellin.sln"))) return Path.Combine(d.FullName, "src", "Vellin", "Resources");
        throw new DirectoryNotFoundException("repository root not found");
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.RunFrame(Dt);
    }

    private void OpenQuiz()
    {
        Log.ConsoleEnabled = false;
        _engine = Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench-quiz"),
            ResourcesPath = ResourcesRoot(),
        });
        _engine.Renderer = new RecordingRenderer { Keep = false };
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneName.DontDestroyOnLoad);
        Frames(3);
        TutorialManager.CurrentScene = TutorialScene.Completed;
        GameManager.SaveData = new VnSaveData { Name = "Vellin", LastLogin = Clock.Now };
        GameManager.LoadSubScene(SceneName.Quiz, null);
        Frames(10);
        _quiz = EngineObject.FindObjectOfType<QuizScene>()!;
        Frames(120);
    }

    [GlobalSetup(Target = nameof(QuizListStill))]
    public void SetupList() => OpenQuiz();

    [GlobalSetup(Target = nameof(QuizQuestionWaiting))]
    public void SetupQuestion()
    {
        OpenQuiz();
        _quiz.QuizBeginning(QuizLevels.Instance.GetRow(QuizLevels.rowIds.ID_1)!);
        Frames(2);
        _quiz._messageBoxQuiz!.OnClickNext();
        Frames(30);
        _quiz._messageBoxQuiz.OnClickNext();
        Frames(2);
        _quiz._messageBoxQuiz.OnClickNext();
        // Past the slide of the choices; only the butler's idle loop and the blinking arrow run.
        Frames(120);
    }

    [Benchmark]
    public void QuizListStill() => _engine.RunFrame(Dt);

    [Benchmark]
    public void QuizQuestionWaiting() => _engine.RunFrame(Dt);
}
