/*
 * Shows a dictionary's pairs as a new array sized by Count and filled through CopyTo, so each read
 * of Items reflects the dictionary at that moment.
 */
namespace com.lunder.nimbals;

/// <summary>What a debugger shows for a dictionary: its pairs.</summary>
internal sealed class IDictionaryDebugView<K, V>
    where K : notnull
{
    private readonly IDictionary<K, V> _dict;

    public IDictionaryDebugView(IDictionary<K, V> dictionary)
    {
        _dict = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
    }

    public KeyValuePair<K, V>[] Items
    {
        get
        {
            var items = new KeyValuePair<K, V>[_dict.Count];
            _dict.CopyTo(items, 0);
            return items;
        }
    }
}
