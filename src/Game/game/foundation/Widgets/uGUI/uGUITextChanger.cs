using Vellin.Platform.UI;

namespace Kiv.UI.uGUI;

/// <summary>A placeholder effect that leaves the mesh unchanged.</summary>
public class uGUITextChanger : BaseMeshEffect
{
    protected override void OnEnable() => base.OnEnable();

    public override void ModifyMesh(VertexHelper vh)
    {
    }
}
