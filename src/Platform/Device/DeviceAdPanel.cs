/*
 * Builds ad panels from code and runs them until they close. The three Show methods create a root
 * canvas, add the visuals with the small helpers at the end, then attach this component and fill
 * in its state. For a video, Update feeds Advance, which moves the bar and countdown and gives the
 * reward at the end. Close and OnDestroy share the _closed flag, so a full-window ad reports its
 * closing once, however it is removed. A banner instead reserves space on the device strip and
 * gives it back in OnDestroy.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Gallery;

namespace Vellin.Platform.Device;

/// <summary>
/// An ad of the desktop SDK stand-ins drawn in the window: a banner on the device strip below (or
/// above) the game's screen, a full-window interstitial with a close button, or a rewarded video with
/// a countdown, Skip and, once the reward is earned, Close. Full-window ads are modal; every panel survives scene
/// changes until it is closed or destroyed. Countdowns run on real time, since the game pauses
/// its own time while a full-window ad shows.
/// </summary>
public sealed class DeviceAdPanel : MonoBehaviour
{
    public const int BannerSortingOrder = 31000;
    /// <summary>
    /// Higher than the banner's order, so a full-window ad is drawn over a banner.
    /// </summary>
    public const int FullScreenSortingOrder = 31500;
    public const float BannerHeight = 100f;

    private static readonly Color Ink = Color.FromHtml("#3F3A36");
    private static readonly Color Muted = Color.FromHtml("#8A817A");
    private static readonly Color Badge = Color.FromHtml("#F0A030");
    private static readonly Color Paper = Color.FromHtml("#FFFDF8");
    /// <summary>
    /// Sprites shared between panels, keyed by corner radius. There is no lock, so panels must not
    /// be built on several threads at once.
    /// </summary>
    private static readonly Dictionary<int, Sprite> s_rounds = new();

    public DeviceAdKind kind;
    public DeviceAdCreative? creative;
    public Button? closeButton;
    public Button? skipButton;
    public Text? countdownLabel;
    public RectTransform? progressFill;

    /// <summary>
    /// Set by ShowVideo to at least 0.1 seconds; it stays 0 for the other kinds, which Advance
    /// ignores.
    /// </summary>
    private float _length;
    private float _played;
    /// <summary>
    /// Starts at -1, a value the countdown cannot reach because Remaining stops at 0, so the first
    /// ShowCountdown call writes its text.
    /// </summary>
    private int _shownSecond = -1;
    private bool _rewarded;
    /// <summary>
    /// Set before the close callback runs, which is what keeps Close and OnDestroy from both
    /// sending the notice.
    /// </summary>
    private bool _closed;
    private Action? _onRewarded;
    private Action? _onClosed;

    /// <summary>Whether a video reached its end.</summary>
    public bool Rewarded => _rewarded;

    /// <summary>Seconds of the video left.</summary>
    public float Remaining => Math.Max(0f, _length - _played);

    public static DeviceAdPanel ShowBanner(MobileAdPosition position, float width = 640f)
    {
        var root = NewRoot("DeviceAd-Banner", BannerSortingOrder);
        root.GetComponent<Canvas>()!.onDeviceStrip = true;
        // On the device strip, outside the game's screen; the strip's own bottom is design y 0.
        var strip = UINode.Create(root.transform, "Strip");
        // Both positions anchor the strip in the same way; this flag only picks the inset edge and
        // tells Reserve which side to use.
        bool top = position == MobileAdPosition.Top;
        strip.anchorMin = new Vector2(0.5f, 0);
        strip.anchorMax = strip.anchorMin;
        strip.pivot = new Vector2(0.5f, 0);
        // The width is capped at 640: a request for 300 stays 300, while 800 becomes 640.
        strip.sizeDelta = new Vector2(Math.Min(640f, width), BannerHeight);
        Fill(strip, Color.FromHtml("#E6DED3"));
        var inner = UINode.Create(strip, "Inner");
        inner.Stretch();
        // A hairline towards the game.
        inner.offsetMin = new Vector2(0, top ? 0 : 2);
        inner.offsetMax = new Vector2(0, top ? -2 : 0);
        Fill(inner, Paper);

        var ad = DeviceAdCreative.Next();
        var icon = Box(inner, "Icon", new Vector2(-262, 0), new Vector2(72, 72), ad.Tint, Round());
        // Takes the first UTF-16 unit of the brand, so a brand must not be empty or start with a
        // surrogate pair.
        Label(icon, "Glyph", ad.Brand[..1], 38, Color.white, Vector2.Zero, icon.sizeDelta, FontStyle.Bold);
        AdBadge(inner, new Vector2(-192, 22));
        Label(inner, "Brand", ad.Brand, 24, Ink, new Vector2(-40, 20), new Vector2(210, 40), FontStyle.Bold, TextAnchor.MiddleLeft);
        Label(inner, "Line", ad.Line, 18, Muted, new Vector2(-2, -20), new Vector2(380, 32), FontStyle.Normal, TextAnchor.MiddleLeft);
        var open = Box(inner, "Open", new Vector2(254, 0), new Vector2(104, 52), ad.Tint, Pill());
        Label(open, "Text", "打开", 22, Color.white, Vector2.Zero, open.sizeDelta, FontStyle.Bold);

        var self = root.AddComponent<DeviceAdPanel>();
        self.kind = DeviceAdKind.Banner;
        self.creative = ad;
        // Paired with the Release in OnDestroy, with this panel as the key, so destroying the root
        // object is enough to free the space.
        DeviceStrip.Current.Reserve(self, BannerHeight, top);
        return self;
    }

    public static DeviceAdPanel ShowInterstitial(Action? onClosed)
    {
        var root = NewRoot("DeviceAd-Interstitial", FullScreenSortingOrder);
        var dim = UINode.Create(root.transform, "Dim");
        dim.Stretch();
        // Fill turns raycasts off; they are turned back on here so that the full-window backdrop
        // takes the taps and the game beneath does not.
        Fill(dim, new Color(0.05f, 0.04f, 0.03f, 0.82f)).raycastTarget = true;

        var ad = DeviceAdCreative.Next();
        var card = Box(root.transform, "Card", new Vector2(0, 10), new Vector2(560, 800), Paper, Round());
        var picture = Box(card, "Picture", new Vector2(0, 110), new Vector2(500, 480), ad.Tint, Round());
        Box(picture, "Sun", new Vector2(150, 140), new Vector2(110, 110), new Color(1, 1, 1, 0.35f), Round(55));
        Box(picture, "Hill", new Vector2(-100, -160), new Vector2(280, 120), new Color(1, 1, 1, 0.22f), Round(60));
        Label(picture, "Brand", ad.Brand, 60, Color.white, new Vector2(0, 10), new Vector2(480, 120), FontStyle.Bold);
        AdBadge(card, new Vector2(-222, 370));
        Label(card, "Line", ad.Line, 26, Ink, new Vector2(0, -185), new Vector2(500, 80), FontStyle.Normal);
        var more = Box(card, "More", new Vector2(0, -300), new Vector2(300, 76), ad.Tint, Pill());
        Label(more, "Text", "了解更多", 28, Color.white, Vector2.Zero, more.sizeDelta, FontStyle.Bold);

        var self = root.AddComponent<DeviceAdPanel>();
        self.kind = DeviceAdKind.Interstitial;
        self.creative = ad;
        self._onClosed = onClosed;
        // The button calls Close, which sends the notice and destroys the whole root, card and
        // backdrop included.
        self.closeButton = CloseButton(root.transform, new Vector2(250, 428), self.Close);
        return self;
    }

    public static DeviceAdPanel ShowVideo(float seconds, Action? onRewarded, Action? onClosed)
    {
        var root = NewRoot("DeviceAd-Video", FullScreenSortingOrder);
        var dim = UINode.Create(root.transform, "Dim");
        dim.Stretch();
        Fill(dim, new Color(0.03f, 0.03f, 0.04f, 1f)).raycastTarget = true;

        var ad = DeviceAdCreative.Next();
        var screen = Box(root.transform, "Screen", new Vector2(0, 60), new Vector2(600, 420), ad.Tint, Round());
        Box(screen, "Sun", new Vector2(190, 110), new Vector2(100, 100), new Color(1, 1, 1, 0.35f), Round(50));
        Box(screen, "Hill", new Vector2(-130, -120), new Vector2(300, 110), new Color(1, 1, 1, 0.22f), Round(55));
        Label(screen, "Brand", ad.Brand, 60, Color.white, new Vector2(0, 10), new Vector2(560, 120), FontStyle.Bold);
        // This width of 560 is repeated in Advance as the full length of the fill; change both
        // together.
        var bar = Box(screen, "Progress", new Vector2(0, -196), new Vector2(560, 8), new Color(1, 1, 1, 0.35f), Round(3));
        var fill = UINode.Create(bar, "Fill");
        fill.anchorMin = Vector2.Zero;
        // Both anchors sit at x 0, so the fill's width comes from sizeDelta.x alone, and the left
        // pivot makes it grow to the right.
        fill.anchorMax = new Vector2(0, 1);
        fill.pivot = new Vector2(0, 0.5f);
        fill.sizeDelta = Vector2.Zero;
        Fill(fill, Color.white);
        Label(root.transform, "Line", ad.Line, 26, Color.FromHtml("#F2EDE6"), new Vector2(0, -220), new Vector2(580, 60), FontStyle.Normal);

        var top = UINode.Create(root.transform, "Top");
        top.anchorMin = new Vector2(0, 1);
        top.anchorMax = Vector2.One;
        top.pivot = new Vector2(0.5f, 1);
        top.sizeDelta = new Vector2(0, 110);
        AdBadge(top, new Vector2(-262, -6));
        var self = root.AddComponent<DeviceAdPanel>();
        self.kind = DeviceAdKind.Video;
        self.creative = ad;
        // Zero or negative lengths become 0.1, which keeps Advance from dividing by zero.
        self._length = Math.Max(0.1f, seconds);
        self._onRewarded = onRewarded;
        self._onClosed = onClosed;
        self.progressFill = fill;
        self.countdownLabel = Label(top, "Countdown", "", 24, Color.white, new Vector2(-10, -6), new Vector2(300, 44), FontStyle.Normal);

        var skip = Box(top, "Skip", new Vector2(240, -6), new Vector2(120, 52), new Color(1, 1, 1, 0.18f), Pill());
        Label(skip, "Text", "跳过", 24, Color.white, Vector2.Zero, skip.sizeDelta, FontStyle.Bold);
        self.skipButton = skip.gameObject.AddComponent<Button>();
        var skipImage = skip.GetComponent<Image>()!;
        skipImage.raycastTarget = true;
        self.skipButton.targetGraphic = skipImage;
        // Skip goes through the same Close as the close button. The reward callback is not
        // touched, so skipping early reports a close without a reward.
        self.skipButton.onClick.AddListener(self.Close);
        self.closeButton = CloseButton(top, new Vector2(260, -6), self.Close, shade: 1f);
        // Close and Skip overlap in the same corner, so only one is active at a time; Advance
        // swaps them when the reward is earned.
        self.closeButton.gameObject.SetActive(false);
        // The label was created empty, so this gives it text before the first frame step.
        self.ShowCountdown();
        return self;
    }

    /// <summary>Closes the ad: the close notice goes out once, the panel goes away.</summary>
    public void Close()
    {
        if (_closed) return;
        // Set before Destroy and the callback, so a callback that calls Close again returns at
        // once and the later OnDestroy sends nothing.
        _closed = true;
        Destroy(gameObject);
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    /// <summary>Plays the video on by the given seconds (tests and the frame step use it).</summary>
    public void Advance(float seconds)
    {
        // Once the reward is given, time stops counting and the panel waits to be closed.
        if (kind != DeviceAdKind.Video || _rewarded || _closed) return;
        _played += seconds;
        // With a length of 20 and 5 seconds played, the fill is 560 × 0.25 = 140 wide. Min stops a
        // long last frame from pushing it past the bar.
        if (progressFill != null) progressFill.sizeDelta = new Vector2(560f * Math.Min(1f, _played / _length), 0);
        if (_played >= _length)
        {
            // Set before the callback runs, so a nested or later Advance cannot give the reward
            // twice.
            _rewarded = true;
            skipButton?.gameObject.SetActive(false);
            closeButton?.gameObject.SetActive(true);
            if (countdownLabel != null) countdownLabel.text = "已获得奖励";
            var rewarded = _onRewarded;
            _onRewarded = null;
            rewarded?.Invoke();
            // Returning here keeps ShowCountdown from overwriting the reward text.
            return;
        }
        ShowCountdown();
    }

    protected override void Update() => Advance(Time.unscaledDeltaTime);

    protected override void OnDestroy()
    {
        // The lookups tolerate a missing engine or strip system, so destruction during shutdown
        // does not throw here.
        if (kind == DeviceAdKind.Banner) Engine.Current?.GetSystem<DeviceStrip>()?.Release(this);
        // A panel removed by a scene change or a test still tells its SDK that it closed.
        if (!_closed && kind != DeviceAdKind.Banner)
        {
            _closed = true;
            var closed = _onClosed;
            _onClosed = null;
            closed?.Invoke();
        }
    }

    private void ShowCountdown()
    {
        // Rounded up: 4.2 seconds left shows 5, and 0.3 shows 1. Advance calls this only while
        // time is left, so the label does not show 0.
        int second = (int)Math.Ceiling(Remaining);
        // Called on each video frame, but the text is rewritten only when the whole second
        // changes.
        if (second == _shownSecond || countdownLabel == null) return;
        _shownSecond = second;
        countdownLabel.text = $"{second} 秒后获得奖励";
    }

    private static GameObject NewRoot(string name, int order)
    {
        var root = new GameObject(name, typeof(RectTransform)) { layer = LayerMask.UI };
        root.AddComponent<Canvas>().sortingOrder = order;
        // Keeps the root through scene loads, so a panel goes away only when something destroys
        // it.
        DontDestroyOnLoad(root);
        return root;
    }

    private static Sprite Round(int radius = 24)
    {
        if (!s_rounds.TryGetValue(radius, out var sprite)) s_rounds.Add(radius, sprite = RoundedRectSprite.Create(radius));
        return sprite;
    }

    /// <summary>
    /// A radius of 26 is half the height of the 52-high Open and Skip boxes, giving them fully
    /// round ends; the 76-high More button keeps a short straight edge.
    /// </summary>
    private static Sprite Pill() => Round(26);

    private static Image Fill(RectTransform rt, Color color)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        // Off by default so that decoration does not catch taps; callers that need a blocking
        // surface turn it on.
        img.raycastTarget = false;
        return img;
    }

    private static RectTransform Box(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite sprite)
    {
        var rt = UINode.Create(parent, name);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        // Slicing stretches only the middle of the sprite, so the corners keep their radius at
        // different box sizes.
        img.type = ImageType.Sliced;
        img.color = color;
        img.raycastTarget = false;
        return rt;
    }

    private static void AdBadge(Transform parent, Vector2 position)
    {
        var badge = Box(parent, "AdBadge", position, new Vector2(64, 32), Badge, Round(8));
        Label(badge, "Text", "广告", 20, Color.white, Vector2.Zero, badge.sizeDelta, FontStyle.Bold);
    }

    private static Button CloseButton(Transform parent, Vector2 position, Action onClick, float shade = 0f)
    {
        // One shade fills red, green and blue: 0 gives a translucent black disc and 1 a white one,
        // which shows up on the video's dark backdrop.
        var rt = Box(parent, "Close", position, new Vector2(60, 60), new Color(shade, shade, shade, 0.45f), Round(30));
        var img = rt.GetComponent<Image>()!;
        // Box switches raycasts off, and without them the button would receive no clicks.
        img.raycastTarget = true;
        Label(rt, "X", "×", 40, Color.white, new Vector2(0, 2), rt.sizeDelta, FontStyle.Bold);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(() => onClick());
        return button;
    }

    private static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 position, Vector2 box,
        FontStyle style, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var rt = UINode.Create(parent, name);
        rt.anchoredPosition = position;
        rt.sizeDelta = box;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.fontStyle = style;
        t.color = color;
        t.alignment = anchor;
        // Text lets taps through, so pressing a button's caption still hits the image behind it.
        t.raycastTarget = false;
        return t;
    }
}
