using Vellin.Platform.Rendering;

namespace Vellin.Platform.Desktop;

/// <summary>
/// What the renderer keeps in a small texture's native handle when its pixels live in an atlas page:
/// where (the slot holds the picture inside its border of repeated edge pixels) and which version.
/// </summary>
internal sealed class AtlasEntry
{
    public AtlasEntry(AtlasPage page, PackedSlot slot, int width, int height, int version)
    {
        Page = page;
        Slot = slot;
        Width = width;
        Height = height;
        Version = version;
    }

    public AtlasPage Page { get; }

    public PackedSlot Slot { get; }

    public int Width { get; }

    public int Height { get; }

    public int Version { get; set; }

    public bool Released { get; set; }

    /// <summary>A copy of its own, made only for draws that sample outside the picture (clamped edges).</summary>
    public GpuTexture? Standalone { get; set; }
}
