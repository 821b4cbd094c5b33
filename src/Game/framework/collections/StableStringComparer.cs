using System.Runtime.CompilerServices;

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
        var hash = OffsetBasis;
        foreach (var c in s) hash = unchecked((hash ^ c) * Prime);
        return unchecked((int)hash);
    }
}
