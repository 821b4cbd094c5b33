using Vellin.Platform.Audio;
using Vellin.Platform.Resources;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>
/// A model's settings file read while the book's settings rows are parsed: the paths it names are appended to
/// the graphic's sub-file list, which the engine then loads together with the main file.
/// </summary>
public sealed class KineloListingFile(string path, List<string> subFiles) : IKineloAssetFile
{
    private static readonly IReadOnlyDictionary<string, IKineloAssetFile> None = new Dictionary<string, IKineloAssetFile>();
    private byte[]? _bytes;

    public string FileName => path;

    public byte[] Bytes => _bytes ??= File.ReadAllBytes(ScenarioBook.FullPath(path) ?? throw new FileNotFoundException("not in the resources folder: " + path));

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
    public Texture2D? Texture => null;
    public AudioClip? Sound => null;
    public IReadOnlyDictionary<string, IKineloAssetFile> SubFiles => None;

    public void AddSubFile(string subPath)
    {
        if (!subFiles.Contains(subPath)) subFiles.Add(subPath);
    }
}
