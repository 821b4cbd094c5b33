/*
 * Collects the generated pictures: Sprite draws one on a new bitmap, and Save caches it, records
 * its manifest entry and writes the PNG. Place and Slice draw cached pictures into later ones, so
 * a picture must be saved before something is composed from it. The name filter limits only what
 * reaches the disk, so the cache and the entries stay complete in a partial run.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>Renders, writes and records every picture; keeps them for later compositions (tutorials).</summary>
public sealed class Output(string root)
{
    /// <summary>
    /// Holds the same bitmap objects that Sprite returns, so disposing or repainting one also
    /// affects later Place and Slice calls.
    /// </summary>
    readonly Dictionary<string, SKBitmap> _cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Sorted ordinally, so the listing does not depend on drawing order or culture.
    /// </summary>
    readonly SortedDictionary<string, JsonObject> _entries = new(StringComparer.Ordinal);
    public string Root { get; } = root;
    public IReadOnlyDictionary<string, JsonObject> Entries => _entries;

    /// <summary>Filter: only names starting with one of these prefixes are written (empty = all).</summary>
    public List<string> Only { get; } = [];

    /// <summary>
    /// Prefix match: "sprites/ui" lets "sprites/ui/option/se" through.
    /// </summary>
    public bool Wants(string name) => Only.Count == 0 || Only.Any(name.StartsWith);

    public SKBitmap Sprite(string name, int w, int h, SpriteMeta meta, Action<SKCanvas> draw)
    {
        // Rgba8888 is the one colour type that PngFile.Encode accepts.
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
        }
        Save(name, bmp, meta);
        return bmp;
    }

    public void Save(string name, SKBitmap bmp, SpriteMeta meta)
    {
        // Saving under a name already used replaces the picture and its entry.
        _cache[name] = bmp;
        var e = new JsonObject
        {
            ["file"] = name + ".png",
            ["width"] = bmp.Width,
            ["height"] = bmp.Height,
            ["class"] = meta.SizeClass,
            ["transparent"] = meta.Transparent,
            ["usedBy"] = meta.UsedBy,
        };
        if (meta.Border is { } b) e["border"] = new JsonArray(b.Select(v => (JsonNode)v).ToArray());
        // Extras come last, so one named like a standard key replaces that value.
        if (meta.Extra is { } x)
            foreach (var kv in x) e[kv.Key] = JsonSerializer.SerializeToNode(kv.Value);
        _entries[name] = e;
        if (!Wants(name)) return;
        var path = Path.Combine(Root, name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngFile.Encode(bmp));
    }

    /// <summary>Rig files by name, for the manifest.</summary>
    public JsonObject RigEntries { get; } = new();

    /// <summary>
    /// Unlike Save, takes the name with its extension and records no entry.
    /// </summary>
    public void SaveText(string name, string text)
    {
        if (!Wants(name)) return;
        var path = Path.Combine(Root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public SKBitmap Get(string name) => _cache.TryGetValue(name, out var b) ? b
        : throw new KeyNotFoundException("Picture not drawn yet: " + name);

    /// <summary>Draws a kept picture centred at (cx, cy) with the given scale.</summary>
    public void Place(SKCanvas c, string name, float cx, float cy, float scale = 1f, float alpha = 1f)
    {
        // The rectangle is centred: 128 px at scale 0.5 around cx = 100 covers 68 to 132. Alpha is
        // meant to lie in 0 to 1.
        var b = Get(name);
        float w = b.Width * scale, h = b.Height * scale;
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(255 * alpha)) };
        using var img = SKImage.FromBitmap(b);
        c.DrawImage(img, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>Draws a kept 9-slice frame stretched to the rectangle.</summary>
    public void Slice(SKCanvas c, string name, SKRect dst)
    {
        var b = Get(name);
        var e = _entries[name];
        // Needs a picture saved with a border, in the order left, top, right, bottom. For 100 x 80
        // with 12, 10, 12, 14 the stretched centre runs from (12, 10) to (88, 66), and the corners
        // keep their size.
        var br = e["border"]!.AsArray().Select(v => (int)v!).ToArray();
        using var img = SKImage.FromBitmap(b);
        using var paint = new SKPaint { IsAntialias = true };
        var lattice = new SKRectI(br[0], br[1], b.Width - br[2], b.Height - br[3]);
        c.DrawImageNinePatch(img, lattice, dst, SKFilterMode.Linear, paint);
    }
}
