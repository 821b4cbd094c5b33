namespace Vellin.Platform.Animation.Skeletal;

/// <summary>
/// Keys of a few float channels, by time: linear between keys, or holding a key's value until the
/// next when the key is stepped; before the first key the first value, after the last the last.
/// </summary>
public sealed class Keyframes
{
    private readonly float[] _times;
    private readonly float[] _values;
    private readonly bool[] _stepped;

    public Keyframes(int channels, float[] times, float[] values, bool[] stepped)
    {
        if (values.Length != times.Length * channels || stepped.Length != times.Length)
            throw new ArgumentException("Key arrays do not match.");
        Channels = channels;
        _times = times;
        _values = values;
        _stepped = stepped;
    }

    public int Channels { get; }
    public int Count => _times.Length;

    /// <summary>Writes the channels at <paramref name="time"/> into <paramref name="result"/>.</summary>
    public void Sample(float time, Span<float> result)
    {
        int n = _times.Length;
        if (n == 0) return;
        int i = Array.BinarySearch(_times, time);
        if (i < 0) i = ~i - 1;
        else while (i + 1 < n && _times[i + 1] <= time) i++;
        if (i < 0)
        {
            Copy(0, result);
            return;
        }
        if (i >= n - 1 || _stepped[i])
        {
            Copy(i, result);
            return;
        }
        float t0 = _times[i], t1 = _times[i + 1];
        float f = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        for (int c = 0; c < Channels; c++)
        {
            float a = _values[i * Channels + c], b = _values[(i + 1) * Channels + c];
            result[c] = a + (b - a) * f;
        }
    }

    private void Copy(int key, Span<float> result)
    {
        for (int c = 0; c < Channels; c++) result[c] = _values[key * Channels + c];
    }
}
