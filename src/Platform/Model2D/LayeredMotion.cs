/*
 * Loads keyframed curves from a JSON motion file and plays them onto a model's parameters. Load
 * checks the keys and builds one curve per entry; Apply evaluates each curve at the given time and
 * blends the result into the model by weight.
 */
using System.Text.Json;

namespace Vellin.Platform.Model2D;

/// <summary>A motion file ("lmotion"): finite, never loops by itself; play types above it do the looping.</summary>
public sealed class LayeredMotion : ModelMotion
{
    /// <summary>
    /// Copy hands this same array to the new motion, so the curves are shared and only the fades
    /// are separate.
    /// </summary>
    private readonly MotionCurve[] _curves;
    private readonly float _duration;

    private LayeredMotion(MotionCurve[] curves, float duration)
    {
        _curves = curves;
        _duration = duration;
    }

    public override float Duration => _duration;

    public IReadOnlyList<MotionCurve> Curves => _curves;

    /// <summary>Reads a motion file; every call gives an independent motion.</summary>
    public static LayeredMotion Load(byte[] bytes)
    {
        using var doc = ModelJson.ParseUtf8Document(bytes, "motion file");
        var root = doc.RootElement;
        if (ModelJson.OptString(root, "format") != "lmotion") throw new ModelFormatException("motion file: \"format\" must be \"lmotion\"");
        float duration = ModelJson.OptFloat(root, "duration", -1, "motion");
        // The negated test also rejects NaN, and a missing duration fails it through the default
        // of −1.
        if (!(duration > 0) || float.IsInfinity(duration)) throw new ModelFormatException("motion file: \"duration\" must be a positive number of seconds");
        var curves = new List<MotionCurve>();
        int n = 0;
        foreach (var c in ModelJson.RequireArray(root, "curves", "motion file"))
        {
            var where = "motion curve " + n++;
            var id = ModelJson.RequireString(c, "param", where);
            var times = new List<float>();
            var values = new List<float>();
            foreach (var k in ModelJson.RequireArray(c, "keys", where))
            {
                var kv = ModelJson.FloatArray(k, where + ".keys");
                if (kv.Length != 2) throw new ModelFormatException(where + ": a key is [seconds, value]");
                // Equal times are accepted, so two keys may share one moment; only going back in
                // time is an error.
                if (times.Count > 0 && kv[0] < times[^1]) throw new ModelFormatException(where + ": keys must be in time order");
                times.Add(kv[0]);
                values.Add(kv[1]);
            }
            // An empty curve would have no value to give, so it is refused at load and not during
            // playback.
            if (times.Count == 0) throw new ModelFormatException(where + ": no keys");
            bool step = ModelJson.TryGet(c, "step", out var s) && s.ValueKind == JsonValueKind.True;
            curves.Add(new MotionCurve(id, [.. times], [.. values], step));
        }
        var m = new LayeredMotion([.. curves], duration)
        {
            FadeInMs = (int)ModelJson.OptFloat(root, "fade_in", 0, "motion"),
            FadeOutMs = (int)ModelJson.OptFloat(root, "fade_out", 0, "motion"),
        };
        return m;
    }

    /// <summary>A motion over the same curves with fades of its own (a model's no-fade twin of a motion).</summary>
    public LayeredMotion Copy() => new(_curves, _duration) { FadeInMs = FadeInMs, FadeOutMs = FadeOutMs };

    public override void Apply(LayeredModel model, float time, float weight)
    {
        // Parameters without a curve are left as they are. If two curves name the same parameter,
        // the later one blends over the result of the earlier, and at full weight replaces it.
        foreach (var c in _curves) model.SetParamFloat(c.IndexIn(model), c.Evaluate(time), weight);
    }
}
