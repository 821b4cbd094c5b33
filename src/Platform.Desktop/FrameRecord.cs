using System.Runtime.InteropServices;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.Desktop;

/// <summary>
/// A frame as the engine handed it over: its steps, and the vertices and indices of its draws (each
/// draw's indices count from its own first vertex). Two records are kept, so a frame can be compared
/// with the one before and drawn again for a capture. The arrays are reused from frame to frame.
/// </summary>
internal sealed class FrameRecord
{
    public FrameCommand[] Commands = new FrameCommand[512];
    public int Count;
    public Vertex2D[] Vertices = new Vertex2D[8192];
    public int VertexCount;
    public int[] Indices = new int[12288];
    public int IndexCount;

    /// <summary>Whether the frame was finished (a capture draws only finished frames).</summary>
    public bool Complete;

    public void Reset()
    {
        // Pictures of an old frame are not kept alive by the arrays.
        Array.Clear(Commands, 0, Count);
        Count = VertexCount = IndexCount = 0;
        Complete = false;
    }

    public ref FrameCommand Add(FrameOp op)
    {
        if (Count == Commands.Length) Array.Resize(ref Commands, Count * 2);
        ref var c = ref Commands[Count++];
        c = default;
        c.Op = op;
        return ref c;
    }

    public int AddVertices(ReadOnlySpan<Vertex2D> vertices) => Append(ref Vertices, ref VertexCount, vertices);

    public int AddIndices(ReadOnlySpan<int> indices) => Append(ref Indices, ref IndexCount, indices);

    // Copies items to the end of a growing array and gives where they begin.
    private static int Append<T>(ref T[] array, ref int count, ReadOnlySpan<T> items)
    {
        if (count + items.Length > array.Length) Array.Resize(ref array, Math.Max(count + items.Length, array.Length * 2));
        int first = count;
        items.CopyTo(array.AsSpan(first));
        count += items.Length;
        return first;
    }

    public ReadOnlySpan<Vertex2D> VerticesOf(in FrameCommand c) => Vertices.AsSpan(c.FirstVertex, c.VertexCount);

    public ReadOnlySpan<int> IndicesOf(in FrameCommand c) => Indices.AsSpan(c.FirstIndex, c.IndexCount);

    /// <summary>Whether this frame's steps [start, start + count) draw exactly what <paramref name="other"/>'s from <paramref name="otherStart"/> did.</summary>
    public bool SameSteps(int start, FrameRecord other, int otherStart, int count)
    {
        if (start + count > Count || otherStart + count > other.Count) return false;
        for (int i = 0; i < count; i++)
        {
            ref readonly var a = ref Commands[start + i];
            ref readonly var b = ref other.Commands[otherStart + i];
            if (!a.SameAs(b)) return false;
            if (a.Op != FrameOp.Draw) continue;
            if (!MemoryMarshal.AsBytes(VerticesOf(a)).SequenceEqual(MemoryMarshal.AsBytes(other.VerticesOf(b)))) return false;
            if (!IndicesOf(a).SequenceEqual(other.IndicesOf(b))) return false;
        }
        return true;
    }

    /// <summary>Whether the whole frame draws what <paramref name="other"/> drew.</summary>
    public bool SameAs(FrameRecord other) => Count == other.Count && other.Complete && SameSteps(0, other, 0, Count);
}
