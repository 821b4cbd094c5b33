/*
 * Shows one part of each group listed in a pose file and then has the base class carry opacities
 * over to linked parts. LoadCustom builds the groups. On the first frame initModel and
 * updateParamNoFade set opacities at once, and later frames use updateParamCustom, which fades by
 * elapsed time. The last two share lastTime, so the first fade is measured from the first frame.
 */
using System.Text.Json;
using Vellin.Platform.Model2D;

namespace Ovado;

/// <summary>Of each group of alternative parts exactly one shows: at once on the first frame, with fades after.</summary>
public sealed class KineloPose : PoseBase
{
    /// <summary>
    /// Milliseconds from ModelClock; 0 means that no update has run yet.
    /// </summary>
    public long lastTime;

    public static KineloPose LoadCustom(string buf) => LoadCustom(buf.ToCharArray());

    public static KineloPose LoadCustom(char[] buf)
    {
        var root = ModelJson.Parse(buf);
        var pose = new KineloPose();
        // Without the key the base class's fade time stays. A fraction, a negative number or a
        // text is refused.
        if (ModelJson.TryGet(root, "fade_in", out var fi))
            pose.FadeInMs = fi.ValueKind == JsonValueKind.Number && fi.TryGetInt32(out var ms) && ms >= 0
                ? ms
                : throw new ModelFormatException("pose file: \"fade_in\" must be a whole number of milliseconds");
        if (!ModelJson.TryGet(root, "parts_visible", out var groups) || groups.ValueKind != JsonValueKind.Array)
            throw new ModelFormatException("pose file: \"parts_visible\" is missing");
        foreach (var g in groups.EnumerateArray())
        {
            var list = new List<PosePartsParam>();
            foreach (var entry in ModelJson.RequireArray(g, "group", "pose group"))
            {
                var p = new PosePartsParam(ModelJson.RequireString(entry, "id", "pose part"));
                foreach (var l in ModelJson.OptArray(entry, "link", "pose part"))
                    p.Link.Add(new PosePartsParam(l.ValueKind == JsonValueKind.String ? l.GetString()! : throw new ModelFormatException("pose link must be a part ID")));
                list.Add(p);
            }
            pose.AddGroup([.. list]);
        }
        return pose;
    }

    public void initModel(LayeredModel? model)
    {
        if (model == null) return;
        InitParam(model);
        foreach (var g in partsGroups)
        {
            normalizePartsOpacityGroupNoFade(model, g);
            CopyOpacityOtherParts(model, g);
        }
    }

    public void updateParamNoFade(LayeredModel? model)
    {
        if (model == null) return;
        InitParam(model);
        // Recorded although nothing fades here, so that the next updateParamCustom does not start
        // with an elapsed time of 0.
        lastTime = ModelClock.NowMs;
        foreach (var g in partsGroups)
        {
            normalizePartsOpacityGroupNoFade(model, g);
            CopyOpacityOtherParts(model, g);
        }
    }

    public void updateParamCustom(LayeredModel? model)
    {
        if (model == null) return;
        InitParam(model);
        long now = ModelClock.NowMs;
        // Converts milliseconds to seconds: 1000 to 1016 gives 0.016. A clock that went backwards
        // is treated below as no time passed.
        float dt = lastTime == 0 ? 0 : (now - lastTime) / 1000f;
        lastTime = now;
        if (dt < 0) dt = 0;
        foreach (var g in partsGroups)
        {
            NormalizePartsOpacityGroup(model, g, dt);
            CopyOpacityOtherParts(model, g);
        }
    }

    public void normalizePartsOpacityGroupNoFade(LayeredModel model, PosePartsParam[] partsGroup)
    {
        // The first part whose parameter is not 0 wins, so parameters 0, 1, 1 show the second
        // part. With none set, index 0 is chosen. Parts with a negative PartsIndex are passed over
        // in both loops.
        int visible = -1;
        for (int i = 0; i < partsGroup.Length; i++)
        {
            var p = partsGroup[i];
            if (p.PartsIndex < 0) continue;
            if (model.GetParamFloat(p.ParamIndex) != 0)
            {
                if (visible >= 0) break;
                visible = i;
            }
        }
        if (visible < 0) visible = 0;
        for (int i = 0; i < partsGroup.Length; i++)
        {
            var p = partsGroup[i];
            if (p.PartsIndex >= 0) model.SetPartsOpacity(p.PartsIndex, i == visible ? 1 : 0);
        }
    }
}
