using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Clips the children's drawing and pointer hits to this object's rect.</summary>
public sealed class RectMask2D : Behaviour
{
}
