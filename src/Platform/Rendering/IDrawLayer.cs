namespace Vellin.Platform.Rendering;

/// <summary>
/// Something drawn as a whole in the draw phase (a camera's world view, a canvas). Layers draw in
/// ascending <see cref="DrawDepth"/>, ties in registration order.
/// </summary>
public interface IDrawLayer
{
    int DrawDepth { get; }

    bool IsDrawable { get; }

    void Draw(IRenderer2D renderer);
}
