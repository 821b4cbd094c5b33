using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>
/// Builds one layered character model ("lmodel" version 1) with its texture atlas. Parts are described in
/// the character's canonical frame (y down, origin between the feet) and placed on the canvas at a scale;
/// each textured piece is drawn into its own cell of the atlas by the same drawing code as the other art.
/// </summary>
public sealed class ModelBuilder
{
    const int AtlasSize = 1024, Pad = 3;

    readonly Output _o;
    readonly JsonArray _params = [], _parts = [], _deformers = [], _drawables = [];
    readonly SKBitmap _atlas = new(new SKImageInfo(AtlasSize, AtlasSize, SKColorType.Rgba8888, SKAlphaType.Premul));
    readonly SKCanvas _atlasCanvas;
    int _shelfX = Pad, _shelfY = Pad, _shelfH;

    public string Name { get; }
    public string Dir => $"Story/Kinelo/{Name}";
    public float Scale { get; }
    public float CanvasW { get; }
    public float CanvasH { get; }
    public float FeetY { get; }

    public ModelBuilder(Output o, string name, float canvasW, float canvasH, float feetY, float scale)
    {
        _o = o;
        Name = name;
        CanvasW = canvasW;
        CanvasH = canvasH;
        FeetY = feetY;
        Scale = scale;
        _atlasCanvas = new SKCanvas(_atlas);
        _atlasCanvas.Clear(SKColors.Transparent);
    }

    static JsonNode N(float v) => JsonValue.Create(MathF.Round(v * 100) / 100)!;
    static JsonArray A(params float[] v) => new(v.Select(N).ToArray());

    /// <summary>A canonical point on the canvas.</summary>
    public (float X, float Y) P(float x, float y) => (CanvasW / 2 + x * Scale, FeetY + y * Scale);

    public ModelBuilder Param(string id, float min, float max, float def = 0)
    {
        _params.Add(new JsonObject { ["id"] = id, ["min"] = N(min), ["max"] = N(max), ["default"] = N(def) });
        return this;
    }

    public ModelBuilder Part(string id, float opacity = 1)
    {
        var p = new JsonObject { ["id"] = id };
        if (opacity != 1) p["opacity"] = N(opacity);
        _parts.Add(p);
        return this;
    }

    /// <summary>A key binding a parameter to channels: ("rotate", values), ("move_x", values) … over <paramref name="at"/>.</summary>
    public static JsonObject Key(string param, float[] at, params (string Channel, float[] Values)[] channels)
    {
        var k = new JsonObject { ["param"] = param, ["at"] = A(at) };
        foreach (var (ch, v) in channels) k[ch] = A(v);
        return k;
    }

    /// <summary>Scales a key's move channels from canonical units to canvas pixels.</summary>
    JsonObject[] Canvas(JsonObject[] keys)
    {
        foreach (var k in keys)
            foreach (var ch in new[] { "move_x", "move_y" })
                if (k[ch] is JsonArray arr)
                    k[ch] = A(arr.Select(v => (float)v! * Scale).ToArray());
        return keys;
    }

    public ModelBuilder Deformer(string id, string? parent, float ox, float oy, params JsonObject[] keys)
    {
        var (x, y) = P(ox, oy);
        _deformers.Add(new JsonObject
        {
            ["id"] = id, ["parent"] = parent, ["origin"] = A(x, y), ["keys"] = new JsonArray(Canvas(keys)),
        });
        return this;
    }

    /// <summary>A textured piece drawn from the canonical box (x, y, w, h); keys turn about its origin (canonical).</summary>
    public JsonObject Piece(string id, string? part, string deformer, int order, float x, float y, float w, float h,
        Action<SKCanvas> draw, (float X, float Y)? origin = null, params JsonObject[] keys)
    {
        int tw = (int)MathF.Ceiling(w * Scale), th = (int)MathF.Ceiling(h * Scale);
        if (_shelfX + tw + Pad > AtlasSize) { _shelfX = Pad; _shelfY += _shelfH + Pad * 2; _shelfH = 0; }
        if (_shelfY + th + Pad > AtlasSize) throw new InvalidOperationException($"atlas of {Name} is full at {id}");
        int cx = _shelfX, cy = _shelfY;
        _shelfX += tw + Pad * 2;
        _shelfH = Math.Max(_shelfH, th);
        _atlasCanvas.Save();
        _atlasCanvas.ClipRect(new SKRect(cx, cy, cx + tw, cy + th));
        _atlasCanvas.Translate(cx, cy);
        _atlasCanvas.Scale(Scale);
        _atlasCanvas.Translate(-x, -y);
        draw(_atlasCanvas);
        _atlasCanvas.Restore();
        var (rx, ry) = P(x, y);
        var d = new JsonObject
        {
            ["id"] = id, ["deformer"] = deformer, ["order"] = order, ["texture"] = 0,
            ["rect"] = A(rx, ry, tw, th),
            ["uv"] = A(cx / (float)AtlasSize, cy / (float)AtlasSize, (cx + tw) / (float)AtlasSize, (cy + th) / (float)AtlasSize),
        };
        if (part != null) d["part"] = part;
        if (origin is { } o) { var (ox, oy) = P(o.X, o.Y); d["origin"] = A(ox, oy); }
        if (keys.Length > 0) d["keys"] = new JsonArray(Canvas(keys));
        _drawables.Add(d);
        return d;
    }

    /// <summary>Subdivides a piece and lets its vertices bend toward a second deformer between two canonical y values.</summary>
    public static void Bend(JsonObject piece, int cols, int rows, string deformer, float fromY, float toY, ModelBuilder m, string axis = "y")
    {
        piece["grid"] = A(cols, rows);
        float from = axis == "y" ? m.P(0, fromY).Y : m.P(fromY, 0).X, to = axis == "y" ? m.P(0, toY).Y : m.P(toY, 0).X;
        piece["blend"] = new JsonObject { ["deformer"] = deformer, ["axis"] = axis, ["from"] = N(from), ["to"] = N(to) };
    }

    /// <summary>An invisible area for hit tests.</summary>
    public ModelBuilder HitArea(string id, string deformer, float x, float y, float w, float h)
    {
        var (rx, ry) = P(x, y);
        _drawables.Add(new JsonObject
        {
            ["id"] = id, ["deformer"] = deformer, ["hit_only"] = true, ["rect"] = A(rx, ry, w * Scale, h * Scale),
        });
        return this;
    }

    static readonly JsonSerializerOptions Json = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public void SaveJson(string rel, JsonNode node) => _o.SaveText($"{Dir}/{rel}", node.ToJsonString(Json) + "\n");

    /// <summary>Writes the model file and the atlas.</summary>
    public void Save()
    {
        _atlasCanvas.Flush();
        var rel = $"{Dir}/{Name}.1024/texture_00.png";
        if (_o.Wants(rel))
        {
            var path = Path.Combine(_o.Root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, PngFile.Encode(_atlas));
        }
        SaveJson($"{Name}.moc.bytes", new JsonObject
        {
            ["format"] = "lmodel", ["version"] = 1, ["canvas"] = A(CanvasW, CanvasH),
            ["parameters"] = _params, ["parts"] = _parts, ["deformers"] = _deformers, ["drawables"] = _drawables,
        });
    }

    /// <summary>A motion file: curves as (param, keys [t, v, t, v …], step).</summary>
    public void Motion(string name, float duration, int fadeIn, int fadeOut, params (string Param, float[] Keys, bool Step)[] curves)
    {
        var arr = new JsonArray();
        foreach (var (p, keys, step) in curves)
        {
            var ks = new JsonArray();
            for (int i = 0; i + 1 < keys.Length; i += 2) ks.Add(A(keys[i], keys[i + 1]));
            var c = new JsonObject { ["param"] = p, ["keys"] = ks };
            if (step) c["step"] = true;
            arr.Add(c);
        }
        SaveJson($"motions/{name}.mtn.bytes", new JsonObject
        {
            ["format"] = "lmotion", ["version"] = 1, ["duration"] = N(duration), ["fade_in"] = fadeIn, ["fade_out"] = fadeOut, ["curves"] = arr,
        });
    }

    public void Expression(string name, params (string Id, float Value, string Blend)[] ps)
    {
        SaveJson($"expressions/{name}.exp.json", new JsonObject
        {
            ["fade_in"] = 400, ["fade_out"] = 400,
            ["params"] = new JsonArray(ps.Select(p => (JsonNode)new JsonObject { ["id"] = p.Id, ["value"] = N(p.Value), ["blend"] = p.Blend }).ToArray()),
        });
    }
}
