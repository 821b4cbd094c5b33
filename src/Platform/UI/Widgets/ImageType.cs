namespace Vellin.Platform.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's border keeps its size, the centre stretches.</summary>
    Sliced,
    /// <summary>Only a part of the sprite is shown, by <see cref="Image.fillAmount"/>.</summary>
    Filled,
}
