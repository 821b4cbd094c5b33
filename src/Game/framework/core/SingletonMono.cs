using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>
/// A service component: the one found in the loaded scenes, or one made on a persistent object
/// named "[Singleton]" + the type name on first access.
/// </summary>
public abstract class SingletonMono<T> : MonoBehaviour, ISingleton where T : SingletonMono<T>
{
    protected static T? mInstance;

    static SingletonMono()
    {
        Engine.Created += _ => mInstance = null;
    }

    protected SingletonMono()
    {
    }

    /// <summary>
    /// The live component. While the application quits nothing new is made, so this is null when
    /// no component exists by then.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (mInstance == null) mInstance = SingletonCreator.CreateSingletonMono<T>();
            return mInstance!;
        }
    }

    public virtual void OnSingletonInit()
    {
    }

    /// <summary>Any destroyed component of the type clears the kept instance.</summary>
    protected override void OnDestroy() => mInstance = null;
}
