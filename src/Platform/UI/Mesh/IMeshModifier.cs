namespace Vellin.Platform.UI;

/// <summary>A component that rewrites the mesh of the graphic on the same object before it is cached.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
