using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Scenario;

/// <summary>
/// The book's files by path: asked-for files load at the start of the engine's next frame (plain reads, in order;
/// pictures start decoding on a worker when asked for); a file that cannot be read ends its load with an error,
/// logged once.
/// </summary>
public sealed class AssetFileManager
{
    public static readonly string[] ImageExtensions = { ".png", ".jpg", ".jpeg" };
    public static readonly string[] SoundExtensions = { ".wav", ".ogg" };

    private static readonly Dictionary<string, AssetFileType> Extensions = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = AssetFileType.Texture, [".jpg"] = AssetFileType.Texture, [".jpeg"] = AssetFileType.Texture,
        [".wav"] = AssetFileType.Sound, [".ogg"] = AssetFileType.Sound,
        [".txt"] = AssetFileType.Text, [".json"] = AssetFileType.Text, [".tsv"] = AssetFileType.Text,
        [".bytes"] = AssetFileType.Bytes,
    };

    private readonly Dictionary<string, AssetFile> _files = new(StringComparer.Ordinal);
    private readonly List<AssetFile> _queue = new();

    /// <summary>Registers what kind of file an extension (".moc" ...) holds.</summary>
    public static void AddExtension(string extension, AssetFileType type) => Extensions[extension] = type;

    public static AssetFileType TypeOf(string path) =>
        Extensions.TryGetValue(System.IO.Path.GetExtension(path), out var t) ? t : AssetFileType.Bytes;

    public int InitialFileListVersion { get; private set; }

    /// <summary>The files known before anything loads (none are needed: files are read where they lie).</summary>
    public void InitLoadFileInfo(IEnumerable<string> paths, int version)
    {
        InitialFileListVersion = version;
        foreach (var p in paths) GetFileCreateIfMissing(p);
    }

    public bool IsLoading => _queue.Count > 0;

    public AssetFile GetFileCreateIfMissing(string path)
    {
        path = path.Replace('\\', '/').Trim('/');
        if (!_files.TryGetValue(path, out var f))
        {
            f = new AssetFile(path, TypeOf(path));
            _files[path] = f;
        }
        return f;
    }

    public AssetFile? Find(string path) => _files.TryGetValue(path, out var f) ? f : null;

    /// <summary>Asks for a file for <paramref name="user"/>; it loads at the start of the next frame unless already ended.</summary>
    public AssetFile Load(string path, object user)
    {
        var f = GetFileCreateIfMissing(path);
        Load(f, user);
        return f;
    }

    public void Load(AssetFile f, object user)
    {
        f.Use(user);
        if (!f.IsLoadEnd && !f.Queued)
        {
            f.Queued = true;
            _queue.Add(f);
            // A picture decodes on a worker until its read in the next frame takes it.
            if (f.FileType == AssetFileType.Texture) Engine.Current?.Resources.Prefetch(StripExtension(f.Path));
        }
    }

    /// <summary>Reads the queued files; called by the engine first in each frame.</summary>
    public void Update()
    {
        if (_queue.Count == 0) return;
        var batch = _queue.ToArray();
        _queue.Clear();
        foreach (var f in batch) LoadNow(f);
    }

    /// <summary>Reads a file at once (tests and restores that cannot wait).</summary>
    public void LoadNow(AssetFile f)
    {
        f.Queued = false;
        if (f.IsLoadEnd) return;
        try
        {
            var full = ScenarioBook.FullPath(f.Path);
            if (full == null || !File.Exists(full)) throw new FileNotFoundException("file not found");
            var key = StripExtension(f.Path);
            switch (f.FileType)
            {
                case AssetFileType.Texture:
                    // The resource system has said why it could not load the file.
                    f.Texture = Resources.Resources.Load<Texture2D>(key) ?? throw new LoggedFailure();
                    f.Sprite = Sprite.FromTexture(f.Texture);
                    break;
                case AssetFileType.Sound:
                    var clip = Resources.Resources.Load<AudioClip>(key) ?? throw new LoggedFailure();
                    // A clip of its own, named by its path, so a saved channel can name its file; the samples are shared.
                    f.Sound = new AudioClip(f.Path, clip.Samples, clip.channels, clip.frequency);
                    break;
                default:
                    f.Bytes = File.ReadAllBytes(full);
                    break;
            }
        }
        catch (Exception ex)
        {
            f.IsLoadError = true;
            if (ex is not LoggedFailure) Log.Error(ScenarioBook.Printable("Scenario file " + f.Path + " could not be loaded: " + ex.Message));
        }
        f.IsLoadEnd = true;
    }

    /// <summary>A failure whose reason is already in the log, one line naming the file.</summary>
    private sealed class LoggedFailure : Exception;

    private static string StripExtension(string path)
    {
        var ext = System.IO.Path.GetExtension(path);
        return ext.Length == 0 ? path : path.Substring(0, path.Length - ext.Length);
    }

    /// <summary>True when every file of a graphic, sub-files included, has ended loading; asks for those that have not.</summary>
    public bool EnsureLoaded(GraphicInfoList graphic, object user)
    {
        bool all = true;
        foreach (var p in graphic.AllFiles())
        {
            var f = GetFileCreateIfMissing(p);
            if (f.IsLoadEnd) { f.Use(user); continue; }
            Load(f, user);
            all = false;
        }
        return all;
    }

    public bool EnsureLoaded(string path, object user)
    {
        var f = GetFileCreateIfMissing(path);
        if (f.IsLoadEnd) { f.Use(user); return true; }
        Load(f, user);
        return false;
    }

    /// <summary>
    /// Starts decoding a graphic's pictures (sub-files included) on a worker when they have not been read, so
    /// the row that shows them later loads them without decoding in its frame.
    /// </summary>
    public void Prefetch(GraphicInfoList graphic)
    {
        foreach (var p in graphic.AllFiles())
        {
            var f = GetFileCreateIfMissing(p);
            if (f.FileType != AssetFileType.Texture || f.IsLoadEnd || f.Queued || f.Prefetched) continue;
            f.Prefetched = true;
            Resources.Resources.Prefetch(StripExtension(f.Path));
        }
    }

    /// <summary>A loaded sub-file of a graphic by its path (none when it is not loaded or failed).</summary>
    public AssetFile? ReadSubFile(string path)
    {
        var f = Find(path.Replace('\\', '/').Trim('/'));
        return f is { IsLoadEnd: true, IsLoadError: false } ? f : null;
    }
}
