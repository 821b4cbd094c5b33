/*
 * Presents the table's values without storing any: Count, Contains and the copies read the table
 * at the time of the call. The order is that of the slots, the same as in the key view, so the nth
 * key and the nth value belong together while the table is unchanged. The walk goes through the
 * table's NextLiveSlot and the copies through CopyLiveTo. The members that would change the values
 * throw.
 */
using System.Collections;
using System.Diagnostics;

namespace com.lunder.nimbals;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>A read-only live view of the table's values, in slot order.</summary>
    [DebuggerTypeProxy(typeof(DictionaryValueCollectionDebugView<,>))]
    public sealed class ValueCollection : ICollection<TValue>, ICollection
    {
        private readonly SerializableDictionary<TKey, TValue> dictionary;

        public ValueCollection(SerializableDictionary<TKey, TValue> dictionary)
        {
            this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
        }

        public int Count => dictionary.Count;

        bool ICollection<TValue>.IsReadOnly => true;

        bool ICollection.IsSynchronized => false;

        /// <summary>
        /// The table's own lock object, shared with the key view as well.
        /// </summary>
        object ICollection.SyncRoot => ((ICollection)dictionary).SyncRoot;

        /// <summary>
        /// Returns the struct itself, so a foreach over the view does not box it; the two interface
        /// versions below do.
        /// </summary>
        public Enumerator GetEnumerator() => new(dictionary);

        public void CopyTo(TValue[] array, int index) => dictionary.CopyLiveTo(dictionary.entriesValue, array, index);

        void ICollection.CopyTo(Array array, int index) => dictionary.CopyLiveTo(dictionary.entriesValue, array, index);

        /// <summary>
        /// Scans the slots, as values are not hashed, so the cost grows with the table; null may be
        /// searched for.
        /// </summary>
        bool ICollection<TValue>.Contains(TValue item) => dictionary.ContainsValue(item);

        void ICollection<TValue>.Add(TValue item) => throw new NotSupportedException(SR.NotSupported_ValueCollectionSet);

        void ICollection<TValue>.Clear() => throw new NotSupportedException(SR.NotSupported_ValueCollectionSet);

        bool ICollection<TValue>.Remove(TValue item) => throw new NotSupportedException(SR.NotSupported_ValueCollectionSet);

        IEnumerator<TValue> IEnumerable<TValue>.GetEnumerator() => new Enumerator(dictionary);

        IEnumerator IEnumerable.GetEnumerator() => new Enumerator(dictionary);

        /// <summary>Walks the live slots' values; fails once the table has changed.</summary>
        public struct Enumerator : IEnumerator<TValue>
        {
            private readonly SerializableDictionary<TKey, TValue> dictionary;
            /// <summary>
            /// One past the current slot; 0 before the first advance and the table's count + 1
            /// after the end.
            /// </summary>
            private int index;
            private readonly int version;
            private TValue currentValue;

            internal Enumerator(SerializableDictionary<TKey, TValue> dictionary)
            {
                this.dictionary = dictionary;
                version = dictionary.version;
                index = 0;
                currentValue = default!;
            }

            /// <summary>
            /// Default before the first advance and after the end. A stored value can be default
            /// too, so go by MoveNext's result.
            /// </summary>
            public readonly TValue Current => currentValue;

            readonly object? IEnumerator.Current
            {
                get
                {
                    dictionary.CheckPositioned(index);
                    return currentValue;
                }
            }

            public bool MoveNext()
            {
                var slot = dictionary.NextLiveSlot(ref index, version);
                currentValue = slot < 0 ? default! : dictionary.entriesValue[slot];
                return slot >= 0;
            }

            void IEnumerator.Reset()
            {
                // Throws if the table changed since the enumerator was made, so a stale walk
                // cannot start over.
                dictionary.CheckVersion(version);
                index = 0;
                currentValue = default!;
            }

            public readonly void Dispose()
            {
            }
        }
    }
}
