/*
 * Checks the scene manager's promises about timing, unloading and lookup. A scene is registered
 * under a name with a builder that creates its objects; loads and unloads are only requests until
 * the next call to Frames carries them out. Recorder components on the scene roots show which
 * lifecycle steps ran. Objects marked as persistent live outside the loaded scenes and must
 * outlast every single load.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Core;

public class SceneTests : EngineFixture
{
    /// <summary>
    /// Each builder makes one root, such as "HomeRoot", tagged with its scene's name. Setting the
    /// tag after AddComponent is early enough, because Awake waits until the builder has finished.
    /// </summary>
    public SceneTests()
    {
        foreach (var n in new[] { "Title", "Home", "Quiz", "Shop" })
            SceneManager.RegisterScene(n, s => new GameObject(s.name + "Root").AddComponent<Recorder>().Tag = s.name);
    }

    /// <summary>
    /// Names in the manager's own order, so the tests also check the order of loading.
    /// </summary>
    private static string[] Loaded() => Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name).ToArray();

    [Fact]
    public void Loads_arrive_next_frame_and_single_loads_unload_the_rest_but_keep_persistent_objects()
    {
        SceneManager.LoadScene("Title");
        Assert.Empty(Loaded());
        Frames();
        Assert.Equal(new[] { "Title" }, Loaded());
        Assert.Equal("Title", SceneManager.GetActiveScene()!.name);

        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var titleRoot = GameObject.Find("TitleRoot");

        SceneManager.LoadScene("Home");
        // Both requests are carried out in one frame and in order: Home replaces Title, then Quiz
        // is added beside it. In the reverse order the single load would unload Quiz.
        SceneManager.LoadScene("Quiz", LoadSceneMode.Additive);
        Frames();
        Assert.Equal(new[] { "Home", "Quiz" }, Loaded());
        Assert.Equal("Home", SceneManager.GetActiveScene()!.name);
        // The variable still holds its reference, so this relies on the engine's own equality, by
        // which a destroyed object equals null. Assert.Null would look at the reference alone.
        Assert.True(titleRoot == null);
        Assert.True(keeper != null);
        Assert.Same(keeper, GameObject.Find("Keeper"));
        Assert.Same(keeper, GameObject.Find("DontDestroyOnLoad/Keeper"));

        // A loaded scene named like the persistent holder does not hide it.
        SceneManager.RegisterScene("DontDestroyOnLoad", _ => new GameObject("Managers"));
        SceneManager.LoadScene("DontDestroyOnLoad", LoadSceneMode.Additive);
        Frames();
        Assert.NotNull(GameObject.Find("DontDestroyOnLoad/Managers"));
        Assert.Same(keeper, GameObject.Find("DontDestroyOnLoad/Keeper"));
    }

    [Fact]
    public void Additive_scenes_unload_and_the_active_scene_can_be_set()
    {
        SceneManager.LoadScene("Home");
        Frames();
        var quizOp = SceneManager.LoadSceneAsync("Quiz", LoadSceneMode.Additive)!;
        var shopOp = SceneManager.LoadSceneAsync("Shop", LoadSceneMode.Additive)!;
        Assert.False(quizOp.isDone);
        Frames();
        Assert.True(quizOp.isDone && shopOp.isDone);
        Assert.Equal(1f, quizOp.progress);
        // Additive loads leave the active scene as it was.
        Assert.Equal("Home", SceneManager.GetActiveScene()!.name);

        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("Shop")!));
        var quizRoot = SceneManager.GetSceneByName("Quiz")!.GetRootGameObjects()[0];
        // Fetched before the unload; the journal is an ordinary list and stays readable after the
        // component is destroyed.
        var rec = quizRoot.GetComponent<Recorder>()!;
        var unload = SceneManager.UnloadSceneAsync("Quiz")!;
        Frames();
        Assert.True(unload.isDone);
        Assert.Contains("Quiz:OnDestroy", rec.Journal);
        Assert.Equal(new[] { "Home", "Shop" }, Loaded());

        SceneManager.UnloadSceneAsync("Shop");
        Frames();
        // The active scene, Shop, was the one unloaded, so the role passes to Home, the only scene
        // left.
        Assert.Equal("Home", SceneManager.GetActiveScene()!.name);
        // Unloading a scene that is not loaded and loading one that was never registered both give
        // null instead of an operation.
        Assert.Null(SceneManager.UnloadSceneAsync("Nope"));
        Assert.Null(SceneManager.LoadSceneAsync("Unregistered"));
        Assert.Contains(LogLines.Errors, e => e.Contains("Unregistered"));
    }

    [Fact]
    public void Scene_objects_wake_after_the_whole_scene_is_built_and_objects_made_later_join_the_active_scene()
    {
        Recorder? first = null;
        string? secondSeenByFirst = null;
        SceneManager.RegisterScene("Built", s =>
        {
            first = new GameObject("First").AddComponent<Recorder>();
            // "Second" is created after this line, so the hook can find it only if Awake is held
            // back until the builder returns.
            first.OnAwake = _ => secondSeenByFirst = GameObject.Find("Second")?.name;
            new GameObject("Second");
        });
        SceneManager.LoadScene("Built");
        Frames();
        Assert.Equal("Second", secondSeenByFirst);
        // Waking, enabling, starting and the first update all happen in the frame that builds the
        // scene.
        Assert.Equal(new[] { ":Awake", ":OnEnable", ":Start", ":Update", ":LateUpdate" }, first!.Journal);
        Assert.Equal("Built", new GameObject("later").scene!.name);
    }

    [Fact]
    public void Find_first_component_covers_loaded_scenes_and_persistent_objects_active_only()
    {
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        // The only marker sits on an inactive object, which the search skips unless told
        // otherwise.
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.NotNull(EngineObject.FindObjectOfType<Marker>(includeInactive: true));

        var kept = new GameObject("kept");
        var m = kept.AddComponent<Marker>();
        EngineObject.DontDestroyOnLoad(kept);
        Assert.Same(m, EngineObject.FindObjectOfType<Marker>());
        // The hidden marker still exists, so a count of one shows that the plural search skips
        // inactive objects too.
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
    }

    private sealed class Marker : MonoBehaviour
    {
    }
}
