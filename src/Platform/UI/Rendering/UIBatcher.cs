using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.UI;

/// <summary>
/// Collects the triangles of consecutive graphics that share a texture into one draw call. Buffers
/// grow once and are reused, so a frame of cached meshes allocates nothing.
/// </summary>
internal sealed class UIBatcher
{
    private Vertex2D[] _verts = new Vertex2D[1024];
    private int[] _indices = new int[1536];
    private int _vertCount;
    private int _indexCount;
    private Texture2D? _texture;
    private IRenderer2D? _renderer;

    public void Begin(IRenderer2D renderer)
    {
        _renderer = renderer;
        _vertCount = 0;
        _indexCount = 0;
        _texture = null;
    }

    public void End()
    {
        Flush();
        _renderer = null;
    }

    public void PushClip(Rect rect)
    {
        Flush();
        _renderer!.PushClip(rect);
    }

    public void PopClip()
    {
        Flush();
        _renderer!.PopClip();
    }

    /// <summary>Starts a block of vertices drawn with <paramref name="texture"/>; returns the index of its first vertex.</summary>
    public int BeginBlock(Texture2D? texture, int vertCount, int indexCount)
    {
        if (!ReferenceEquals(texture, _texture) && _indexCount > 0) Flush();
        _texture = texture;
        if (_vertCount + vertCount > _verts.Length) Array.Resize(ref _verts, Math.Max(_verts.Length * 2, _vertCount + vertCount));
        if (_indexCount + indexCount > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indexCount));
        return _vertCount;
    }

    public void AddVertex(in Vertex2D v) => _verts[_vertCount++] = v;

    public void AddIndex(int i) => _indices[_indexCount++] = i;

    public void Flush()
    {
        if (_indexCount > 0 && _renderer != null)
            _renderer.DrawTriangles(_texture, new ReadOnlySpan<Vertex2D>(_verts, 0, _vertCount), new ReadOnlySpan<int>(_indices, 0, _indexCount));
        _vertCount = 0;
        _indexCount = 0;
    }
}
