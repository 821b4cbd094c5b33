using Vellin.Platform.Core;

namespace Vellin.Platform.UI;

/// <summary>
/// The mesh a graphic builds: indexed vertices that mesh effects may read and rewrite before the
/// graphic caches them. Either work with indices (<see cref="AddVert(UIVertex)"/>, <see cref="AddTriangle"/>)
/// or with a triangle stream (three vertices per triangle, <see cref="GetUIVertexStream"/>).
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _verts = new();
    private readonly List<int> _indices = new();

    public int currentVertCount => _verts.Count;
    public int currentIndexCount => _indices.Count;

    internal List<UIVertex> Vertices => _verts;
    internal List<int> Indices => _indices;

    public void Clear()
    {
        _verts.Clear();
        _indices.Clear();
    }

    public void AddVert(UIVertex v) => _verts.Add(v);

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => _verts.Add(new UIVertex(position, color, uv0));

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a quad from four corners in order (bottom-left, top-left, top-right, bottom-right, or any winding).</summary>
    public void AddQuad(in UIVertex v0, in UIVertex v1, in UIVertex v2, in UIVertex v3)
    {
        int start = _verts.Count;
        _verts.Add(v0);
        _verts.Add(v1);
        _verts.Add(v2);
        _verts.Add(v3);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void AddUIVertexQuad(UIVertex[] quad)
    {
        if (quad.Length < 4) throw new ArgumentException("A quad needs four vertices.", nameof(quad));
        AddQuad(quad[0], quad[1], quad[2], quad[3]);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = _verts[i];

    public void SetUIVertex(UIVertex vertex, int i) => _verts[i] = vertex;

    /// <summary>Writes the mesh as a triangle stream: three vertices per triangle, in index order.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        if (stream.Capacity < _indices.Count) stream.Capacity = _indices.Count;
        foreach (int i in _indices) stream.Add(_verts[i]);
    }

    /// <summary>Replaces nothing: appends a triangle stream (three vertices per triangle).</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        int start = _verts.Count;
        int n = stream.Count - stream.Count % 3;
        for (int i = 0; i < n; i++)
        {
            _verts.Add(stream[i]);
            _indices.Add(start + i);
        }
    }

    /// <summary>Appends vertices with their own triangle indices (relative to the first appended vertex).</summary>
    public void AddUIVertexStream(List<UIVertex> verts, List<int> indices)
    {
        int start = _verts.Count;
        _verts.AddRange(verts);
        foreach (int i in indices) _indices.Add(start + i);
    }
}
