namespace Vellin.Platform.Model2D;

/// <summary>A part of a pose group: its ID, resolved part and visibility-parameter indices, and linked parts.</summary>
public sealed class PosePartsParam(string partsId)
{
    public string PartsId { get; } = partsId;
    public int PartsIndex { get; set; } = -1;
    public int ParamIndex { get; set; } = -1;
    public List<PosePartsParam> Link { get; } = [];

    /// <summary>Resolves this part's indices (and its links') in a model.</summary>
    public void InitIndex(LayeredModel model)
    {
        PartsIndex = model.GetPartsIndex(PartsId);
        ParamIndex = model.GetParamIndex(PartsId);
        foreach (var l in Link) l.InitIndex(model);
    }
}
