using System.Collections;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Kiv.Manager;

/// <summary>Loads resources by folder and name, at once or as a routine on the manager.</summary>
public class AssetsManager : SingletonMonoBehaviour<AssetsManager>
{
    public static T? LoadingAsset<T>(string assetBundleName, string filePath) where T : EngineObject =>
        Resources.Load<T>(assetBundleName + "/" + filePath);

    public static List<T> LoadingAllAssets<T>(string assetBundleName) where T : EngineObject =>
        new(Resources.LoadAll<T>(assetBundleName));

    /// <summary>Calls back with the resource, or null when missing; within the call when the load is done at once.</summary>
    public static void LoadingAsset<T>(string assetBundleName, string filePath, Action<T?> loadingCompletion) where T : EngineObject
    {
        if (Instance is { } m) m.StartCoroutine(m._LoadingAsset(assetBundleName, filePath, loadingCompletion));
    }

    public static void LoadingAllAssets<T>(string assetBundleName, Action<List<T>> loadingCompletion) where T : EngineObject
    {
        if (Instance is { } m) m.StartCoroutine(m._LoadingAllAssets(assetBundleName, loadingCompletion));
    }

    private IEnumerator _LoadingAsset<T>(string assetBundleName, string filePath, Action<T?> loadingCompletion) where T : EngineObject
    {
        var request = Resources.LoadAsync<T>(assetBundleName + "/" + filePath);
        while (!request.isDone) yield return null;
        loadingCompletion?.Invoke(request.asset as T);
        yield return null;
    }

    private IEnumerator _LoadingAllAssets<T>(string assetBundleName, Action<List<T>> loadingCompletion) where T : EngineObject
    {
        loadingCompletion?.Invoke(LoadingAllAssets<T>(assetBundleName));
        yield return null;
    }
}
