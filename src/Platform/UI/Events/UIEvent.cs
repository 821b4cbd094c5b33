using Vellin.Platform.Core;

namespace Vellin.Platform.UI.Events;

/// <summary>
/// A list of listeners called in order. Copies of a widget get copies of the list (listeners that
/// are methods of copied components are re-bound to the copies).
/// </summary>
[Serializable]
public class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action call) => _listeners.Add(call);

    /// <summary>Removes the last registration of <paramref name="call"/>.</summary>
    public void RemoveListener(Action call)
    {
        int i = _listeners.LastIndexOf(call);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners registered at the start of the call; an exception is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
