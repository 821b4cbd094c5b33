using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>A plain service object made on first access through its non-public parameterless constructor.</summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>
{
    protected static T? mInstance;
    private static readonly object mLock = new();

    static Singleton()
    {
        // A new engine is a new run: services of the old one are forgotten.
        Engine.Created += _ => Forget();
    }

    protected Singleton()
    {
    }

    public static T Instance
    {
        get
        {
            lock (mLock)
            {
                mInstance ??= SingletonCreator.CreateSingleton<T>();
                return mInstance;
            }
        }
    }

    /// <summary>Forgets the instance; the next access makes a new one.</summary>
    public void Dispose() => Forget();

    public virtual void OnSingletonInit()
    {
    }

    private static void Forget()
    {
        lock (mLock) mInstance = null;
    }
}
