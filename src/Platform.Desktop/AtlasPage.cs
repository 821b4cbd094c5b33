using Vellin.Platform.Rendering;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Vellin.Platform.Desktop;

/// <summary>One GPU page of the shared atlas for small pictures, all sampled one way.</summary>
internal sealed class AtlasPage
{
    public AtlasPage(XnaTexture texture, bool smooth, XnaVector2 whiteTexel, RectPacker packer)
    {
        Texture = texture;
        Smooth = smooth;
        WhiteTexel = whiteTexel;
        Packer = packer;
    }

    public XnaTexture Texture { get; }

    public bool Smooth { get; }

    /// <summary>The middle of the page's opaque white block, for flat fills.</summary>
    public XnaVector2 WhiteTexel { get; }

    public RectPacker Packer { get; }

    /// <summary>Pictures living on the page; at none the page is freed.</summary>
    public int Entries { get; set; }
}
