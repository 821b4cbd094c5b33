using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>The effect of a "Shake" row: a position shake of a target type or a named object.</summary>
public class AdvEffectDataShake : AdvEffectDataTween
{
    public AdvEffectDataShake(ScenarioRow row, ScenarioBook book) : base(row, book, shake: true) { }
}
