/*
 * Keeps the set of unlocked gallery labels in memory and mirrors it to a JSON list on disk. The
 * constructor loads the list once, and AddCgGallery rewrites the whole file whenever a new label
 * arrives. Read and write failures of the expected kinds are logged and the game goes on.
 */
using System.Text.Json;
using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>What outlives a scenario: the event pictures seen (the gallery), kept in a small file of the data folder.</summary>
public sealed class SystemSaveData
{
    public const string FileName = "scenario_system.json";
    private readonly HashSet<string> _gallery = new(StringComparer.Ordinal);
    private readonly string? _path;

    public SystemSaveData(string? folder)
    {
        // Without a folder the path stays null and the gallery lives in memory only.
        if (folder == null) return;
        _path = System.IO.Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(_path)) return;
            var list = JsonSerializer.Deserialize<List<string>>(File.ReadAllText(_path));
            if (list != null) foreach (var s in list) _gallery.Add(s);
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning("The scenario gallery file could not be read and starts empty: " + ex.Message);
        }
    }

    public IReadOnlyCollection<string> GalleryEvents => _gallery;

    public bool IsUnlocked(string label) => _gallery.Contains(label);

    public void AddCgGallery(string label)
    {
        // Add returns false for a label already present, so seeing a picture again costs no write.
        if (!_gallery.Add(label) || _path == null) return;
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(_gallery.OrderBy(s => s, StringComparer.Ordinal).ToList()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The label stays unlocked in memory, and the next new label writes the full set
            // again.
            Log.Warning("The scenario gallery file could not be written: " + ex.Message);
        }
    }
}
