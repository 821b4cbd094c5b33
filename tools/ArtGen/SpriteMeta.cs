namespace Vellin.Tools.ArtGen;

/// <summary>What the manifest says about one picture besides its size.</summary>
public sealed record SpriteMeta(string SizeClass, bool Transparent, string UsedBy)
{
    /// <summary>9-slice borders in pixels: left, top, right, bottom.</summary>
    public int[]? Border { get; init; }

    /// <summary>Extra facts for the scene builders (anchor points, slot positions).</summary>
    public Dictionary<string, object>? Extra { get; init; }
}
