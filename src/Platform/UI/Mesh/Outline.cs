namespace Vellin.Platform.UI;

/// <summary>Four shadow copies at the diagonal offsets, so the mesh gets an outline of the effect colour.</summary>
public class Outline : Shadow
{
    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        float x = effectDistance.X, y = effectDistance.Y;
        int n = list.Count;
        ApplyShadow(list, effectColor, 0, n, x, y);
        ApplyShadow(list, effectColor, n, 2 * n, x, -y);
        ApplyShadow(list, effectColor, 2 * n, 3 * n, -x, y);
        ApplyShadow(list, effectColor, 3 * n, 4 * n, -x, -y);
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
        ListPool<UIVertex>.Release(list);
    }
}
