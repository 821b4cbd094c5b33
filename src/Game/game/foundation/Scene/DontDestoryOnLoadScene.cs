using Vellin.Platform.Core;

namespace Kiv.Scene;

/// <summary>Keeps the managers' objects alive after the managers' scene is unloaded by the first single load.</summary>
public class DontDestoryOnLoadScene : MonoBehaviour
{
    public List<GameObject> DontDestroyObjects = new();

    protected override void Start()
    {
        foreach (var go in DontDestroyObjects)
            if (go) DontDestroyOnLoad(go);
    }
}
