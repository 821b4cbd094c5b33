using Vellin.Platform.Serialization;

namespace com.lunder.nimbals;

/// <summary>
/// A stored record of 2 items with value equality item by item through the typed Equals.
/// Untyped equality stays reference equality. Used through a concrete subclass.
/// </summary>
[Serializable]
public abstract class SerializableTuple<T1, T2> : IEquatable<SerializableTuple<T1, T2>>
{
    [SerializeField] private T1 item1;
    [SerializeField] private T2 item2;

    public SerializableTuple()
    {
        item1 = default!;
        item2 = default!;
    }

    public SerializableTuple(T1 item1, T2 item2)
    {
        this.item1 = item1;
        this.item2 = item2;
    }

    public T1 Item1 => item1;

    public T2 Item2 => item2;

    public bool Equals(SerializableTuple<T1, T2>? other) =>
        other is not null &&
            EqualityComparer<T1>.Default.Equals(item1, other.item1) &&
            EqualityComparer<T2>.Default.Equals(item2, other.item2);

    public override int GetHashCode() => unchecked((TupleHash.Of(item1) * 33) ^ TupleHash.Of(item2));

    public override string ToString() => string.Format("({0}, {1})", item1, item2);
}
