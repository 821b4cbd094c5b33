using Kiv.Manager;
using Kiv.Utility;
using Vellin.Platform.Core;

namespace Kiv.Scene;

/// <summary>The title scene "Initialize", where the game manager sits.</summary>
public static class TitleSceneData
{
    public static void Register() => SceneManager.RegisterScene(SceneName.Initialize, Build);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        new GameObject("GameManager").AddComponent<GameManager>();

        // Until the title screen arrives, the scene asks for the managers' scene as a screen would
        // when it finds no system manager; it arrives one frame later.
        if (EngineObject.FindObjectOfType<SystemManager>() == null)
            SceneManager.LoadSceneAsync(SceneName.DontDestroyOnLoad, LoadSceneMode.Additive);
    }
}
