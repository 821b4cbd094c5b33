using Vellin.Platform.Core;

namespace Vellin.Platform.UI.Events;

/// <summary>One pointer hit: the object hit and, for UI hits, its graphic and canvas.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic? graphic, Canvas? canvas, Vector2 screenPosition)
{
    public bool isValid => gameObject != null;
}
