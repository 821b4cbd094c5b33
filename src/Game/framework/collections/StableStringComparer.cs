using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace com.lunder.nimbals;

/// <summary>
/// Ordinal string equality with a hash that is the same in every process (FNV-1a over the
/// UTF-16 code units). The runtime's own string hash is randomised per process, and the
/// serializable tables store their hash codes.
/// </summary>
internal sealed class StableStringComparer : IEqualityComparer<string>
{
    public static readonly StableStringComparer Instance = new();

    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    private StableStringComparer()
    {
    }

    public bool Equals(string? x, string? y) => string.Equals(x, y);

    public int GetHashCode(string obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Hash(obj);
    }

    /// <summary>The stable hash of a string that is known not to be null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Hash(string s)
    {
        // The same steps one code unit at a time, four to a pass and without bounds checks.
        var hash = OffsetBasis;
        ref var c = ref MemoryMarshal.GetReference(s.AsSpan());
        int n = s.Length, i = 0;
        unchecked
        {
            for (; i + 4 <= n; i += 4)
            {
                hash = (hash ^ Unsafe.Add(ref c, i)) * Prime;
                hash = (hash ^ Unsafe.Add(ref c, i + 1)) * Prime;
                hash = (hash ^ Unsafe.Add(ref c, i + 2)) * Prime;
                hash = (hash ^ Unsafe.Add(ref c, i + 3)) * Prime;
            }
            for (; i < n; i++) hash = (hash ^ Unsafe.Add(ref c, i)) * Prime;
            return (int)hash;
        }
    }
}
