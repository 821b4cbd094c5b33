namespace Vellin.Platform.Resources;

/// <summary>
/// What changed in a texture since the backend last uploaded it: everything (<see cref="Whole"/>),
/// or only the area given, where nothing was drawn from before.
/// </summary>
public readonly record struct TextureChange(bool Whole, int X, int Y, int Width, int Height)
{
    public bool IsEmpty => !Whole && (Width <= 0 || Height <= 0);
}
