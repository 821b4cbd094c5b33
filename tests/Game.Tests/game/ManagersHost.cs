using Kiv.Manager;
using Kiv.Scene;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game;

/// <summary>
/// The game's scenes over a <see cref="GameTestHost"/>: the title and managers' scenes from the
/// game's scene data, and empty stand-ins for the screens (the walk one carries its screen).
/// </summary>
internal sealed class ManagersHost : IDisposable
{
    public static readonly string[] SubScenes = { "Quiz", "Shop", "Story", "Option", "Gacha", "Work", "Friends" };

    public ManagersHost(PlatformProfile platform = PlatformProfile.Android)
    {
        Host = new GameTestHost(platform);
        RegisterScenes();
    }

    public GameTestHost Host { get; }
    public LogCapture Logs => Host.Logs;

    public void RegisterScenes()
    {
        TitleSceneData.Register();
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
