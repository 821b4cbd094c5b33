using WebUtility = System.Net.WebUtility;
using System.Text.RegularExpressions;
using Vellin.Platform.Core;
using Vellin.Platform.Net;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>
/// The game's web view: fetches a page over HTTP and shows its title and text in a scroll panel. It
/// reports load-begin, load-complete and page messages, and is hidden until a page has loaded.
/// </summary>
public partial class WebPageView : MonoBehaviour
{
    /// <summary>Scheme of the addresses through which a page talks to the game.</summary>
    public const string MessageScheme = "vellin";

    public Text? txtTitle;
    public Text? txtBody;
    public Image? background;
    public GameObject? contents;
    public bool backButtonEnabled = true;

    [NotCloned] private WebRequest? _request;

    public event Action<WebPageView, string>? OnLoadBegin;
    public event Action<WebPageView, bool, string>? OnLoadComplete;
    public event Action<WebPageView, WebPageMessage>? OnMessageReceived;

    public string url { get; set; } = "";
    public bool IsShown => contents != null && contents.activeSelf;
    public bool IsLoading => _request != null && !_request.isDone;

    public Color BackgroundColor
    {
        get => background != null ? background.color : default;
        set
        {
            if (background != null) background.color = value;
        }
    }

    protected override void Awake()
    {
        if (contents != null) contents.SetActive(false);
    }

    public void Load() => Load(url);

    /// <summary>Starts loading an address; a message address goes to the message event instead.</summary>
    public void Load(string address)
    {
        if (address.StartsWith(MessageScheme + "://", StringComparison.OrdinalIgnoreCase))
        {
            if (WebPageMessage.Parse(address) is { } message) OnMessageReceived?.Invoke(this, message);
            return;
        }
        url = address;
        Stop();
        OnLoadBegin?.Invoke(this, address);
        // A handler may have stopped the load or sent the address elsewhere.
        if (url != address) return;
        _request = WebRequest.Get(address);
        _request.SendWebRequest();
    }

    public void Stop()
    {
        _request?.Dispose();
        _request = null;
    }

    public void Show(float duration = 0f) => contents?.SetActive(true);

    public void Hide(float duration = 0f) => contents?.SetActive(false);

    protected override void Update()
    {
        if (_request == null || !_request.isDone) return;
        var done = _request;
        _request = null;
        if (!string.IsNullOrEmpty(done.error))
        {
            OnLoadComplete?.Invoke(this, false, done.error!);
            return;
        }
        var html = done.text;
        if (txtTitle != null) txtTitle.text = PageTitle(html);
        if (txtBody != null) txtBody.text = PageText(html);
        OnLoadComplete?.Invoke(this, true, "");
    }

    protected override void OnDestroy() => Stop();

    public static string PageTitle(string html)
    {
        var m = TitleTag().Match(html);
        return m.Success ? WebUtility.HtmlDecode(m.Groups[1].Value).Trim() : "";
    }

    /// <summary>The page's visible text: no scripts, styles or tags; paragraphs and breaks become lines.</summary>
    public static string PageText(string html)
    {
        var s = Hidden().Replace(html, "");
        s = Breaks().Replace(s, "\n");
        s = Tags().Replace(s, "");
        s = WebUtility.HtmlDecode(s);
        var lines = s.Split('\n').Select(l => Spaces().Replace(l, " ").Trim()).Where(l => l.Length > 0);
        return string.Join("\n", lines);
    }

    [GeneratedRegex(@"<title[^>]*>(.*?)</title>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex TitleTag();

    [GeneratedRegex(@"<(script|style|head)[^>]*>.*?</\1>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Hidden();

    [GeneratedRegex(@"<br\s*/?>|</(p|div|h[1-6]|li|tr)>", RegexOptions.IgnoreCase)]
    private static partial Regex Breaks();

    [GeneratedRegex(@"<[^>]+>")]
    private static partial Regex Tags();

    [GeneratedRegex(@"[ \t\r\f\v]+")]
    private static partial Regex Spaces();
}
