using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.World;

/// <summary>
/// Something drawn in world space by every camera whose culling mask holds the object's layer,
/// ordered by sorting layer, then sorting order, then depth (farther z first).
/// </summary>
public abstract class WorldRenderer : MonoBehaviour
{
    [NotCloned] internal int registration;

    public string sortingLayerName = SortingLayer.DefaultName;
    public int sortingOrder;

    public int sortingLayerValue => SortingLayer.GetLayerValueFromName(sortingLayerName);

    protected override void OnEnable() => WorldRenderSystem.Register(this);

    protected override void OnDisable() => WorldRenderSystem.Unregister(this);

    /// <summary>Draws into the camera's view; <paramref name="worldToScreen"/> maps world units to screen pixels.</summary>
    internal abstract void Draw(IRenderer2D renderer, Matrix3x2 worldToScreen);
}
