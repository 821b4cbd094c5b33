/*
 * Rebuilds a graphic's mesh as a ring of tinted copies beneath the untouched original. ModifyMesh
 * takes the triangle stream, ModifyVerticesSub runs one ShadowPass per copy, and the grown list
 * then replaces the old mesh.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.UI.uGUI;

/// <summary>An outline of <see cref="copyCount"/> shifted copies around a circle, the original drawn last.</summary>
public class uGUIRichOutline : Outline
{
    public int copyCount = 8;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        ModifyVerticesSub(list);
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
        ListPool<UIVertex>.Release(list);
    }

    public void ModifyVerticesSub(List<UIVertex> verts)
    {
        // Each pass shifts and tints its range in place and appends the untouched vertices, which
        // become the next pass's range; 6 vertices with 8 copies end as 54.
        int start = 0, end = verts.Count;
        for (int i = 0; i < copyCount; i++)
        {
            float angle = 6.2831855f * i / copyCount;
            float x = MathF.Sin(angle) * effectDistance.X;
            float y = MathF.Cos(angle) * effectDistance.Y;
            ShadowPass(verts, start, end, x, y);
            start = end;
            end = verts.Count;
        }
    }

    // Like the shadow's pass, but the effect colour's channels are truncated, not rounded, to bytes.
    private void ShadowPass(List<UIVertex> verts, int start, int end, float x, float y)
    {
        var c = effectColor;
        var color = new Color32(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        // The end is fixed beforehand, because the loop itself lengthens the list.
        for (int k = start; k < end; k++)
        {
            var v = verts[k];
            verts.Add(v);
            v.position = new Vector3(v.position.X + x, v.position.Y + y, v.position.Z);
            var shade = color;
            // Scales by the vertex's own alpha: 128 and 128 give 128 * 128 / 255 = 64.
            if (useGraphicAlpha) shade.a = (byte)(color.a * v.color.a / 255);
            v.color = shade;
            verts[k] = v;
        }
    }

    private static byte Byte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f);
}
