using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>
/// Builds one skeletal rig ("lskel" version 1): bones, slots in draw order, attachments whose sprites are
/// drawn here from the characters' own parts, and keyed animations. Parts are described in the characters'
/// canonical frame (y down, origin at the feet); the file is written in design pixels with y up.
/// </summary>
public sealed class RigBuilder(Output o, string rig)
{
    readonly JsonArray _bones = [];
    readonly JsonArray _slots = [];
    readonly JsonObject _attachments = new();
    readonly JsonObject _animations = new();
    readonly Dictionary<string, SKPoint> _boneAt = new() { ["root"] = new SKPoint(0, 0) };
    readonly JsonObject _animInfo = new();

    public string Name { get; } = rig;

    internal static JsonNode N(float v) => JsonValue.Create(MathF.Round(v * 100) / 100)!;

    /// <summary>A bone at a point of the canonical frame.</summary>
    public RigBuilder Bone(string name, string parent, float x, float y, float rotation = 0)
    {
        if (_bones.Count == 0) _bones.Add(new JsonObject { ["name"] = "root" });
        var p = _boneAt[parent];
        _boneAt[name] = new SKPoint(x, y);
        _bones.Add(new JsonObject
        {
            ["name"] = name, ["parent"] = parent, ["x"] = N(x - p.X), ["y"] = N(-(y - p.Y)),
            ["rotation"] = N(rotation), ["scaleX"] = 1, ["scaleY"] = 1,
        });
        return this;
    }

    /// <summary>An attachment drawn inside the canonical box (x, y, w, h), hung on a bone.</summary>
    public RigBuilder Part(string attachment, string bone, float x, float y, float w, float h, Action<SKCanvas> draw)
    {
        var sprite = $"sprites/rigs/{Name}/{attachment}";
        o.Sprite(sprite, (int)w, (int)h, new SpriteMeta("rigpart", true, $"part \"{attachment}\" of rig {Name}"), c =>
        {
            c.Translate(-x, -y);
            draw(c);
        });
        var b = _boneAt[bone];
        _attachments[attachment] = new JsonObject
        {
            ["sprite"] = sprite, ["x"] = N(x + w / 2 - b.X), ["y"] = N(-(y + h / 2 - b.Y)),
            ["width"] = (int)w, ["height"] = (int)h, ["pivotX"] = 0.5, ["pivotY"] = 0.5,
        };
        return this;
    }

    public RigBuilder Slot(string name, string bone, string? attachment, string color = "#FFFFFFFF")
    {
        _slots.Add(new JsonObject { ["name"] = name, ["bone"] = bone, ["attachment"] = attachment, ["color"] = color });
        return this;
    }

    public RigAnimation Animation(string name, float duration, bool loops, string purpose)
    {
        var a = new JsonObject { ["duration"] = N(duration), ["bones"] = new JsonObject(), ["slots"] = new JsonObject(), ["events"] = new JsonArray() };
        _animations[name] = a;
        _animInfo[name] = new JsonObject { ["duration"] = N(duration), ["loops"] = loops, ["use"] = purpose };
        return new RigAnimation(a);
    }

    public void Save(string usedBy)
    {
        var doc = new JsonObject
        {
            ["format"] = "lskel", ["version"] = 1, ["bones"] = _bones, ["slots"] = _slots,
            ["attachments"] = _attachments, ["animations"] = _animations,
        };
        var text = doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        var file = $"rigs/{Name}.json";
        o.SaveText(file, text.Replace("\r\n", "\n") + "\n");
        o.RigEntries[$"rigs/{Name}"] = new JsonObject { ["file"] = file, ["usedBy"] = usedBy, ["animations"] = _animInfo.DeepClone() };
    }

}
