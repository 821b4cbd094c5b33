using System.Collections;
using com.lunder.nimbals;
using Vellin.Platform.Core;
using Kiv.UI;
using Kiv.Utility;
using Vellin.Platform.Net;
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
        s_quitDialog = null;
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

    // ---- back key and quit question ----

    /// <summary>The back key, once per frame: on its release the policy answers whether to ask to quit.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.Escape)) return;
        Log.Info("KeyCode.Escape");
        if (CheckQuit()) ShowQuitDialog();
    }

    // The open quit question, so that a back key never stacks a second one (a screen started without
    // the game manager has no policy that dismisses the first).
    private static DefaultDialog? s_quitDialog;

    /// <summary>Shows the quit question; while one is open, nothing more.</summary>
    public static void ShowQuitDialog()
    {
        if (s_quitDialog != null && s_quitDialog.isFinishShown) return;
        var dialog = DefaultDialog.Create(DialogStyle.YesNo, string.Format("要关闭\n「{0}」？", AppData.APP_NAME_FULL));
        dialog.SetButtonYes("", Application.Quit);
        dialog.SetButtonNo("", null);
        s_quitDialog = dialog;
        dialog.Show();
    }

    // ---- review prompt, mail, information page, network dialogs ----

    /// <summary>True once per installation.</summary>
    public static bool CanProvideEndRoll()
    {
        if (XPlayerPrefs.GetInt(PrefKey.EndRoll, 0) == 1) return false;
        XPlayerPrefs.SetInt(PrefKey.EndRoll, 1);
        return true;
    }

    public static bool CanProvideAppReviewReward(int currentLevel, int startLevel, int maxLevel)
    {
        if (XPlayerPrefs.GetInt(PrefKey.CanReview, 0) != 1) return false;
        if (XPlayerPrefs.GetInt(PrefKey.ReviewRewarded, 0) == 1) return false;
        int due = XPlayerPrefs.GetInt(PrefKey.ReviewLevel, startLevel);
        return maxLevel >= due && currentLevel >= due;
    }

    public static void ShowProvideAppReviewDialog(Action? onReward, Action? onClose)
    {
        XPlayerPrefs.SetInt(PrefKey.ReviewLevel, XPlayerPrefs.GetInt(PrefKey.ReviewLevel, 4) + 1);
        var ask = DefaultDialog.Create(DialogStyle.YesNo, string.Format("「{0}」\n是否玩得愉快呢？", AppData.APP_NAME_FULL));
        ask.SetButtonYes("", () =>
        {
            var rate = DefaultDialog.Create(DialogStyle.YesNo, "请对应用软件进行评价！\n<size=40>评价以后会得到一颗钻石的奖励。</size>");
            rate.SetButtonYes("", () =>
            {
                Application.OpenURL(GameConsts.GAME_REVIEW_URL);
                // Paid on the choice to rate; whether a rating follows cannot be known.
                XPlayerPrefs.SetInt(PrefKey.ReviewRewarded, 1);
                onReward?.Invoke();
                onClose?.Invoke();
            });
            rate.SetButtonNo("", onClose);
            rate.Show();
        });
        ask.SetButtonNo("", () =>
        {
            var mail = DefaultDialog.Create(DialogStyle.YesNo, "请将您想提出的改善建议以邮件方式提供给客服吧");
            mail.SetButtonYes("", () =>
            {
                SendMail("建议");
                onClose?.Invoke();
            });
            mail.SetButtonNo("", onClose);
            mail.Show();
        });
        ask.Show();
    }

    public static string MailUrl(string subjects) =>
        "mailto:" + AppData.MAIL_SUPPORT
        + "?subject=" + Uri.EscapeDataString(AppData.APP_NAME_FULL + " : " + (subjects ?? ""))
        + "&body=" + Uri.EscapeDataString("\n\n" + new string('-', 18) + "\n\n");

    public static void SendMail(string subjects) => Application.OpenURL(MailUrl(subjects));

    public static void OpenTwitter(string url) => Application.OpenURL(AppData.URL_WEIBO);

    public static void ShowInformation(bool isSplashShow, Action? onClose)
    {
        // With no list service there is nothing to recommend: the start-up goes on at once, as when the
        // list cannot be fetched. Asked for (the options' bell), the panel still says so.
        if (isSplashShow && !com.lunder.nimbals.WebAdSettings.IsConfigured)
        {
            onClose?.Invoke();
            return;
        }
        InformationPage.Show(AppData.BUNDLE_ID, NimbalsTrackerMgr.Instance?.GetChannelID() ?? "", Application.platform, () => onClose?.Invoke());
    }

    public static void SetInformation(bool isLock)
    {
        if (isLock) XPlayerPrefs.SetString(PrefKey.Information, Clock.Now.ToString("d", System.Globalization.CultureInfo.CurrentCulture));
        else XPlayerPrefs.DeleteKey(PrefKey.Information);
    }

    public static bool CanShowInformation() => true;

    public static void ShowNetWorkRetryDialog(string? title, Action? Retry, Action? Cancel)
    {
        var dialog = DefaultDialog.Create(Cancel == null ? DialogStyle.OK : DialogStyle.YesNo, title == "" ? "错误" : title);
        dialog.SetButtonYes("重试", Retry);
        if (Cancel != null) dialog.SetButtonNo("返回", Cancel);
        dialog.Show();
    }

    public static void ShowNetWorkErrorDialog(string? title, Action? OK)
    {
        var dialog = DefaultDialog.Create(DialogStyle.OK, title == "" ? "错误\n请确认通讯状况良好后，按下【重试】按钮。" : title);
        dialog.SetButtonYes("", OK);
        dialog.Show();
    }

    /// <summary>Fetches a URL; a failure, time-out or missing network without its own callback falls back on the dialogs.</summary>
    public static void NetworkConnection(string url, Action<WebRequest>? Done, bool retry, Action? ConnectError, Action<WebRequest>? Fail, Action? Disposed)
    {
        void Fallback()
        {
            if (!retry) ShowNetWorkErrorDialog("", null);
            else ShowNetWorkRetryDialog("", () => NetworkConnection(url, Done, retry, ConnectError, Fail, Disposed), null);
        }

        if (Application.internetReachability == NetworkReachability.NotReachable || Instance is not { } host)
        {
            if (ConnectError != null) ConnectError();
            else Fallback();
            return;
        }
        DebugEx.EditorCode(() => Log.Info("Network Connection: [" + url + "]"));
        var client = new WWWClient(host, url) { Timeout = 120f };
        client.OnDone = www =>
        {
            DebugEx.EditorCode(() => Log.Info("Network Connection Result: [" + www.text + "]"));
            Done?.Invoke(www);
        };
        client.OnFail = www =>
        {
            if (Fail != null) Fail(www);
            else Fallback();
        };
        client.OnDisposed = () =>
        {
            if (Disposed != null) Disposed();
            else Fallback();
        };
        client.Request();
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
                GameAdManager.Instance?.ShowBanner();
                return;
            }
            var m = Instance;
            if (m != null && m.BannerFootorAD) m.BannerFootorAD!.SetActive(false);
        }
        GameAdManager.Instance?.RemoveBanner();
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
