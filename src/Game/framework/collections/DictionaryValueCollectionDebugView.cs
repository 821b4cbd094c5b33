/*
 * Shows the values as an array copied when Items is read. TKey is unused here, but the proxy needs
 * the same two type parameters as the nested ValueCollection that names it.
 */
namespace com.lunder.nimbals;

/// <summary>What a debugger shows for a dictionary's values view.</summary>
internal sealed class DictionaryValueCollectionDebugView<TKey, TValue>
{
    private readonly ICollection<TValue> _collection;

    public DictionaryValueCollectionDebugView(ICollection<TValue> collection)
    {
        _collection = collection ?? throw new ArgumentNullException(nameof(collection));
    }

    public TValue[] Items
    {
        get
        {
            var items = new TValue[_collection.Count];
            _collection.CopyTo(items, 0);
            return items;
        }
    }
}
