/*
 * Builds a single page of sample widgets and supplies the helpers that EaseGallery also uses.
 * Register hands Build to the scene manager; Build makes the event system, canvas, header and a
 * vertical column, then fills one card per section. CardNode makes a card with its heading, and
 * the section methods place their content in it by fixed offsets. Those go through small builders:
 * Node, At, Stretch and Inset for rectangles, RoundedImage and Label for graphics. Rounded panels
 * share one cached sprite.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.UI.Gallery;

/// <summary>
/// A developer scene, "gallery", that shows every widget of the toolkit on one portrait page so its
/// look can be reviewed in a screenshot: buttons, rich text with outline and shadow, filled and raw
/// images, toggles, an input field and a scroll list.
/// </summary>
public static class WidgetGallery
{
    public const string SceneName = "gallery";

    internal static readonly Color Paper = Color.FromHtml("#F4EFE7");
    internal static readonly Color Brown = Color.FromHtml("#7A5A43");
    internal static readonly Color Ink = Color.FromHtml("#4A3E34");
    internal static readonly Color Muted = Color.FromHtml("#9C8F82");
    internal static readonly Color Orange = Color.FromHtml("#EE8748");
    internal static readonly Color Sand = Color.FromHtml("#E9E2D6");
    private static readonly Color Card = Color.white;

    public static void Register() => SceneManager.RegisterScene(SceneName, Build);

    private static Sprite? s_rounded;

    /// <summary>
    /// Made on first use and kept for later builds and for EaseGallery. The texture test makes a
    /// new one when the cached sprite's texture is gone.
    /// </summary>
    private static Sprite Rounded => s_rounded is { } s && s.texture != null ? s : s_rounded = RoundedRectSprite.Create(24);

    public static void Build(Scene scene)
    {
        // PointerInputSystem does nothing without a current event system, so the buttons, toggles,
        // field and list depend on this object.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.layer = LayerMask.UI;
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.transform;

        var bg = Stretch(Node(root, "Background"));
        bg.gameObject.AddComponent<Image>().color = Paper;

        var header = Node(root, "Header");
        // Anchored along the whole top edge, so sizeDelta adds 0 to the parent's width and sets a
        // height of 96.
        header.anchorMin = new Vector2(0, 1);
        header.anchorMax = Vector2.One;
        header.pivot = new Vector2(0.5f, 1);
        header.sizeDelta = new Vector2(0, 96);
        header.gameObject.AddComponent<Image>().color = Brown;
        var title = Label(Stretch(Node(header, "Title")), "控件展示 · Widget Gallery", 34, Color.white, TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        title.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -2);

        var page = Node(root, "Page");
        page.anchorMin = Vector2.Zero;
        page.anchorMax = Vector2.One;
        page.offsetMin = Vector2.Zero;
        // Must match the header's height of 96, or the column would overlap the header or leave a
        // gap.
        page.offsetMax = new Vector2(0, -96);
        var column = page.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(24, 24, 18, 20);
        column.spacing = 12;
        // Cards keep their preferred heights instead of sharing spare space. Those heights add up
        // to 890, and with five gaps of 12 and a padding of 38 the column needs 988.
        column.childForceExpandHeight = false;

        Buttons(CardNode(page, "Buttons", "按钮", 132));
        RichText(CardNode(page, "Texts", "文字", 206));
        Images(CardNode(page, "Images", "图片", 176));
        Toggles(CardNode(page, "Toggles", "开关", 104));
        Input(CardNode(page, "Input", "输入框", 112));
        var list = CardNode(page, "List", "列表", 160);
        // Height left over in the column goes to this card, as the one with a flexible height; 160
        // is its preferred height. CardNode has already added the LayoutElement, so the lookup
        // finds it.
        list.GetComponent<LayoutElement>()!.flexibleHeight = 1;
        List(list);
    }

    // ---- sections ----

    private static void Buttons(RectTransform card)
    {
        // A step of 172 + 16 = 188 puts the buttons at x = 20, 208 and 396. The y of -56 clears
        // the heading, which ends at -46.
        float w = 172, h = 64, gap = 16, x = 20, y = -56;
        MakeButton(card, "BtnOk", "确定", Orange, Color.white, x, y, w, h);
        MakeButton(card, "BtnCancel", "取消", Sand, Ink, x + w + gap, y, w, h);
        MakeButton(card, "BtnDisabled", "不可用", Orange, Color.white, x + 2 * (w + gap), y, w, h).interactable = false;
    }

    private static void RichText(RectTransform card)
    {
        // One string tries out bold, colour, size, a colour with alpha (AA is 170 of 255, about
        // two thirds), a line break and a tab.
        var rich = Label(At(card, "Rich", 20, -52, 552, 96),
            "普通文字 <b>粗体</b> <color=#E0533D>红色</color> <size=32>大字</size>\n" +
            "<color=#3D7BE0AA>半透明的蓝色</color>\t制表符后的文字", 24, Ink, TextAnchor.UpperLeft);
        rich.lineSpacing = 1.15f;

        var outlined = Label(At(card, "Outlined", 20, -150, 260, 44), "描边文字", 30, Orange, TextAnchor.MiddleLeft);
        // The effect has to sit on the label's own object, since a graphic collects mesh modifiers
        // from its own game object.
        var outline = outlined.gameObject.AddComponent<Outline>();
        outline.effectColor = Brown;
        outline.effectDistance = new Vector2(1.5f, -1.5f);

        var shadowed = Label(At(card, "Shadowed", 300, -150, 260, 44), "阴影文字", 30, Brown, TextAnchor.MiddleLeft);
        var shadow = shadowed.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.3f, 0.2f, 0.1f, 0.45f);
        shadow.effectDistance = new Vector2(2, -3);
    }

    private static void Images(RectTransform card)
    {
        var track = RoundedImage(At(card, "RadialTrack", 20, -52, 104, 104), Sand);
        var radial = Stretch(Node(track.rectTransform, "Radial")).gameObject.AddComponent<Image>();
        radial.sprite = Rounded;
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        radial.fillOrigin = 2;
        // The "70%" caption below is fixed text, so change both together. The same holds for the
        // bar's 0.6 and its "60%" label.
        radial.fillAmount = 0.7f;
        radial.color = Orange;
        // Covers the middle of the disc in the card's colour. At 72 wide and 16 in from each side
        // of 104, it leaves a ring 16 thick.
        var inner = RoundedImage(At(track.rectTransform, "Inner", 16, -16, 72, 72), Card, 1.5f);
        Label(Stretch(Node(inner.rectTransform, "Value")), "70%", 22, Ink, TextAnchor.MiddleCenter);

        var raw = At(card, "Raw", 144, -52, 104, 104).gameObject.AddComponent<RawImage>();
        raw.texture = GradientTexture();

        Label(At(card, "BarLabel", 268, -56, 300, 32), "进度 60%", 22, Muted, TextAnchor.MiddleLeft);
        var barTrack = RoundedImage(At(card, "BarTrack", 268, -96, 300, 24), Sand, 2f);
        var bar = Stretch(Node(barTrack.rectTransform, "Bar")).gameObject.AddComponent<Image>();
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.6f;
        bar.color = Orange;
        // Insets the bar within its track of 300 by 24, leaving 276 by 12; a fill of 0.6 then
        // shows 165.6 of the width.
        bar.rectTransform.offsetMin = new Vector2(12, 6);
        bar.rectTransform.offsetMax = new Vector2(-12, -6);

        var chip = RoundedImage(At(card, "Sliced", 268, -132, 300, 30), Color.FromHtml("#FBE3D2"), 1.6f);
        Label(Stretch(Node(chip.rectTransform, "Text")), "九宫格圆角", 18, Orange, TextAnchor.MiddleCenter);
    }

    private static void Toggles(RectTransform card)
    {
        var group = card.gameObject.AddComponent<ToggleGroup>();
        string[] names = { "音乐", "音效", "语音" };
        for (int i = 0; i < names.Length; i++)
        {
            var t = MakeToggle(card, "Toggle" + i, names[i], 20 + i * 184, -54);
            // Set before isOn, so the toggle already belongs to its group when its state is set.
            // The first toggle starts on and the others off.
            t.group = group;
            t.isOn = i == 0;
        }
    }

    private static void Input(RectTransform card)
    {
        var box = At(card, "Field", 20, -50, 552, 52);
        var bg = RoundedImage(box, Color.FromHtml("#F7F4EE"), 2f);
        var border = box.gameObject.AddComponent<Outline>();
        border.effectColor = Color.FromHtml("#D9CFC2");
        border.effectDistance = new Vector2(1.5f, -1.5f);
        // Text and placeholder use the same inset, so typed text appears where the hint stood.
        // Neither takes pointer hits, so a press lands on the box that holds the InputField.
        var text = Label(Inset(Node(box, "Text"), 18, 6), "", 24, Ink, TextAnchor.MiddleLeft);
        var placeholder = Label(Inset(Node(box, "Placeholder"), 18, 6), "请输入昵称…", 24, Muted, TextAnchor.MiddleLeft);
        // Sits on the box itself: once that object is selected, PointerInputSystem sends typed
        // text and keys to the input handlers found on it.
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        field.targetGraphic = bg;
        field.characterLimit = 12;
        field.caretColor = Orange;
    }

    private static void List(RectTransform card)
    {
        var view = Node(card, "Scroll View");
        view.anchorMin = Vector2.Zero;
        view.anchorMax = Vector2.One;
        view.offsetMin = new Vector2(16, 14);
        // Leaves 50 free at the top for the card's heading, which ends 46 down.
        view.offsetMax = new Vector2(-16, -50);
        // Clips the rows, whose total height can be far more than the view's.
        view.gameObject.AddComponent<RectMask2D>();
        // Gives the view a surface of its own to hit, so the wheel and drags also work in the gaps
        // between rows.
        view.gameObject.AddComponent<EmptyGraphic>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();

        var content = Node(view, "Content");
        // Anchored and pivoted at the top edge, so the content grows downwards as its height
        // changes and the first row stays at the top.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var rows = content.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.spacing = 6;
        rows.childForceExpandHeight = false;
        // Sets the content's height from its rows: 20 of 48 with 19 gaps of 6 come to 1074, which
        // gives the list something to scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;

        string[] items = { "托波尔的下午茶", "整理书房", "擦亮银器", "给花园浇水", "打扫大厅", "准备晚餐", "迎接客人", "修补窗帘" };
        for (int i = 0; i < 20; i++)
        {
            var cell = Node(content, "Cell" + i);
            // The row's height comes from here, because the layout group does not stretch its
            // children.
            cell.gameObject.AddComponent<LayoutElement>().preferredHeight = 48;
            var img = RoundedImage(cell, i % 2 == 0 ? Color.FromHtml("#FAF7F2") : Color.FromHtml("#F1EBE1"), 2f);
            // A press on a row is held by the button while a drag goes to the scroll view. Once
            // the drag passes the threshold, PointerInputSystem drops the press, so scrolling does
            // not click a row.
            cell.gameObject.AddComponent<Button>().targetGraphic = img;
            // The eight names repeat over the twenty rows, so row 9 (i = 8) shows the first name
            // again. Name and arrow both fill the row and are kept apart by their alignment.
            Label(Inset(Node(cell, "Name"), 18, 0), $"第 {i + 1} 项　{items[i % items.Length]}", 22, Ink, TextAnchor.MiddleLeft);
            Label(Inset(Node(cell, "Arrow"), 18, 0), "›", 26, Muted, TextAnchor.MiddleRight);
        }
    }

    // ---- building blocks ----

    internal static RectTransform Node(Transform parent, string name) => UINode.Create(parent, name);

    /// <summary>
    /// Returns its argument so that calls can be nested around Node.
    /// </summary>
    internal static RectTransform Stretch(RectTransform rt)
    {
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// Fills the parent less x on the left and right and y at the top and bottom: 18 and 6 in a box
    /// of 552 by 52 leave 516 by 40.
    /// </summary>
    private static RectTransform Inset(RectTransform rt, float x, float y)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(x, y);
        rt.offsetMax = new Vector2(-x, -y);
        return rt;
    }

    /// <summary>A child placed by its upper-left corner, measured from the parent's upper-left corner (y down is negative).</summary>
    internal static RectTransform At(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = Node(parent, name);
        // With both anchors on one point, sizeDelta is the plain size and the parent's size has no
        // part in it. Code can therefore read the rect's width at once, as EaseGallery does for
        // its track.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// Sets no position or width, which are left to the page's column layout. The heading takes the
    /// space down to y = -46, so sections must start their content below that.
    /// </summary>
    private static RectTransform CardNode(Transform page, string name, string heading, float height)
    {
        var card = Node(page, name);
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
        var img = RoundedImage(card, Card);
        var shadow = card.gameObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.35f, 0.25f, 0.15f, 0.12f);
        shadow.effectDistance = new Vector2(0, -3);
        var t = Label(At(card, "Heading", 20, -10, 400, 36), heading, 24, Brown, TextAnchor.MiddleLeft);
        t.fontStyle = FontStyle.Bold;
        return card;
    }

    /// <summary>A nine-sliced rounded panel; a larger <paramref name="cornerScale"/> makes smaller corners.</summary>
    internal static Image RoundedImage(RectTransform rt, Color color, float cornerScale = 1f)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Rounded;
        img.type = ImageType.Sliced;
        img.pixelsPerUnitMultiplier = cornerScale;
        img.color = color;
        return img;
    }

    internal static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor anchor)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = anchor;
        // Labels let pointer hits through, so a press on a caption lands on the button or row
        // image behind it.
        t.raycastTarget = false;
        return t;
    }

    private static Button MakeButton(Transform parent, string name, string caption, Color fill, Color ink, float x, float y, float w, float h)
    {
        var rt = At(parent, name, x, y, w, h);
        var img = RoundedImage(rt, fill);
        var b = rt.gameObject.AddComponent<Button>();
        // The panel is the graphic the button shows its states on; the caption keeps its own
        // colour.
        b.targetGraphic = img;
        var label = Label(Stretch(Node(rt, "Text")), caption, 26, ink, TextAnchor.MiddleCenter);
        label.fontStyle = FontStyle.Bold;
        return b;
    }

    private static Toggle MakeToggle(Transform parent, string name, string caption, float x, float y)
    {
        var rt = At(parent, name, x, y, 168, 40);
        // Covers the whole 168 by 40 area, so a press on the caption or the gap beside the box
        // also reaches the toggle.
        rt.gameObject.AddComponent<EmptyGraphic>();
        var box = RoundedImage(At(rt, "Box", 0, 0, 40, 40), Sand, 2.4f);
        // An offset of 8 centres the 24 wide mark in the 40 wide box, since (40 - 24) / 2 = 8.
        var check = RoundedImage(At(box.rectTransform, "Check", 8, -8, 24, 24), Orange, 3f);
        check.raycastTarget = false;
        var label = Label(At(rt, "Label", 52, 0, 116, 40), caption, 24, Ink, TextAnchor.MiddleLeft);
        label.raycastTarget = false;
        var t = rt.gameObject.AddComponent<Toggle>();
        t.targetGraphic = box;
        // The mark is the part that shows the on state, while the box is the part that reacts to
        // the pointer.
        t.graphic = check;
        return t;
    }

    /// <summary>A warm diagonal gradient, to show a raw texture.</summary>
    private static Texture2D GradientTexture()
    {
        const int size = 64;
        var tex = new Texture2D(size, size) { name = "gallery-gradient" };
        var from = Color.FromHtml("#FFD39B");
        var to = Color.FromHtml("#C9694A");
        // The blend runs from 0 to 1 along the diagonal, as x + y is at most 126: pixel (0, 0)
        // gives 0, (63, 0) gives 0.5 and (63, 63) gives 1. The 2f makes the division a float one;
        // whole numbers would give 0 for all but the last pixel.
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            tex.SetPixel32(x, y, Color.Lerp(from, to, (x + y) / (2f * (size - 1))).ToColor32());
        // Called once after the loops, when all pixels are set.
        tex.Apply();
        return tex;
    }
}
