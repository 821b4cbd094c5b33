using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.Tweening;

namespace Vellin.Platform.World;

/// <summary>A sprite in world space: its pivot at the object's position, one world unit per sprite pixels-per-unit.</summary>
public sealed class SpriteRenderer : WorldRenderer, IColorTarget, ISpriteTarget
{
    [NotCloned] private readonly Vertex2D[] _quad = new Vertex2D[4];
    [NotCloned] private readonly Vertex2D[] _octagon = new Vertex2D[8];

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX;
    public bool flipY;

    /// <summary>The sprite's rectangle in local units (pivot at the origin), before flipping.</summary>
    public Rect localBounds
    {
        get
        {
            if (sprite is null) return default;
            float w = sprite.rect.width / sprite.pixelsPerUnit, h = sprite.rect.height / sprite.pixelsPerUnit;
            return new Rect(-sprite.pivot.X * w, -sprite.pivot.Y * h, w, h);
        }
    }

    internal override void Draw(IRenderer2D renderer, Matrix3x2 worldToScreen)
    {
        var s = sprite;
        if (s is null || s.IsDestroyed) return;
        // Only the visible part of a large picture is handed to the renderer; its margins are transparent.
        var part = s.visiblePart;
        if (part.width <= 0 || part.height <= 0) return;
        var b = localBounds;
        var cuts = s.visibleCorners;
        if (cuts != Vector4.Zero)
        {
            SpriteQuad.FillOctagon(_octagon, s, part, cuts, b, transform.localToWorldMatrix, worldToScreen, color.ToColor32(), flipX, flipY);
            renderer.DrawTriangles(s.texture, _octagon, SpriteQuad.OctagonIndices);
            return;
        }
        float left = b.xMin, right = b.xMax, bottom = b.yMin, top = b.yMax;
        if (part != new Rect(0, 0, 1, 1))
        {
            left = b.xMin + b.width * part.xMin;
            right = b.xMin + b.width * part.xMax;
            bottom = b.yMin + b.height * part.yMin;
            top = b.yMin + b.height * part.yMax;
        }
        // Flipping mirrors about the pivot.
        if (flipX) (left, right) = (-right, -left);
        if (flipY) (bottom, top) = (-top, -bottom);
        SpriteQuad.Fill(_quad, s, part, left, bottom, right, top, transform.localToWorldMatrix, worldToScreen, color.ToColor32(), flipX, flipY);
        renderer.DrawTriangles(s.texture, _quad, SpriteQuad.Indices);
    }
}
