using Microsoft.Xna.Framework.Graphics;
using Vellin.Platform.Rendering;
using EngineColor = Vellin.Platform.Core.Color;
using EngineRect = Vellin.Platform.Core.Rect;
using EngineTexture = Vellin.Platform.Resources.Texture2D;

namespace Vellin.Platform.Desktop;

/// <summary>One recorded step of a frame; draws point into their record's vertex and index lists.</summary>
internal struct FrameCommand
{
    public FrameOp Op;
    public EngineTexture? Texture;
    public int Version;
    public BlendMode Blend;
    // Every vertex at full alpha: with an opaque texture the draw hides what lies under it.
    public bool OpaqueVertices;
    public int FirstVertex, VertexCount, FirstIndex, IndexCount;
    // A draw's vertices' bounds, in the target's pixels.
    public float MinX, MinY, MaxX, MaxY;
    public EngineColor Color;
    public EngineRect Rect;
    public RenderTarget2D? Target;
    // For a push: how many steps after it its pop comes.
    public int Length;

    /// <summary>Whether two steps would draw the same, leaving aside where their vertices are kept.</summary>
    public readonly bool SameAs(in FrameCommand o) =>
        Op == o.Op && ReferenceEquals(Texture, o.Texture) && Version == o.Version && Blend == o.Blend
        && VertexCount == o.VertexCount && IndexCount == o.IndexCount && Color.Equals(o.Color)
        && Rect.Equals(o.Rect) && ReferenceEquals(Target, o.Target) && Length == o.Length;
}
