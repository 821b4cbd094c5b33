namespace Vellin.Platform.UI;

/// <summary>Draws nothing, yet its rect takes pointer hits: an invisible touch area.</summary>
public class EmptyGraphic : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
