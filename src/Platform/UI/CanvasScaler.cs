using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>
/// Kept for scene data that carries one: canvases always lay out in the design screen (the window
/// letterboxes it), so the reference resolution is informational.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution = new(640, 1136);
    public float matchWidthOrHeight;
}
