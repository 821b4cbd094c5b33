using Kiv.Manager;
using Kiv.Scene;
using Kiv.Utility;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Scenario;

namespace Vellin.Bench.game;

/// <summary>
/// Opens the real story-talk scene over the managers and the shipped book, and plays chapters as a
/// reader does: each page types at the book's speed, rests a moment, then a tap turns it.
/// </summary>
internal static class StoryBench
{
    public const float Dt = 1f / 60f;

    public static Engine NewEngine(IRenderer2D renderer)
    {
        Log.ConsoleEnabled = false;
        var engine = Engine.Create(new EngineOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench-story"),
            ResourcesPath = HomeBench.RepoFile("src", "Vellin", "Resources"),
        });
        engine.Renderer = renderer;
        return engine;
    }

    public static ScenarioLevelsRow Row(string label) => ScenarioLevels.Instance.Rows.Single(r => r._Label == label);

    /// <summary>Every chapter a reader can replay without typing a name (the prologue asks for one), in book order.</summary>
    public static string[] ReplayableChapters() =>
        ScenarioLevels.Instance.Rows.OrderBy(r => r._ScenariolID).Select(r => r._Label).Where(l => l != "Prologue1").ToArray();

    /// <summary>From the end menu of a replay: plays <paramref name="label"/> next in the same scene, as its repeat button does.</summary>
    public static void PlayFromMenu(VellinTalkScene scene, string label)
    {
        GameManager.ScenarioLevelsRow = Row(label);
        scene.OnClickRepeat();
    }

    /// <summary>Loads the managers, then the story-talk scene replaying <paramref name="label"/>, and runs until it plays.</summary>
    public static VellinTalkScene Open(Engine engine, string label, Action? frame = null)
    {
        frame ??= () => engine.RunFrame(Dt);
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneName.DontDestroyOnLoad);
        for (int i = 0; i < 3; i++) frame();
        TutorialManager.CurrentScene = TutorialScene.Completed;
        GameManager.SaveData = new VnSaveData { Name = "Vellin", ScenarioLevel = 22, LastLogin = Clock.Now };
        return Replay(label, frame);
    }

    /// <summary>Loads the story-talk scene anew for a replay of <paramref name="label"/> and runs until it plays.</summary>
    public static VellinTalkScene Replay(string label, Action frame)
    {
        GameManager.LoadScenarioScene(Row(label), true);
        VellinTalkScene? scene = null;
        for (int i = 0; i < 600; i++)
        {
            frame();
            scene = EngineObject.FindObjectOfType<VellinTalkScene>();
            if (scene is { IsOpenFinished: true, Engine.IsPlaying: true }) return scene;
        }
        throw new InvalidOperationException("the story-talk scene did not start " + label);
    }

    /// <summary>What a reader does this frame: a tap (or a choice) once a page has been fully shown for <paramref name="restFrames"/> frames.</summary>
    public sealed class Reader
    {
        private readonly Engine _engine;
        private int _rest;
        private bool _released = true;
        private int _choices;

        public Reader(Engine engine, int restFrames)
        {
            _engine = engine;
            RestFrames = restFrames;
        }

        public int RestFrames { get; }

        /// <summary>The page is fully typed and waiting for a tap.</summary>
        public bool AtRest { get; private set; }
        public bool Typing { get; private set; }
        /// <summary>This frame turns the page or takes a choice.</summary>
        public bool Tapped { get; private set; }

        public void BeforeFrame(ScenarioEngine scenario)
        {
            if (!_released)
            {
                _engine.Input.Enqueue(InputEvent.KeyUpOf(KeyCode.Return));
                _released = true;
            }
            Tapped = false;
            var page = scenario.Page;
            Typing = page.HasPage && page.IsSendingChars;
            AtRest = page.HasPage && !page.IsSendingChars;
            if (!AtRest) { _rest = 0; return; }
            if (++_rest < RestFrames) return;
            _rest = 0;
            Tapped = true;
            // Choices alternate, so replays walk the branches.
            if (scenario.SelectionCount > 0)
            {
                scenario.Select(_choices++ % scenario.SelectionCount);
                return;
            }
            _engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.Return));
            _released = false;
        }
    }
}
