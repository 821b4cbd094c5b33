/*
 * Turns linear tween progress into an eased fraction, with no state between calls. Evaluate
 * settles both ends first, then picks one formula by ease type, using Pow, OutElastic and
 * OutBounce for the longer ones. The elastic and bounce families have only their "out" curve
 * written out: "in" is its mirror, 1 - f(1 - t), and "in-out" joins two half-size copies at t =
 * 0.5.
 */
namespace Vellin.Platform.Tweening;

/// <summary>The easing functions: eased fraction of progress t (0..1).</summary>
public static class Ease
{
    /// <summary>Overshoot of the back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(EaseType type, float t)
    {
        // Pins the ends exactly, where a formula may only come close: easeInExpo at 0 would give
        // 2^-10, about 0.001. Between the ends, back and elastic curves can leave the 0..1 range.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (type)
        {
            case EaseType.linear: return t;
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return t * (2f - t);
            // The factor makes both halves meet at 0.5: 2 * 0.5^2 = 0.5, and likewise 4, 8 and 16
            // for the third, fourth and fifth powers.
            case EaseType.easeInOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Pow(1f - t, 3);
            case EaseType.easeInQuart: return Pow(t, 4);
            case EaseType.easeOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.easeInOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - 8f * Pow(1f - t, 4);
            case EaseType.easeInQuint: return Pow(t, 5);
            case EaseType.easeOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - 16f * Pow(1f - t, 5);
            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.easeInOutSine: return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case EaseType.easeInExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.easeOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : 1f - MathF.Pow(2f, -20f * t + 10f) / 2f;
            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            // Dips below 0 first: t = 0.5 gives 0.25 * (1.35079 - 1.70158), about -0.088.
            case EaseType.easeInBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case EaseType.easeOutBack:
            {
                float u = t - 1f;
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            }
            case EaseType.easeInOutBack:
            {
                const float s = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? 2f * t * t * ((s + 1f) * 2f * t - s)
                    : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case EaseType.easeInElastic: return 1f - OutElastic(1f - t);
            case EaseType.easeOutElastic: return OutElastic(t);
            case EaseType.easeInOutElastic:
                // At t = 0.25 this is (1 - OutElastic(0.5)) / 2, at 0.75 it is (1 +
                // OutElastic(0.5)) / 2.
                return t < 0.5f ? (1f - OutElastic(1f - 2f * t)) / 2f : (1f + OutElastic(2f * t - 1f)) / 2f;
            case EaseType.easeInBounce: return 1f - OutBounce(1f - t);
            case EaseType.easeOutBounce: return OutBounce(t);
            case EaseType.easeInOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // A value without a case gets the easeOutExpo curve instead of an exception.
            default: return 1f - MathF.Pow(2f, -10f * t);
        }
    }

    private static float Pow(float v, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= v;
        return r;
    }

    // Period 0.3 with a quarter-period phase shift, so the curve starts at 0.
    private static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        // Without this the sine term would leave the end at about 1.0005.
        if (t >= 1f) return 1f;
        const float period = 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
    }

    private static float OutBounce(float t)
    {
        // Four parabolas of the same steepness; n is d squared, so the first reaches 1 exactly at
        // t = 1/d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            // Centres t on the second arc, whose low point is 0.75: t = 0.5 becomes about -0.045
            // and gives 0.7656. At the arc's edges, 0.5/d from the centre, n * t * t is 0.25, so
            // it joins its neighbours at 1.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        // The last arc is 0.125/d wide on each side, adding 0.015625 at t = 1 to end on 1.
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
