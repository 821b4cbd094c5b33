/*
 * Shows the keys as an array copied when Items is read. TValue is unused here, but the proxy needs
 * the same two type parameters as the nested KeyCollection that names it.
 */
namespace com.lunder.nimbals;

/// <summary>What a debugger shows for a dictionary's keys view.</summary>
internal sealed class DictionaryKeyCollectionDebugView<TKey, TValue>
{
    private readonly ICollection<TKey> _collection;

    public DictionaryKeyCollectionDebugView(ICollection<TKey> collection)
    {
        _collection = collection ?? throw new ArgumentNullException(nameof(collection));
    }

    public TKey[] Items
    {
        get
        {
            var items = new TKey[_collection.Count];
            _collection.CopyTo(items, 0);
            return items;
        }
    }
}
