namespace Vellin.Platform.Core;

/// <summary>
/// The engine's random numbers: uniform integers in a half-open range and floats. Seedable, and
/// scriptable in tests: scripted integers are handed out first, in order.
/// </summary>
public static class GameRandom
{
    private static readonly object Gate = new();
    private static System.Random s_random = new();
    private static readonly Queue<int> Scripted = new();

    public static void Seed(int seed)
    {
        lock (Gate) s_random = new System.Random(seed);
    }

    /// <summary>Queues values that the next calls of <see cref="Range(int, int)"/> return.</summary>
    public static void Script(params int[] values)
    {
        lock (Gate)
            foreach (var v in values) Scripted.Enqueue(v);
    }

    public static void ClearScript()
    {
        lock (Gate) Scripted.Clear();
    }

    public static int ScriptedLeft
    {
        get { lock (Gate) return Scripted.Count; }
    }

    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        lock (Gate)
        {
            if (Scripted.Count > 0)
            {
                int v = Scripted.Dequeue();
                if (maxExclusive > minInclusive && (v < minInclusive || v >= maxExclusive))
                    throw new InvalidOperationException($"Scripted random value {v} is outside [{minInclusive}, {maxExclusive}).");
                return v;
            }
            if (maxExclusive <= minInclusive) return minInclusive;
            return s_random.Next(minInclusive, maxExclusive);
        }
    }

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max)
    {
        lock (Gate) return min + (float)s_random.NextDouble() * (max - min);
    }

    public static float value
    {
        get { lock (Gate) return (float)s_random.NextDouble(); }
    }
}
