namespace Vellin.Platform.Core;

/// <summary>Loads and unloads scenes registered by name; the game's scene data is code registered here.</summary>
public static class SceneManager
{
    private static SceneSystem Sys => Engine.Require().Scenes;

    public static void RegisterScene(string name, Action<Scene> builder) => Sys.Register(name, builder);

    /// <summary>
    /// As <see cref="RegisterScene(string, Action{Scene})"/>, with the pictures ("folder/name") its build
    /// loads first: asking for the scene starts decoding them on a worker, so they are ready (or nearly)
    /// when the build loads them on the next frame.
    /// </summary>
    public static void RegisterScene(string name, Action<Scene> builder, params string[] pictures) =>
        Sys.Register(name, builder, pictures);

    public static bool IsRegistered(string name) => Sys.IsRegistered(name);

    /// <summary>
    /// Starts decoding the pictures registered with the scene on workers, ahead of a load that comes
    /// later (after a fade, say); loading the scene does this too. Nothing for an unknown name.
    /// </summary>
    public static void PrefetchScene(string name) => Sys.Prefetch(name);

    public static IReadOnlyList<string> RegisteredScenes => Sys.RegisteredNames;

    /// <summary>Loads at the start of the next frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Sys.RequestLoad(name, mode);

    /// <summary>Loads in the background; the operation reports progress and completion. Null for an unknown name.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Sys.RequestLoad(name, mode);

    public static AsyncOperation? UnloadSceneAsync(string name) => Sys.RequestUnload(Sys.GetByName(name));

    public static AsyncOperation? UnloadSceneAsync(Scene scene) => Sys.RequestUnload(scene);

    public static Scene? GetActiveScene() => Sys.Active;

    public static bool SetActiveScene(Scene scene) => Sys.SetActive(scene);

    public static int sceneCount => Sys.Loaded.Count;

    public static Scene GetSceneAt(int index) => Sys.Loaded[index];

    public static Scene? GetSceneByName(string name) => Sys.GetByName(name);

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => Sys.SceneLoaded += value;
        remove => Sys.SceneLoaded -= value;
    }

    public static event Action<Scene> sceneUnloaded
    {
        add => Sys.SceneUnloaded += value;
        remove => Sys.SceneUnloaded -= value;
    }

    public static event Action<Scene?, Scene?> activeSceneChanged
    {
        add => Sys.ActiveSceneChanged += value;
        remove => Sys.ActiveSceneChanged -= value;
    }
}
