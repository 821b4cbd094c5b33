namespace com.lunder.nimbals;

/// <summary>Item hashes of the serializable tuples.</summary>
internal static class TupleHash
{
    public static int Of<T>(T item) => item is null ? 0 : EqualityComparer<T>.Default.GetHashCode(item);
}
