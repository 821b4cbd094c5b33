/*
 * Runs the painters on one shared Output and returns it; WriteManifest then copies that Output's
 * Entries and RigEntries into the manifest's sprites and rigs, so it belongs after Run.
 */
using System.Text.Json.Nodes;

namespace Vellin.Tools.ArtGen;

/// <summary>Draws every picture and rig of the game in a fixed order (later pictures reuse earlier ones).</summary>
public static class Generator
{
    public static Output Run(string root, IEnumerable<string>? only = null)
    {
        var o = new Output(root);
        if (only != null) o.Only.AddRange(only);
        WorkIcons.All(o);
        FriendPainter.All(o);
        ShopIcons.All(o);
        UiArt.All(o);
        Interior.All(o);
        QuizArt.All(o);
        Tutorials.All(o);
        StoryTalkUi.All(o);
        Rigs.All(o);
        StoryArt.All(o);
        ModelRig.All(o);
        return o;
    }

    public static void WriteManifest(Output o)
    {
        var sprites = new JsonObject();
        // A JsonNode can have only one parent, so a copy goes into the new object and the Output
        // keeps its own.
        foreach (var (name, e) in o.Entries) sprites[name] = e.DeepClone();
        ManifestFile.Update(o.Root, new Dictionary<string, JsonNode> { ["sprites"] = sprites, ["rigs"] = o.RigEntries.DeepClone() });
    }
}
