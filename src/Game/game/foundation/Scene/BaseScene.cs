using Kiv.Manager;
using Kiv.Utility;
using Vellin.Platform.Core;

namespace Kiv.UI;

/// <summary>
/// Base of the screens: a screen started on its own (a developer start) brings the managers' scene
/// and a game manager with it, so that it behaves as it does in play.
/// </summary>
public class BaseScene : MonoBehaviour
{
    /// <summary>The title holds the run's game manager itself.</summary>
    protected virtual bool HoldsGameManager => false;

    protected override void Awake()
    {
        if (FindObjectOfType<SystemManager>() != null) return;
        SceneManager.LoadScene(SceneName.DontDestroyOnLoad, LoadSceneMode.Additive);
        if (HoldsGameManager || FindObjectOfType<GameManager>() != null) return;
        // In play the title's game manager lives on; it installs the back-key policy and saves on quit.
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        DontDestroyOnLoad(manager.gameObject);
    }

    /// <summary>
    /// Runs <paramref name="start"/> now, or, in a developer start, once the managers' scene the
    /// screen asked for in <see cref="Awake"/> is up (one frame after its managers arrive).
    /// </summary>
    protected void StartWhenManagersAreUp(Action start)
    {
        if (ManagersAreUp())
        {
            start();
            return;
        }
        StartCoroutine(WaitForManagers(start));
    }

    private static bool ManagersAreUp() => FindObjectOfType<SystemManager>() != null && FindObjectOfType<TutorialManager>() != null;

    private System.Collections.IEnumerator WaitForManagers(Action start)
    {
        while (!ManagersAreUp()) yield return null;
        yield return null;
        start();
    }
}
