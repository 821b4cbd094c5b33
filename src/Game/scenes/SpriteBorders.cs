/*
 * Reads the manifest beside the art once and passes each sprite's border to Resources; with no
 * manifest it returns without a message.
 */
using System.Text.Json;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Kiv.Scene;

/// <summary>Gives the sprites their nine-slice borders from the art's manifest.json (left, top, right, bottom).</summary>
public static class SpriteBorders
{
    public const string ManifestName = "manifest.json";

    public static void Apply()
    {
        var path = Path.Combine(Resources.RootPath, ManifestName);
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (!doc.RootElement.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Object) return;
            foreach (var sprite in sprites.EnumerateObject())
            {
                // A sprite without an array of exactly four is skipped and the rest still load.
                if (!sprite.Value.TryGetProperty("border", out var b) || b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4) continue;
                float l = b[0].GetSingle(), t = b[1].GetSingle(), r = b[2].GetSingle(), bottom = b[3].GetSingle();
                // Reorders to left, bottom, right, top: [10, 20, 30, 40] becomes (10, 40, 30, 20).
                Resources.SetSpriteSettings(sprite.Name, new SpriteSettings(new Vector2(0.5f, 0.5f), 100f, new Vector4(l, bottom, r, t)));
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or FormatException)
        {
            // Borders set before the failure stay in place.
            Log.Error($"SpriteBorders: {path} could not be read ({ex.Message}); sprites are drawn unsliced.");
        }
    }
}
