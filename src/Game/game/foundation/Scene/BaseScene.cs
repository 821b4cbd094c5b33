using Kiv.Manager;
using Kiv.Utility;
using Vellin.Platform.Core;

namespace Kiv.UI;

/// <summary>Base of the screens: a screen started on its own brings the managers' scene with it.</summary>
public class BaseScene : MonoBehaviour
{
    protected override void Awake()
    {
        if (FindObjectOfType<SystemManager>() == null)
            SceneManager.LoadScene(SceneName.DontDestroyOnLoad, LoadSceneMode.Additive);
    }
}
