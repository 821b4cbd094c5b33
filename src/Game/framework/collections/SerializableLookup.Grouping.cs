using System.Collections;

namespace com.lunder.nimbals;

public partial class SerializableLookup<TKey, TElement>
{
    /// <summary>One key of the lookup; its elements are read afresh at each enumeration.</summary>
    public sealed class Grouping : IGrouping<TKey, TElement>
    {
        private readonly SerializableLookup<TKey, TElement> lookup;

        internal Grouping(SerializableLookup<TKey, TElement> lookup, TKey key)
        {
            this.lookup = lookup;
            Key = key;
        }

        public TKey Key { get; }

        public IEnumerator<TElement> GetEnumerator() => lookup[Key].GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
