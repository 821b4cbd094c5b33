using System.Reflection;
using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>Makes the instances of both singleton kinds.</summary>
public static class SingletonCreator
{
    public static T CreateSingleton<T>() where T : class, ISingleton
    {
        var ctor = typeof(T).GetConstructors(BindingFlags.Instance | BindingFlags.NonPublic)
            .FirstOrDefault(c => c.GetParameters().Length == 0);
        if (ctor == null) throw new Exception("Non-public ctor() not found! in " + typeof(T).FullName);
        var instance = (T)ctor.Invoke(null);
        instance.OnSingletonInit();
        return instance;
    }

    /// <summary>
    /// The active component of type T in the loaded scenes, returned as it is; otherwise a new
    /// persistent object holding a new T. Nothing is made while the application quits.
    /// </summary>
    public static T? CreateSingletonMono<T>() where T : MonoBehaviour, ISingleton
    {
        var found = EngineObject.FindObjectOfType<T>();
        if (found != null) return found;
        if (Application.isQuitting) return null;
        var go = new GameObject("[Singleton]" + typeof(T).Name);
        EngineObject.DontDestroyOnLoad(go);
        var component = go.AddComponent<T>();
        component.OnSingletonInit();
        return component;
    }
}
