using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>
/// One vertex of a UI mesh in the graphic's local space (origin at its pivot, y up). <see cref="uv0"/>
/// follows the renderer's convention (v down from the top of the texture); <see cref="page"/> picks the
/// texture among the graphic's textures (glyph atlases of a text), 0 for everything else.
/// </summary>
public struct UIVertex
{
    public Vector3 position;
    public Color32 color;
    public Vector2 uv0;
    public int page;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0, int page = 0)
    {
        this.position = position;
        this.color = color;
        this.uv0 = uv0;
        this.page = page;
    }

    public static UIVertex simpleVert => new(Vector3.Zero, Color32.White, Vector2.Zero);
}
