/*
 * Boots the scenario engine from a book and then starts the story, either by itself or on request.
 * Awake may call LoadEngine, which stops with a logged error if there is no engine or no resource
 * folder. Playing runs in a coroutine that waits for the boot to finish, so StartEngine may be
 * called while the book is still loading.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>Boots the scenario engine from a book and a resource folder, and can start it at a label.</summary>
public class AdvEngineStarterApp : MonoBehaviour
{
    public string excelPath = "";
    public bool isLoadOnAwake = true;
    public bool isAutomaticPlay = false;
    public string startScenario = "";
    public ScenarioEngine? engine;
    public string rootResourceDir = "Sample";

    public ScenarioEngine? Engine
    {
        get
        {
            if (engine == null) engine = FindObjectOfType<ScenarioEngine>();
            return engine;
        }
    }

    public string ResourceDir => rootResourceDir;

    protected override void Awake()
    {
        if (isLoadOnAwake) LoadEngine();
    }

    public void LoadEngine()
    {
        var e = Engine;
        if (e == null)
        {
            Log.Error("No scenario engine in the scene");
            return;
        }
        if (startScenario.Length > 0) e.StartLabel = startScenario;
        e.Assets.InitLoadFileInfo(Array.Empty<string>(), 0);
        if (rootResourceDir.Length == 0)
        {
            Log.Error("Not set ResourceData" + " (" + name + ")");
            return;
        }
        e.BootFromBook(excelPath, rootResourceDir);
        if (isAutomaticPlay) StartCoroutine(PlayRoutine());
    }

    public void StartEngine() => StartCoroutine(PlayRoutine());

    private System.Collections.IEnumerator PlayRoutine()
    {
        var e = Engine;
        if (e == null) yield break;
        while (e.IsWaitBootLoading) yield return null;
        // Read after the wait, so a startScenario set during loading still decides the label;
        // LoadEngine copied only the value it had then.
        var label = startScenario.Length > 0 ? startScenario : e.StartLabel;
        e.IsSceneGalleryMode = false;
        e.StartGame(label);
    }
}
