using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>How one friend is drawn: body plan, colours, markings, ears and a few touches.</summary>
public sealed record FriendLook(Species Species, SKColor Base, SKColor Mark, Coat Coat, Ears Ears)
{
    public SKColor Eye { get; init; } = Pal.Ink;
    public SKColor Belly { get; init; } = Pal.Cream;
    public bool Fluffy { get; init; }
    public bool Curly { get; init; }
    public bool CurlTail { get; init; }
    public bool ShortLegs { get; init; }
    public bool LongBody { get; init; }
    public bool FlatFace { get; init; }
    public bool Bow { get; init; }
    public bool Prop { get; init; }
}
