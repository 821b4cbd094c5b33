namespace Vellin.Platform.Rendering;

public enum BlendMode
{
    /// <summary>Straight alpha blending.</summary>
    Alpha,
    Additive,
}
