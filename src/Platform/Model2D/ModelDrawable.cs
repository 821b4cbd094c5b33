using Vellin.Platform.Core;

namespace Vellin.Platform.Model2D;

/// <summary>
/// A drawn piece: a quad, an ellipse (triangle fan) or a textured mesh, placed by its deformer (a mesh may
/// blend each vertex between two deformers, so a bend stays seamless) and its own keys.
/// </summary>
public sealed class ModelDrawable
{
    internal string id = "";
    internal int part = -1;
    internal int deformer = -1;
    internal int deformer2 = -1;
    internal float[]? weights;
    internal int order;
    internal int fileIndex;
    internal int texture = -1;
    internal Color32 color = new(255, 255, 255, 255);
    internal Vector2 origin;
    internal ModelKey[] keys = [];
    internal bool hitOnly;
    internal Vector2[] baseVertices = [];
    internal Vector2[] uvs = [];
    internal int[] indices = [];
    internal Vector2[] vertices = [];
    internal float opacity = 1;

    public string Id => id;
    public bool HitOnly => hitOnly;
    public int TextureIndex => texture;
    public float Opacity => opacity;
}
