using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>Saves the key-value store when the application quits, and on focus loss after a pause report.</summary>
public class XPlayerPrefsAppListener : SingletonMono<XPlayerPrefsAppListener>
{
    public bool isPause;
    public bool isFocus;

    public void Init() => XPlayerPrefs.Init();

    /// <summary>Does nothing: the store calls it only to make sure the listener exists.</summary>
    public void HookListener()
    {
    }

    public void NormalSave() => XPlayerPrefs.Save();

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        XPlayerPrefs.Init();
    }

    protected override void OnApplicationQuit() => XPlayerPrefs.Save();

    protected override void OnApplicationPause(bool pauseStatus)
    {
        isPause = pauseStatus;
        Log.InfoFormat("[OnApplicationPause]isPause {0} isFocus {1}", isPause, isFocus);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        isFocus = hasFocus;
        Log.InfoFormat("[OnApplicationFocus]isPause {0} isFocus {1}", isPause, isFocus);
        if (isPause && !isFocus) NormalSave();
    }
}
