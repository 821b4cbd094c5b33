using Vellin.Platform.Core;

namespace Vellin.Platform.Rendering;

/// <summary>
/// A vertex of the 2D pipeline: position in design-screen pixels (origin bottom-left, y up),
/// texture coordinate (u right, v down from the top of the texture), colour.
/// </summary>
public struct Vertex2D
{
    public Vector2 Position;
    public Vector2 UV;
    public Color32 Color;

    public Vertex2D(Vector2 position, Vector2 uv, Color32 color)
    {
        Position = position;
        UV = uv;
        Color = color;
    }
}
