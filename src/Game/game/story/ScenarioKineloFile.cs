using Vellin.Platform.Audio;
using Vellin.Platform.Resources;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>A file the scenario engine loaded, with the sub-files of its graphic that loaded too.</summary>
public sealed class ScenarioKineloFile(AssetFile file, IReadOnlyDictionary<string, IKineloAssetFile> subFiles) : IKineloAssetFile
{
    private static readonly IReadOnlyDictionary<string, IKineloAssetFile> None = new Dictionary<string, IKineloAssetFile>();

    public ScenarioKineloFile(AssetFile file) : this(file, None) { }

    public string FileName => file.Path;
    public string Text => file.Text;
    public byte[] Bytes => file.Bytes ?? [];
    public Texture2D? Texture => file.Texture;
    public AudioClip? Sound => file.Sound;
    public IReadOnlyDictionary<string, IKineloAssetFile> SubFiles => subFiles;

    /// <summary>Sub-files are listed when the book is read, never later.</summary>
    public void AddSubFile(string path) => throw new InvalidOperationException("sub-files of a loaded file are fixed: " + path);

    /// <summary>The graphic's main file with every sub-file that has loaded, keyed by path.</summary>
    public static ScenarioKineloFile ForGraphic(AssetFileManager assets, GraphicInfoList graphic)
    {
        var main = graphic.Main;
        var subs = new Dictionary<string, IKineloAssetFile>(StringComparer.Ordinal);
        foreach (var p in main.SubFiles)
            if (assets.ReadSubFile(p) is { } f) subs[p] = new ScenarioKineloFile(f);
        var file = assets.Find(main.FilePath) ?? assets.GetFileCreateIfMissing(main.FilePath);
        return new ScenarioKineloFile(file, subs);
    }
}
