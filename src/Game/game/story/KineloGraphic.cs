namespace Ovado;

/// <summary>A model graphic made by hand: its settings file, scale, pivot and key.</summary>
public sealed class KineloGraphic(IKineloAssetFile file, string key, Vector2? scale = null, Vector2? pivot = null) : IKineloGraphic
{
    public IKineloAssetFile File { get; } = file;
    public Vector2 Scale { get; } = scale ?? Vector2.One;
    public Vector2 Pivot { get; } = pivot ?? new Vector2(0.5f, 0.5f);
    public string Key { get; } = key;

    /// <summary>Reads a settings file from the resources folder and lists its sub-files, as the story's loader does.</summary>
    public static KineloGraphic FromResources(string settingsPath, KineloSettings settings, string? key = null, string? root = null)
    {
        var file = new KineloResourceFile(settingsPath, root);
        KineloModelData.AddSubFiles(settings, file);
        return new KineloGraphic(file, key ?? settingsPath);
    }
}
