namespace com.lunder.nimbals;

/// <summary>
/// The key comparer of the serializable tables: hash codes must not change between runs,
/// since the tables store them. Strings get <see cref="StableStringComparer"/>; primitives
/// and enums already hash by value. Any other key type uses its default equality and must
/// hash the same in every run for a stored table to stay readable.
/// </summary>
internal static class StableEqualityComparer<T>
{
    public static readonly IEqualityComparer<T> Default =
        typeof(T) == typeof(string)
            ? (IEqualityComparer<T>)(object)StableStringComparer.Instance
            : EqualityComparer<T>.Default;
}
