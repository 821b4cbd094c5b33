/*
 * Ties an add-on's callbacks into four static hook lists of the scenario engine. Register builds
 * one set of delegates per add-on, puts them into the lists and keeps the set in Registered.
 * Unregister looks that set up and removes the very same instances, so a delegate built anew for
 * the removal would not do.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>Plugs an add-on's answers into the scenario engine's hook lists and takes them out again when it goes.</summary>
internal static class KineloScenarioHooks
{
    private sealed record Handlers(
        Func<string, GameObject, ScenarioGraphicObject?> Factory,
        ParseRootDirHandler RootDir,
        Action<string, string, List<string>> SubFiles);

    private static readonly Dictionary<KineloForOvado, Handlers> Registered = new();

    public static void Register(KineloForOvado addOn)
    {
        // A second pass would add fresh delegates and overwrite the stored set, leaving the first
        // ones in the lists with nothing to remove them by.
        if (Registered.ContainsKey(addOn)) return;
        AssetFileManager.AddExtension(".json", AssetFileType.Text);
        AssetFileManager.AddExtension(".bytes", AssetFileType.Bytes);
        AssetFileManager.AddExtension(".moc", AssetFileType.Bytes);
        AssetFileManager.AddExtension(".mtn", AssetFileType.Bytes);
        var h = new Handlers(
            (fileType, go) =>
            {
                // The add-on answers through a ref parameter; a type left null means it has no
                // component for this fileType, and the factory returns null.
                Type? type = null;
                addOn.OnCreateCustomGraphicObject(fileType, ref type);
                return type != null ? go.AddComponent(type) as ScenarioGraphicObject : null;
            },
            addOn.OnParseRootDir,
            (fileType, mainPath, subFiles) =>
            {
                Action<IKineloAssetFile>? loader = null;
                addOn.OnParseCustomFileTypeLoadSubfiles(fileType, ref loader);
                loader?.Invoke(new KineloListingFile(mainPath, subFiles));
            });
        GraphicObjectFactory.OnCreateCustomGraphicObject.Add(h.Factory);
        CharacterSettings.OnParseRootDir.Add(h.RootDir);
        TextureSettings.OnParseRootDir.Add(h.RootDir);
        GraphicInfoList.OnParseCustomFileTypeLoadSubfiles.Add(h.SubFiles);
        Registered[addOn] = h;
    }

    public static void UnregisterAll()
    {
        // ToArray copies the keys first, because Unregister changes the dictionary while the loop
        // runs.
        foreach (var a in Registered.Keys.ToArray()) Unregister(a);
    }

    public static void Unregister(KineloForOvado addOn)
    {
        if (!Registered.Remove(addOn, out var h)) return;
        GraphicObjectFactory.OnCreateCustomGraphicObject.Remove(h.Factory);
        CharacterSettings.OnParseRootDir.Remove(h.RootDir);
        TextureSettings.OnParseRootDir.Remove(h.RootDir);
        GraphicInfoList.OnParseCustomFileTypeLoadSubfiles.Remove(h.SubFiles);
    }
}
