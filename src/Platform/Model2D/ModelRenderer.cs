using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.World;

namespace Vellin.Platform.Model2D;

/// <summary>Draws a layered model in world space with its own model matrix (canvas → world).</summary>
public sealed class ModelRenderer : WorldRenderer
{
    [NotCloned] public LayeredModel? model;

    /// <summary>Canvas → this object's local space; the draw follows the object's transform as it is at draw time.</summary>
    [NotCloned] public Matrix4x4? canvasToLocal;

    internal override void Draw(IRenderer2D renderer, Matrix3x2 worldToScreen)
    {
        var m = model;
        if (m is null || !m.HasUpdated) return;
        if (canvasToLocal is { } c) m.SetMatrix(c * transform.localToWorldMatrix);
        m.Draw(renderer, worldToScreen);
    }
}
