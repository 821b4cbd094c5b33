using Vellin.Platform.UI;

namespace Kiv.UI.uGUI;

/// <summary>An invisible touch area: draws nothing, still takes pointer hits.</summary>
public class uGUIGraphicCast : Graphic
{
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        vh.Clear();
    }
}
