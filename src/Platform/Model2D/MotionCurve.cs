/*
 * Samples one parameter's keyed values at a given time and remembers its index in the last model
 * used; it needs at least one key, with times in rising order.
 */
namespace Vellin.Platform.Model2D;

/// <summary>One parameter's keys of a motion: [seconds, value], linear between keys or held when stepped.</summary>
public sealed class MotionCurve(string param, float[] times, float[] values, bool step)
{
    public string Param { get; } = param;
    public bool Step { get; } = step;
    internal int cachedIndex = -1;
    internal LayeredModel? cachedFor;

    public float Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        // With times 0, 1, 3 and t = 2, i is 1 and f is 0.5. A time exactly on a key selects that
        // key, so a stepped curve changes right there.
        int i = 0;
        while (t >= times[i + 1]) i++;
        if (Step) return values[i];
        float f = (t - times[i]) / (times[i + 1] - times[i]);
        return values[i] + (values[i + 1] - values[i]) * f;
    }

    internal int IndexIn(LayeredModel model)
    {
        if (!ReferenceEquals(cachedFor, model)) { cachedIndex = model.GetParamIndex(Param); cachedFor = model; }
        return cachedIndex;
    }
}
