using Vellin.Platform.Core;

namespace Vellin.Platform.UI.Events;

/// <summary>A list of listeners taking one argument (a toggle's state, an input field's text, a scroll position).</summary>
[Serializable]
public class UIEvent<T0>
{
    private readonly List<Action<T0>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T0> call) => _listeners.Add(call);

    public void RemoveListener(Action<T0> call)
    {
        int i = _listeners.LastIndexOf(call);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T0 arg)
    {
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        foreach (var l in snapshot)
        {
            try { l(arg); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
