/*
 * Gives the table its foreach walk and, for the untyped interfaces, a dictionary walk over the
 * same slots. The constructor notes the table's version; MoveNext has NextLiveSlot check it and
 * advance index, then copies that slot's key and value into current. The untyped members first
 * call CheckPositioned, which throws before the first MoveNext and after the end. Because this is
 * a mutable struct, a copy made mid-walk advances on its own.
 */
using System.Collections;

namespace com.lunder.nimbals;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>
    /// Walks the live slots in slot order; fails once the table has changed. Handed out by
    /// value, so a foreach over the table allocates nothing.
    /// </summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>, IDictionaryEnumerator
    {
        /// <summary>
        /// Selects what the untyped Current returns: DictEntry gives a DictionaryEntry, any other
        /// value the pair.
        /// </summary>
        internal const int DictEntry = 1;
        internal const int KeyValuePair = 2;

        private readonly SerializableDictionary<TKey, TValue> dictionary;
        private readonly int version;
        private int index;
        private KeyValuePair<TKey, TValue> current;
        private readonly int getEnumeratorRetType;

        internal Enumerator(SerializableDictionary<TKey, TValue> dictionary, int getEnumeratorRetType)
        {
            this.dictionary = dictionary;
            version = dictionary.version;
            index = 0;
            current = default;
            this.getEnumeratorRetType = getEnumeratorRetType;
        }

        /// <summary>
        /// Makes no check: before the first MoveNext and after the end it is the default pair.
        /// </summary>
        public readonly KeyValuePair<TKey, TValue> Current => current;

        readonly object IEnumerator.Current
        {
            get
            {
                dictionary.CheckPositioned(index);
                return getEnumeratorRetType == DictEntry
                    ? new DictionaryEntry(current.Key, current.Value)
                    : current;
            }
        }

        readonly DictionaryEntry IDictionaryEnumerator.Entry
        {
            get
            {
                dictionary.CheckPositioned(index);
                return new DictionaryEntry(current.Key, current.Value);
            }
        }

        readonly object IDictionaryEnumerator.Key
        {
            get
            {
                dictionary.CheckPositioned(index);
                return current.Key;
            }
        }

        readonly object? IDictionaryEnumerator.Value
        {
            get
            {
                dictionary.CheckPositioned(index);
                return current.Value;
            }
        }

        public bool MoveNext()
        {
            var slot = dictionary.NextLiveSlot(ref index, version);
            if (slot < 0)
            {
                current = default;
                return false;
            }
            current = new KeyValuePair<TKey, TValue>(dictionary.entriesKey[slot], dictionary.entriesValue[slot]);
            return true;
        }

        void IEnumerator.Reset()
        {
            // The noted version is kept, so Reset cannot revive a walk over a table that has
            // changed.
            dictionary.CheckVersion(version);
            index = 0;
            current = default;
        }

        public readonly void Dispose()
        {
        }
    }
}
