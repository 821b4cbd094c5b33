/*
 * Holds what the character models have in common and starts both builds. A model's Build calls
 * StandardParams before adding its own parameters, and Files once its model is described. Files
 * writes the motions, expressions, springs and optional pose through the ModelBuilder, then a
 * settings file that refers to them by relative path. Names in the settings must therefore match
 * the names written earlier in the method.
 */
using System.Text.Json.Nodes;

namespace Vellin.Tools.ArtGen;

/// <summary>What both character models share: standard parameters, the settings file, motions, expressions, physics.</summary>
public static class ModelRig
{
    public static void All(Output o)
    {
        ModelTobble.Build(o);
        ModelMaid.Build(o);
    }

    /// <summary>
    /// Eye opening defaults to 1 but may reach 1.3, which leaves room for widened eyes. The
    /// expressions in Files and the models' keys use these ids and ranges.
    /// </summary>
    public static void StandardParams(ModelBuilder m)
    {
        m.Param("PARAM_ANGLE_X", -30, 30).Param("PARAM_ANGLE_Y", -30, 30).Param("PARAM_ANGLE_Z", -30, 30)
            .Param("PARAM_BODY_ANGLE_X", -10, 10).Param("PARAM_BODY_Y", -1, 1).Param("PARAM_BREATH", 0, 1)
            .Param("PARAM_EYE_L_OPEN", 0, 1.3f, 1).Param("PARAM_EYE_R_OPEN", 0, 1.3f, 1).Param("PARAM_EYE_SMILE", 0, 1)
            .Param("PARAM_BROW_Y", -1, 1).Param("PARAM_BROW_ANGLE", -1, 1)
            .Param("PARAM_MOUTH_OPEN_Y", 0, 1).Param("PARAM_MOUTH_FORM", -1, 1).Param("PARAM_CHEEK", 0, 1).Param("PARAM_TEAR", 0, 1)
            .Param("PARAM_ARM_L", -1, 1).Param("PARAM_ARM_R", -1, 1);
    }

    /// <summary>
    /// Writes everything beside the model file. The extra curves carry part visibility: idleExtra
    /// goes to idle, nod and bow, raisedExtra to surprise and laugh, and null adds nothing.
    /// </summary>
    public static void Files(ModelBuilder m, string label,
        (string Name, float Duration, (string, float[])[] Curves)[] idle,
        (string, float[])[] nod, (string, float[])[] surprise, (string, float[])[] laugh, (string, float[])[] bow,
        (string Id, (string, float)[] Inputs, float K, float C, (string, float)[] Outputs)[] physics, bool pose,
        (string, float[], bool)[]? idleExtra = null, (string, float[], bool)[]? raisedExtra = null)
    {
        (string, float[], bool)[] C((string, float[])[] cs, (string, float[], bool)[]? extra) =>
            [.. cs.Select(c => (c.Item1, c.Item2, false)), .. extra ?? []];
        // C marks the plain curves as not stepped and appends the extras with their own step flag,
        // so arm pairs can switch at once instead of blending.
        foreach (var (name, d, curves) in idle) m.Motion(name, d, 500, 500, C(curves, idleExtra));
        // These durations are fixed for each model, so the curves passed in must end in time; the
        // maid's laugh, for example, has its last keys at 1.8.
        m.Motion("nod", 1.2f, 200, 300, C(nod, idleExtra));
        m.Motion("surprise", 1.4f, 100, 400, C(surprise, raisedExtra));
        m.Motion("laugh", 1.8f, 200, 400, C(laugh, raisedExtra));
        m.Motion("bow", 2.0f, 300, 400, C(bow, idleExtra));

        m.Expression("smile", ("PARAM_EYE_SMILE", 1, "set"), ("PARAM_CHEEK", 0.7f, "add"), ("PARAM_BROW_Y", 0.3f, "add"), ("PARAM_MOUTH_FORM", 1, "set"));
        m.Expression("happy", ("PARAM_EYE_SMILE", 1, "set"), ("PARAM_CHEEK", 0.7f, "add"), ("PARAM_BROW_Y", 0.3f, "add"), ("PARAM_MOUTH_FORM", 1, "set"));
        // Multiplying keeps blinks working: an open eye goes from 1 to 0.85, and a closed one
        // stays at 0.
        m.Expression("angry", ("PARAM_BROW_ANGLE", -1, "set"), ("PARAM_BROW_Y", -0.6f, "add"), ("PARAM_MOUTH_FORM", -1, "set"),
            ("PARAM_EYE_L_OPEN", 0.85f, "multiply"), ("PARAM_EYE_R_OPEN", 0.85f, "multiply"), ("PARAM_EAR_BACK", 1, "set"));
        // Adding 0.3 takes an open eye from 1 to the parameter's maximum of 1.3.
        m.Expression("surprised", ("PARAM_EYE_L_OPEN", 0.3f, "add"), ("PARAM_EYE_R_OPEN", 0.3f, "add"), ("PARAM_BROW_Y", 1, "add"),
            ("PARAM_MOUTH_OPEN_Y", 0.45f, "add"));
        m.Expression("sad", ("PARAM_BROW_ANGLE", 1, "set"), ("PARAM_BROW_Y", -0.2f, "add"), ("PARAM_MOUTH_FORM", -1, "set"),
            ("PARAM_EYE_L_OPEN", 0.8f, "multiply"), ("PARAM_EYE_R_OPEN", 0.8f, "multiply"), ("PARAM_TEAR", 1, "set"), ("PARAM_EAR_BACK", 0.7f, "set"));
        // Has no parameters, so it changes nothing and serves as the neutral face.
        m.Expression("normal");

        var springs = new JsonArray();
        // Inputs are parameters with weights and outputs are parameters with scales; an empty
        // physics array still writes a file with no springs, which the settings can name.
        foreach (var (id, ins, k, c, outs) in physics)
            springs.Add(new JsonObject
            {
                ["id"] = id, ["stiffness"] = k, ["damping"] = c,
                ["inputs"] = new JsonArray(ins.Select(i => (JsonNode)new JsonObject { ["param"] = i.Item1, ["weight"] = i.Item2 }).ToArray()),
                ["outputs"] = new JsonArray(outs.Select(o => (JsonNode)new JsonObject { ["param"] = o.Item1, ["scale"] = o.Item2 }).ToArray()),
            });
        m.SaveJson($"{m.Name}.physics.json", new JsonObject { ["springs"] = springs });
        // Groups the two arm parts as alternatives. A model that passes pose must declare
        // PARTS_ARM_A and PARTS_ARM_B.
        if (pose)
            m.SaveJson($"{m.Name}.pose.json", new JsonObject
            {
                ["fade_in"] = 300,
                ["parts_visible"] = new JsonArray(new JsonObject
                {
                    ["group"] = new JsonArray(new JsonObject { ["id"] = "PARTS_ARM_A" }, new JsonObject { ["id"] = "PARTS_ARM_B" }),
                }),
            });

        // Motion writes "motions/nod.mtn.bytes", but the entry leaves out ".bytes", as the model
        // path below does. Sound and fade-in appear only when given; the wav files are named here,
        // not created.
        JsonObject Mo(string n, string? sound = null, int? fadeIn = null)
        {
            var e = new JsonObject { ["file"] = $"motions/{n}.mtn" };
            if (sound != null) e["sound"] = sound;
            if (fadeIn is { } f) e["fade_in"] = f;
            return e;
        }
        var settings = new JsonObject
        {
            ["model"] = $"{m.Name}.moc",
            ["textures"] = new JsonArray($"{m.Name}.1024/texture_00.png"),
            ["motions"] = new JsonObject
            {
                ["idle"] = new JsonArray(idle.Select(i => (JsonNode)Mo(i.Name)).ToArray()),
                ["nod"] = new JsonArray(Mo("nod")),
                ["surprise"] = new JsonArray(Mo("surprise", "sounds/surprise.wav")),
                ["laugh"] = new JsonArray(Mo("laugh", "sounds/laugh.wav")),
                ["bow"] = new JsonArray(Mo("bow", null, 400)),
            },
            ["physics"] = $"{m.Name}.physics.json",
            ["hit_areas"] = new JsonArray(new JsonObject { ["name"] = "head", ["id"] = "D_REF_HEAD" }, new JsonObject { ["name"] = "body", ["id"] = "D_REF_BODY" }),
            ["expressions"] = new JsonArray(new[] { "smile", "happy", "angry", "surprised", "sad", "normal" }
                .Select(e => (JsonNode)new JsonObject { ["name"] = e, ["file"] = $"expressions/{e}.exp.json" }).ToArray()),
            ["layout"] = new JsonObject { ["center_x"] = 0, ["y"] = 0, ["witdh"] = 2 },
            ["init_param"] = new JsonArray(new JsonObject { ["id"] = "PARAM_EYE_L_OPEN", ["value"] = 1 }, new JsonObject { ["id"] = "PARAM_EYE_R_OPEN", ["value"] = 1 }),
        };
        // Starts with the lowered arms shown and the raised ones hidden, matching the idle curves
        // the maid passes.
        if (pose)
        {
            settings["pose"] = $"{m.Name}.pose.json";
            settings["init_parts_visible"] = new JsonArray(new JsonObject { ["id"] = "PARTS_ARM_A", ["value"] = 1 }, new JsonObject { ["id"] = "PARTS_ARM_B", ["value"] = 0 });
        }
        _ = label;
        m.SaveJson($"{m.Name}.model.json", settings);
    }
}
