using Vellin.Platform.Resources;

namespace Vellin.Platform.Animation;

/// <summary>A component showing a sprite that animators may switch.</summary>
public interface ISpriteTarget
{
    Sprite? sprite { get; set; }
}
