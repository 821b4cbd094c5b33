using System.Globalization;
using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>
/// The in-process event bus: listeners per event key and layer, called at once in subscription
/// order on the sender's thread. Main thread only.
/// </summary>
public class GameEventMgr : Singleton<GameEventMgr>
{
    private const int InitialCapacity = 50;
    private const string RangeWarning = "键值超出TEventLayer的极限范围:";

    private Dictionary<int, ListenerWrap> mAllListenerMap = new(InitialCapacity);

    private GameEventMgr()
    {
    }

    /// <summary>Does no work.</summary>
    public void InitModule()
    {
    }

    public bool Subscribe<T>(T key, OnEvent fun, TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.GAMEPLAY_EVT) where T : IConvertible
    {
        if (!TryComposite(key, layer, out int composite))
        {
            Log.Warning(RangeWarning + key);
            return false;
        }
        if (!mAllListenerMap.TryGetValue(composite, out var wrap))
        {
            wrap = new ListenerWrap();
            mAllListenerMap.Add(composite, wrap);
        }
        if (wrap.Add(fun)) return true;
        Log.Warning("Already Register Same Event:" + key);
        return false;
    }

    public void Unsubscribe<T>(T key, OnEvent fun, TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.GAMEPLAY_EVT) where T : IConvertible
    {
        if (!TryComposite(key, layer, out int composite)) return;
        if (mAllListenerMap.TryGetValue(composite, out var wrap)) wrap.Remove(fun);
    }

    /// <summary>True when a listener list exists for the key and layer (also an emptied one).</summary>
    public bool Send<T>(T key, TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.GAMEPLAY_EVT, params object[] param) where T : IConvertible
    {
        if (!TryComposite(key, layer, out int composite))
        {
            Log.Warning(RangeWarning + key);
            return false;
        }
        return mAllListenerMap.TryGetValue(composite, out var wrap) && wrap.Fire(composite, param);
    }

    public void CleanUp(TEventLayer.LayerEnum layer = TEventLayer.LayerEnum.GAMEPLAY_EVT)
    {
        int first = (int)layer << 16;
        int last = first + TEventLayer.maxEventCount - 1;
        foreach (var k in mAllListenerMap.Keys.Where(k => k >= first && k <= last).ToList())
            mAllListenerMap.Remove(k);
    }

    public void CleanUpAll() => mAllListenerMap = new Dictionary<int, ListenerWrap>(InitialCapacity);

    // Keys below 0 are refused like keys above the layer's range: they would reach another layer.
    private static bool TryComposite<T>(T key, TEventLayer.LayerEnum layer, out int composite) where T : IConvertible
    {
        int k = Convert.ToInt32(key, CultureInfo.InvariantCulture);
        composite = ((int)layer << 16) + k;
        return k >= 0 && k < TEventLayer.maxEventCount;
    }

    private class ListenerWrap
    {
        private LinkedList<OnEvent>? mEventList;

        public bool Add(OnEvent listener)
        {
            mEventList ??= new LinkedList<OnEvent>();
            if (mEventList.Contains(listener)) return false;
            mEventList.AddLast(listener);
            return true;
        }

        public void Remove(OnEvent listener) => mEventList?.Remove(listener);

        /// <summary>
        /// Calls every listener; one may unsubscribe itself meanwhile, and one subscribed meanwhile
        /// is called in the same pass. A throwing listener ends the pass.
        /// </summary>
        public bool Fire(int key, object[] param)
        {
            if (mEventList == null) return false;
            var node = mEventList.First;
            while (node != null)
            {
                var remembered = node.Next;
                node.Value(key, param);
                node = node.Next ?? remembered;
            }
            return true;
        }
    }
}
