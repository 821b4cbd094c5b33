using System.Collections;

namespace com.lunder.nimbals;

public partial class SerializableLookup<TKey, TElement>
{
    /// <summary>
    /// A read-only snapshot of one key's slots, oldest first. Elements are read from the
    /// lookup as they are produced, and reading fails once the lookup has changed.
    /// </summary>
    public sealed class LookupCollection : ICollection<TElement>
    {
        private readonly SerializableLookup<TKey, TElement> lookup;
        private readonly int version;
        private readonly List<int> indexes;

        internal LookupCollection(SerializableLookup<TKey, TElement> lookup, List<int> indexes)
        {
            this.lookup = lookup;
            version = lookup.version;
            this.indexes = indexes;
        }

        public int Count => indexes.Count;

        public bool IsReadOnly => true;

        public void Add(TElement item) => throw new NotSupportedException();

        public void Clear() => throw new NotSupportedException();

        public bool Remove(TElement item) => throw new NotSupportedException();

        public bool Contains(TElement item)
        {
            var comparer = EqualityComparer<TElement>.Default;
            foreach (var element in this)
            {
                if (comparer.Equals(element, item)) return true;
            }
            return false;
        }

        /// <summary>
        /// Writes the elements from <paramref name="arrayIndex"/> on; an array too short stops
        /// with an index-out-of-range error at the first position past its end.
        /// </summary>
        public void CopyTo(TElement[] array, int arrayIndex)
        {
            if (array == null) throw new ArgumentNullException(nameof(array));
            CheckVersion();
            for (var k = 0; k < indexes.Count; k++) array[arrayIndex + k] = lookup.entriesValue[indexes[k]];
        }

        public IEnumerator<TElement> GetEnumerator()
        {
            for (var k = 0; k < indexes.Count; k++)
            {
                CheckVersion();
                yield return lookup.entriesValue[indexes[k]];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        private void CheckVersion()
        {
            if (version != lookup.version) throw new InvalidOperationException(SR.InvalidOperation_EnumFailedVersion);
        }
    }
}
