using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Animation;

/// <summary>
/// The visual changes of an animator state over time: sprite switches, local scale, colour and a
/// position offset. Values between keys are linear (sprites switch at their key); before the first
/// key the first value holds, after the last the last. A property without keys is left alone.
/// </summary>
public sealed class AnimatorClip
{
    private readonly List<(float Time, Sprite? Value)> _sprites = new();
    private readonly List<(float Time, Vector3 Value)> _scales = new();
    private readonly List<(float Time, Color Value)> _colors = new();
    private readonly List<(float Time, Vector3 Value)> _offsets = new();
    private float? _duration;

    public bool loop { get; set; }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float duration
    {
        get => _duration ?? LastKeyTime();
        set => _duration = Math.Max(0f, value);
    }

    public bool HasSprites => _sprites.Count > 0;
    public bool HasScale => _scales.Count > 0;
    public bool HasColor => _colors.Count > 0;
    public bool HasOffset => _offsets.Count > 0;

    public AnimatorClip Sprite(float time, Sprite? sprite) => Add(_sprites, time, sprite);
    public AnimatorClip Scale(float time, Vector3 scale) => Add(_scales, time, scale);
    public AnimatorClip Scale(float time, float uniform) => Add(_scales, time, new Vector3(uniform));
    public AnimatorClip Color(float time, Color color) => Add(_colors, time, color);
    /// <summary>Offset from where the object stood, in local units.</summary>
    public AnimatorClip Offset(float time, Vector3 offset) => Add(_offsets, time, offset);

    private AnimatorClip Add<T>(List<(float Time, T Value)> keys, float time, T value)
    {
        int i = keys.FindLastIndex(k => k.Time <= time);
        keys.Insert(i + 1, (time, value));
        return this;
    }

    private float LastKeyTime()
    {
        float t = 0f;
        foreach (var k in _sprites) t = Math.Max(t, k.Time);
        foreach (var k in _scales) t = Math.Max(t, k.Time);
        foreach (var k in _colors) t = Math.Max(t, k.Time);
        foreach (var k in _offsets) t = Math.Max(t, k.Time);
        return t;
    }

    public Sprite? SampleSprite(float time)
    {
        Sprite? s = _sprites.Count > 0 ? _sprites[0].Value : null;
        foreach (var k in _sprites)
        {
            if (k.Time > time) break;
            s = k.Value;
        }
        return s;
    }

    public Vector3 SampleScale(float time) => Sample(_scales, time, Vector3.Lerp);
    public Color SampleColor(float time) => Sample(_colors, time, Core.Color.LerpUnclamped);
    public Vector3 SampleOffset(float time) => Sample(_offsets, time, Vector3.Lerp);

    private static T Sample<T>(List<(float Time, T Value)> keys, float time, Func<T, T, float, T> lerp)
    {
        if (keys.Count == 0) return default!;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = keys[i];
            if (time > t1) continue;
            var (t0, v0) = keys[i - 1];
            return t1 <= t0 ? v1 : lerp(v0, v1, (time - t0) / (t1 - t0));
        }
        return keys[^1].Value;
    }
}
