using Vellin.Platform.Audio;
using Vellin.Platform.Core;

namespace Vellin.Platform.Resources;

/// <summary>
/// Loads resources by "folder/name" from the resources folder: PNG/JPEG as textures and sprites,
/// WAV/Ogg as audio clips, other files as text assets, and prefabs from registered builders.
/// Loaded assets are cached for the run.
/// </summary>
internal sealed class ResourceSystem
{
    private static readonly string[] ImageExt = { ".png", ".jpg", ".jpeg" };
    private static readonly string[] AudioExt = { ".wav", ".ogg" };
    private static readonly string[] TextExt = { ".txt", ".json", ".bytes", ".tsv", ".csv", ".xml" };

    private readonly Engine _engine;
    private readonly Dictionary<string, Func<GameObject>> _prefabBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), EngineObject> _cache = new();
    private readonly Dictionary<string, SpriteSettings> _spriteSettings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<(int Width, int Height, byte[] Pixels)?>> _prefetched = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public ResourceSystem(Engine engine, string root)
    {
        _engine = engine;
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public void RegisterPrefab(string path, Func<GameObject> builder)
    {
        lock (_gate)
        {
            _prefabBuilders[Normalize(path)] = builder;
            _prefabs.Remove(Normalize(path));
        }
    }

    public bool HasPrefab(string path) => _prefabBuilders.ContainsKey(Normalize(path));

    public void SetSpriteSettings(string path, SpriteSettings settings)
    {
        lock (_gate) _spriteSettings[Normalize(path)] = settings;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    public T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    public EngineObject? Load(string path, Type type)
    {
        var key = Normalize(path);
        if (!IsSafe(key))
        {
            Log.Warning($"Resource path '{path}' is not inside the resources folder.");
            return null;
        }
        lock (_gate)
            if (_cache.TryGetValue((key, type), out var hit) && !hit.destroyed) return hit;

        EngineObject? result;
        try
        {
            result = LoadUncached(key, type);
        }
        catch (Exception ex)
        {
            // The file is there but unreadable: one line naming it and the reason, not a "not found" too.
            if (ex is not ReportedFailure) Log.Error($"Resource '{key}' could not be loaded: {ex.Message}");
            return null;
        }
        if (result == null)
        {
            Log.Warning($"Resource not found: {key} ({type.Name})");
            return null;
        }
        lock (_gate) _cache[(key, type)] = result;
        return result;
    }

    private static bool IsSafe(string key) =>
        !Path.IsPathRooted(key) && !key.Split('/').Any(p => p == "..") && !key.Contains(':');

    private EngineObject? LoadUncached(string key, Type type)
    {
        if (type == typeof(GameObject) || type == typeof(EngineObject) && _prefabBuilders.ContainsKey(key))
            return LoadPrefab(key);

        if (type == typeof(Sprite))
        {
            var tex = (Texture2D?)Load(key, typeof(Texture2D));
            // The texture's load has said why (not found, or not readable): one line, not a second for the sprite.
            if (tex == null) throw new ReportedFailure();
            _spriteSettings.TryGetValue(key, out var st);
            var rect = new Rect(0, 0, tex.width, tex.height);
            var sprite = new Sprite(tex, rect, st?.Pivot ?? new Vector2(0.5f, 0.5f), st?.PixelsPerUnit ?? 100f, st?.Border ?? default)
            {
                name = Path.GetFileName(key),
            };
            return sprite;
        }
        if (type == typeof(Texture2D))
        {
            Task<(int Width, int Height, byte[] Pixels)?>? early;
            lock (_gate) _prefetched.Remove(key, out early);
            // A failed early decode throws here, as the load itself would have.
            var image = early != null ? early.GetAwaiter().GetResult() : DecodeImage(key);
            if (image is not var (w, h, pixels)) return null;
            var texture = new Texture2D(w, h, pixels) { name = Path.GetFileName(key) };
            // The file is still there to decode from, so the pixels need not stay once they are on the GPU.
            texture.SetPixelSource(() => DecodeImage(key)?.Pixels);
            return texture;
        }
        if (type == typeof(AudioClip))
        {
            var file = FindFile(key, AudioExt);
            return file == null ? null : Decoded(file, () => AudioDecoder.Decode(File.ReadAllBytes(file), Path.GetFileName(key), Path.GetExtension(file)));
        }
        if (type == typeof(TextAsset))
        {
            var file = FindFile(key, TextExt) ?? FindFile(key, new[] { "" });
            return file == null ? null : new TextAsset(File.ReadAllBytes(file)) { name = Path.GetFileName(key) };
        }
        return null;
    }

    /// <summary>
    /// Starts reading and decoding a picture on the decoding thread (<see cref="DecodeQueue"/>); the next
    /// load of it as a texture or sprite takes the result instead of decoding it again. Nothing happens for a picture already loaded or
    /// on its way; a path outside the folder is left for the load to refuse.
    /// </summary>
    public void Prefetch(string path)
    {
        var key = Normalize(path);
        if (!IsSafe(key)) return;
        lock (_gate)
        {
            if (_prefetched.ContainsKey(key) || _cache.TryGetValue((key, typeof(Texture2D)), out var hit) && !hit.destroyed) return;
            _prefetched[key] = DecodeQueue.Run(() => DecodeImage(key));
        }
    }

    private (int Width, int Height, byte[] Pixels)? DecodeImage(string key)
    {
        var file = FindFile(key, ImageExt);
        return file == null ? null : Decoded(file, () => ImageCodec.DecodePixels(File.ReadAllBytes(file), Path.GetFileName(key)));
    }

    /// <summary>
    /// Runs a decoder over a file; whatever it throws becomes one line naming the file under the folder. The
    /// decoders' own messages are kept only when they are plain text (a damaged picture's can be all NUL characters).
    /// </summary>
    private T Decoded<T>(string file, Func<T> decode)
    {
        try
        {
            return decode();
        }
        catch (Exception ex)
        {
            var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
            var reason = ex is InvalidDataException or IOException or UnauthorizedAccessException && IsPlain(ex.Message)
                ? ex.Message
                : "the file is cut short or damaged";
            throw new InvalidDataException($"{rel}: {reason}", ex);
        }
    }

    /// <summary>A failure already logged by the inner load (a sprite's texture).</summary>
    private sealed class ReportedFailure : Exception;

    private static bool IsPlain(string message) =>
        message.Length is > 0 and < 300 && !message.Any(c => char.IsControl(c));

    private GameObject? LoadPrefab(string key)
    {
        Func<GameObject>? builder;
        lock (_gate)
        {
            if (_prefabs.TryGetValue(key, out var built)) return built;
            if (!_prefabBuilders.TryGetValue(key, out builder)) return null;
        }
        GameObject go;
        using (_engine.Scenes.BeginAssetContext()) go = builder();
        go.name = Path.GetFileName(key);
        lock (_gate) _prefabs[key] = go;
        return go;
    }

    private string? FindFile(string key, string[] extensions)
    {
        foreach (var ext in extensions)
        {
            var p = Path.Combine(Root, key + ext);
            if (!File.Exists(p)) continue;
            // A link inside the folder may point anywhere; only what really lies inside is read.
            if (!RealPath.IsInside(p, Root))
            {
                Log.Warning($"Resource '{key}' leads outside the resources folder and is not read.");
                return null;
            }
            return p;
        }
        return null;
    }

    /// <summary>Names (without extension) of every file in a folder, in ordinal order.</summary>
    public IEnumerable<string> ListFolder(string folder, Type type)
    {
        var key = Normalize(folder);
        var names = new SortedSet<string>(StringComparer.Ordinal);
        if (type == typeof(GameObject))
        {
            foreach (var (k, _) in _prefabBuilders)
                if (Path.GetDirectoryName(k)?.Replace('\\', '/') == key) names.Add(Path.GetFileName(k));
            return names;
        }
        string[]? exts = type == typeof(Sprite) || type == typeof(Texture2D) ? ImageExt
            : type == typeof(AudioClip) ? AudioExt
            : type == typeof(TextAsset) ? TextExt : null;
        var dir = Path.Combine(Root, key);
        if (exts != null && IsSafe(key) && Directory.Exists(dir))
            foreach (var f in Directory.GetFiles(dir))
                if (exts.Contains(Path.GetExtension(f).ToLowerInvariant()))
                    names.Add(Path.GetFileNameWithoutExtension(f));
        return names;
    }
}
