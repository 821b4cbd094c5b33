/*
 * Recolours a mesh while the graphic is being built. The VertexHelper overload unpacks the
 * triangles into a list, the list overload measures their extent and shades each vertex by its
 * place in it, and the result replaces the old mesh. The gradient multiplies the vertex colour, so
 * white vertices show it unchanged and darker ones darken it.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.UI.uGUI;

/// <summary>Tints a graphic's vertices by a vertical and/or horizontal gradient; alpha is left alone.</summary>
public class uGUIGradientColor : BaseMeshEffect
{
    public enum DIRECTION
    {
        Vertical = 0,
        Horizontal = 1,
        Both = 2,
    }

    public DIRECTION direction = DIRECTION.Both;
    public Color colorTop = new(1f, 1f, 1f, 1f);
    public Color colorBottom = new(0.5f, 0.5f, 0.5f, 1f);
    public Color colorLeft = new(1f, 1f, 1f, 1f);
    public Color colorRight = new(0.5f, 0.5f, 0.5f, 1f);

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var list = new List<UIVertex>();
        vh.GetUIVertexStream(list);
        ModifyMesh(list);
        // The old triangles must go first, or the tinted ones would be added on top of them.
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
    }

    /// <summary>
    /// Colours are rewritten in place, so a second pass over the same list tints it again.
    /// </summary>
    public void ModifyMesh(List<UIVertex>? vList)
    {
        if (!IsActive() || vList == null || vList.Count == 0) return;
        // The extremes start at 0, so the extent always holds the pivot.
        float minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (var v in vList)
        {
            maxX = Math.Max(maxX, v.position.X);
            maxY = Math.Max(maxY, v.position.Y);
            minX = Math.Min(minX, v.position.X);
            minY = Math.Min(minY, v.position.Y);
        }
        // With x from 10 to 30 the extent is 0 to 30, so the horizontal gradient starts a third of
        // the way in.
        float width = maxX - minX, height = maxY - minY;
        for (int i = 0; i < vList.Count; i++)
        {
            var v = vList[i];
            var c = Shade(v.color, v.position.X, v.position.Y, minX, minY, width, height);
            // Shade also multiplies alpha by the gradient's; the vertex's own alpha is put back
            // here.
            c.a = v.color.a;
            v.color = c;
            vList[i] = v;
        }
    }

    /// <summary>
    /// Call after changing the direction or a colour: they are plain fields and do not trigger a
    /// rebuild themselves.
    /// </summary>
    public void Refresh()
    {
        if (graphic != null) graphic.SetVerticesDirty();
    }

    /// <summary>
    /// With the default colours and Both, a white vertex at the bottom right gets 0.5 x 0.5 = 0.25,
    /// stored as 63; one at the top left stays 255.
    /// </summary>
    private Color32 Shade(Color32 vertex, float x, float y, float minX, float minY, float width, float height)
    {
        var basis = ToColor(vertex);
        // A flat extent has no gradient to follow: t = 0 rather than 0 / 0.
        var vertical = Lerp(colorBottom, colorTop, height == 0f ? 0f : (y - minY) / height);
        var horizontal = Lerp(colorLeft, colorRight, width == 0f ? 0f : (x - minX) / width);
        Color c = direction switch
        {
            DIRECTION.Vertical => Mul(basis, vertical),
            DIRECTION.Horizontal => Mul(basis, horizontal),
            DIRECTION.Both => Mul(Mul(basis, vertical), horizontal),
            _ => basis,
        };
        return ToBytes(c);
    }

    private static Color ToColor(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    private static Color32 ToBytes(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Clamping keeps the cast within a byte; the fraction is dropped, not rounded (63.75 becomes
    /// 63).
    /// </summary>
    private static byte Byte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f);

    private static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }
}
