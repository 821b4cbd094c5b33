/*
 * Reads a saved rig file and composes it into a bitmap, ignoring animations. One pass over the
 * bones builds a world matrix for each, then the slots are drawn in file order, so later ones
 * cover earlier ones. The caller owns the returned bitmap.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>Draws a rig in its setup pose from its file, so the assembled parts can be looked at.</summary>
public static class RigPose
{
    public static SKBitmap Render(string resourcesRoot, string rigFile, int size = 480)
    {
        var rig = JsonNode.Parse(File.ReadAllText(Path.Combine(resourcesRoot, rigFile)))!.AsObject();
        var world = new Dictionary<string, SKMatrix> { ["root"] = SKMatrix.Identity };
        foreach (var b in rig["bones"]!.AsArray())
        {
            string name = (string)b!["name"]!;
            if (name == "root") continue;
            var local = SKMatrix.CreateTranslation((float)b["x"]!, (float)b["y"]!)
                .PreConcat(SKMatrix.CreateRotationDegrees((float)b["rotation"]!))
                .PreConcat(SKMatrix.CreateScale((float)b["scaleX"]!, (float)b["scaleY"]!));
            // The parent's matrix must already exist, so parents have to precede children in the
            // file; RigBuilder.Bone ensures this by looking the parent up first.
            world[name] = world[(string)b["parent"]!].PreConcat(local);
        }
        var attachments = rig["attachments"]!.AsObject();
        var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        // At size 480 the feet land at (240, 384). The 0.6 scale is fixed, so a larger size shows
        // more space, not a bigger figure.
        c.Translate(size / 2f, size * 0.8f);
        c.Scale(0.6f, -0.6f);
        foreach (var s in rig["slots"]!.AsArray())
        {
            // Skips empty slots and those whose colour ends in alpha 00, such as a hidden ticket.
            if (s!["attachment"] is not JsonNode an || ((string)s["color"]!).EndsWith("00", StringComparison.Ordinal)) continue;
            var a = attachments[(string)an!]!;
            using var pic = SKBitmap.Decode(Path.Combine(resourcesRoot, (string)a["sprite"]! + ".png"));
            using var img = SKImage.FromBitmap(pic);
            c.Save();
            c.Concat(world[(string)s["bone"]!]);
            c.Translate((float)a["x"]!, (float)a["y"]!);
            // Undoes the y flip of the whole canvas, which would otherwise draw the image upside
            // down.
            c.Scale(1, -1);
            float w = (float)a["width"]!, h = (float)a["height"]!;
            c.DrawImage(img, new SKRect(-w / 2, -h / 2, w / 2, h / 2));
            c.Restore();
        }
        return bmp;
    }
}
