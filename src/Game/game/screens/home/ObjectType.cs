namespace Kiv.Vellin;

/// <summary>What a room slot holds.</summary>
public enum ObjectType
{
    Empty = 0,
    Dust = 1,
    Works = 2,
}
