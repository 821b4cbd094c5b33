using Vellin.Platform.Core;
using Vellin.Platform.Tweening;

namespace Vellin.Platform.UI.Gallery;

/// <summary>Draws the curve of one ease inside its rect as a thin line (time to the right, value up).</summary>
public sealed class EaseCurve : Graphic
{
    private EaseType _ease;

    public EaseType ease
    {
        get => _ease;
        set
        {
            _ease = value;
            SetVerticesDirty();
        }
    }

    public float thickness = 3f;

    /// <summary>Share of the height kept free above and below for overshooting eases.</summary>
    public float margin = 0.22f;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        Color32 c = color;
        const int steps = 48;
        float h = r.height * (1f - 2f * margin);
        float y0 = r.yMin + r.height * margin;
        Vector2 Point(int i)
        {
            float t = i / (float)steps;
            return new Vector2(r.xMin + t * r.width, y0 + Ease.Evaluate(_ease, t) * h);
        }
        for (int i = 0; i < steps; i++)
        {
            var a = Point(i);
            var b = Point(i + 1);
            var d = b - a;
            if (d.LengthSquared() < 1e-6f) continue;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness / 2f);
            vh.AddQuad(
                new UIVertex(new Vector3(a - n, 0), c, Vector2.Zero),
                new UIVertex(new Vector3(a + n, 0), c, Vector2.Zero),
                new UIVertex(new Vector3(b + n, 0), c, Vector2.Zero),
                new UIVertex(new Vector3(b - n, 0), c, Vector2.Zero));
        }
    }
}
