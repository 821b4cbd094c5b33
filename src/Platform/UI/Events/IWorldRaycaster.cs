using Vellin.Platform.Core;

namespace Vellin.Platform.UI.Events;

/// <summary>
/// Finds the world object under a screen point (colliders seen by a camera). Registered with
/// <see cref="EventSystem.AddWorldRaycaster"/>; asked only when no UI graphic takes the hit.
/// </summary>
public interface IWorldRaycaster
{
    /// <summary>The object hit at a design-screen point, or null.</summary>
    GameObject? Raycast(Vector2 screenPosition);
}
