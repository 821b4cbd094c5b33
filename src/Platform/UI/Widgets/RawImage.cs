using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.UI;

/// <summary>A texture (or a part of it, <see cref="uvRect"/>) drawn over the rect; without one, a flat colour.</summary>
public class RawImage : Graphic
{
    private Texture2D? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture2D? texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Normalised part of the texture shown, y up from the bottom of the texture.</summary>
    public Rect uvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect == value) return;
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture2D? mainTexture => _texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        var uv = _uvRect;
        Color32 c = color;
        // Texture coordinates run down from the top of the texture.
        vh.AddQuad(
            new UIVertex(new Vector3(r.xMin, r.yMin, 0), c, new Vector2(uv.xMin, 1 - uv.yMin)),
            new UIVertex(new Vector3(r.xMin, r.yMax, 0), c, new Vector2(uv.xMin, 1 - uv.yMax)),
            new UIVertex(new Vector3(r.xMax, r.yMax, 0), c, new Vector2(uv.xMax, 1 - uv.yMax)),
            new UIVertex(new Vector3(r.xMax, r.yMin, 0), c, new Vector2(uv.xMax, 1 - uv.yMin)));
    }
}
