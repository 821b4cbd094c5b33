namespace Ovado;

/// <summary>The scenario engine's fade of a shown object.</summary>
public interface IKineloFade
{
    event Action<float>? AlphaChanged;
    void FadeIn(float fadeTime);
    void FadeOut(float fadeTime, bool destroyAfter);
}
