using System.Collections;
using System.Text.Json;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Device;
using Vellin.Platform.Resources;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI;

namespace com.lunder.nimbals.webview;

/// <summary>
/// The recommended-games panel: the partner games of the web-ad list as tappable pictures, a
/// title, a close button and a countdown after which it closes by itself. Its close callback
/// runs exactly once. Each opening has its own host object, removed with the panel.
/// </summary>
public class SimpleWebview : MonoBehaviour
{
    public const int CurrentVersionCode = 2;

    /// <summary>The most partner games one panel shows; a longer list is cut there (each one is a picture to fetch).</summary>
    public const int MaxShownItems = 20;
    public const string HostName = "NBWebviewInformation";
    public const string PanelResource = "NBWebview/WebviewPanel";
    public const string SwitchFile = "orvell_game_ad.json";
    public const string LinkClass = "com.lunder.nimbals_payment_java.Ombrith";

    /// <summary>What the panel says while the list service is not configured.</summary>
    public const string EmptyText = "暂时没有可以推荐的游戏";

    private static readonly string[] AllowedSchemes = { "http", "https", "market", "itms-apps", "itms", "weixin" };
    private static readonly string[] CountDownTexts = { "0", "1", "2", "3", "4", "5" };

    public string Url = "";
    public Text? TitleText;
    public Button? CloseButton;
    public Text? CloseButtonText;
    public Text? ContentText;
    public Transform? WebViewPanel;
    public Canvas? WebviewCanvas;
    public Camera? WebviewCamera;
    public Transform? LoadingIndicator;
    public GViewButton? ItemSample;
    public Transform? ItemContents;
    public Text? CountDownText;
    public bool isClickable;
    public Action? onCloseEvent;
    public List<GViewButton> viewButtons = new();
    public bool isClicked;
    public static bool isPanelShowing;

    /// <summary>The countdown's badge; hidden when the panel waits for its close button.</summary>
    public GameObject? CountDownBadge;
    [NotCloned] private bool _countDown = true;

    /// <summary>Art shown with <see cref="EmptyText"/>; hidden otherwise.</summary>
    public GameObject? EmptyPicture;

    /// <summary>The host object of this opening; destroyed with the panel.</summary>
    [NotCloned] public GameObject? host;

    protected override void Awake()
    {
        CloseButton?.onClick.AddListener(OnCloseButton_Clicked);
        if (Group is { } group) group.alpha = 0f;
        var (title, close) = Texts(Application.systemLanguage);
        if (TitleText != null) TitleText.text = title;
        if (CloseButtonText != null) CloseButtonText.text = close;
    }

    private CanvasGroup? Group => WebviewCanvas != null ? WebviewCanvas.GetComponent<CanvasGroup>() : null;

    /// <summary>The title and the close caption for a system language.</summary>
    public static (string Title, string Close) Texts(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified => ("游戏推荐", "关闭"),
        SystemLanguage.ChineseTraditional => ("遊戲推荐", "關閉"),
        SystemLanguage.Chinese => ("游戏推荐", "关闭"),
        SystemLanguage.Japanese => ("おすすめ人気ゲーム", "閉じる"),
        _ => ("Recommended\nGames", "Close"),
    };

    /// <summary>The panel's list address; empty while the service is not configured.</summary>
    public static string ListUrl(string pkg, string channel, RuntimePlatform platform)
    {
        if (!WebAdSettings.IsConfigured) return "";
        var word = platform == RuntimePlatform.IPhonePlayer ? "ios" : "android";
        return WebAdSettings.ServiceBaseUrl + "/ads/?p=" + Uri.EscapeDataString(word) + "&b=" + Uri.EscapeDataString(pkg ?? "")
            + "&f=json&v=" + CurrentVersionCode + "&c=" + Uri.EscapeDataString(channel ?? "");
    }

    public static void ShowWebviewInformation(string pkg, string channel, RuntimePlatform platform, Action? onClose) =>
        ShowWebviewInformation(ListUrl(pkg, channel, platform), onClose);

    public static void ShowWebviewInformation(string url, Action? onClose)
    {
        if (!ReadSwitch().IsShowable)
        {
            onClose?.Invoke();
            return;
        }
        bool landscape = IsLandscape();
        var template = Resources.Load<GameObject>(PanelResource + (landscape ? "_landscape" : "_portrait"));
        if (template == null)
        {
            Log.Warning($"[SimpleWebview] the panel {PanelResource} is missing; it closes at once.");
            onClose?.Invoke();
            return;
        }
        var hostObject = new GameObject(HostName);
        DontDestroyOnLoad(hostObject);
        var copy = Instantiate(template, hostObject.transform);
        var view = copy.GetComponent<SimpleWebview>()!;
        view.host = hostObject;
        view.onCloseEvent = onClose;
        view.ShowWebview(url, landscape);
    }

    public static void TestWebviewInformation() =>
        ShowWebviewInformation(ListUrl("com.android.test", "orvell8", RuntimePlatform.IPhonePlayer), () => { });

    public static bool IsLandscape() => Screen.height < Screen.width;

    public static string GetRuntimePlatform() => Application.platform == RuntimePlatform.Android ? "android" : "ios";

    /// <summary>The switch file of the packaged assets; anything unreadable counts as showable.</summary>
    public static OrvellGameAdConf ReadSwitch()
    {
        var conf = new OrvellGameAdConf();
        try
        {
            var read = FrameworkUtils.JsonDeserialize<OrvellGameAdConf>(NBCoreUtils.ReadTextFileFromAssets(SwitchFile));
            if (read != null) conf = read;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            // A broken switch never blocks the panel.
        }
        return conf;
    }

    public void SetOnCloseListener(Action? cb) => onCloseEvent = cb;

    public void ShowWebview(string url, bool landscape)
    {
        if (ItemContents != null)
            for (int i = ItemContents.childCount - 1; i >= 0; i--) Destroy(ItemContents.GetChild(i).gameObject);
        viewButtons.Clear();
        if (string.IsNullOrEmpty(url))
        {
            // No list service configured: the panel says it has nothing to recommend and waits for its
            // close button; a countdown would only keep the player from closing it.
            Reveal(url, false);
            if (ContentText != null) ContentText.text = EmptyText;
            EmptyPicture?.SetActive(true);
            return;
        }
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            Log.Error("Application NetworkReachability.NotReachable " + url + " skip loading");
            isClickable = true;
            OnCloseButton_Clicked();
            return;
        }
        OrvellAdAdc.HTTPReqJson(url, text =>
        {
            if (this == null) return;
            OnList(url, text);
        }, _ =>
        {
            if (this == null) return;
            FailPath(url);
        });
    }

    private void OnList(string url, string text)
    {
        try
        {
            var info = OrvellAdMsgParser.ParseJson(text);
            int added = 0;
            foreach (var item in info.Items ?? throw new InvalidDataException("the list has no items"))
            {
                // An item without a picture or a link cannot be shown or opened.
                if (item == null || string.IsNullOrEmpty(item.Image) || string.IsNullOrEmpty(item.Link)) continue;
                if (added == MaxShownItems)
                {
                    Log.Warning($"[SimpleWebview] the list of {url} has {info.Items.Count} items; the first {MaxShownItems} are shown.");
                    break;
                }
                var button = Instantiate(ItemSample!, ItemContents);
                button.gameObject.name = "[WebBtn]" + item.Link;
                button.gameObject.SetActive(false);
                button.HttpFetch(item);
                viewButtons.Add(button);
                added++;
            }
            if (added == 0)
            {
                FailPath(url);
                return;
            }
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
            FailPath(url);
            return;
        }
        Reveal(url);
    }

    private void FailPath(string url)
    {
        Log.Error("Url is not reachable " + url + " skip loading");
        isClickable = true;
        OnCloseButton_Clicked();
    }

    private void Reveal(string url, bool countDown = true)
    {
        _countDown = countDown;
        CountDownBadge?.SetActive(countDown);
        isClickable = false;
        Url = url;
        if (Group is { } group) group.alpha = 0f;
        WebviewCanvas?.GetComponent<Animator>()?.SetBool("createDialog", true);
        if (ContentText != null) ContentText.text = "";
        isPanelShowing = true;
        StartCoroutine(coroShowWebview());
    }

    private IEnumerator coroShowWebview()
    {
        yield return new WaitForSeconds(0.2f);
        isClickable = true;
        foreach (var b in viewButtons)
            if (b != null) b.IsClickable = true;
        if (!_countDown) yield break;
        var countdown = selfClose();
        while (countdown.MoveNext()) yield return countdown.Current;
    }

    private IEnumerator selfClose()
    {
        for (int n = 5; n >= 0; n--)
        {
            if (CountDownText != null) CountDownText.text = CountDownTexts[n];
            yield return new WaitForSeconds(1f);
        }
        if (CountDownText != null) CountDownText.text = "0";
        if (isClickable) OnCloseButton_Clicked();
    }

    public void OnCloseButton_Clicked()
    {
        if (!isClickable || isClicked) return;
        isClicked = true;
        try
        {
            onCloseEvent?.Invoke();
        }
        finally
        {
            isClickable = false;
            isPanelShowing = false;
            var hostObject = host;
            if (this != null) DestroyImmediate(gameObject);
            if (hostObject != null) DestroyImmediate(hostObject);
        }
    }

    /// <summary>An absolute link of one of the six accepted schemes (web links with a host), with no spaces or control characters.</summary>
    public static bool IsAllowedLink(string? link)
    {
        if (string.IsNullOrEmpty(link)) return false;
        foreach (var ch in link)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return false;
        // A web link must name the site it goes to.
        if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && string.IsNullOrEmpty(uri.Host)) return false;
        foreach (var scheme in AllowedSchemes)
            if (string.Equals(uri.Scheme, scheme, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Opens a link on the device: the system opener in the editor, the Java link opener elsewhere.</summary>
    public static void openHPLink(string link)
    {
        if (!IsAllowedLink(link))
        {
            Log.Warning("[SimpleWebview] openHPLink: the link is refused: " + link);
            return;
        }
        if (Application.isEditor)
        {
            Application.OpenURL(link);
            return;
        }
        try
        {
            new JavaClass(LinkClass).CallStatic("OpenHpLink", link);
        }
        catch (Exception ex)
        {
            Log.Info("[SimpleWebview] openHPLink: call method error.");
            Log.Error(ex.StackTrace ?? ex.Message);
        }
    }

    /// <summary>The switch file of the packaged assets: whether the panel may show at all.</summary>
    public class OrvellGameAdConf
    {
        public bool IsShowable = true;
    }

    /// <summary>The answer of the web-ad list service.</summary>
    public class WebAdInfo
    {
        public List<AdItem> Items = new();
        public string Layout = "layout_normal";
        public string cfg_show_rate = "0";

        /// <summary>One partner game: the link a tap opens and the absolute address of its picture.</summary>
        public class AdItem
        {
            public string? Link;
            public string? Image;
        }
    }
}
