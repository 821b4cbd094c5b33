using Vellin.Platform.Core;

namespace Vellin.Platform.Resources;

/// <summary>
/// A region of a texture with a pivot and an optional nine-slice border (left, bottom, right, top, in pixels).
/// The rect is in texture pixels with y up from the bottom of the texture.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, pivot, pixelsPerUnit, border);

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite FromTexture(Texture2D texture) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    public Texture2D texture { get; }
    public Rect rect { get; }
    /// <summary>Normalised pivot inside the rect (0..1).</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Nine-slice border: x = left, y = bottom, z = right, w = top.</summary>
    public Vector4 border { get; }

    /// <summary>Texture coordinates of the rect: u left→right, v top→bottom (v of the top edge first).</summary>
    public (Vector2 TopLeft, Vector2 BottomRight) UV
    {
        get
        {
            float w = texture.width, h = texture.height;
            return (new Vector2(rect.x / w, 1f - rect.yMax / h), new Vector2(rect.xMax / w, 1f - rect.y / h));
        }
    }
}
