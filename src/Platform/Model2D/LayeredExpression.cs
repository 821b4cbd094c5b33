/*
 * Turns an expression's JSON into a fixed list of parameter changes and applies them to a model,
 * scaled by a weight. Loading resolves every blend word to an enum value, so Apply only dispatches
 * on it. Apply ignores its time argument: the values stay the same and only the weight varies
 * their effect.
 */
namespace Vellin.Platform.Model2D;

/// <summary>An expression: endless, played on its own queue after the parameters were saved.</summary>
public sealed class LayeredExpression : ModelMotion
{
    private readonly (string Id, float Value, ExpressionBlend Blend)[] _params;
    private int[] _indices = [];
    private LayeredModel? _indicesFor;

    private LayeredExpression((string, float, ExpressionBlend)[] p) => _params = p;

    public override float Duration => float.PositiveInfinity;

    public int ParamCount => _params.Length;

    public static LayeredExpression Load(string text) => Load(ModelJson.Parse(text));

    public static LayeredExpression Load(char[] text) => Load(ModelJson.Parse(text));

    private static LayeredExpression Load(System.Text.Json.JsonElement root)
    {
        if (root.ValueKind != System.Text.Json.JsonValueKind.Object) throw new ModelFormatException("expression file must be an object");
        var list = new List<(string, float, ExpressionBlend)>();
        foreach (var p in ModelJson.OptArray(root, "params", "expression"))
        {
            var id = ModelJson.RequireString(p, "id", "expression parameter");
            float v = ModelJson.OptFloat(p, "value", 0, id);
            var blend = (ModelJson.OptString(p, "blend") ?? "add") switch
            {
                "add" => ExpressionBlend.Add,
                "multiply" => ExpressionBlend.Multiply,
                "set" => ExpressionBlend.Set,
                var b => throw new ModelFormatException("expression parameter " + id + ": unknown blend " + b),
            };
            list.Add((id, v, blend));
        }
        return new LayeredExpression([.. list])
        {
            FadeInMs = (int)ModelJson.OptFloat(root, "fade_in", 500, "expression"),
            FadeOutMs = (int)ModelJson.OptFloat(root, "fade_out", 500, "expression"),
        };
    }

    public override void Apply(LayeredModel model, float time, float weight)
    {
        // Indices belong to one model instance, so a different one forces a new lookup. A model
        // only ever appends parameters, which keeps cached indices valid. GetParamIndex adds an id
        // the model lacks, so this step can grow its parameter list.
        if (!ReferenceEquals(_indicesFor, model))
        {
            _indices = new int[_params.Length];
            for (int i = 0; i < _params.Length; i++) _indices[i] = model.GetParamIndex(_params[i].Id);
            _indicesFor = model;
        }
        for (int i = 0; i < _params.Length; i++)
        {
            var (_, v, blend) = _params[i];
            switch (blend)
            {
                // With weight 0.5, Add of 10 adds 5, Multiply by 2 scales by 1.5, and Set moves
                // halfway to the value. Add and Multiply build on the current value, so calling
                // Apply again without restoring the parameters first accumulates.
                case ExpressionBlend.Add: model.AddToParamFloat(_indices[i], v, weight); break;
                case ExpressionBlend.Multiply: model.MultParamFloat(_indices[i], v, weight); break;
                default: model.SetParamFloat(_indices[i], v, weight); break;
            }
        }
    }
}
