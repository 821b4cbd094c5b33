/*
 * Presents the table's keys without storing any: Count, Contains and the copies read the table at
 * the time of the call. The copies go through the table's CopyLiveTo and the walk through its
 * NextLiveSlot, both of which skip freed slots. The members that would change the keys throw,
 * since a key cannot be added without a value through this view.
 */
using System.Collections;
using System.Diagnostics;

namespace com.lunder.nimbals;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>A read-only live view of the table's keys, in slot order.</summary>
    [DebuggerTypeProxy(typeof(DictionaryKeyCollectionDebugView<,>))]
    public sealed class KeyCollection : ICollection<TKey>, ICollection
    {
        private readonly SerializableDictionary<TKey, TValue> dictionary;

        public KeyCollection(SerializableDictionary<TKey, TValue> dictionary)
        {
            this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
        }

        public int Count => dictionary.Count;

        bool ICollection<TKey>.IsReadOnly => true;

        bool ICollection.IsSynchronized => false;

        /// <summary>
        /// The table's own lock object, so locking the view and locking the table exclude each
        /// other.
        /// </summary>
        object ICollection.SyncRoot => ((ICollection)dictionary).SyncRoot;

        /// <summary>
        /// Returns the struct itself, so a foreach over the view does not box it; the two interface
        /// versions below do.
        /// </summary>
        public Enumerator GetEnumerator() => new(dictionary);

        public void CopyTo(TKey[] array, int index) => dictionary.CopyLiveTo(dictionary.entriesKey, array, index);

        void ICollection.CopyTo(Array array, int index) => dictionary.CopyLiveTo(dictionary.entriesKey, array, index);

        /// <summary>
        /// A hash look-up rather than a scan; a null key throws ArgumentNullException.
        /// </summary>
        bool ICollection<TKey>.Contains(TKey item) => dictionary.ContainsKey(item);

        void ICollection<TKey>.Add(TKey item) => throw new NotSupportedException(SR.NotSupported_KeyCollectionSet);

        void ICollection<TKey>.Clear() => throw new NotSupportedException(SR.NotSupported_KeyCollectionSet);

        bool ICollection<TKey>.Remove(TKey item) => throw new NotSupportedException(SR.NotSupported_KeyCollectionSet);

        IEnumerator<TKey> IEnumerable<TKey>.GetEnumerator() => new Enumerator(dictionary);

        IEnumerator IEnumerable.GetEnumerator() => new Enumerator(dictionary);

        /// <summary>Walks the live slots' keys; fails once the table has changed.</summary>
        public struct Enumerator : IEnumerator<TKey>
        {
            private readonly SerializableDictionary<TKey, TValue> dictionary;
            /// <summary>
            /// One past the current slot; 0 before the first advance and the table's count + 1
            /// after the end.
            /// </summary>
            private int index;
            private readonly int version;
            private TKey currentKey;

            internal Enumerator(SerializableDictionary<TKey, TValue> dictionary)
            {
                this.dictionary = dictionary;
                version = dictionary.version;
                index = 0;
                currentKey = default!;
            }

            /// <summary>
            /// Default before the first advance and after the end, whereas the untyped Current
            /// throws there.
            /// </summary>
            public readonly TKey Current => currentKey;

            readonly object? IEnumerator.Current
            {
                get
                {
                    dictionary.CheckPositioned(index);
                    return currentKey;
                }
            }

            public bool MoveNext()
            {
                var slot = dictionary.NextLiveSlot(ref index, version);
                // At the end the key is set back to default, so the enumerator does not hold on to
                // the last one.
                currentKey = slot < 0 ? default! : dictionary.entriesKey[slot];
                return slot >= 0;
            }

            void IEnumerator.Reset()
            {
                // Throws if the table changed since the enumerator was made, so a stale walk
                // cannot start over.
                dictionary.CheckVersion(version);
                index = 0;
                currentKey = default!;
            }

            public readonly void Dispose()
            {
            }
        }
    }
}
