/*
 * Simulates damped springs that read model parameters and write their lag back to others. Load
 * parses and checks the springs; Update, meant to run once a frame, binds them to the model when
 * it changes, measures the time since the last call and steps the springs in file order. Position
 * and velocity live in the spring objects, so one instance serves one model at a time, and
 * switching models starts the motion afresh.
 */
namespace Vellin.Platform.Model2D;

/// <summary>
/// Springs that make ears, tails and hair follow the head: x'' = k (target − x) − c x', stepped from the
/// model clock in fixed sub-steps (at most 50 ms a frame); each output is set to (x − target) · scale.
/// </summary>
public sealed class ModelPhysics
{
    private const float SubStep = 1f / 120f;

    private readonly PhysicsSpring[] _springs;
    private LayeredModel? _boundTo;
    /// <summary>
    /// Negative means no earlier step, so the next Update runs with a time step of 0.
    /// </summary>
    private long _lastMs = -1;

    private ModelPhysics(PhysicsSpring[] springs) => _springs = springs;

    public IReadOnlyList<PhysicsSpring> Springs => _springs;

    public static ModelPhysics Load(string text) => Load(text.ToCharArray());

    public static ModelPhysics Load(char[] text)
    {
        var root = ModelJson.Parse(text);
        var springs = new List<PhysicsSpring>();
        int n = 0;
        foreach (var s in ModelJson.RequireArray(root, "springs", "physics file"))
        {
            var where = "spring " + n++;
            var sp = new PhysicsSpring { id = ModelJson.OptString(s, "id") ?? where };
            sp.stiffness = ModelJson.OptFloat(s, "stiffness", 40, where);
            sp.damping = ModelJson.OptFloat(s, "damping", 5, where);
            if (!(sp.stiffness > 0) || sp.damping < 0) throw new ModelFormatException(where + ": stiffness must be above 0 and damping not below 0");
            var ins = new List<(string, float)>();
            foreach (var i in ModelJson.RequireArray(s, "inputs", where))
                ins.Add((ModelJson.RequireString(i, "param", where + " input"), ModelJson.OptFloat(i, "weight", 1, where)));
            var outs = new List<(string, float)>();
            foreach (var o in ModelJson.RequireArray(s, "outputs", where))
                outs.Add((ModelJson.RequireString(o, "param", where + " output"), ModelJson.OptFloat(o, "scale", 1, where)));
            if (ins.Count == 0 || outs.Count == 0) throw new ModelFormatException(where + ": needs inputs and outputs");
            sp.inputs = [.. ins];
            sp.outputs = [.. outs];
            springs.Add(sp);
        }
        return new ModelPhysics([.. springs]);
    }

    // Kept apart from the per-frame step, whose lambdas would otherwise allocate on every call.
    private void Bind(LayeredModel model)
    {
        foreach (var s in _springs)
        {
            s.inputIndex = s.inputs.Select(i => model.GetParamIndex(i.Param)).ToArray();
            s.outputIndex = s.outputs.Select(o => model.GetParamIndex(o.Param)).ToArray();
            // Makes the next Update place the spring at rest on its target, so a newly bound model
            // doesn't start with a swing.
            s.settled = false;
        }
        _boundTo = model;
        _lastMs = -1;
    }

    public void Update(LayeredModel model)
    {
        if (!ReferenceEquals(_boundTo, model)) Bind(model);
        long now = ModelClock.NowMs;
        // A 200 ms gap counts as 50 ms, and a clock that was moved back counts as 0.
        float dt = _lastMs < 0 ? 0 : Math.Clamp((now - _lastMs) / 1000f, 0, 0.05f);
        _lastMs = now;
        foreach (var s in _springs)
        {
            float target = 0;
            for (int i = 0; i < s.inputIndex.Length; i++) target += model.GetParamFloat(s.inputIndex[i]) * s.inputs[i].Weight;
            if (!s.settled) { s.x = target; s.v = 0; s.settled = true; }
            float left = dt;
            // A 16 ms frame runs as steps of about 8.33 and 7.67 ms; the small threshold drops the
            // rounding remainder.
            while (left > 1e-6f)
            {
                float h = Math.Min(SubStep, left);
                float a = s.stiffness * (target - s.x) - s.damping * s.v;
                // Velocity goes first and position uses the new velocity; the reverse order would
                // feed energy into the swing. From rest at 0 with target 1 and stiffness 40, a
                // full sub-step gives v = 0.333 and x = 0.0028.
                s.v += a * h;
                s.x += s.v * h;
                left -= h;
            }
            // At rest the output is 0; x = 8 with target 10 and scale 0.5 writes -1.
            for (int i = 0; i < s.outputIndex.Length; i++) model.SetParamFloat(s.outputIndex[i], (s.x - target) * s.outputs[i].Scale);
        }
    }
}
