namespace Vellin.Platform.Model2D;

/// <summary>Something a motion queue plays: keyed parameter values over time, with fades in milliseconds.</summary>
public abstract class ModelMotion
{
    private int _fadeInMs, _fadeOutMs;

    public int FadeInMs { get => _fadeInMs; set => _fadeInMs = Math.Max(0, value); }
    public int FadeOutMs { get => _fadeOutMs; set => _fadeOutMs = Math.Max(0, value); }

    public void SetFadeIn(int ms) => FadeInMs = ms;
    public void SetFadeOut(int ms) => FadeOutMs = ms;

    /// <summary>Length in seconds; infinite for endless motions (expressions).</summary>
    public abstract float Duration { get; }

    public bool IsEndless => float.IsPositiveInfinity(Duration);

    /// <summary>Writes the values at <paramref name="time"/> seconds into the model with a weight of 0..1.</summary>
    public abstract void Apply(LayeredModel model, float time, float weight);
}
