using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vellin.Tools;

/// <summary>
/// src/Vellin/Resources/manifest.json: one file listing every resource. Each generator owns some of its
/// sections and rewrites only those, so the art and sound generators can run in either order.
/// </summary>
public static class ManifestFile
{
    public const string Name = "manifest.json";

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Update(string root, IReadOnlyDictionary<string, JsonNode> sections)
    {
        var path = Path.Combine(root, Name);
        var doc = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : new JsonObject();
        foreach (var kv in sections) doc[kv.Key] = kv.Value.DeepClone();
        var ordered = new JsonObject();
        foreach (var key in doc.Select(kv => kv.Key).OrderBy(k => k, StringComparer.Ordinal).ToList())
            ordered[key] = doc[key]!.DeepClone();
        File.WriteAllText(path, ordered.ToJsonString(Options).Replace("\r\n", "\n") + "\n");
    }

    /// <summary>The repository's resources folder, found from the working directory upwards.</summary>
    public static string DefaultRoot()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellin.sln")))
                return Path.Combine(d.FullName, "src", "Vellin", "Resources");
        throw new DirectoryNotFoundException("Run the generator inside the repository (Vellin.sln not found).");
    }
}
