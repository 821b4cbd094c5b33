namespace Kiv.Vellin;

/// <summary>The friends' kinds; the names are the values of the friends table's type column.</summary>
public enum AnimalType
{
    Cats = 0,
    Dogs = 1,
    Smalls = 2,
}
