namespace Vellin.Platform.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre; <see cref="Image.fillOrigin"/> 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
