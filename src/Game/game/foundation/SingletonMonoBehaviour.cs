using Vellin.Platform.Core;

/// <summary>
/// Base of the game's managers: one registered component per type, found in the loaded scenes on
/// demand. A later duplicate removes its own component; nothing is ever created here.
/// </summary>
public abstract class SingletonMonoBehaviour<T> : MonoBehaviour where T : SingletonMonoBehaviour<T>
{
    protected static T? instance;

    static SingletonMonoBehaviour()
    {
        // A new engine is a new run: nothing registered in the old one survives it.
        Engine.Created += _ => instance = null;
    }

    /// <summary>The registered manager, or the first active one in the loaded scenes; null (with a warning) when none exists.</summary>
    public static T? Instance
    {
        get
        {
            if (instance == null) instance = FindObjectOfType<T>();
            if (instance == null) Log.Warning(typeof(T).FullName + "is nothing");
            return instance;
        }
    }

    /// <summary>The registered manager without searching or warning; for the statics that answer neutral values.</summary>
    internal static T? Registered => instance == null ? null : instance;

    protected override void Awake() => CheckInstance();

    protected bool CheckInstance()
    {
        if (instance == null)
        {
            instance = (T)this;
            return true;
        }
        if (ReferenceEquals(Instance, this)) return true;
        Destroy(this);
        return false;
    }
}
