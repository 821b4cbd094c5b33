/*
 * Registers a portrait and a landscape version of the recommended-games panel, both made by one
 * Build method that picks its measures by orientation. Build hands every part the SimpleWebview on
 * the root works with to that component: the list's content parent, an inactive item to use as a
 * template, the message text, the close button and the countdown. Everything but the shade sits in
 * a scaled frame, so sizes inside it are units, not screen pixels. RevealController supplies the
 * animator graph that fades the canvas in.
 */
using com.lunder.nimbals.webview;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// The recommended-games panel in both orientations. The pictures of partner games are 800 units
/// wide, so the panel is laid out in a frame of 1000 units across and scaled to the screen.
/// The animator's "createDialog" fades the panel in.
/// </summary>
public static class WebviewPanelPrefabs
{
    /// <summary>
    /// Both paths extend SimpleWebview.PanelResource, so the loading side must add the same suffix
    /// to find the panel.
    /// </summary>
    public const string Portrait = SimpleWebview.PanelResource + "_portrait";
    public const string Landscape = SimpleWebview.PanelResource + "_landscape";
    public const int SortingOrder = 660;

    private const float Unit = 0.64f;

    public static void Register()
    {
        Resources.RegisterPrefab(Portrait, () => Build("WebviewPanel_portrait", landscape: false));
        Resources.RegisterPrefab(Landscape, () => Build("WebviewPanel_landscape", landscape: true));
    }

    private static GameObject Build(string name, bool landscape)
    {
        var root = Root(name);
        var view = root.AddComponent<SimpleWebview>();

        var canvasRt = Stretch(Node(root.transform, "WebviewCanvas"));
        var canvas = canvasRt.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var group = canvasRt.gameObject.AddComponent<CanvasGroup>();
        // The reveal clip animates a colour, not a group's alpha, so this component sits beside
        // the animator holding the group to be faded.
        canvasRt.gameObject.AddComponent<CanvasGroupFade>().group = group;
        canvasRt.gameObject.AddComponent<Animator>().controller = RevealController();
        view.WebviewCanvas = canvas;

        var shade = Stretch(Node(canvasRt, "Shade"));
        // Lies outside the scaled frame, so it fills the whole screen and catches taps that miss
        // the card.
        Flat(shade, Shade).raycastTarget = true;

        // Screen pixels = units × 0.64: 1000 units span the design screen's width.
        var frame = Centered(canvasRt, "Scaler", 0, 0, landscape ? 1775 : 1000, landscape ? 1000 : 1775);
        // 1775 units × 0.64 give 1136 pixels and 1000 give 640; landscape swaps the two.
        frame.localScale = new Vector3(Unit, Unit, 1);

        float cardW = landscape ? 1500 : 900, cardH = landscape ? 900 : 1500;
        var card = Centered(frame, "WebViewPanel", 0, landscape ? 0 : 30, cardW, cardH);
        Picture(card, "sprites/ui/dialog/frame");
        view.WebViewPanel = card;

        // Children are placed from the card's centre, so this is its top edge: 750 in portrait,
        // 450 in landscape. The plate's centre is 20 below it and its half height is 60, so it
        // rises 40 above the card.
        float top = cardH / 2;
        var plate = Centered(card, "TitlePlate", 0, top - 20, 560, 120);
        Picture(plate, "sprites/ui/frame/name_plate");
        view.TitleText = Label(Stretch(Node(plate, "Title")), "游戏推荐", 54, Cream, TextAnchor.MiddleCenter, bold: true);

        // The list has to fit between the title plate and the close button. In landscape it ends
        // at -270 while the button's top is at -278, so only 8 units are free there; portrait
        // leaves 38.
        float listW = 840, listH = landscape ? 560 : 1120;
        var list = Centered(card, "List", 0, landscape ? 10 : 20, listW, listH);
        Picture(list, "sprites/ui/frame/cell").color = new Color(1, 1, 1, 0.85f);
        var viewport = Stretch(Node(list, "Viewport"));
        // The insets leave 840 - 24 = 816 units, just enough for pictures 800 wide.
        viewport.offsetMin = new Vector2(12, 12);
        viewport.offsetMax = new Vector2(-12, -12);
        viewport.gameObject.AddComponent<RectMask2D>();
        viewport.gameObject.AddComponent<EmptyGraphic>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.viewport = viewport;

        var contents = Node(viewport, "ItemContents");
        contents.anchorMin = new Vector2(0, 1);
        contents.anchorMax = Vector2.One;
        contents.pivot = new Vector2(0.5f, 1);
        contents.sizeDelta = Vector2.Zero;
        var layout = contents.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 24;
        layout.padding = new RectOffset(0, 0, 12, 12);
        layout.childAlignment = TextAnchor.UpperCenter;
        // The group sizes the items by their preferred sizes and, with expansion off, does not
        // stretch them to fill the list.
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        // The scroll length follows the items: two of height 300 give 12 + 300 + 24 + 300 + 12 =
        // 648.
        contents.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = contents;
        view.ItemContents = contents;

        // The butler's whole figure: the dialogs' peeking bust would end at his chest here.
        var empty = Centered(list, "EmptyPicture", 0, landscape ? 90 : 190, landscape ? 240 : 340, landscape ? 320 : 450);
        Picture(empty, "sprites/ui/tobble/happy").preserveAspect = true;
        empty.gameObject.SetActive(false);
        view.EmptyPicture = empty.gameObject;
        view.ContentText = Label(Centered(list, "ContentText", 0, landscape ? -110 : -120, listW - 80, 120), "正在加载…", 42, Muted, TextAnchor.MiddleCenter);
        // The message text doubles as the loading indicator, so moving or hiding one does the same
        // to the other.
        view.LoadingIndicator = view.ContentText.rectTransform;

        // The item template lies outside the list, which is emptied before every filling.
        var sample = Centered(card, "ItemSample", 0, 0, GViewButton.BaseWidth, 300);
        var raw = sample.gameObject.AddComponent<RawImage>();
        var element = sample.gameObject.AddComponent<LayoutElement>();
        element.preferredWidth = GViewButton.BaseWidth;
        element.preferredHeight = 300;
        var item = sample.gameObject.AddComponent<GViewButton>();
        item.webTexture = raw;
        // Handing over the layout element lets the item change its height from the initial 300,
        // and the list then reflows.
        item.layout = element;
        // Left active, the blank template would lie across the middle of the card.
        sample.gameObject.SetActive(false);
        view.ItemSample = item;

        float bottom = -cardH / 2;
        var close = Centered(card, "CloseButton", 0, bottom + 110, 380, 124);
        view.CloseButton = ArtButton(close, "sprites/ui/dialog/btn_yes", "关闭", Color.white, out var caption, 46);
        view.CloseButtonText = caption;

        // The badge spans x 238 to 342, clear of the close button, whose right edge is at 190.
        var badge = Centered(card, "CountDown", 290, bottom + 110, 104, 104);
        view.CountDownBadge = badge.gameObject;
        Picture(badge, "sprites/ui/frame/badge");
        view.CountDownText = Label(Stretch(Node(badge, "Text")), "5", 50, Color.white, TextAnchor.MiddleCenter, bold: true);
        return root;
    }

    /// <summary>
    /// Starts in Hidden and moves to Show once "createDialog" is true; the clip there raises alpha
    /// from 0 to 1 within 0.25 seconds. No transition leads back, so clearing the flag does not
    /// hide the panel again.
    /// </summary>
    private static AnimatorController RevealController()
    {
        var controller = new AnimatorController().AddBool("createDialog");
        var hidden = controller.AddState("Hidden");
        var clip = new AnimatorClip()
            .Color(0f, new Color(1, 1, 1, 0))
            .Color(0.25f, Color.white);
        var shown = controller.AddState("Show", clip);
        hidden.AddTransition(shown).WhenBool("createDialog", true);
        controller.defaultState = hidden;
        return controller;
    }
}
