/*
 * Appends keys to the JSON object of one animation. RigBuilder.Animation creates that object and
 * keeps it in its own tree, so keys added here reach the file if they are added before
 * RigBuilder.Save. Bone methods go through BoneTl and slot methods through SlotTl, which create
 * missing entries. Keys stay in call order, unsorted, and names are not checked against the rig.
 */
using System.Text.Json.Nodes;

namespace Vellin.Tools.ArtGen;

/// <summary>Keys of one animation; times in seconds, translations in design pixels (y up), degrees CCW.</summary>
public sealed class RigAnimation(JsonObject a)
{
    /// <summary>
    /// Returns the bone's object, not the timeline, so callers index it again. A second call for
    /// the same timeline extends the existing array.
    /// </summary>
    JsonObject BoneTl(string bone, string tl)
    {
        var bones = a["bones"]!.AsObject();
        if (bones[bone] is not JsonObject b) { b = new JsonObject(); bones[bone] = b; }
        if (b[tl] is null) b[tl] = new JsonArray();
        return b;
    }

    /// <summary>
    /// Reads flat triples of time, x and y; an incomplete last triple throws on the missing index.
    /// RigBuilder.N rounds to hundredths, halves to even, so a time of 0.125 is written as 0.12.
    /// </summary>
    public RigAnimation Translate(string bone, params float[] txy)
    {
        var arr = BoneTl(bone, "translate")["translate"]!.AsArray();
        for (int i = 0; i < txy.Length; i += 3) arr.Add(new JsonArray(RigBuilder.N(txy[i]), RigBuilder.N(txy[i + 1]), RigBuilder.N(txy[i + 2])));
        return this;
    }

    public RigAnimation Rotate(string bone, params float[] td)
    {
        var arr = BoneTl(bone, "rotate")["rotate"]!.AsArray();
        for (int i = 0; i < td.Length; i += 2) arr.Add(new JsonArray(RigBuilder.N(td[i]), RigBuilder.N(td[i + 1])));
        return this;
    }

    public RigAnimation Scale(string bone, params float[] txy)
    {
        var arr = BoneTl(bone, "scale")["scale"]!.AsArray();
        for (int i = 0; i < txy.Length; i += 3) arr.Add(new JsonArray(RigBuilder.N(txy[i]), RigBuilder.N(txy[i + 1]), RigBuilder.N(txy[i + 2])));
        return this;
    }

    public RigAnimation Color(string slot, params (float T, string Rgba)[] keys)
    {
        var s = SlotTl(slot, "color");
        foreach (var (t, c) in keys) s.Add(new JsonArray(RigBuilder.N(t), c));
        return this;
    }

    /// <summary>
    /// A null name is written as JSON null, and the key carries the marker "step".
    /// </summary>
    public RigAnimation Attach(string slot, params (float T, string? Name)[] keys)
    {
        var s = SlotTl(slot, "attachment");
        foreach (var (t, n) in keys) s.Add(new JsonArray(RigBuilder.N(t), n, "step"));
        return this;
    }

    public RigAnimation Event(float t, string name)
    {
        a["events"]!.AsArray().Add(new JsonArray(RigBuilder.N(t), name));
        return this;
    }

    JsonArray SlotTl(string slot, string tl)
    {
        var slots = a["slots"]!.AsObject();
        if (slots[slot] is not JsonObject s) { s = new JsonObject(); slots[slot] = s; }
        if (s[tl] is null) s[tl] = new JsonArray();
        return s[tl]!.AsArray();
    }
}
