/*
 * Tracks one path's load state and loaded content. AssetFileManager creates it and sets Queued
 * while it waits; LoadNow then fills Texture and Sprite, Sound or Bytes according to FileType.
 * IsLoadEnd is set last, on failure too, so check it and then IsLoadError before using the
 * content.
 */
using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Scenario;

/// <summary>One file of the book under the resources root; "load ended" is reported also when it failed.</summary>
public sealed class AssetFile
{
    private readonly HashSet<object> _users = new();
    private readonly List<Component> _referencing = new();

    internal AssetFile(string path, AssetFileType type)
    {
        Path = path;
        FileType = type;
    }

    public string Path { get; }
    public AssetFileType FileType { get; }
    public bool IsStreaming { get; set; }
    public bool IsLoadEnd { get; internal set; }
    public bool IsLoadError { get; internal set; }
    public Texture2D? Texture { get; internal set; }
    public Sprite? Sprite { get; internal set; }
    public AudioClip? Sound { get; internal set; }
    public byte[]? Bytes { get; internal set; }
    /// <summary>
    /// Decoded anew on each read, and empty for pictures and sounds, whose load leaves Bytes null.
    /// </summary>
    public string Text => Bytes == null ? "" : System.Text.Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
    internal bool Queued;
    internal bool Prefetched;

    public int UserCount => _users.Count;
    public IReadOnlyList<Component> ReferencingComponents => _referencing;

    /// <summary>
    /// Users form a set: repeated calls with an equal user count once, and one Unuse undoes them.
    /// </summary>
    public void Use(object user) => _users.Add(user);
    public void Unuse(object user) => _users.Remove(user);

    /// <summary>Keeps the file loaded while <paramref name="component"/> lives.</summary>
    public void AddReferenceComponent(Component component)
    {
        _referencing.RemoveAll(c => c == null);
        if (!_referencing.Contains(component)) _referencing.Add(component);
    }
}
