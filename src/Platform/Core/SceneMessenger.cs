using System.Collections.Concurrent;

namespace Vellin.Platform.Core;

/// <summary>
/// Messages to named scene objects, the way a phone SDK talks to the game: a message names an
/// object, a method and one text. Delivery waits for the next frame and runs on the main thread;
/// each component type declares the methods it answers (an allow-list, no free reflection).
/// An unknown object or method is logged and dropped.
/// </summary>
public static class SceneMessenger
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, string>> s_handlers = new();

    /// <summary>Lets components of type T (and of its subtypes) answer <paramref name="method"/>.</summary>
    public static void Register<T>(string method, Action<T, string> handler) where T : Component
    {
        ArgumentNullException.ThrowIfNull(handler);
        s_handlers[(typeof(T), method)] = (c, arg) => handler((T)c, arg);
    }

    /// <summary>Queues the message; safe from any thread. Without an engine it is dropped.</summary>
    public static void Send(string objectName, string methodName, string arg)
    {
        var engine = Engine.Current;
        if (engine == null) return;
        engine.MainThread.Post(() => Deliver(objectName, methodName, arg ?? ""));
    }

    /// <summary>Delivers at once on the calling (main) thread; true when some component answered.</summary>
    public static bool Deliver(string objectName, string methodName, string arg)
    {
        var target = GameObject.Find(objectName);
        if (target == null)
        {
            Log.Warning($"SceneMessenger: no object '{objectName}' for the message {methodName}.");
            return false;
        }
        bool answered = false;
        foreach (var component in target.GetComponents<Component>())
        {
            for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            {
                if (!s_handlers.TryGetValue((type, methodName), out var handler)) continue;
                answered = true;
                try { handler(component, arg); }
                catch (Exception ex) { Log.Exception(ex); }
                break;
            }
        }
        if (!answered) Log.Warning($"SceneMessenger: '{objectName}' has no receiver for the message {methodName}.");
        return answered;
    }
}
