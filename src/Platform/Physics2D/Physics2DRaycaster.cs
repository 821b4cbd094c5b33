using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.Physics2D;

/// <summary>
/// Finds the world object under a screen point for pointer routing: the top-most collider seen by
/// the main camera (inside its viewport, on the layers of its culling mask but "Ignore Raycast").
/// </summary>
public sealed class Physics2DRaycaster : IWorldRaycaster
{
    public GameObject? Raycast(Vector2 screenPoint)
    {
        var cam = Camera.main;
        if (cam is null || !cam.pixelRect.Contains(screenPoint)) return null;
        var world = cam.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y), cam.cullingMask & Physics2D.DefaultRaycastLayers)?.gameObject;
    }
}
