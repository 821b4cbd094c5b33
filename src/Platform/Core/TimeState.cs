namespace Vellin.Platform.Core;

/// <summary>The engine's clocks; advanced once per frame from the delta the host passes in.</summary>
internal sealed class TimeState
{
    public const float MaximumDeltaTime = 1f / 3f;

    public double Time;
    public double UnscaledTime;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float SmoothDeltaTime;
    public float TimeScale = 1f;
    public int FrameCount;
    private float _smoothUnscaled;

    public void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        // Smooth the real frame time and apply the scale afterwards, so a time scale change takes effect at once.
        _smoothUnscaled = FrameCount == 1 ? unscaledDelta : _smoothUnscaled * 0.8f + unscaledDelta * 0.2f;
        SmoothDeltaTime = _smoothUnscaled * TimeScale;
    }
}
