namespace Vellin.Platform.Animation;

/// <summary>A component the animation system advances once per frame.</summary>
internal interface IFrameAnimated
{
    void Advance(float deltaTime);
}
