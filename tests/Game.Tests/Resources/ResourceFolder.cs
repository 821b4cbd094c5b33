/*
 * Finds the resources by climbing from the test binaries to the folder that holds Vellin.sln, and
 * gives tests the path and the parsed manifest. The manifest is read on first use and then shared,
 * so tests must only read its nodes.
 */
using System.Text.Json.Nodes;

namespace Vellin.Game.Tests.Resources;

/// <summary>The committed resources folder and its manifest, found from the test's output upwards.</summary>
public static class ResourceFolder
{
    static JsonObject? _manifest;

    public static string Root { get; } = Find();

    public static JsonObject Manifest => _manifest ??= JsonNode.Parse(File.ReadAllText(Path.Combine(Root, "manifest.json")))!.AsObject();

    public static JsonObject Section(string name) => Manifest[name]!.AsObject();

    static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellin.sln")))
                return Path.Combine(d.FullName, "src", "Vellin", "Resources");
        throw new DirectoryNotFoundException("repository root not found");
    }
}
