using Vellin.Platform.Serialization;

namespace com.lunder.nimbals;

/// <summary>
/// A stored record of 3 items with value equality item by item through the typed Equals.
/// Untyped equality stays reference equality. Used through a concrete subclass.
/// </summary>
[Serializable]
public abstract class SerializableTuple<T1, T2, T3> : IEquatable<SerializableTuple<T1, T2, T3>>
{
    [SerializeField] private T1 item1;
    [SerializeField] private T2 item2;
    [SerializeField] private T3 item3;

    public SerializableTuple()
    {
        item1 = default!;
        item2 = default!;
        item3 = default!;
    }

    public SerializableTuple(T1 item1, T2 item2, T3 item3)
    {
        this.item1 = item1;
        this.item2 = item2;
        this.item3 = item3;
    }

    public T1 Item1 => item1;

    public T2 Item2 => item2;

    public T3 Item3 => item3;

    public bool Equals(SerializableTuple<T1, T2, T3>? other) =>
        other is not null &&
            EqualityComparer<T1>.Default.Equals(item1, other.item1) &&
            EqualityComparer<T2>.Default.Equals(item2, other.item2) &&
            EqualityComparer<T3>.Default.Equals(item3, other.item3);

    public override int GetHashCode() => unchecked((((TupleHash.Of(item1) * 33) ^ TupleHash.Of(item2)) * 33) ^ TupleHash.Of(item3));

    public override string ToString() => string.Format("({0}, {1}, {2})", item1, item2, item3);
}
