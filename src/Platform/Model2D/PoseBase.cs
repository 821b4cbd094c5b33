namespace Vellin.Platform.Model2D;

/// <summary>
/// Groups of parts of which one shows at a time, picked by each part's visibility parameter (named after
/// the part). A change fades the new part in over <see cref="FadeInMs"/>; the old one stays opaque until the
/// new one is half in, so nothing behind shows through.
/// </summary>
public class PoseBase
{
    public const int DefaultFadeInMs = 500;

    protected readonly List<PosePartsParam[]> partsGroups = [];
    private LayeredModel? _resolvedFor;

    public int FadeInMs { get; set; } = DefaultFadeInMs;

    public IReadOnlyList<PosePartsParam[]> PartsGroups => partsGroups;

    public void AddGroup(PosePartsParam[] group) => partsGroups.Add(group);

    /// <summary>Resolves indices for a model (once per model).</summary>
    public void InitParam(LayeredModel model)
    {
        if (ReferenceEquals(_resolvedFor, model)) return;
        foreach (var g in partsGroups)
            foreach (var p in g) p.InitIndex(model);
        _resolvedFor = model;
    }

    /// <summary>Fades a group toward the part whose visibility parameter is set, over <paramref name="dt"/> seconds.</summary>
    public void NormalizePartsOpacityGroup(LayeredModel model, PosePartsParam[] group, float dt)
    {
        int visible = -1;
        float opacity = 1;
        for (int i = 0; i < group.Length; i++)
        {
            var p = group[i];
            if (p.PartsIndex < 0) continue;
            if (model.GetParamFloat(p.ParamIndex) != 0)
            {
                if (visible >= 0) break;
                visible = i;
                opacity = FadeInMs <= 0 ? 1 : Math.Min(1, model.GetPartsOpacity(p.PartsIndex) + dt / (FadeInMs / 1000f));
            }
        }
        if (visible < 0)
        {
            visible = 0;
            opacity = 1;
        }
        for (int i = 0; i < group.Length; i++)
        {
            var p = group[i];
            if (p.PartsIndex < 0) continue;
            if (i == visible) { model.SetPartsOpacity(p.PartsIndex, opacity); continue; }
            float limit = opacity <= 0.5f ? 1 : 2 * (1 - opacity);
            model.SetPartsOpacity(p.PartsIndex, Math.Min(model.GetPartsOpacity(p.PartsIndex), limit));
        }
    }

    /// <summary>Copies each part's opacity to its linked parts.</summary>
    public void CopyOpacityOtherParts(LayeredModel model, PosePartsParam[] group)
    {
        foreach (var p in group)
        {
            if (p.PartsIndex < 0) continue;
            float o = model.GetPartsOpacity(p.PartsIndex);
            foreach (var l in p.Link)
                if (l.PartsIndex >= 0) model.SetPartsOpacity(l.PartsIndex, o);
        }
    }

    /// <summary>One step of every group with fades over <paramref name="dt"/> seconds.</summary>
    public virtual void UpdateParam(LayeredModel model, float dt)
    {
        InitParam(model);
        foreach (var g in partsGroups)
        {
            NormalizePartsOpacityGroup(model, g, dt);
            CopyOpacityOtherParts(model, g);
        }
    }
}
