namespace Vellin.Platform.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rect's height are left out.</summary>
    Truncate,
    Overflow,
}
