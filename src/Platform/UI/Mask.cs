using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>
/// Clips the children to the bounds of this object's rect (the mask graphic's shape is not used:
/// the game's masks are rectangles). <see cref="showMaskGraphic"/> off hides the graphic itself.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
