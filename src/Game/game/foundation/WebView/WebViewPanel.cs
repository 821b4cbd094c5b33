/*
 * Runs a WebPageView inside a pop-up. Create clones the panel template; ShowWeb then subscribes to
 * the view's events, starts the load, shows the panel and hands it to UIManager. The page itself
 * stays hidden until its load succeeds. The close click, Android's Escape key, an application
 * pause and an open_url message all end in WebClose, which runs the caller's callback and takes
 * the panel off again.
 */
using Kiv.Manager;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>
/// An in-app web page in a pop-up, on the UI manager's panel stack. Nothing in the game opens it.
/// Addresses supplied by the page leave for the system browser only with an allowed scheme.
/// </summary>
public class WebViewPanel : TweenAnimeObject
{
    public const string OpenUrlPath = "open_url";

    public WebPageView? _webView;
    public Image? imgCheckbox;
    public Text? txtCheckbox;
    public Button? btnClose;
    public GameObject? Toggle;
    public Color CheckboxOn = new(0f, 0f, 0f, 1f);
    public Color CheckboxOff = new(0.5f, 0.5f, 0.5f, 1f);
    [NotCloned] private Action? _closed;
    public bool _isShowCheckBox = true;
    public RectTransform? myRectTransform;
    public bool isOnCheck;
    public Color ColorOn = new(0f, 0f, 0f, 1f);
    public Color ColorOff = new(0.5f, 0.5f, 0.5f, 1f);
    public string defaultURL = "";

    public WebPageView? WebView => _webView;

    public static WebViewPanel Create()
    {
        var prefab = UIManager.WebViewPanelPrefab;
        if (prefab == null)
        {
            Log.Warning("WebViewPanel: no panel template while the managers' scene is missing.");
            // The caller gets an object rather than null, but one whose game object is already
            // being destroyed.
            return Inert<WebViewPanel>();
        }
        return Instantiate(prefab).GetComponent<WebViewPanel>()
            ?? throw new InvalidOperationException("The web-view panel template has no WebViewPanel.");
    }

    public void ShowWeb(string url, bool isShowClose, bool isShowCheckBox, bool isNextOpenBrowser, Action? closed)
    {
        if (UIManager.Instance == null)
        {
            Log.Warning("WebViewPanel: the managers' scene is missing; the page is not shown.");
            return;
        }
        // Like the check above, this returns before closed is stored, so the callback does not run
        // for a page that was not shown.
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            SystemManager.ShowNetWorkErrorDialog("", null);
            return;
        }
        myRectTransform = rectTransform;
        if (_webView != null)
        {
            _isShowCheckBox = isShowCheckBox;
            _closed = closed;
            // Without this handler, on other platforms or when the caller does not ask for it,
            // later navigations load inside the panel.
            if (isNextOpenBrowser && Application.platform == RuntimePlatform.Android) _webView.OnLoadBegin += OnLoadBegine;
            _webView.OnLoadComplete += OnLoadComplete;
            _webView.OnMessageReceived += OnReceivedMessage;
            _webView.backButtonEnabled = false;
        }
        // Must be set before Load, which raises OnLoadBegin at once: OnLoadBegine compares against
        // it to let the opening page through.
        defaultURL = url;
        if (_webView != null)
        {
            _webView.url = url;
            _webView.Load();
            _webView.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        }
        btnClose?.gameObject.SetActive(isShowClose);
        // The checkbox waits for OnLoadComplete, which the view raises from its Update and so not
        // before this line.
        Toggle?.SetActive(false);
        Show(null, null);
        UIManager.ShowWebView(this);
    }

    /// <summary>A navigation away from the opening page leaves for the system browser; the panel keeps its page.</summary>
    public void OnLoadBegine(WebPageView webView, string loadingUrl)
    {
        if (loadingUrl == defaultURL) return;
        webView.Stop();
        // Load compares its address with url after raising OnLoadBegin; putting the opening
        // address back makes them differ, so Load returns without sending the request.
        webView.url = defaultURL;
        WebLinks.Open(loadingUrl);
    }

    public void OnLoadComplete(WebPageView webView, bool success, string errorMessage)
    {
        // After a failure the web view and the checkbox stay hidden, while the panel remains open
        // until it is closed.
        if (success)
        {
            webView.Show(0.4f);
            if (_isShowCheckBox) Toggle?.SetActive(true);
            return;
        }
        Log.Info("Something wrong in webview loading: " + errorMessage);
    }

    public void OnReceivedMessage(WebPageView webView, WebPageMessage message)
    {
        // The comparison is exact, including case; messages with another path are ignored.
        if (message.Path != OpenUrlPath) return;
        // The panel closes before the target is looked up, so a message without a url closes it
        // too.
        if (this != null) WebClose();
        if (message.Args.TryGetValue("url", out var target)) WebLinks.Open(target);
        else Log.Warning("WebViewPanel: an open_url message without a url; nothing is opened.");
    }

    /// <summary>The margins the panel asks of its web view; the panel itself fills its anchors.</summary>
    public (int top, int left, int bottom, int right) InsetsForScreenOreitation(WebPageView webView, ScreenOrientation orientation)
    {
        if (myRectTransform != null)
        {
            myRectTransform.offsetMin = Vector2.Zero;
            myRectTransform.offsetMax = Vector2.Zero;
        }
        return Insets(Screen.width, Screen.height);
    }

    /// <summary>
    /// Fixed shares of the screen, with fractions cut off by the casts: 1280 x 720 gives top 225,
    /// left and right 160, and bottom 157 (from 157.5).
    /// </summary>
    public static (int top, int left, int bottom, int right) Insets(int width, int height) =>
        ((int)(height * 0.3125f), (int)(width * 0.125f), (int)(height * 0.21875f), (int)(width * 0.125f));

    public void OnClickWebClose()
    {
        SoundManager.PlaySE("system_cancel", 0);
        WebClose();
    }

    public void WebClose()
    {
        _webView?.Hide(0.4f);
        _closed?.Invoke();
        // Cleared after the call, so closing the panel again later does not repeat the callback.
        _closed = null;
        LeaveBackKey();
        UIManager.DismissWebView(this);
    }

    public void OnClickCheckbox()
    {
        isOnCheck = !isOnCheck;
        SoundManager.PlaySE(isOnCheck ? "system_ok" : "system_cancel", 0);
        var tint = isOnCheck ? ColorOn : ColorOff;
        if (txtCheckbox != null) txtCheckbox.color = tint;
        if (imgCheckbox != null) imgCheckbox.color = tint;
        SystemManager.SetInformation(isOnCheck);
    }

    protected override void Update()
    {
        if (Application.platform == RuntimePlatform.Android && Input.GetKeyDown(KeyCode.Escape)) OnClickWebClose();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        // Sending the application to the background closes the page, so the player does not return
        // to it.
        if (pauseStatus && this != null) WebClose();
    }
}
