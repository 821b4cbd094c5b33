using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Ovado;

/// <summary>
/// A model file read straight from the resources folder, with its sub-files loaded at once when asked for.
/// Used where no scenario engine loads the files (developer scene, tests).
/// </summary>
public sealed class KineloResourceFile : IKineloAssetFile
{
    private readonly string _root;
    private readonly Dictionary<string, IKineloAssetFile> _subFiles = new(StringComparer.Ordinal);
    private byte[]? _bytes;
    private string? _text;
    private Texture2D? _texture;
    private AudioClip? _sound;

    /// <param name="fileName">A path under <paramref name="root"/> (the resources folder by default), '/'-separated.</param>
    public KineloResourceFile(string fileName, string? root = null)
    {
        _root = root ?? Resources.RootPath;
        FileName = fileName;
    }

    public string FileName { get; }

    public IReadOnlyDictionary<string, IKineloAssetFile> SubFiles => _subFiles;

    public byte[] Bytes => _bytes ??= File.ReadAllBytes(FullPath(FileName) ?? throw new FileNotFoundException("outside the resources folder: " + FileName));

    public string Text => _text ??= new TextAsset(Bytes).text;

    public Texture2D? Texture => _texture ??= ImageCodec.Decode(Bytes, Path.GetFileNameWithoutExtension(FileName));

    public AudioClip? Sound => _sound ??= AudioDecoder.Decode(Bytes, Path.GetFileNameWithoutExtension(FileName), Path.GetExtension(FileName));

    public void AddSubFile(string path)
    {
        var full = FullPath(path);
        if (full == null || !File.Exists(full))
        {
            Log.Error("File not found: " + (path.Length <= 200 ? path : path[..200] + "…") + " (named in " + FileName + ")");
            return;
        }
        _subFiles[path] = new KineloResourceFile(path, _root);
    }

    /// <summary>The file's place on disk; none for paths that would leave the root.</summary>
    private string? FullPath(string rel)
    {
        if (Path.IsPathRooted(rel) || rel.Split('/', '\\').Any(p => p == "..")) return null;
        var root = Path.GetFullPath(_root);
        var full = Path.GetFullPath(Path.Combine(root, rel));
        return full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
