using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Vellin.Platform.Model2D;

/// <summary>
/// Draws a layered model as a UI graphic, so it sorts, clips and fades with the canvas it sits in. The mesh is
/// rebuilt whenever <see cref="SetVerticesDirty"/> is called (once a frame while the model moves); each model
/// texture is a page of the mesh, flat-coloured pieces are page 0.
/// </summary>
public sealed class ModelGraphic : Graphic
{
    private const int MaxTextures = 31;

    [NotCloned] private LayeredModel? _model;

    /// <summary>Canvas pixels → this object's local space.</summary>
    [NotCloned] public Matrix4x4 canvasToLocal = Matrix4x4.Identity;

    public ModelGraphic() => raycastTarget = false;

    public LayeredModel? model
    {
        get => _model;
        set
        {
            _model = value;
            SetVerticesDirty();
        }
    }

    protected override Texture2D? GetPageTexture(int page) => page == 0 ? null : _model?.GetTexture(page - 1);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var m = _model;
        if (m is null || !m.HasUpdated) return;
        foreach (int di in m.DrawOrder)
        {
            var d = m.Drawables[di];
            if (!m.TryGetDrawColor(d, out var col, out _)) continue;
            if (d.texture >= MaxTextures) continue;
            int page = d.texture < 0 ? 0 : d.texture + 1;
            int start = vh.currentVertCount;
            for (int i = 0; i < d.vertices.Length; i++)
            {
                var p = Vector3.Transform(new Vector3(d.vertices[i], 0), canvasToLocal);
                vh.AddVert(new UIVertex(new Vector3(p.X, p.Y, 0), col, d.uvs[i], page));
            }
            var idx = d.indices;
            for (int i = 0; i + 2 < idx.Length; i += 3) vh.AddTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
    }
}
