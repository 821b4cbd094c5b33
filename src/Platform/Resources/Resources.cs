using Vellin.Platform.Core;

namespace Vellin.Platform.Resources;

/// <summary>Loads resources by folder and name; a missing resource gives null and a warning.</summary>
public static class Resources
{
    private static ResourceSystem Sys => Engine.Require().Resources;

    public static string RootPath => Sys.Root;

    public static T? Load<T>(string path) where T : EngineObject => Sys.Load<T>(path);

    public static EngineObject? Load(string path, Type type) => Sys.Load(path, type);

    /// <summary>
    /// Starts reading and decoding a picture on a worker, so its later load as a texture or sprite takes
    /// the pixels instead of decoding in that frame; nothing happens for one already loaded or on its way.
    /// </summary>
    public static void Prefetch(string path) => Sys.Prefetch(path);

    /// <summary>Every resource of type T directly in the folder, by name order.</summary>
    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        var list = new List<T>();
        foreach (var name in Sys.ListFolder(folder, typeof(T)))
        {
            var path = folder.TrimEnd('/') + "/" + name;
            if (Sys.Load(path, typeof(T)) is T t) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>
    /// A background load. Files are small, so the load completes within the call: the request is
    /// already done when returned and its completion handlers run when added.
    /// </summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject
    {
        var req = new ResourceRequest();
        req.Finish(Sys.Load(path, typeof(T)));
        return req;
    }

    /// <summary>Registers a prefab builder under a resource path such as "prefabs/DefaultDialog".</summary>
    public static void RegisterPrefab(string path, Func<GameObject> builder) => Sys.RegisterPrefab(path, builder);

    public static bool HasPrefab(string path) => Sys.HasPrefab(path);

    public static void SetSpriteSettings(string path, SpriteSettings settings) => Sys.SetSpriteSettings(path, settings);

    public static void UnloadUnusedAssets()
    {
    }
}
