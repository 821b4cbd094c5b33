using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>Draws a recoloured copy of the mesh behind it, shifted by <see cref="effectDistance"/>.</summary>
public class Shadow : BaseMeshEffect
{
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);
    private bool _useGraphicAlpha = true;

    public Color effectColor
    {
        get => _effectColor;
        set { _effectColor = value; graphic?.SetVerticesDirty(); }
    }

    public Vector2 effectDistance
    {
        get => _effectDistance;
        set { _effectDistance = value; graphic?.SetVerticesDirty(); }
    }

    public bool useGraphicAlpha
    {
        get => _useGraphicAlpha;
        set { _useGraphicAlpha = value; graphic?.SetVerticesDirty(); }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        ApplyShadow(list, _effectColor, 0, list.Count, _effectDistance.X, _effectDistance.Y);
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
        ListPool<UIVertex>.Release(list);
    }

    /// <summary>
    /// For each vertex k of [start, end): appends an unchanged copy of it, then moves vertex k by (x, y)
    /// and gives it the effect colour. The copies end up after the block, so they are drawn over it.
    /// </summary>
    protected void ApplyShadow(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
    {
        int needed = verts.Count + end - start;
        if (verts.Capacity < needed) verts.Capacity = needed;
        for (int k = start; k < end; k++)
        {
            var v = verts[k];
            verts.Add(v);
            v.position = new Vector3(v.position.X + x, v.position.Y + y, v.position.Z);
            var c = color;
            if (_useGraphicAlpha) c.a = (byte)(c.a * v.color.a / 255);
            v.color = c;
            verts[k] = v;
        }
    }
}
