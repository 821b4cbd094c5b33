namespace Kiv.Utility;

/// <summary>The side of the hand arrow; only Top places it above its object.</summary>
public enum Position
{
    Top = 0,
    Bottom = 1,
    Right = 2,
    Left = 3,
}
