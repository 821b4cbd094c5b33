using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Vellin.Platform.Desktop;

/// <summary>What the renderer keeps in a texture's native handle: the GPU copy and the version it holds.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(XnaTexture texture, int version, bool isTarget)
    {
        Texture = texture;
        Version = version;
        IsTarget = isTarget;
    }

    public XnaTexture Texture { get; }

    public int Version { get; set; }

    /// <summary>A render target: its pixels live on the GPU and are never uploaded.</summary>
    public bool IsTarget { get; }

    /// <summary>Every pixel at full alpha, as last uploaded whole.</summary>
    public bool Opaque { get; set; }
}
