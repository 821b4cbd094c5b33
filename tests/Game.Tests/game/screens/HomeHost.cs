using Kiv.Manager;
using Kiv.Scene;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Game.Tests.Resources;
using Vellin.Platform.Audio;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

/// <summary>
/// The managers' scene and the real home scene over the game's own resources, with a progress record
/// and a tutorial state chosen by the test. Frames are 1/60 s.
/// </summary>
internal sealed class HomeHost : IDisposable
{
    public const float Frame = 1f / 60;

    public HomeHost(TutorialScene state = TutorialScene.Completed, Action<VnSaveData>? edit = null, bool load = true)
    {
        Host = new GameTestHost(resourcesPath: ResourceFolder.Root);
        // Last seen now: the start places nothing for time away unless the test says so.
        Record = new VnSaveData { Name = "Vellin", LastLogin = Host.Now };
        edit?.Invoke(Record);
        Boot(state);
        if (load) LoadHome();
    }

    public GameTestHost Host { get; }
    public VnSaveData Record { get; private set; }
    public LogCapture Logs => Host.Logs;

    public HomeScene Home => HomeScene.Instance ?? throw new InvalidOperationException("home is not loaded");

    private void Boot(TutorialScene state)
    {
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneName.DontDestroyOnLoad);
        Step(2);
        // The game manager lives on from the title scene: it saves on pause and quit and raises the resume event.
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        EngineObject.DontDestroyOnLoad(gm.gameObject);
        SoundManager.Loading();
        Step(4);
        TutorialManager.CurrentScene = state;
        GameManager.SaveData = Record;
        // Past the first home start after the tutorial: offline placement runs.
        TutorialManager.CanSpecalTutorial(TutorialScene.LoginBonus);
    }

    public void LoadHome()
    {
        bool done = false;
        GameManager.LoadHomeScene(() => done = true);
        Host.StepUntil(() => done && HomeScene.Instance != null, 600, Frame);
        Step(2);
    }

    /// <summary>A new engine over the same data folder, the record read back from the save file.</summary>
    public void Restart(TutorialScene state = TutorialScene.Completed)
    {
        Host.Restart();
        GameManager.SaveDataLoading();
        Record = GameManager.SaveData!;
        Boot(state);
        GameManager.SaveData = Record;
        LoadHome();
    }

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public void StepUntil(Func<bool> condition, int maxFrames = 600) => Host.StepUntil(condition, maxFrames, Frame);

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public List<ObjectAreaItem> Slots => Home._objectAreaItems;

    public int Occupied => Slots.Count(s => s.Type != ObjectType.Empty);

    /// <summary>How many effect players sound that clip now.</summary>
    public int Sounding(string clip) =>
        SoundManager.Instance!.GetComponents<AudioSource>().Skip(2).Count(s => s.isPlaying && s.clip?.name == clip);

    public void StopSounds()
    {
        SoundManager.AllStopSE();
        Step();
    }

    public WorkBaloonItem Baloon(ObjectAreaItem slot) => slot.ObjectItem!.GetComponent<WorkBaloonItem>()!;

    public void Dispose() => Host.Dispose();
}
