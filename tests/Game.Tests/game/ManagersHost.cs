using Kiv.Manager;
using Kiv.Scene;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game;

/// <summary>
/// The game's scenes over a <see cref="GameTestHost"/>: the managers' scene from the game's scene
/// data, and empty stand-ins for the screens (the walk one carries its screen). The title is a
/// bare stand-in holding the game manager, so foundation tests are not timed by the title's own
/// start-up; <c>realTitle</c> gives the game's title scene.
/// </summary>
internal sealed class ManagersHost : IDisposable
{
    public static readonly string[] SubScenes = { "Quiz", "Shop", "Story", "Option", "Gacha", "Work", "Friends" };

    private readonly bool _realTitle;

    public ManagersHost(PlatformProfile platform = PlatformProfile.Android, bool realTitle = false)
    {
        _realTitle = realTitle;
        Host = new GameTestHost(platform);
        RegisterScenes();
    }

    public GameTestHost Host { get; }
    public LogCapture Logs => Host.Logs;

    public void RegisterScenes()
    {
        if (_realTitle) TitleSceneData.Register();
        else SceneManager.RegisterScene(SceneName.Initialize, _ =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            if (EngineObject.FindObjectOfType<SystemManager>() == null)
                SceneManager.LoadSceneAsync(SceneName.DontDestroyOnLoad, LoadSceneMode.Additive);
        });
        ManagersSceneData.Register();
        SceneManager.RegisterScene(SceneName.Home, _ => new GameObject("HomeScene").AddComponent<HomeScene>());
        SceneManager.RegisterScene(SceneName.VellinTalk, _ => new GameObject("Talk"));
        foreach (var name in SubScenes)
            SceneManager.RegisterScene(name, _ =>
            {
                var go = new GameObject(name + "Scene", typeof(RectTransform));
                if (name != SceneName.Gacha) return;
                var walk = go.AddComponent<GachaScene>();
                var count = new GameObject("TicketCount", typeof(RectTransform));
                count.transform.SetParent(go.transform, false);
                walk._txtTicketCount = count.AddComponent<Vellin.Platform.UI.Text>();
                walk._arrowTap = new GameObject("Arrow");
                walk._arrowTap.transform.SetParent(go.transform, false);
            });
    }

    /// <summary>Loads the title scene and runs until the managers have started.</summary>
    public void Boot()
    {
        SceneManager.LoadScene(SceneName.Initialize);
        Step(3);
        Assert.NotNull(SystemManager.Instance);
    }

    public void Step(int frames = 1, float dt = 1f / 60) => Host.Step(frames, dt);

    public void StepUntil(Func<bool> condition, int maxFrames = 600) => Host.StepUntil(condition, maxFrames);

    public string[] LoadedScenes() =>
        Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name).ToArray();

    public void Dispose() => Host.Dispose();
}
