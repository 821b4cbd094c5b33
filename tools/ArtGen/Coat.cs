namespace Vellin.Tools.ArtGen;

/// <summary>Coat markings laid over a friend's base colour.</summary>
public enum Coat
{
    Solid, Points, Mackerel, Classic, Ticked, Spots, Calico, Tortie, Hachiware, Cow, Bicolor, Saddle, Urajiro,
    Dutch, Dorsal, Chipmunk, Mask, Blaze,
}
