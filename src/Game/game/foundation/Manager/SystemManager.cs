using System.Collections;
using com.lunder.nimbals;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Kiv.Manager;

/// <summary>
/// Anchor of the managers' scene: loads the key-value store, starts the rating service and fires
/// the start-up signal; runs delayed calls and screen captures for every screen; switches the
/// footer banner and forwards returns to the foreground to the rating service.
/// </summary>
public class SystemManager : SingletonMonoBehaviour<SystemManager>
{
    /// <summary>Height of the footer strip left out of a capture.</summary>
    private const int CaptureFooterHeight = 167;

    public GameObject? DebugCanvas;
    public GameObject? BannerHeaderAD;
    public GameObject? BannerFootorAD;
    public GameObject? InterstitialAD;

    private bool isPause;
    private bool isFocus;

    static SystemManager()
    {
        // A new engine is a new run: the events start again with their defaults only.
        Engine.Created += _ => ResetEvents();
    }

    // Field-like events swap immutable delegate lists by compare-and-swap, so an invocation in
    // progress keeps the list it began with and a handler may unsubscribe itself.
    public static event Action InitHandler = DefaultInit;
    public static event Func<bool> CloseDetailDalogHandler = DefaultCloseDetail;
    public static event Func<bool> QuitCheckHandler = DefaultQuitCheck;

    private static void DefaultInit() { }
    private static bool DefaultCloseDetail() => false;
    private static bool DefaultQuitCheck() => true;

    private static void ResetEvents()
    {
        InitHandler = DefaultInit;
        CloseDetailDalogHandler = DefaultCloseDetail;
        QuitCheckHandler = DefaultQuitCheck;
    }

    /// <summary>
    /// Offers the back key to the open pop-ups: true when any handler closed something. Every
    /// handler runs, so a later "false" no longer hides an earlier close.
    /// </summary>
    public static bool CheckCloseDetailDialog()
    {
        var list = CloseDetailDalogHandler;
        if (list == null) return false;
        bool any = false;
        foreach (Func<bool> handler in list.GetInvocationList())
            if (Call(handler, false)) any = true;
        return any;
    }

    /// <summary>Whether the quit question is to be asked: the last handler's answer (false with none).</summary>
    internal static bool CheckQuit()
    {
        var list = QuitCheckHandler;
        if (list == null) return false;
        bool result = false;
        foreach (Func<bool> handler in list.GetInvocationList()) result = Call(handler, result);
        return result;
    }

    private static void FireInit()
    {
        var list = InitHandler;
        if (list == null) return;
        foreach (Action handler in list.GetInvocationList())
        {
            try { handler(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private static bool Call(Func<bool> handler, bool fallback)
    {
        try { return handler(); }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return fallback;
        }
    }

    public static void CallWaitForOneFrame(Action act)
    {
        if (Instance is { } m) m.StartCoroutine(m.WaitForOneFrame(act));
    }

    /// <summary>Runs <paramref name="act"/> after that much game time; a paused game holds it.</summary>
    public static void CallWaitForSeconds(float seconds, Action act)
    {
        if (Instance is { } m) m.StartCoroutine(m.WaitForSecondsRoutine(seconds, act));
    }

    /// <summary>At the end of this frame, the screen above the footer strip as a new texture; <paramref name="name"/> is not used.</summary>
    public static void TakeCapture(string name, Action<Texture2D?> onCompletion)
    {
        if (Instance is { } m) m.StartCoroutine(m.Capture(onCompletion));
    }

    /// <summary>The footer banner: shown only once the tutorial is over; hiding never shows the object again.</summary>
    public static void ShowFooterAD(bool shown)
    {
        if (TutorialManager.IsCompleted)
        {
            if (shown)
            {
                GameAdManager.Instance.ShowBanner();
                return;
            }
            var m = Instance;
            if (m != null && m.BannerFootorAD) m.BannerFootorAD!.SetActive(false);
        }
        GameAdManager.Instance.RemoveBanner();
    }

    protected override void Start()
    {
        XPlayerPrefs.Init();
        if (DebugCanvas) DebugCanvas!.SetActive(Application.isDebugBuild);
        NimbalsAppRate.Init();
        FireInit();
        Log.Info("[SystemManager] start-up signal sent");
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        isPause = pauseStatus;
        if (!pauseStatus) NimbalsAppRate.AppGoesToBackground(true);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        isFocus = hasFocus;
        if (hasFocus) NimbalsAppRate.AppGoesToBackground(false);
    }

    private IEnumerator WaitForOneFrame(Action act)
    {
        yield return null;
        act();
    }

    private IEnumerator WaitForSecondsRoutine(float seconds, Action act)
    {
        yield return new WaitForSeconds(seconds);
        act();
    }

    private IEnumerator Capture(Action<Texture2D?> onCompletion)
    {
        yield return new WaitForEndOfFrame();
        onCompletion(CaptureAboveFooter());
    }

    private static Texture2D? CaptureAboveFooter()
    {
        var screen = Engine.Current?.ScreenCapture?.CaptureScreen();
        if (screen == null)
        {
            Log.Warning("TakeCapture: nothing has been drawn to capture.");
            return null;
        }
        int w = screen.width, h = screen.height;
        if (h <= CaptureFooterHeight)
        {
            Log.Warning($"TakeCapture: the screen is {h} px tall, no taller than the footer strip; capturing the whole screen.");
            return screen;
        }
        // Texture rows run from the top, so the strip left out is the last rows.
        int keep = h - CaptureFooterHeight;
        var rgba = new byte[w * keep * 4];
        Array.Copy(screen.Pixels, 0, rgba, 0, rgba.Length);
        var texture = new Texture2D(w, keep, rgba);
        texture.Apply();
        return texture;
    }

    private string GetScreenShotPath(string name) => Application.persistentDataPath + "/datas/" + name;

    private IEnumerator LoadingCapture(string name, Action<Texture2D?> onCompletion)
    {
        var url = "file://" + GetScreenShotPath(name);
        using var request = global::Vellin.Platform.Net.WebRequest.Get(url);
        request.SendWebRequest();
        Log.Info(url);
        while (!request.isDone) yield return null;
        onCompletion(request.texture);
    }

    private static string GetBundleID() => Application.identifier;

    private static string GetRuntimePlatform() => Application.platform switch
    {
        RuntimePlatform.Android => "android",
        RuntimePlatform.IPhonePlayer => "ios",
        _ => "null",
    };
}
