/*
 * Carries ad commands to a Java bridge and turns its replies into the caller's success or failure
 * callback. A show stores its callback pair, sends the command and then waits: the reply arrives
 * through SceneMessenger, which the static constructor has told which method belongs to each
 * message name. Two flags, showingVideo and videoCompleted, decide whether a close counts as
 * success. Banner replies take a separate path to the banner listener and leave the pair alone.
 * One scene object, kept across scene loads, holds all this state.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Device;

/// <summary>
/// The bridge to the maker's in-house ad SDK: commands go to its Java bridge class, answers come
/// back as messages to the object "NBADKestoMgr". A show's callback pair is one-shot: the first
/// close (success) or show failure runs it and clears it. A video's close pays only when the SDK
/// reported the video complete after that show.
/// </summary>
public class NBADSDK : MonoBehaviour, INBADSDKCallback
{
    public const string MGR_CLASS_NAME = "com.lunder.nimbals_adsdk.nbadsdkkestobridge.KestoBridge";
    public const string ObjectName = "NBADKestoMgr";

    private static NBADSDK? s_instance;

    private bool m_bInitialized;
    private Action? successAction;
    private Action? failAction;
    private INBADSDKBannerCallback? bannerListener;
    private bool showingVideo;
    private bool videoCompleted;

    static NBADSDK()
    {
        // Static fields outlive an engine, so the reference is dropped when a new one is created;
        // otherwise Instance would hand out an object of the previous engine.
        Engine.Created += _ => s_instance = null;
        // Messages are matched by method name, so renaming one of these callbacks also changes the
        // name the sender must use.
        SceneMessenger.Register<NBADSDK>(nameof(onShowSuccessCallback), (c, m) => c.onShowSuccessCallback(m));
        SceneMessenger.Register<NBADSDK>(nameof(onShowFailedCallback), (c, m) => c.onShowFailedCallback(m));
        SceneMessenger.Register<NBADSDK>(nameof(onADCompleteCallback), (c, m) => c.onADCompleteCallback(m));
        SceneMessenger.Register<NBADSDK>(nameof(onADClickCallback), (c, m) => c.onADClickCallback(m));
        SceneMessenger.Register<NBADSDK>(nameof(onADCloseCallback), (c, m) => c.onADCloseCallback(m));
        SceneMessenger.Register<NBADSDK>(nameof(onBannerLoadedCallback), (c, m) => c.onBannerLoadedCallback(m));
        SceneMessenger.Register<NBADSDK>(nameof(onBannerShowCallback), (c, m) => c.onBannerShowCallback(m));
        SceneMessenger.Register<NBADSDK>(nameof(onBannerCloseCallback), (c, m) => c.onBannerCloseCallback(m));
        SceneMessenger.Register<NBADSDK>(nameof(onBannerErrorCallback), (c, m) => c.onBannerErrorCallback(m));
    }

    public static NBADSDK Instance
    {
        get
        {
            if (s_instance != null) return s_instance;
            var go = new GameObject(ObjectName);
            // The new component is not stored here; Awake records it in s_instance.
            return go.AddComponent<NBADSDK>();
        }
    }

    /// <summary>
    /// Reading this goes through Instance, so it creates the object when there is none.
    /// </summary>
    public static bool Initialized => Instance.m_bInitialized;

    protected override void Awake()
    {
        // A second copy destroys its whole object and leaves before touching s_instance, so the
        // first one stays in charge.
        if (s_instance != null && s_instance != this)
        {
            Destroy(gameObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(gameObject);
        m_bInitialized = true;
    }

    protected override void OnEnable()
    {
        if (s_instance == null) s_instance = this;
    }

    protected override void OnDestroy()
    {
        // The check keeps a destroyed duplicate from clearing the reference to the live instance.
        if (s_instance == this) s_instance = null;
    }

    public void Initialize() => Command("initialize");

    public void EnableDebugOutput() => Command("enableDebugOutput");

    public void ShowInterstitialAd(Action? successCallback, Action? failCallback) => Show("showInterstitialAd", false, successCallback, failCallback);

    public void ShowVideoAd(Action? successCallback, Action? failCallback) => Show("showVideoAd", true, successCallback, failCallback);

    public void ShowTestPanel() => Command("showTestPanel");

    public void SetBannerLayoutGravity(int gravity) => Command("setBannerLayoutGravity", gravity);

    public void ShowBannerAd() => Command("showBannerAd");

    public void HideBannerAd() => Command("hideBannerAd");

    public void SetBannerListener(INBADSDKBannerCallback? listener) => bannerListener = listener;

    private void Show(string method, bool video, Action? success, Action? fail)
    {
        // The pair and both flags are set before the command goes out, so a reply finds the state
        // of this show and a completion left from an earlier video cannot pay for it.
        successAction = success;
        failAction = fail;
        showingVideo = video;
        videoCompleted = false;
        // If the Java call throws, no reply can be expected, so the failure callback runs at once.
        if (!Command(method)) RunPair(succeeded: false);
    }

    /// <summary>New bridge object, its static instance, then the method; a Java failure is logged.</summary>
    private static bool Command(string method, params object?[] args)
    {
        try
        {
            _ = new JavaObject(MGR_CLASS_NAME);
            var bridge = new JavaClass(MGR_CLASS_NAME).CallStatic<JavaObject>("GetInstance");
            bridge.Call(method, args);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"[NBADSDK] {method} failed: {ex.Message}");
            return false;
        }
    }

    private void RunPair(bool succeeded)
    {
        var run = succeeded ? successAction : failAction;
        // Both fields are cleared before the call, so a callback that starts another show does not
        // have its new pair wiped, and a later reply cannot run the old one.
        successAction = failAction = null;
        run?.Invoke();
    }

    /// <summary>
    /// A successful start settles nothing; the result waits for the close or a failure.
    /// </summary>
    public void onShowSuccessCallback(string msg) { }

    public void onShowFailedCallback(string msg)
    {
        Log.Info("onShowFailedCallback");
        if (failAction == null)
        {
            Log.Info("onShowFailedCallback - failAction is null");
            // With no failure callback to run, the success callback is still dropped, so a later
            // close cannot pay for a failed show.
            successAction = null;
            return;
        }
        RunPair(succeeded: false);
    }

    public void onADCompleteCallback(string msg)
    {
        Log.Info("onADCompleteCallback");
        // Completion is just noted here; onADCloseCallback reads it, so the caller is told after
        // the ad has closed.
        videoCompleted = true;
    }

    public void onADClickCallback(string msg) => Log.Info("onADClickCallback");

    public void onADCloseCallback(string msg)
    {
        Log.Info("onADCloseCallback");
        // An empty pair means the show was already settled, for example by a failure, or had no
        // callbacks.
        if (successAction == null && failAction == null) return;
        // An interstitial succeeds on any close. A video closed early gives showingVideo true and
        // videoCompleted false, so the failure callback runs.
        RunPair(succeeded: !showingVideo || videoCompleted);
    }

    public void onBannerLoadedCallback(string msg) { }

    public void onBannerShowCallback(string msg) => bannerListener?.onBannerShow(msg);

    public void onBannerCloseCallback(string msg) => bannerListener?.onBannerClose(msg);

    public void onBannerErrorCallback(string msg) => bannerListener?.onBannerError(msg);

    /// <summary>Banner gravities of the SDK.</summary>
    public static class NBADBannerGravity
    {
        /// <summary>
        /// The same numbers as in NimbalsAdBannerGravity; keep the two in step.
        /// </summary>
        public const int TOP = 48;
        public const int BOTTOM = 87;
    }
}
