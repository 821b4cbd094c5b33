/*
 * Turns rating requests and the app's pause and focus changes into log lines. Init picks the
 * route: with isPCEditor set, the public calls log directly; otherwise they go to the Internal_
 * methods, which log only on an Android device. The pause and focus callbacks share isPause and
 * isFocus, and report through AppGoesToBackground.
 */
using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>The place for the rating prompt. This program shows none: the operations only log.</summary>
public class NimbalsAppRate : SingletonMono<NimbalsAppRate>
{
    /// <summary>
    /// Set by Init wherever neither phone check holds, so a desktop player counts too, not just the
    /// editor.
    /// </summary>
    public static bool isPCEditor;

    public bool isPause;
    /// <summary>
    /// No plain mirror of the system's focus: gaining focus ends with false, losing it while
    /// isPause is set ends with true.
    /// </summary>
    public bool isFocus;

    static NimbalsAppRate()
    {
        // The static outlives an engine, so a new one must clear it.
        Engine.Created += _ => isPCEditor = false;
    }

    private static bool OnAndroidDevice => !Application.isEditor && Application.platform == RuntimePlatform.Android;

    private static bool OnIPhone => !Application.isEditor && Application.platform == RuntimePlatform.IPhonePlayer;

    public static void Init()
    {
        if (OnAndroidDevice) Internal_InitAndroid();
        else if (OnIPhone) Internal_InitiOS();
        else isPCEditor = true;
    }

    public static void AppGoesToBackground(bool isInBackground)
    {
        if (isPCEditor) Log.Info("AppGoesToBackground");
        else Internal_AppGoesToBackground(isInBackground);
    }

    public static void ShowRateApp()
    {
        if (isPCEditor) Log.Info("AppGoesToBackground");
        else Internal_ShowRateApp();
    }

    private static void Internal_InitAndroid()
    {
    }

    private static void Internal_InitiOS()
    {
    }

    private static void Internal_AppGoesToBackground(bool isInBackground)
    {
        // On an iPhone the call ends here silently.
        if (OnAndroidDevice) Log.Info("AppGoesToBackground");
    }

    private static void Internal_ShowRateApp()
    {
        if (OnAndroidDevice) Log.Warning("Show RateApp");
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        isPause = pauseStatus;
        Log.Warning("OnApplicationPause  " + isPause + "  " + isFocus);
        if (isPause) isFocus = true;
        else AppGoesToBackground(true);
        isPause = true;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        isFocus = hasFocus;
        Log.Warning("OnApplicationFocus  " + isPause + "  " + isFocus);
        if (isFocus)
        {
            AppGoesToBackground(false);
            isPause = false;
            isFocus = false;
        }
        else if (isPause)
        {
            isFocus = true;
        }
    }
}
