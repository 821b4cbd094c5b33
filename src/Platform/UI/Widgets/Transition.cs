namespace Vellin.Platform.UI;

public enum Transition
{
    None,
    /// <summary>The target graphic is tinted by the colour block of the current state.</summary>
    ColorTint,
}
